using System.Collections;
using System.Globalization;
using AppSettings;
using Engine.Storage;
using Engine.UI;
using NimboFramework;
using VaroEngine;

// The friendly NPCs of the rest rooms: the medical ninja (a skill or a cure) and the seal scroll (an attribute
// bonus for the rest of the run), and the stored seal bag.
public partial class GameScene
{
    /// <summary>ComConfig row of the cure: its first parameter is the share of maximum hit points, in ten-thousandths.</summary>
    public const int CureConfigId = 7;

    /// <summary>Props row whose name and description are the cure's texts.</summary>
    public const int CurePropId = 201;

    /// <summary>Game-time seconds between the cure's button and the heal.</summary>
    public const float CureDelay = 0.5f;

    /// <summary>The seal scroll offered on the seal panel; none once it has been read.</summary>
    public SealBook? curSeal;

    /// <summary>The medical ninja's panel: one skill by the medical weights, or the cure.</summary>
    public void ShowHealthUI()
    {
        if (HealthUI is not { } panel)
            return;
        if (WaitForOtherPanels(ShowHealthUI))
            return;
        curWaitSkill = InitBigSkillPanel(panel, 1, null);
        curBigSkillPanel = panel;
        if (PropsSettings.Get(CurePropId) is { } cure)
        {
            if (panel.Find("Content2/CureItem/title")?.GetComponent<Text>() is { } title)
                title.Value = I18N.Get(cure.Name) ?? "";
            if (panel.Find("Content2/CureItem/dsc")?.GetComponent<Text>() is { } dsc)
                dsc.Value = I18N.Get(cure.Description) ?? "";
        }
        panel.SetActive(true);
    }

    /// <summary>The cure: the panel closes, the NPC is used up, and half a second later the player heals.</summary>
    public void OnHealthCure()
    {
        // Once a skill is being picked the panel's answer is given.
        if (_isPicking || HealthUI is not { ActiveSelf: true } panel || curBigSkillPanel != panel)
            return;
        Globals.PlayClick();
        panel.SetActive(false);
        curWaitSkill = null;
        curBigSkillPanel = null;
        KillUseBio();
        Globals.DelayAction(this, Cure, CureDelay);
    }

    /// <summary>
    /// The medical panel's leave button: the NPC is used up as by an answer, since a living NPC would keep the rest
    /// room from clearing.
    /// </summary>
    public void LeaveHealthUI()
    {
        if (_isPicking || HealthUI is not { ActiveSelf: true } panel || curBigSkillPanel != panel)
            return;
        Globals.PlayClick();
        KillUseBio();
        CloseWakeUI();
    }

    private void Cure()
    {
        if (curPlayer is not { isDead: false } player)
            return;
        var share = (ComConfigSettings.Get(CureConfigId)?.Param1 ?? 0) / 10000f;
        var info = Calc.HurtInfo.Heal(player, player, share * Calc.GetFinalHpMax(player), "");
        info.battlefield = string.Format(CultureInfo.InvariantCulture, "治疗面板点击治疗 {0} 治疗恢复 {1}", player.Name, info.value);
        player.TransformHP(info);
    }

    /// <summary>The seal panel with a scroll drawn now, still rolled up.</summary>
    public void ShowSealUI()
    {
        if (SealUI is not { } panel)
            return;
        if (WaitForOtherPanels(ShowSealUI))
            return;
        panel.Find("ico")?.SetActive(true);
        panel.Find("free")?.SetActive(true);
        panel.Find("Close")?.SetActive(false);
        var content = panel.Find("Content");
        content?.SetActive(false);
        var seal = curSeal = new SealBook(ChapterSettings.Get(chapter)?.ReelEvent ?? "");
        var obj = content is { ChildCount: > 0 } ? content.GetChild(0) : content != null ? SealItem?.Instantiate(content) : null;
        if (obj?.GetComponent<SealItem>() is { } item)
        {
            item.Init(seal);
            item.click = CloseSealUI;
        }
        panel.SetActive(true);
    }

    /// <summary>The seal panel's "free": the scroll unrolls and shows its bonus.</summary>
    public void PlayADSealUI()
    {
        if (SealUI is not { ActiveSelf: true } panel || curSeal == null)
            return;
        Globals.PlayClick();
        panel.Find("ico")?.SetActive(false);
        panel.Find("free")?.SetActive(false);
        panel.Find("Close")?.SetActive(true);
        panel.Find("Content")?.SetActive(true);
    }

    /// <summary>Reads the offered scroll (once), uses up the NPC and closes the seal panel.</summary>
    public void CloseSealUI()
    {
        if (SealUI is not { ActiveSelf: true } panel || curSeal is not { } seal)
            return;
        Globals.PlayClick();
        curSeal = null;
        LearnSealBook(seal, false);
        KillUseBio();
        panel.SetActive(false);
    }

    /// <summary>
    /// Adds <paramref name="book"/> to the bag (unless <paramref name="isReLearn"/>) and heals whatever it adds to the
    /// maximum hit points, so the missing hit points stay the same.
    /// </summary>
    public void LearnSealBook(SealBook book, bool isReLearn)
    {
        var player = curPlayer;
        var hpMax = player != null ? Calc.GetFinalHpMax(player) : 0f;
        if (!isReLearn)
        {
            curSealBag.Add(book);
            SaveSealBag();
        }
        if (player == null || !(book.attr.ContainsKey((int)AttrId.Hp) || book.attr.ContainsKey((int)AttrId.HpPercent)))
            return;
        var raise = Calc.GetFinalHpMax(player) - hpMax;
        if (raise <= 0f)
            return;
        var info = Calc.HurtInfo.Heal(player, player, raise, "", "MaxHP", isReLearn ? 0f : Calc.HurtInfo.DefaultScaleText);
        info.battlefield = string.Format(CultureInfo.InvariantCulture, "因封印卷轴中增加hp最大值的效果回血 {0}", info.value);
        player.TransformHP(info);
    }

    public void SaveSealBag()
    {
        var draws = new string[curSealBag.Count];
        for (var i = 0; i < draws.Length; i++)
            draws[i] = curSealBag[i].ranNum.ToString(CultureInfo.InvariantCulture);
        Prefs.SetString(RunStateKeys.SealBag, string.Join(RunStateKeys.ListSeparator, draws));
    }

    /// <summary>
    /// The stored scrolls, redrawn from the chapter's table with their draw numbers. An entry that is not a draw
    /// number is skipped; one the table no longer answers stays in the bag without a bonus, so its number is kept.
    /// </summary>
    public void ReadSealBag()
    {
        curSealBag.Clear();
        var effect = ChapterSettings.Get(chapter)?.ReelEvent ?? "";
        foreach (var entry in RunStateKeys.SplitList(Prefs.GetString(RunStateKeys.SealBag, "")))
        {
            if (!int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out var draw))
            {
                Log.Warning("SealBag: entry '{0}' skipped", entry);
                continue;
            }
            var book = new SealBook(effect, draw);
            if (book.attr.Count == 0)
                Log.Warning("SealBag: draw {0} finds no bonus in '{1}'", draw, effect);
            curSealBag.Add(book);
        }
    }

    // Opening over another panel would lose that one's offer or let its close hide this one; the NPC's panel
    // opens when the others have closed.
    private bool WaitForOtherPanels(Action open)
    {
        if (!IsCloseControl())
            return false;
        StartRoutine(WhenNoPanel(open));
        return true;
    }

    private IEnumerator WhenNoPanel(Action open)
    {
        while (IsCloseControl())
            yield return null;
        open();
    }
}
