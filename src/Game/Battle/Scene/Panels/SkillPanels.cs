/*
 * Fills a skill panel with an offer and turns the player's choice into learned skills.
 * InitBigSkillPanel draws an offer and FillSkillPanel builds its items; a click on one runs
 * PickSkill, which waits for the item's animation, then learns the skill and closes the panel. The
 * panel buttons (AllWant, ChangeAll, LookAll) do nothing but click while IsPicking is set. They
 * work on scene.curWaitSkill, the open offer, and scene.curBigSkillPanel, the open panel, and
 * CloseWakeUI clears both.
 */
using System.Globalization;
using Engine.Core;
using NimboFramework;
using NinjaGame.Battle.Skills;
using VaroEngine;

/// <summary>
/// The battle scene's skill panels (awakening, level-up, medical): filling them with an offer, the pick, the
/// panel buttons, and learning a skill.
/// </summary>
public sealed class SkillPanels(GameScene scene, SkillDraw draw)
{
    /// <summary>A pick is animating: the panel's other buttons wait for it to close the panel.</summary>
    public bool IsPicking { get; private set; }

    public Skill[] InitBigSkillPanel(SceneObject panel, int num, Action? playOver) =>
        FillSkillPanel(panel, draw.GetRandSkill(num, SkillRules.KindOf(panel.Name)), playOver);

    private Skill[] FillSkillPanel(SceneObject panel, Skill[] offer, Action? playOver)
    {
        // A waiting offer wins over the drawn one, but only at equal length: 3 waiting and 3 drawn
        // shows the waiting ones, 2 waiting and 3 drawn shows the drawn. It is taken out of the
        // scene here, so the caller has to store the returned array again, as ChangeAll does.
        if (scene.curWaitSkill != null && scene.curWaitSkill.Length == offer.Length)
        {
            offer = scene.curWaitSkill;
            scene.curWaitSkill = null;
        }
        var content = panel.Find("Content");
        if (content == null)
            return offer;
        // Detaching shrinks the child list, so the walk runs from the end to skip no item.
        for (var i = content.ChildCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i);
            child.SetParent(null);
            SceneObject.Destroy(child);
        }
        // The HealthUI panel gets no counter, so playOver is not called for it.
        var counter = SkillRules.KindOf(panel.Name) == GameScene.RandSkillType.HealthUI ? null : new RevealCounter(offer.Length, playOver);
        for (var i = 0; i < offer.Length; i++)
        {
            if (scene.BigSkillItem?.Instantiate(content)?.GetComponent<BigSkillItem>() is not { } item)
                continue;
            item.Init(i, offer[i], _ => PickSkill(item), counter == null ? null : counter.Advance);
        }
        return offer;
    }

    // Only the first pick counts; the panel closes when the picked item's flash ends.
    private void PickSkill(BigSkillItem picked)
    {
        if (IsPicking || scene.curBigSkillPanel is not { } panel || picked.skill is not { } skill)
            return;
        IsPicking = true;
        // The items lose their click callbacks, inactive ones too, so no second pick can start
        // during the animation.
        if (panel.Find("Content") is { } content)
        {
            var items = new List<BigSkillItem>();
            content.GetComponentsInChildren(items, true);
            foreach (var item in items)
                item.clickCallback = null;
        }
        picked.PlayPick(() =>
        {
            // CloseWakeUI may have run before the animation ended; the pick is then dropped and
            // nothing is learned.
            if (!IsPicking || scene.curBigSkillPanel != panel)
                return;
            panel.SetActive(false);
            LearnSkill(skill, false);
            scene.KillUseBio();
            CloseWakeUI();
        });
    }

    public void LearnSkill(Skill skill, bool isReLearn)
    {
        var player = scene.curPlayer;
        // Taken before the skill enters the bag, so the later difference is what the skill added:
        // 100 before and 120 after heals 20. Relearning skips the bag, the save and the tip.
        var hpMax = player != null ? Calc.GetFinalHpMax(player) : 0f;
        if (!isReLearn)
        {
            scene.curSkillBag.Add(skill);
            scene.SaveSkillBag();
        }
        var name = I18N.Get(skill.config?.Name) ?? "";
        if (player != null && (skill.attr.ContainsKey((int)AttrId.Hp) || skill.attr.ContainsKey((int)AttrId.HpPercent)))
        {
            var raise = Calc.GetFinalHpMax(player) - hpMax;
            if (raise > 0f)
            {
                var info = Calc.HurtInfo.Heal(player, player, raise, "", "MaxHP", isReLearn ? 0f : Calc.HurtInfo.DefaultScaleText);
                info.battlefield = string.Format(CultureInfo.InvariantCulture, "因技能{0}中增加hp最大值的效果等回血 {1}", name, info.value);
                player.TransformHP(info);
            }
        }
        if (!isReLearn)
            scene.PlayTip(name, I18N.Get(skill.config?.Description) ?? "");
    }

    /// <summary>
    /// The offer is cleared before the save, so the store holds no open offer. The callback belongs
    /// to the level-up panel alone and runs last, when no panel or pick is left open and it may
    /// start something new.
    /// </summary>
    public void CloseWakeUI()
    {
        var panel = scene.curBigSkillPanel;
        panel?.SetActive(false);
        scene.curWaitSkill = null;
        scene.curBigSkillPanel = null;
        IsPicking = false;
        // A closed panel's offer is spent: a restart must not show it again.
        scene.SaveCurTryWakeList();
        if (panel != null && panel == scene.LevelWakeUI)
            scene.wakeCloseCallback?.Invoke();
    }

    public void AllWant()
    {
        Globals.PlayClick();
        if (IsPicking)
            return;
        if (scene.curWaitSkill is { } offer && scene.curBigSkillPanel != null)
        {
            foreach (var skill in offer)
                LearnSkill(skill, false);
        }

        CloseWakeUI();
    }

    public void ChangeAll()
    {
        Globals.PlayClick();
        if (IsPicking || scene.changeNum <= 0 || scene.curWaitSkill is not { } old || scene.curBigSkillPanel is not { } panel)
            return;
        var kind = SkillRules.KindOf(panel.Name);
        // The old offer is handed to Draw; if fewer skills come back, say 2 for 3, a second draw
        // without it fills the panel.
        var fresh = draw.Draw(old.Length, kind, old);
        if (fresh.Length < old.Length)
            fresh = draw.GetRandSkill(old.Length, kind);
        // Must be null before the fill: the old offer has the same length and would be shown
        // again.
        scene.curWaitSkill = null;
        HideLookButton();
        scene.curWaitSkill = FillSkillPanel(panel, fresh, ShowLookButton);
        scene.SaveCurTryWakeList();
        scene.changeNum -= 1;
        panel.Find("change")?.SetActive(scene.changeNum > 0);
    }

    public void LookAll()
    {
        Globals.PlayClick();
        if (IsPicking || scene.LevelWakeUI is not { ActiveSelf: true } panel)
            return;
        panel.SetActive(false);
        // Set before Pause, so that closing the pause panel can bring this one back. If Pause
        // opened nothing, the callback is withdrawn and the panel returns at once.
        scene.pauseCloseCallback = () => panel.SetActive(true);
        scene.Pause();
        if (GameScene.Shown(scene.PauseUI))
            return;
        scene.pauseCloseCallback = null;
        panel.SetActive(true);
    }

    /// <summary>The level-up panel's look button waits for the reels to stop.</summary>
    public void HideLookButton() => scene.LevelWakeUI?.Find("btnGroup/look")?.SetActive(false);

    public void ShowLookButton()
    {
        scene.LevelWakeUI?.Find("btnGroup/look")?.SetActive(true);
        Log.Info("播放完成");
    }
}
