using System.Globalization;
using AppSettings;
using Engine.Core;
using Engine.Storage;
using NimboFramework;
using NinjaGame.Battle.Skills;
using VaroEngine;

// Ninjutsu: what is offered and with which weights, the skill panels, learning, and the stored bag and offer.
public partial class GameScene : IMarqueeSkills
{
    /// <summary>The skill panels, named like their objects, and so their weight columns.</summary>
    public enum RandSkillType
    {
        WakeUI = 0,
        LevelWakeUI = 1,
        HealthUI = 2,
    }

    /// <summary>Skills on the awakening and the level-up panel.</summary>
    public const int PanelSkillCount = 3;

    // A pick is animating: the panel's other buttons wait for it to close the panel.
    private bool _isPicking;

    public bool CheckCanStudy(Skill skill, IReadOnlyList<Skill>? tempbag) =>
        skill.config is { } row && SkillRules.CanStudy(row, SkillRules.Holds(tempbag, row.Id), curSkillBag, chapter);

    /// <summary>Every skill of <see cref="allSkill"/>, in table order, still learnable when <paramref name="tempbag"/> is already offered.</summary>
    public List<Skill> GetCanStudyList(IReadOnlyList<Skill>? tempbag)
    {
        var list = new List<Skill>();
        foreach (var skill in allSkill)
        {
            if (CheckCanStudy(skill, tempbag))
                list.Add(skill);
        }

        return list;
    }

    public int GetWeight(Skill skill, RandSkillType? skillType) =>
        skill.config is { } row ? SkillRules.Weight(row, skillType, chapter) : 0;

    public int GetTotalWeight(List<Skill> canStudyList, RandSkillType? skillType)
    {
        var total = 0;
        foreach (var skill in canStudyList)
            total += GetWeight(skill, skillType);
        return total;
    }

    /// <summary>
    /// Draws r from 0 to <paramref name="totalWeight"/>, both included, and takes the first candidate whose running
    /// weight reaches it, so a zero-weight skill at the head still comes up on a draw of 0.
    /// </summary>
    public Skill? GetRandWeightSkill(List<Skill> canStudyList, RandSkillType? skillType, int totalWeight)
    {
        var r = GameRandom.Range(0, totalWeight + 1);
        var sum = 0;
        foreach (var skill in canStudyList)
        {
            sum += GetWeight(skill, skillType);
            if (sum >= r)
                return skill;
        }
        // An empty list, or a total above the candidates' weights.
        return null;
    }

    /// <summary>An offer of up to <paramref name="count"/> different skills; fewer when fewer are learnable.</summary>
    public Skill[] GetRandSkill(int count, RandSkillType? skillType)
    {
        var offer = Draw(count, skillType, null);
        if (offer.Length < count || (skillType != RandSkillType.HealthUI && count <= 2))
            Log.Warning("count :{0} tempBag.Count: {1}", count, offer.Length);
        return offer;
    }

    // The draw of an offer; skills of <paramref name="besides"/> are not drawn.
    private Skill[] Draw(int count, RandSkillType? skillType, IReadOnlyList<Skill>? besides)
    {
        var temp = new List<Skill>(count + (besides?.Count ?? 0));
        if (besides != null)
            temp.AddRange(besides);
        var start = temp.Count;
        for (var n = 0; n < count; n++)
        {
            var candidates = GetCanStudyList(temp);
            if (GetRandWeightSkill(candidates, skillType, GetTotalWeight(candidates, skillType)) is not { } skill)
                break;
            temp.Add(skill);
        }
        return temp.GetRange(start, temp.Count - start).ToArray();
    }

    /// <summary>
    /// Fills <paramref name="panel"/>'s "Content" with one big item per offered skill (a stored offer of the same
    /// size comes first) and returns the offer. Except on the medical panel the items reveal themselves on their
    /// reels, and <paramref name="playOver"/> runs when the last has stopped.
    /// </summary>
    public Skill[] InitBigSkillPanel(SceneObject panel, int num, Action? playOver) =>
        FillSkillPanel(panel, GetRandSkill(num, SkillRules.KindOf(panel.Name)), playOver);

    private Skill[] FillSkillPanel(SceneObject panel, Skill[] offer, Action? playOver)
    {
        if (curWaitSkill != null && curWaitSkill.Length == offer.Length)
        {
            offer = curWaitSkill;
            curWaitSkill = null;
        }
        var content = panel.Find("Content");
        if (content == null)
            return offer;
        for (var i = content.ChildCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i);
            child.SetParent(null);
            SceneObject.Destroy(child);
        }
        var counter = SkillRules.KindOf(panel.Name) == RandSkillType.HealthUI ? null : new RevealCounter(offer.Length, playOver);
        for (var i = 0; i < offer.Length; i++)
        {
            if (BigSkillItem?.Instantiate(content)?.GetComponent<BigSkillItem>() is not { } item)
                continue;
            item.Init(i, offer[i], _ => PickSkill(item), counter == null ? null : counter.Advance);
        }
        return offer;
    }

    // Only the first pick counts; the panel closes when the picked item's flash ends.
    private void PickSkill(BigSkillItem picked)
    {
        if (_isPicking || curBigSkillPanel is not { } panel || picked.skill is not { } skill)
            return;
        _isPicking = true;
        if (panel.Find("Content") is { } content)
        {
            var items = new List<BigSkillItem>();
            content.GetComponentsInChildren(items, true);
            foreach (var item in items)
                item.clickCallback = null;
        }
        picked.PlayPick(() =>
        {
            if (!_isPicking || curBigSkillPanel != panel)
                return;
            panel.SetActive(false);
            LearnSkill(skill, false);
            KillUseBio();
            CloseWakeUI();
        });
    }

    /// <summary>
    /// Adds <paramref name="skill"/> to the bag (unless <paramref name="isReLearn"/>) and heals whatever it adds to
    /// the maximum hit points, so the missing hit points stay the same.
    /// </summary>
    public void LearnSkill(Skill skill, bool isReLearn)
    {
        var player = curPlayer;
        var hpMax = player != null ? Calc.GetFinalHpMax(player) : 0f;
        if (!isReLearn)
        {
            curSkillBag.Add(skill);
            SaveSkillBag();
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
            PlayTip(name, I18N.Get(skill.config?.Description) ?? "");
    }

    /// <summary>Hides the open skill panel and forgets its offer; the level-up panel's close completes the level-up.</summary>
    public void CloseWakeUI()
    {
        var panel = curBigSkillPanel;
        panel?.SetActive(false);
        curWaitSkill = null;
        curBigSkillPanel = null;
        _isPicking = false;
        // A closed panel's offer is spent: a restart must not show it again.
        SaveCurTryWakeList();
        if (panel != null && panel == LevelWakeUI)
            wakeCloseCallback?.Invoke();
    }

    /// <summary>Learns every skill of the open offer, then closes the panel.</summary>
    public void AllWant()
    {
        Globals.PlayClick();
        if (_isPicking)
            return;
        if (curWaitSkill is { } offer && curBigSkillPanel != null)
        {
            foreach (var skill in offer)
                LearnSkill(skill, false);
        }

        CloseWakeUI();
    }

    /// <summary>
    /// The level-up panel's re-roll: a new offer of the same size, of other skills where enough are left; the
    /// button goes when no re-roll is left.
    /// </summary>
    public void ChangeAll()
    {
        Globals.PlayClick();
        if (_isPicking || changeNum <= 0 || curWaitSkill is not { } old || curBigSkillPanel is not { } panel)
            return;
        var kind = SkillRules.KindOf(panel.Name);
        var fresh = Draw(old.Length, kind, old);
        if (fresh.Length < old.Length)
            fresh = GetRandSkill(old.Length, kind);
        curWaitSkill = null;
        HideLookButton();
        curWaitSkill = FillSkillPanel(panel, fresh, ShowLookButton);
        SaveCurTryWakeList();
        changeNum -= 1;
        panel.Find("change")?.SetActive(changeNum > 0);
    }

    /// <summary>The level-up panel steps aside for the pause panel's list of learned skills and comes back when it closes.</summary>
    public void LookAll()
    {
        Globals.PlayClick();
        if (_isPicking || LevelWakeUI is not { ActiveSelf: true } panel)
            return;
        panel.SetActive(false);
        pauseCloseCallback = () => panel.SetActive(true);
        Pause();
        if (Shown(PauseUI))
            return;
        pauseCloseCallback = null;
        panel.SetActive(true);
    }

    /// <summary>The friendly creature whose panel was answered is used up.</summary>
    public void KillUseBio()
    {
        if (curUseBio is { isDead: false } bio)
            bio.SetHP(0f, null);
    }

    private void HideLookButton() => LevelWakeUI?.Find("btnGroup/look")?.SetActive(false);

    private void ShowLookButton()
    {
        LevelWakeUI?.Find("btnGroup/look")?.SetActive(true);
        Log.Info("播放完成");
    }

    public void SaveSkillBag() => Prefs.SetString(RunStateKeys.SkillBag, JoinIds(curSkillBag));

    /// <summary>
    /// The stored bag, each skill kept while the rules allow it after the ones read before it: a skill learned
    /// twice comes back twice, one whose prerequisite or chapter is missing is dropped.
    /// </summary>
    public void ReadSkillBag()
    {
        curSkillBag.Clear();
        foreach (var row in StoredRows(RunStateKeys.SkillBag))
        {
            var skill = new Skill(row);
            if (CheckCanStudy(skill, null))
                curSkillBag.Add(skill);
            else
                Log.Warning("出现了不符合规则的技能列表存档！");
        }
    }

    public void SaveCurTryWakeList() =>
        Prefs.SetString(RunStateKeys.CurTryWakeList, curWaitSkill == null ? "" : JoinIds(curWaitSkill));

    /// <summary>The offer of a level-up panel that was open when the game closed; skills it can no longer offer are dropped.</summary>
    public void ReadCurTryWakeList()
    {
        var offer = new List<Skill>();
        foreach (var row in StoredRows(RunStateKeys.CurTryWakeList))
        {
            var skill = new Skill(row);
            if (CheckCanStudy(skill, offer))
                offer.Add(skill);
            else
                Log.Warning("CurTryWakeList: skill {0} can no longer be offered", row.Id);
        }
        curWaitSkill = offer.Count > 0 ? offer.ToArray() : null;
    }

    // The Ninjutsu rows of a stored id list; entries without a row are skipped.
    private static List<NinjutsuSetting> StoredRows(string key)
    {
        var rows = new List<NinjutsuSetting>();
        foreach (var entry in RunStateKeys.SplitList(Prefs.GetString(key, "")))
        {
            if (!int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                Log.Warning("{0}: entry '{1}' skipped", key, entry);
                continue;
            }
            if (NinjutsuSettings.Get(id) is { } row)
                rows.Add(row);
        }
        return rows;
    }

    private static string JoinIds(IReadOnlyList<Skill> skills)
    {
        var ids = new string[skills.Count];
        for (var i = 0; i < ids.Length; i++)
            ids[i] = skills[i].Id.ToString(CultureInfo.InvariantCulture);
        return string.Join(RunStateKeys.ListSeparator, ids);
    }

    // The slot reel's filler skills.
    IReadOnlyList<NinjutsuSetting> IMarqueeSkills.AllSkills => _allSkillRows ??= RowsOf(allSkill);

    private IReadOnlyList<NinjutsuSetting>? _allSkillRows;

    void IMarqueeSkills.LearnableAgainst(IReadOnlyList<NinjutsuSetting> taken, List<NinjutsuSetting> into)
    {
        foreach (var skill in allSkill)
        {
            if (skill.config is not { } row)
                continue;
            var drawn = false;
            foreach (var t in taken)
                drawn |= t.Id == row.Id;
            if (SkillRules.CanStudy(row, drawn, curSkillBag, chapter))
                into.Add(row);
        }
    }

    private static List<NinjutsuSetting> RowsOf(List<Skill> skills)
    {
        var rows = new List<NinjutsuSetting>(skills.Count);
        foreach (var skill in skills)
        {
            if (skill.config is { } row)
                rows.Add(row);
        }

        return rows;
    }
}
