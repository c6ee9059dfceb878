using AppSettings;
using Engine.Core;
using NinjaGame.Battle.Skills;
using VaroEngine;
using RandSkillType = GameScene.RandSkillType;

/// <summary>
/// Which ninjutsu the battle scene may offer and the weighted draw of an offer, against the run's bag and
/// chapter; also the rows the panels' slot reels spin through.
/// </summary>
public sealed class SkillDraw(GameScene scene)
{
    private IReadOnlyList<NinjutsuSetting>? _allSkillRows;

    public bool CheckCanStudy(Skill skill, IReadOnlyList<Skill>? tempbag) =>
        skill.config is { } row && SkillRules.CanStudy(row, SkillRules.Holds(tempbag, row.Id), scene.curSkillBag, scene.chapter);

    public List<Skill> GetCanStudyList(IReadOnlyList<Skill>? tempbag)
    {
        var list = new List<Skill>();
        foreach (var skill in scene.allSkill)
        {
            if (CheckCanStudy(skill, tempbag))
                list.Add(skill);
        }

        return list;
    }

    public int GetWeight(Skill skill, RandSkillType? skillType) =>
        skill.config is { } row ? SkillRules.Weight(row, skillType, scene.chapter) : 0;

    public int GetTotalWeight(List<Skill> canStudyList, RandSkillType? skillType)
    {
        var total = 0;
        foreach (var skill in canStudyList)
            total += GetWeight(skill, skillType);
        return total;
    }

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

    public Skill[] GetRandSkill(int count, RandSkillType? skillType)
    {
        var offer = Draw(count, skillType, null);
        if (offer.Length < count || (skillType != RandSkillType.HealthUI && count <= 2))
            Log.Warning("count :{0} tempBag.Count: {1}", count, offer.Length);
        return offer;
    }

    /// <summary>The draw of an offer; skills of <paramref name="besides"/> are not drawn.</summary>
    public Skill[] Draw(int count, RandSkillType? skillType, IReadOnlyList<Skill>? besides)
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

    /// <summary>The slot reel's filler skills: every row of the scene's skills.</summary>
    public IReadOnlyList<NinjutsuSetting> AllSkillRows => _allSkillRows ??= RowsOf(scene.allSkill);

    /// <summary>Adds to <paramref name="into"/> every row still learnable when <paramref name="taken"/> is already drawn.</summary>
    public void LearnableAgainst(IReadOnlyList<NinjutsuSetting> taken, List<NinjutsuSetting> into)
    {
        foreach (var skill in scene.allSkill)
        {
            if (skill.config is not { } row)
                continue;
            var drawn = false;
            foreach (var t in taken)
                drawn |= t.Id == row.Id;
            if (SkillRules.CanStudy(row, drawn, scene.curSkillBag, scene.chapter))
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
