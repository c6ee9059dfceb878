/*
 * Leads the player through one room, from entry to the fade into the next. TryPlayJumpDown starts
 * the waves through BioStartWave, with ShowBossUI able to run first and hand over by its callback.
 * ClearRoom then heals, opens the portal and banks the coins in the preference store, CollectCoins
 * plays the matching coin flight, and GotoNextPass stores the new pass and loads it. The state
 * lives on the scene; only the handles of the go-on arrow are kept here, for StopGo to cancel.
 */
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using NimboFramework;
using VaroEngine;

/// <summary>
/// The battle scene's way through a room: in (the drop-in, the boss portraits, the waves and their bar) and
/// out (the room cleared and its coins banked, the portal opening, the go-on arrow, the next pass stored and
/// faded to).
/// </summary>
public sealed class RoomProgress(GameScene scene)
{
    /// <summary>
    /// The arrow's endless blink and the wait before it; StopGo needs both, as either may be
    /// running when the room changes.
    /// </summary>
    private Sequence? _gogogoSequence;
    private Routine? _gogogoWait;

    public void BioStartWave() =>
        scene.bioWave?.StartWave(() =>
        {
            if (scene.bossBar is not { } bossBar)
                return;
            bossBar.SceneObject.SetActive(scene.curGameLevelConfig?.Type == 5);
            bossBar.UpdateInfo();
        });

    /// <summary>
    /// A room with a single wave group hides the bar. With 3 groups, curWaveNum 2 and curTime 4.2,
    /// the texts get 2 of 3 and 5 seconds, since the time is rounded up. From curWaveNum 3 on there
    /// is no next wave to count down to, so the countdown is hidden.
    /// </summary>
    public void UpdateWaveBar()
    {
        if (scene.WaveBar is not { } waveBar)
            return;
        if (scene.bioWave is not { } bioWave)
        {
            waveBar.SetActive(false);
            return;
        }
        var groups = bioWave.wave.Length;
        waveBar.SetActive(groups > 1);
        if (bioWave.curWaveNum >= groups)
        {
            scene.waveText.SetText(I18N.Get("battle_5") ?? "");
            scene.coolText?.SceneObject.SetActive(false);
            return;
        }
        scene.waveText.SetText(I18N.Get("battle_3", bioWave.curWaveNum, groups) ?? "");
        scene.coolText?.SceneObject.SetActive(true);
        scene.coolText.SetText(I18N.Get("battle_4", (int)MathF.Ceiling(bioWave.curTime)) ?? "");
    }

    /// <summary>
    /// Without a player the waves start alone. In the start pass the jump-down animation takes both
    /// the wave start and the skill offer as callbacks; in later passes both run at once, and a
    /// room of type 1 makes no offer.
    /// </summary>
    public void TryPlayJumpDown()
    {
        if (scene.curPlayer is not { } player)
        {
            BioStartWave();
            return;
        }
        if (scene.pass == GameScene.StartPass)
        {
            player.PlayJumpDownRigAni(0.5f, BioStartWave, () => scene.TryShowWakeUI(false));
            return;
        }
        player.GetComponent<BioAnimation>()?.StartAniState();
        BioStartWave();
        if (scene.curGameLevelConfig?.Type != 1)
            scene.TryShowWakeUI(false);
    }

    public void ShowBossUI(Action playOver)
    {
        var bossUI = scene.BossUI;
        var holder = bossUI?.Find("boss");
        var scaleAni = bossUI?.Find("scaleAni");
        // A missing part of the panel must not hold up the room, so playOver runs at once.
        if (bossUI == null || holder == null || scaleAni == null)
        {
            playOver();
            return;
        }
        // The holder is reused, so portraits of an earlier boss are removed first.
        for (var i = holder.ChildCount - 1; i >= 0; i--)
            SceneObject.Destroy(holder.GetChild(i));
        foreach (var monster in scene.curMonsterList)
        {
            if (monster.bt != BioType.boss || monster.config == null)
                continue;
            // The prefab named after the monster is preferred; BossPortrait builds one when there
            // is none.
            var portrait = CombatTemplates.TryInstantiate("GameOther/UIMonster/" + monster.config.Name + ".prefab", holder)
                           ?? BossPortrait.Create(monster.config.Name, holder);
            portrait.Name = monster.config.Name;
        }
        // Starts at five times its size and invisible, then shrinks to normal while fading in over
        // the same half second. The shake follows, then another half second, and only then does
        // playOver run.
        scaleAni.Transform.LocalScale = new Vector2(5f, 5f);
        var group = scaleAni.GetComponent<CanvasGroup>() ?? scaleAni.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        bossUI.SetActive(true);
        scene.World.Tweens.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, 1f, 0.5f);
        scaleAni.Transform.ScaleTo(1f, 0.5f).OnComplete(() =>
            scaleAni.Transform.ShakePosition(1f, 4f, 20f, 90f).OnComplete(() =>
                Globals.DelayAction(scene, () =>
                {
                    bossUI.SetActive(false);
                    playOver();
                }, 0.5f)));
    }

    /// <summary>The last monster is dead: the player heals (not in rest rooms), the portal opens, the room's coins are banked.</summary>
    public void ClearRoom()
    {
        var row = scene.curGameLevelConfig;
        // No heal in pass 0, in a room of type 4 or without a player.
        if (scene.pass != 0 && row?.Type != 4 && scene.curPlayer is { } player)
        {
            var heal = Calc.GetClearPassCureHp(player);
            var info = Calc.HurtInfo.Heal(player, player, heal, "清空房间后治疗效果");
            if (player.FindSkillMax(AttrId.RoomHealPercent) != null)
                info.flyName = "BandAir";
            player.TransformHP(info);
        }
        scene.isPassClear = true;
        OpenAirDoor();
        scene.dropCoin = RunLimits.AddCoins(scene.dropCoin, scene.curPassDropCoin);
        scene.curBattleExp = RunLimits.AddExp(scene.curBattleExp, scene.mapGroup?.BattleExp ?? 0);
        // The bank, the experience and the cleared mark land in one write: a crash between them must not
        // give the coins twice or lose the clear.
        Prefs.SetInt(RunStateKeys.DropCoin, scene.dropCoin);
        Prefs.SetInt(RunStateKeys.CurBattleExp, scene.curBattleExp);
        if (scene.chapter > 0)
            Prefs.SetInt(RunStateKeys.IsClearCurPass, 1);
        Prefs.Save();
        // These coins are now in dropCoin; left standing, they would be added again by another
        // call.
        scene.curPassDropCoin = 0;
        scene.UpdatePlayerBar("ClearRoom");
    }

    /// <summary>The cleared room's coins fly to the counter once all have landed; the counter rolls with the first.</summary>
    public void CollectCoins()
    {
        var drops = scene.drops;
        if (drops.AllCoinsLanded())
            drops.LetCoinsFly();
        var collected = drops.CollectedCoins();
        // Runs once per room: the flag keeps later calls from restarting the roll while more coins
        // arrive. The counter aims at dropCoin, which ClearRoom has already raised.
        if (collected > 0 && !scene.isStartCoinRolling)
        {
            scene.isStartCoinRolling = true;
            scene.cnCoinText?.ChangeTo(scene.dropCoin, 1f, 0.5f);
        }
        // A room that dropped no coins passes at once, as 0 equals 0.
        if (collected == drops.curDropCoin.Count && !scene.isDropClear)
        {
            Log.Info("已回收全部金币");
            scene.isDropClear = true;
        }
    }

    public void OpenAirDoor()
    {
        // With the wall still up, the portal appears with its own sound and the arrow follows half
        // a second later; otherwise the portal and arrow come together.
        if (scene.airwall is { ActiveSelf: true } airwall)
        {
            scene.chuansongmen?.SetActive(true);
            airwall.SetActive(false);
            Globals.RandomPlay("portalAppear");
            Globals.DelayAction(scene, () =>
            {
                Globals.RandomPlay("portalLiving");
                PlayGo();
            }, 0.5f);
            return;
        }
        Globals.RandomPlay("portalLiving");
        PlayGo();
        scene.chuansongmen?.SetActive(true);
    }

    public void PlayGo()
    {
        if (scene.gogogo is not { } gogogo)
            return;
        var group = gogogo.GetComponent<CanvasGroup>() ?? gogogo.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        gogogo.SetActive(true);
        _gogogoWait = Globals.DelayAction(scene, () =>
        {
            // StopGo hides the arrow, so a wait that still fires starts no blink.
            if (!gogogo.ActiveSelf)
                return;
            // One round lasts 1.7 seconds: 0.5 in, 0.2 held, 1 out. It repeats without end until
            // StopGo kills it.
            _gogogoSequence = scene.World.Tweens.Sequence()
                .Append(scene.World.Tweens.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, 1f, 0.5f))
                .AppendInterval(0.2f)
                .Append(scene.World.Tweens.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, 0f, 1f))
                .SetLoops(-1);
        }, 3f);
    }

    public void StopGo()
    {
        _gogogoWait?.Stop();
        _gogogoWait = null;
        _gogogoSequence?.Kill();
        _gogogoSequence = null;
        scene.gogogo?.SetActive(false);
    }

    public void GotoNextPass()
    {
        if (scene.IsFirstOneChapter && scene.curGameLevelConfig != null)
            HttpLogger.Checkpoint(scene.curGameLevelConfig.Id, 2);
        scene.cnCoinText?.JumpTo(scene.dropCoin);
        // With passAll 10, leaving pass 9 leads to pass 10, and leaving pass 10 ends the run
        // before anything is stored.
        if (scene.pass >= scene.passAll)
        {
            scene.GameClear();
            return;
        }
        scene.pass += 1;
        if (scene.chapter != 0)
        {
            // Pass, clear mark and map name change together: quitting during the fade must give the new room,
            // not replay the old map as the new pass.
            Prefs.SetInt(RunStateKeys.Pass, scene.pass);
            // passOld stays the best room from before this run, which the result screen's record badge beats.
            if (scene.pass > scene.passOld)
                Prefs.SetInt(RunStateKeys.PassOld, scene.pass);
            Prefs.SetString(RunStateKeys.LastMapName, "");
        }
        else
        {
            Log.Info("新手引导关卡不存储房间Pass信息！");
        }

        scene.maskSwitch?.Play(true);
        scene.lastMapName = "";
        // The clear mark belongs to the room just left; kept, it would count for the new one.
        Prefs.SetInt(RunStateKeys.IsClearCurPass, 0);
        Prefs.Save();
        Globals.DelayAction(scene, () =>
        {
            // Reset before the next room is set up, because RoomLoader.InitMap skips the boss
            // portraits while this is true. The delay gives the mask time to cover the change.
            scene.isPassClear = false;
            scene.InitNextRoom();
        }, 0.5f);
    }
}
