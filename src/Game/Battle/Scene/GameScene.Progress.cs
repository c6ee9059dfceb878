/*
 * Carries a run through a room and on to the next. On entry the boss portraits may play first,
 * then the player drops in or stands ready and the waves start. During the fight the wave bar is
 * filled from bioWave, and added monsters join curMonsterList. Once the way out opens, the portal
 * and the blinking arrow show, and GotoNextPass either ends the run or raises pass and calls Init
 * during the fade.
 */
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using NimboFramework;
using VaroEngine;

public partial class GameScene
{
    private Sequence? gogogoSequence;
    /// <summary>
    /// The three-second wait before the blink. StopGo has to stop it too, or a quick second PlayGo
    /// would get two blinks, since the arrow is active again when the old wait ends.
    /// </summary>
    private Routine? _gogogoWait;

    public void BioStartWave() =>
        bioWave?.StartWave(() =>
        {
            if (bossBar == null)
                return;
            bossBar.SceneObject.SetActive(curGameLevelConfig?.Type == 5);
            bossBar.UpdateInfo();
        });

    public void UpdateWaveBar()
    {
        if (WaveBar == null)
            return;
        if (bioWave == null)
        {
            WaveBar.SetActive(false);
            return;
        }
        var groups = bioWave.wave.Length;
        // A single group needs no counter, so the bar shows from two groups up; the texts are set
        // either way.
        WaveBar.SetActive(groups > 1);
        // With three groups, waves 1 and 2 show the count and the countdown, while 3 shows the
        // battle_5 text without a countdown.
        if (bioWave.curWaveNum >= groups)
        {
            waveText.SetText(I18N.Get("battle_5") ?? "");
            coolText?.SceneObject.SetActive(false);
            return;
        }
        waveText.SetText(I18N.Get("battle_3", bioWave.curWaveNum, groups) ?? "");
        coolText?.SceneObject.SetActive(true);
        // Rounded up, so 2.1 seconds left reads 3 and 0 appears only when the time is up.
        coolText.SetText(I18N.Get("battle_4", (int)MathF.Ceiling(bioWave.curTime)) ?? "");
    }

    /// <summary>Enters the room: the drop-in at the chapter's start, otherwise straight to the fight.</summary>
    public void TryPlayJumpDown()
    {
        if (curPlayer == null)
        {
            BioStartWave();
            return;
        }
        if (pass == StartPass)
        {
            // Wave start and skill panel are passed as callbacks, so the drop-in decides when each
            // runs; IsCloseControl holds controls and monsters while the entrance plays.
            curPlayer.PlayJumpDownRigAni(0.5f, BioStartWave, () => TryShowWakeUI(false));
            return;
        }
        curPlayer.GetComponent<BioAnimation>()?.StartAniState();
        BioStartWave();
        if (curGameLevelConfig?.Type != 1)
            TryShowWakeUI(false);
    }

    /// <summary>The boss portraits zoom in and shake, then the room is entered.</summary>
    public void ShowBossUI(Action playOver)
    {
        var holder = BossUI?.Find("boss");
        var scaleAni = BossUI?.Find("scaleAni");
        // playOver must run even when a piece is missing, because the room is entered through it.
        if (BossUI == null || holder == null || scaleAni == null)
        {
            playOver();
            return;
        }
        for (var i = holder.ChildCount - 1; i >= 0; i--)
            SceneObject.Destroy(holder.GetChild(i));
        foreach (var monster in curMonsterList)
        {
            if (monster.bt != BioType.boss || monster.config == null)
                continue;
            var portrait = CombatTemplates.TryInstantiate("GameOther/UIMonster/" + monster.config.Name + ".prefab", holder)
                           ?? BossPortrait.Create(monster.config.Name, holder);
            portrait.Name = monster.config.Name;
        }
        scaleAni.Transform.LocalScale = new Vector2(5f, 5f);
        var group = scaleAni.GetComponent<CanvasGroup>() ?? scaleAni.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        BossUI.SetActive(true);
        Tweens.Runner.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, 1f, 0.5f);
        // Each step starts from the end of the one before: half a second of shrinking from 5 to 1,
        // the shake, another half second, and only then playOver.
        scaleAni.Transform.ScaleTo(1f, 0.5f).OnComplete(() =>
            scaleAni.Transform.ShakePosition(1f, 4f, 20f, 90f).OnComplete(() =>
                Globals.DelayAction(this, () =>
                {
                    BossUI.SetActive(false);
                    playOver();
                }, 0.5f)));
    }

    /// <summary>One extra monster (what a splitting monster leaves behind), listed in the room.</summary>
    public Bio? AddBio(int id, Vector2 pos)
    {
        var row = BioSettings.Get(id);
        var parent = map?.Find("bio/MonsterParent");
        if (row == null || parent == null)
        {
            Log.Error("AddBio: no Bio row {0} or no monster parent", id);
            return null;
        }
        SceneObject obj;
        try
        {
            // pos is a world position, but the template is placed in the parent's own space.
            obj = CreatureTemplates.Instantiate(row.Name, parent, parent.Transform.InverseTransformPoint(pos));
        }
        catch (Exception e) when (e is Engine.Templates.TemplateException or ArgumentException)
        {
            // A template that can't be built costs one monster, not the room: the caller gets
            // null.
            Log.Error("AddBio {0}: {1}", row.Name, e.Message);
            return null;
        }
        obj.Name = row.Name;
        var monster = obj.GetComponent<Monster>();
        if (monster == null)
            return null;
        monster.config = row;
        monster.InitBaseConfig();
        curMonsterList.Add(monster);
        return monster;
    }

    public void AddMonster(Bio monster)
    {
        if (monster is Monster m && !curMonsterList.Contains(m))
            curMonsterList.Add(m);
    }

    /// <summary>The walls go, the portal opens and hums, and the go-on arrow starts.</summary>
    public void OpenAirDoor()
    {
        // Only standing walls get the opening sound and the half-second pause; with the walls gone
        // or absent, portal and arrow come at once.
        if (airwall is { ActiveSelf: true })
        {
            chuansongmen?.SetActive(true);
            airwall.SetActive(false);
            Globals.RandomPlay("portalAppear");
            Globals.DelayAction(this, () =>
            {
                Globals.RandomPlay("portalLiving");
                PlayGo();
            }, 0.5f);
            return;
        }
        Globals.RandomPlay("portalLiving");
        PlayGo();
        chuansongmen?.SetActive(true);
    }

    public void PlayGo()
    {
        if (gogogo == null)
            return;
        var group = gogogo.GetComponent<CanvasGroup>() ?? gogogo.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // Active but transparent: ActiveSelf is what the wait below checks to learn whether the
        // arrow was hidden meanwhile.
        gogogo.SetActive(true);
        _gogogoWait = Globals.DelayAction(this, () =>
        {
            if (!gogogo.ActiveSelf)
                return;
            // One round takes 1.7 seconds: 0.5 in, 0.2 held, 1 out; -1 repeats it until killed.
            gogogoSequence = Tweens.Runner.Sequence()
                .Append(Tweens.Runner.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, 1f, 0.5f))
                .AppendInterval(0.2f)
                .Append(Tweens.Runner.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, 0f, 1f))
                .SetLoops(-1);
        }, 3f);
    }

    /// <summary>
    /// Every step accepts null, so it can be called before PlayGo or twice in a row.
    /// </summary>
    public void StopGo()
    {
        _gogogoWait?.Stop();
        _gogogoWait = null;
        gogogoSequence?.Kill();
        gogogoSequence = null;
        gogogo?.SetActive(false);
    }

    /// <summary>The player went through the portal: store the next pass and fade to the next room.</summary>
    public void GotoNextPass()
    {
        if (IsFirstOneChapter && curGameLevelConfig != null)
            HttpLogger.Checkpoint(curGameLevelConfig.Id, 2);
        cnCoinText?.JumpTo(dropCoin);
        // With passAll 10, leaving room 9 moves on to 10, and leaving room 10 clears the chapter
        // with pass still 10.
        if (pass >= passAll)
        {
            GameClear();
            return;
        }
        pass += 1;
        if (chapter != 0)
        {
            // Pass, clear mark and map name change together: quitting during the fade must give the new room,
            // not replay the old map as the new pass.
            Prefs.SetInt(RunStateKeys.Pass, pass);
            // passOld stays the best room from before this run, which the result screen's record badge beats.
            if (pass > passOld)
                Prefs.SetInt(RunStateKeys.PassOld, pass);
            Prefs.SetString(RunStateKeys.LastMapName, "");
        }
        else
        {
            Log.Info("新手引导关卡不存储房间Pass信息！");
        }

        maskSwitch?.Play(true);
        // GetRandWeightMap returns a name still held here, so without this the next room would
        // reuse the old map.
        lastMapName = "";
        Prefs.SetInt(RunStateKeys.IsClearCurPass, 0);
        Prefs.Save();
        Globals.DelayAction(this, () =>
        {
            isPassClear = false;
            Init();
        }, 0.5f);
    }
}
