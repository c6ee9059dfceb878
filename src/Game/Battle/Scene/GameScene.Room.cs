using System.Globalization;
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Physics.Components;
using Engine.Templates;
using Engine.Tweening;
using Engine.UI;
using NimboFramework;
using VaroEngine;

public partial class GameScene
{
    public const string FallbackMap = "Map0_1";

    /// <summary>Sets up the current room: its row, music, map, drops and wiring.</summary>
    public void Init()
    {
        ResetRoom();
        var row = FindRoomRow(chapter, pass);
        if (row != null)
            curGameLevelConfig = row;
        else
            Log.Error("GameLevels has no row for chapter {0} pass {1}", chapter, pass);
        if (IsFirstOneChapter && curGameLevelConfig != null)
            HttpLogger.Checkpoint(curGameLevelConfig.Id, 1);
        var showBars = chapter != 0;
        PauseBtn?.SetActive(showBars);
        leftBar?.SetActive(showBars);
        RightBar?.SetActive(showBars);
        ChapterAndPassBar?.SetActive(showBars);
        PlayRoomMusic(curGameLevelConfig?.Type ?? 0);
        passAll = ChapterSettings.Get(chapter)?.Number ?? 0;
        DestroyMap();

        var mapName = forcedMapName ?? GetRandWeightMap();
        var mapChapter = chapter;
        if (mapName == null)
        {
            // Only the path falls back: the chapter and pass stay, so no tutorial step fires here.
            mapName = FallbackMap;
            mapChapter = 0;
            Log.Warning("GetRandWeightMap Failed, mapName is null !");
        }
        else
        {
            mapChapter = RoomNames.ChapterOf(mapName) ?? chapter;
        }

        BuildMapAttrList();
        Log.Info("mapName: {0}      {1}", chapter, mapName);
        map = LoadMap(mapChapter, mapName);
        if (map == null)
            return;
        drops.Load(curGameLevelConfig);
        InitMap(mapName);
        if (pass <= 0)
            return;
        ShowChapterBar();
        if (chapter == 0 && pass == 1)
        {
            noviceID += 1;
            TryNoviceNext();
        }
    }

    public static GameLevelsSetting? FindRoomRow(int chapter, int pass)
    {
        foreach (var row in GameLevelsSettings.GetAll())
        {
            if (row.Chapter == chapter && row.Number == pass)
                return row;
        }

        return null;
    }

    private void ResetRoom()
    {
        curPlayer = null;
        curMonsterList.Clear();
        isLoadedMap = false;
        isStartCoinRolling = false;
        if (pass == StartPass)
        {
            curPlayerAttr.ResetAll();
            curPlayerAttr.isResetTempAttr = true;
        }
        drops.ClearRoom();
        isDropClear = false;
        StopGo();
        selCollider2DList.Clear();
        mapAttrList.Clear();
    }

    private static void PlayRoomMusic(int type)
    {
        switch (type)
        {
            case 2:
            case 3: Globals.RandomPlay("bg1"); break;
            case 4: Globals.RandomPlay("bg1rest"); break;
            case 5: Globals.RandomPlay("bg1boss"); break;
        }
    }

    private void DestroyMap()
    {
        if (map == null)
            return;
        map.SetActive(false);
        map.SetParent(null);
        SceneObject.Destroy(map);
        map = null;
    }

    // A map placed under mapParent by hand is played as it is; otherwise the room file of the map is built.
    private SceneObject? LoadMap(int mapChapter, string mapName)
    {
        if (mapParent != null && mapParent.ChildCount > 0)
            return mapParent.GetChild(0);
        var path = string.Format(CultureInfo.InvariantCulture, "Map/Map{0}/{1}.prefab", mapChapter, mapName);
        try
        {
            return rooms.Instantiate(path, mapParent, BattlePopulator.Instance);
        }
        catch (Exception e) when (e is RoomFormatException or TemplateException or ArgumentException)
        {
            Log.Error("{0}: {1}", path, e.Message);
            return null;
        }
    }

    /// <summary>Shows "chapter N / pass M" for two seconds, then shrinks it away, on real time.</summary>
    public void ShowChapterBar()
    {
        if (ChapterAndPassBar == null)
            return;
        var chapterNode = ChapterAndPassBar.Find("Chapter");
        if (chapterNode != null)
            chapterNode.Transform.LocalScale = Vector2.One;
        chapterText.SetText(I18N.Get("battle_1", chapter) ?? "");
        passText.SetText(I18N.Get("battle_2", pass, passAll) ?? "");
        var group = ChapterAndPassBar.GetComponent<CanvasGroup>();
        if (group == null)
            return;
        group.Alpha = 1f;
        Tweens.Runner.Kill(group);
        Tweens.Runner.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, 0f, 0.5f)
            .SetDelay(2f).SetUnscaled();
        if (chapterNode != null)
            chapterNode.Transform.ScaleTo(Vector2.Zero, 0.5f).SetDelay(2f).SetUnscaled();
    }

    /// <summary>Wires a freshly loaded map into the scene: camera bounds, portal, walls, player, waves.</summary>
    public void InitMap(string mapName)
    {
        box = map!.GetComponent<PolygonCollider2D>();
        if (box == null)
        {
            Log.Error("{0} 没有找到地图区域多边形碰撞体 (area polygon collider not found)", mapName);
            return;
        }
        cvc?.SetConfiner(map.GetComponent<RoomMap>()?.WorldArea() ?? []);
        chuansongmen = map.Find("outdoor/chuansongmen");
        chuansongmen?.SetActive(false);
        airwall = map.Find("scenes_airwall");
        map.GetComponentsInChildren(selCollider2DList, includeInactive: true);
        selCollider2DList.RemoveAll(c => !IsInLayerMask(c.SceneObject, sel));
        ScanNavigation();
        curPlayer = map.Find("bio/PlayerParent/Player")?.GetComponent<Player>();
        if (cvc != null && curPlayer != null)
            cvc.target = curPlayer.Transform;
        bioWave = map.Find("bio")?.GetComponent<BioWave>();
        if (bioWave != null)
        {
            bioWave.LoadBio();
            if (curGameLevelConfig?.Type == 5 && !isPassClear)
            {
                ShowBossUI(() =>
                {
                    Log.Info("---------ShowBossUI---------");
                    TryPlayJumpDown();
                });
            }
            else
            {
                TryPlayJumpDown();
            }
        }
        else
        {
            Log.Warning(mapName + " is not found bioWave!");
            // Without waves the room still has to be entered, or the entrance lock would hold the player for ever.
            TryPlayJumpDown();
        }
        cvc?.SnapToTarget();
        maskSwitch?.Play(false);
        isLoadedMap = true;
    }
}
