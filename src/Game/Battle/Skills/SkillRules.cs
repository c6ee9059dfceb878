using AppSettings;

namespace NinjaGame.Battle.Skills;

/// <summary>
/// Which ninjutsu may be offered and how heavily: the learning rules against the run's bag, and the weight
/// column of each panel kind.
/// </summary>
public static class SkillRules
{
    /// <summary>
    /// True when <paramref name="row"/> may still be learned: not already drawn for the same offer
    /// (<paramref name="alreadyDrawn"/>), learned fewer times than it allows, its prerequisite in the bag,
    /// and its chapter reached.
    /// </summary>
    public static bool CanStudy(NinjutsuSetting row, bool alreadyDrawn, IReadOnlyList<Skill> bag, int chapter)
    {
        if (alreadyDrawn)
            return false;
        var learned = 0;
        var hasFront = row.FrontSkillId == 0;
        foreach (var skill in bag)
        {
            if (skill.Id == row.Id)
                learned++;
            if (skill.Id == row.FrontSkillId)
                hasFront = true;
        }
        return learned < row.NumberOfStudies && hasFront && chapter >= row.Chapter;
    }

    /// <summary>True when a skill with <paramref name="id"/> is in <paramref name="skills"/>.</summary>
    public static bool Holds(IReadOnlyList<Skill>? skills, int id)
    {
        if (skills == null)
            return false;
        foreach (var skill in skills)
        {
            if (skill.Id == id)
                return true;
        }

        return false;
    }

    /// <summary>The offer weight of <paramref name="row"/> on a panel of <paramref name="kind"/>; chapter 1 has columns of its own.</summary>
    public static int Weight(NinjutsuSetting row, GameScene.RandSkillType? kind, int chapter) => kind switch
    {
        GameScene.RandSkillType.WakeUI => chapter == 1 ? row.StartWeightOne : row.StartWeight,
        GameScene.RandSkillType.LevelWakeUI => chapter == 1 ? row.UpGradeWeightOne : row.UpGradeWeight,
        GameScene.RandSkillType.HealthUI => row.AngleWeight,
        _ => 0,
    };

    /// <summary>The panel kind named exactly like <paramref name="panelName"/>, or none.</summary>
    public static GameScene.RandSkillType? KindOf(string panelName) => panelName switch
    {
        nameof(GameScene.RandSkillType.WakeUI) => GameScene.RandSkillType.WakeUI,
        nameof(GameScene.RandSkillType.LevelWakeUI) => GameScene.RandSkillType.LevelWakeUI,
        nameof(GameScene.RandSkillType.HealthUI) => GameScene.RandSkillType.HealthUI,
        _ => null,
    };
}
