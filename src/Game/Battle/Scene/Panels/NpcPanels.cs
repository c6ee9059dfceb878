/*
 * Opens, answers and closes the two NPC panels, both of which first wait until no other panel is
 * open. The health panel offers one skill through the scene's big skill panel or a delayed cure.
 * The seal panel draws a SealBook into scene.curSeal, reveals it on PlayADSealUI and learns it on
 * CloseSealUI. Either answer calls scene.KillUseBio to use up the NPC.
 */
using System.Collections;
using System.Globalization;
using AppSettings;
using Engine.UI;
using NimboFramework;
using VaroEngine;

/// <summary>
/// The panels of the rest rooms' friendly NPCs: the medical ninja's (a skill or a cure) and the seal scroll's
/// (an attribute bonus for the rest of the run). Answered, the NPC is used up.
/// </summary>
public sealed class NpcPanels(GameScene scene, SkillPanels skillPanels)
{
    public void ShowHealthUI()
    {
        if (scene.HealthUI is not { } panel)
            return;
        if (WaitForOtherPanels(ShowHealthUI))
            return;
        // The offer and the panel are stored together: the cure and leave handlers answer only
        // while curBigSkillPanel is this panel.
        scene.curWaitSkill = scene.InitBigSkillPanel(panel, 1, null);
        scene.curBigSkillPanel = panel;
        if (PropsSettings.Get(GameScene.CurePropId) is { } cure)
        {
            if (panel.Find("Content2/CureItem/title")?.GetComponent<Text>() is { } title)
                title.Value = I18N.Get(cure.Name) ?? "";
            if (panel.Find("Content2/CureItem/dsc")?.GetComponent<Text>() is { } dsc)
                dsc.Value = I18N.Get(cure.Description) ?? "";
        }
        panel.SetActive(true);
    }

    public void OnHealthCure()
    {
        // Once a skill is being picked the panel's answer is given.
        if (skillPanels.IsPicking || scene.HealthUI is not { ActiveSelf: true } panel || scene.curBigSkillPanel != panel)
            return;
        Globals.PlayClick();
        panel.SetActive(false);
        // The pending skill offer is dropped with the panel, so the cure takes the place of the
        // skill.
        scene.curWaitSkill = null;
        scene.curBigSkillPanel = null;
        scene.KillUseBio();
        Globals.DelayAction(scene, Cure, GameScene.CureDelay);
    }

    public void LeaveHealthUI()
    {
        if (skillPanels.IsPicking || scene.HealthUI is not { ActiveSelf: true } panel || scene.curBigSkillPanel != panel)
            return;
        Globals.PlayClick();
        scene.KillUseBio();
        scene.CloseWakeUI();
    }

    private void Cure()
    {
        // The cure arrives after a delay, in which the player may have died or gone.
        if (scene.curPlayer is not { isDead: false } player)
            return;
        // Param1 counts ten-thousandths of the maximum HP: 3000 gives a share of 0.3, so 60 HP are
        // asked for at a maximum of 200. A missing row gives 0.
        var share = (ComConfigSettings.Get(GameScene.CureConfigId)?.Param1 ?? 0) / 10000f;
        var info = Calc.HurtInfo.Heal(player, player, share * Calc.GetFinalHpMax(player), "");
        info.battlefield = string.Format(CultureInfo.InvariantCulture, "治疗面板点击治疗 {0} 治疗恢复 {1}", player.Name, info.value);
        player.TransformHP(info);
    }

    public void ShowSealUI()
    {
        if (scene.SealUI is not { } panel)
            return;
        if (WaitForOtherPanels(ShowSealUI))
            return;
        // Starts in the unopened state, with the content hidden; PlayADSealUI flips these four
        // children.
        panel.Find("ico")?.SetActive(true);
        panel.Find("free")?.SetActive(true);
        panel.Find("Close")?.SetActive(false);
        var content = panel.Find("Content");
        content?.SetActive(false);
        var seal = scene.curSeal = new SealBook(ChapterSettings.Get(scene.chapter)?.ReelEvent ?? "");
        // The item of an earlier visit is reused, so the content does not collect a new child each
        // time.
        var obj = content is { ChildCount: > 0 } ? content.GetChild(0) : content != null ? scene.SealItem?.Instantiate(content) : null;
        if (obj?.GetComponent<SealItem>() is { } item)
        {
            item.Init(seal);
            item.click = CloseSealUI;
        }
        panel.SetActive(true);
    }

    public void PlayADSealUI()
    {
        if (scene.SealUI is not { ActiveSelf: true } panel || scene.curSeal == null)
            return;
        Globals.PlayClick();
        panel.Find("ico")?.SetActive(false);
        panel.Find("free")?.SetActive(false);
        panel.Find("Close")?.SetActive(true);
        panel.Find("Content")?.SetActive(true);
    }

    public void CloseSealUI()
    {
        if (scene.SealUI is not { ActiveSelf: true } panel || scene.curSeal is not { } seal)
            return;
        Globals.PlayClick();
        // Cleared before the book is learned, so that a second press finds no seal and cannot add
        // the book twice.
        scene.curSeal = null;
        scene.LearnSealBook(seal, false);
        scene.KillUseBio();
        panel.SetActive(false);
    }

    public void LearnSealBook(SealBook book, bool isReLearn)
    {
        var player = scene.curPlayer;
        // Read before the book enters the bag, as the heal below is the difference of two
        // readings: 100 before and 120 after heal 20. Without it the player would keep the old HP
        // under a higher maximum.
        var hpMax = player != null ? Calc.GetFinalHpMax(player) : 0f;
        if (!isReLearn)
        {
            scene.curSealBag.Add(book);
            scene.SaveSealBag();
        }
        if (player == null || !(book.attr.ContainsKey((int)AttrId.Hp) || book.attr.ContainsKey((int)AttrId.HpPercent)))
            return;
        var raise = Calc.GetFinalHpMax(player) - hpMax;
        if (raise <= 0f)
            return;
        // The last argument is 0 when a book is learned again, in place of the default text scale.
        var info = Calc.HurtInfo.Heal(player, player, raise, "", "MaxHP", isReLearn ? 0f : Calc.HurtInfo.DefaultScaleText);
        info.battlefield = string.Format(CultureInfo.InvariantCulture, "因封印卷轴中增加hp最大值的效果回血 {0}", info.value);
        player.TransformHP(info);
    }

    // Opening over another panel would lose that one's offer or let its close hide this one; the NPC's panel
    // opens when the others have closed.
    private bool WaitForOtherPanels(Action open)
    {
        if (!scene.IsCloseControl())
            return false;
        scene.StartRoutine(WhenNoPanel(open));
        return true;
    }

    private IEnumerator WhenNoPanel(Action open)
    {
        while (scene.IsCloseControl())
            yield return null;
        // This is the Show method itself, which tests for open panels once more and waits anew if
        // another one has come up first.
        open();
    }
}
