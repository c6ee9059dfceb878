using AppSettings;
using Engine.Core;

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

    public bool CheckCanStudy(Skill skill, IReadOnlyList<Skill>? tempbag) => _draw.CheckCanStudy(skill, tempbag);

    /// <summary>Every skill of <see cref="allSkill"/>, in table order, still learnable when <paramref name="tempbag"/> is already offered.</summary>
    public List<Skill> GetCanStudyList(IReadOnlyList<Skill>? tempbag) => _draw.GetCanStudyList(tempbag);

    public int GetWeight(Skill skill, RandSkillType? skillType) => _draw.GetWeight(skill, skillType);

    public int GetTotalWeight(List<Skill> canStudyList, RandSkillType? skillType) => _draw.GetTotalWeight(canStudyList, skillType);

    /// <summary>
    /// Draws r from 0 to <paramref name="totalWeight"/>, both included, and takes the first candidate whose running
    /// weight reaches it, so a zero-weight skill at the head still comes up on a draw of 0.
    /// </summary>
    public Skill? GetRandWeightSkill(List<Skill> canStudyList, RandSkillType? skillType, int totalWeight) =>
        _draw.GetRandWeightSkill(canStudyList, skillType, totalWeight);

    /// <summary>An offer of up to <paramref name="count"/> different skills; fewer when fewer are learnable.</summary>
    public Skill[] GetRandSkill(int count, RandSkillType? skillType) => _draw.GetRandSkill(count, skillType);

    /// <summary>
    /// Fills <paramref name="panel"/>'s "Content" with one big item per offered skill (a stored offer of the same
    /// size comes first) and returns the offer. Except on the medical panel the items reveal themselves on their
    /// reels, and <paramref name="playOver"/> runs when the last has stopped.
    /// </summary>
    public Skill[] InitBigSkillPanel(SceneObject panel, int num, Action? playOver) => _skillPanels.InitBigSkillPanel(panel, num, playOver);

    /// <summary>
    /// Adds <paramref name="skill"/> to the bag (unless <paramref name="isReLearn"/>) and heals whatever it adds to
    /// the maximum hit points, so the missing hit points stay the same.
    /// </summary>
    public void LearnSkill(Skill skill, bool isReLearn) => _skillPanels.LearnSkill(skill, isReLearn);

    /// <summary>Hides the open skill panel and forgets its offer; the level-up panel's close completes the level-up.</summary>
    public void CloseWakeUI() => _skillPanels.CloseWakeUI();

    /// <summary>Learns every skill of the open offer, then closes the panel.</summary>
    public void AllWant() => _skillPanels.AllWant();

    /// <summary>
    /// The level-up panel's re-roll: a new offer of the same size, of other skills where enough are left; the
    /// button goes when no re-roll is left.
    /// </summary>
    public void ChangeAll() => _skillPanels.ChangeAll();

    /// <summary>The level-up panel steps aside for the pause panel's list of learned skills and comes back when it closes.</summary>
    public void LookAll() => _skillPanels.LookAll();

    /// <summary>The friendly creature whose panel was answered is used up.</summary>
    public void KillUseBio()
    {
        if (curUseBio is { isDead: false } bio)
            bio.SetHP(0f, null);
    }

    public void SaveSkillBag() => _bags.SaveSkillBag();

    /// <summary>
    /// The stored bag, each skill kept while the rules allow it after the ones read before it: a skill learned
    /// twice comes back twice, one whose prerequisite or chapter is missing is dropped.
    /// </summary>
    public void ReadSkillBag() => _bags.ReadSkillBag();

    public void SaveCurTryWakeList() => _bags.SaveCurTryWakeList();

    /// <summary>The offer of a level-up panel that was open when the game closed; skills it can no longer offer are dropped.</summary>
    public void ReadCurTryWakeList() => _bags.ReadCurTryWakeList();

    // The slot reel's filler skills.
    IReadOnlyList<NinjutsuSetting> IMarqueeSkills.AllSkills => _draw.AllSkillRows;

    void IMarqueeSkills.LearnableAgainst(IReadOnlyList<NinjutsuSetting> taken, List<NinjutsuSetting> into) =>
        _draw.LearnableAgainst(taken, into);
}
