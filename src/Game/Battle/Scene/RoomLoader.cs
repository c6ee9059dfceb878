using System.Globalization;
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Physics.Components;
using Engine.Tweening;
using Engine.UI;
using NimboFramework;
using VaroEngine;

/// <summary>
/// Sets up the battle scene's current room: forgets the last one, takes the room's row and music, builds its
/// map and wires it in (camera, portal, walls, navigation, player, waves); builds extra monsters into it.
/// </summary>
public sealed class RoomLoader(GameScene scene, MapDraw mapDraw)
{
    /// <summary>The first half of a room's setup, up to the choice of its map: the last room is gone, the row is read.</summary>
    public void Prepare()
    {
        ResetRoom();
        var row = GameScene.FindRoomRow(scene.chapter, scene.pass);
        if (row != null)
            scene.curGameLevelConfig = row;
        else
            Log.Error("GameLevels has no row for chapter {0} pass {1}", scene.chapter, scene.pass);
        if (scene.IsFirstOneChapter && scene.curGameLevelConfig != null)
            HttpLogger.Checkpoint(scene.curGameLevelConfig.Id, 1);
        var showBars = scene.chapter != 0;
        scene.PauseBtn?.SetActive(showBars);
        scene.leftBar?.SetActive(showBars);
        scene.RightBar?.SetActive(showBars);
        scene.ChapterAndPassBar?.SetActive(showBars);
        PlayRoomMusic(scene.curGameLevelConfig?.Type ?? 0);
        scene.passAll = ChapterSettings.Get(scene.chapter)?.Number ?? 0;
        DestroyMap();
    }

    /// <summary>The second half: map <paramref name="mapName"/> (the fallback map when none) is built and wired.</summary>
    public void Load(string? mapName)
    {
        var mapChapter = scene.chapter;
        if (mapName == null)
        {
            // Only the path falls back: the chapter and pass stay, so no tutorial step fires here.
            mapName = GameScene.FallbackMap;
            mapChapter = 0;
            Log.Warning("GetRandWeightMap Failed, mapName is null !");
        }
        else
        {
            mapChapter = RoomNames.ChapterOf(mapName) ?? scene.chapter;
        }

        mapDraw.BuildMapAttrList();
        Log.Info("mapName: {0}      {1}", scene.chapter, mapName);
        scene.map = LoadMap(mapChapter, mapName);
        scene.drops.Load(scene.curGameLevelConfig);
        scene.InitMap(mapName);
        if (scene.pass <= 0)
            return;
        scene.ShowChapterBar();
        if (scene.chapter == 0 && scene.pass == 1)
        {
            scene.noviceID += 1;
            scene.TryNoviceNext();
        }
    }

    private void ResetRoom()
    {
        scene.curPlayer = null;
        scene.curMonsterList.Clear();
        scene.isLoadedMap = false;
        scene.isStartCoinRolling = false;
        if (scene.pass == GameScene.StartPass)
        {
            scene.curPlayerAttr.ResetAll();
            scene.curPlayerAttr.isResetTempAttr = true;
        }
        scene.drops.ClearRoom();
        scene.isDropClear = false;
        scene.StopGo();
        scene.selCollider2DList.Clear();
        scene.mapAttrList.Clear();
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
        if (scene.map is not { } map)
            return;
        map.SetActive(false);
        map.SetParent(null);
        SceneObject.Destroy(map);
        scene.map = null;
    }

    // A map placed under mapParent by hand is played as it is; otherwise the room file of the map is built.
    // A room that cannot be built throws: the battle is never left without a room to play.
    private SceneObject LoadMap(int mapChapter, string mapName)
    {
        var mapParent = scene.mapParent;
        if (mapParent != null && mapParent.ChildCount > 0)
            return mapParent.GetChild(0);
        var path = string.Format(CultureInfo.InvariantCulture, "Map/Map{0}/{1}.prefab", mapChapter, mapName);
        return scene.rooms.Instantiate(path, mapParent, BattlePopulator.Instance);
    }

    public void FillChapterBar()
    {
        scene.chapterText.SetText(I18N.Get("battle_1", scene.chapter) ?? "");
        scene.passText.SetText(I18N.Get("battle_2", scene.pass, scene.passAll) ?? "");
    }

    public void ShowChapterBar()
    {
        if (scene.ChapterAndPassBar is not { } bar)
            return;
        var chapterNode = bar.Find("Chapter");
        if (chapterNode != null)
            chapterNode.Transform.LocalScale = Vector2.One;
        FillChapterBar();
        var group = bar.GetComponent<CanvasGroup>();
        if (group == null)
            return;
        group.Alpha = 1f;
        scene.World.Tweens.Kill(group);
        scene.World.Tweens.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, 0f, 0.5f)
            .SetDelay(2f).SetUnscaled();
        if (chapterNode != null)
            chapterNode.Transform.ScaleTo(Vector2.Zero, 0.5f).SetDelay(2f).SetUnscaled();
    }

    public void InitMap(string mapName)
    {
        var map = scene.map!;
        scene.box = map.GetComponent<PolygonCollider2D>();
        if (scene.box == null)
        {
            Log.Error("{0} 没有找到地图区域多边形碰撞体 (area polygon collider not found)", mapName);
            return;
        }
        var cvc = scene.cvc;
        cvc?.SetConfiner(map.GetComponent<RoomMap>()?.WorldArea() ?? []);
        scene.chuansongmen = map.Find("outdoor/chuansongmen");
        scene.chuansongmen?.SetActive(false);
        scene.airwall = map.Find("scenes_airwall");
        map.GetComponentsInChildren(scene.selCollider2DList, includeInactive: true);
        scene.selCollider2DList.RemoveAll(c => !GameScene.IsInLayerMask(c.SceneObject, scene.sel));
        ScanNavigation();
        scene.curPlayer = map.Find("bio/PlayerParent/Player")?.GetComponent<Player>();
        if (cvc != null && scene.curPlayer != null)
            cvc.target = scene.curPlayer.Transform;
        scene.bioWave = map.Find("bio")?.GetComponent<BioWave>();
        if (scene.bioWave != null)
        {
            scene.bioWave.LoadBio();
            if (scene.curGameLevelConfig?.Type == 5 && !scene.isPassClear)
            {
                scene.ShowBossUI(() =>
                {
                    Log.Info("---------ShowBossUI---------");
                    scene.TryPlayJumpDown();
                });
            }
            else
            {
                scene.TryPlayJumpDown();
            }
        }
        else
        {
            Log.Warning(mapName + " is not found bioWave!");
            // Without waves the room still has to be entered, or the entrance lock would hold the player for ever.
            scene.TryPlayJumpDown();
        }
        cvc?.SnapToTarget();
        scene.maskSwitch?.Play(false);
        scene.isLoadedMap = true;
    }

    /// <summary>One extra monster (what a splitting monster leaves behind), built into the map and listed in the room.</summary>
    public Bio? AddBio(int id, Vector2 pos)
    {
        var row = BioSettings.Get(id);
        var parent = scene.map?.Find("bio/MonsterParent");
        if (row == null || parent == null)
        {
            Log.Error("AddBio: no Bio row {0} or no monster parent", id);
            return null;
        }
        SceneObject? obj;
        try
        {
            obj = CreatureTemplates.TryInstantiate(row.Name, parent, parent.Transform.InverseTransformPoint(pos));
        }
        catch (ArgumentException e)
        {
            Log.Error("AddBio {0}: {1}", row.Name, e.Message);
            return null;
        }
        if (obj == null)
            return null;
        obj.Name = row.Name;
        var monster = obj.GetComponent<Monster>();
        if (monster == null)
            return null;
        monster.config = row;
        monster.InitBaseConfig();
        scene.curMonsterList.Add(monster);
        return monster;
    }

    // The level geometry changed: walking sites and flying grid are scanned anew.
    private void ScanNavigation()
    {
        if (scene.box is not { } box)
            return;
        var system = PhysicsSystem.Of(scene.World);
        system.SyncTransforms();
        scene.astar.Scan(system.Physics, scene.sel, box.Bounds);
        scene.groundSiteGraph.Scan(system.Physics, scene.sel, scene.selCollider2DList, box.Bounds);
    }
}
