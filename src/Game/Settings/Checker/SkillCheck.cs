/*
 * Checks the Ninjutsu table from two sides and reports every fault to the CheckContext. The first
 * loop takes each row and tests its prerequisites, weights, icon, texts, effects and the
 * parameters its attributes need. The second starts from the skills listed in
 * ContentKeys.CodedSkills, so it also finds those with no row at all. Both use Grants and
 * RequireParams, and pass the row index along because a report's location is built from index and
 * column.
 */
using System.Globalization;

namespace AppSettings.Checker;

/// <summary>The ninjutsu skills: prerequisites, bonuses, texts, and the parameters the code reads.</summary>
internal static class SkillCheck
{
    public static void Run(CheckContext context)
    {
        var table = context.Tables.Ninjutsu;
        if (!table.IsPresent)
        {
            return;
        }

        for (var i = 0; i < table.All.Count; i++)
        {
            var skill = table.All[i];
            CheckPrerequisite(context, skill, i);
            if (skill.NumberOfStudies < 1)
            {
                context.Report(table.At(i, NinjutsuSetting.Col.NumberOfStudies), "NumberOfStudies must be 1 or more, or the skill is never offered");
            }

            context.RequireNonNegative(skill.Chapter, "Chapter", table.At(i, NinjutsuSetting.Col.Chapter));
            // The five weights share one message, so the column in the location is what tells them
            // apart.
            foreach (var (value, column) in new[]
            {
                (skill.StartWeight, NinjutsuSetting.Col.StartWeight), (skill.UpGradeWeight, NinjutsuSetting.Col.UpGradeWeight),
                (skill.StartWeightOne, NinjutsuSetting.Col.StartWeightOne), (skill.UpGradeWeightOne, NinjutsuSetting.Col.UpGradeWeightOne),
                (skill.AngleWeight, NinjutsuSetting.Col.AngleWeight),
            })
            {
                context.RequireNonNegative(value, "offer weight", table.At(i, column));
            }

            if (skill.Icon.Length == 0)
            {
                context.Report(table.At(i, NinjutsuSetting.Col.Icon), "the skill has no icon");
            }
            else
            {
                context.RequireSafePath(ContentKeys.SkillIconPath(skill.Icon), table.At(i, NinjutsuSetting.Col.Icon));
            }

            context.RequireText(skill.Name, table.At(i, NinjutsuSetting.Col.Name));
            context.RequireText(skill.Description, table.At(i, NinjutsuSetting.Col.Description));
            foreach (var value in skill.Effects)
            {
                context.RequireAttribute(value.AttrId, table.At(i, NinjutsuSetting.Col.Effect));
            }

            // The count is how many parameter lists must be filled, starting from Param1: a count
            // of 2 requires Param1 and Param2.
            foreach (var (attrId, count) in ContentKeys.ParameterisedAttributes)
            {
                if (Grants(skill, attrId))
                {
                    RequireParams(context, skill, i, count, string.Format(CultureInfo.InvariantCulture, "a skill granting attribute {0}", attrId));
                }
            }
        }

        foreach (var (skillId, attrId, count) in ContentKeys.CodedSkills)
        {
            var skill = table.Get(skillId);
            if (skill == null)
            {
                context.Report(table.WholeFile, string.Format(CultureInfo.InvariantCulture, "skill {0}, which the game code uses, has no row", skillId));
                continue;
            }

            // Get returns the record without its position, which the reports below need.
            var index = IndexOf(context, skillId);
            if (!Grants(skill, attrId))
            {
                context.Report(table.At(index, NinjutsuSetting.Col.Effect), string.Format(CultureInfo.InvariantCulture, "skill {0} must grant attribute {1} for the game to find it", skillId, attrId));
            }

            RequireParams(context, skill, index, count, string.Format(CultureInfo.InvariantCulture, "skill {0}", skillId));
        }
    }

    /// <summary>
    /// One effect entry with this attribute and a value above 0 is enough. Entries of 0 or less do
    /// not count, and values are not added up.
    /// </summary>
    private static bool Grants(NinjutsuSetting skill, int attrId)
    {
        foreach (var value in skill.Effects)
        {
            if (value.AttrId == attrId && value.Value > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The count must not exceed 3, the length of the array below, or the indexing throws. Only
    /// emptiness is tested, not the values in a list.
    /// </summary>
    private static void RequireParams(CheckContext context, NinjutsuSetting skill, int index, int count, string what)
    {
        IReadOnlyList<float>[] lists = [skill.Param1, skill.Param2, skill.Param3];
        for (var p = 0; p < count; p++)
        {
            if (lists[p].Count == 0)
            {
                // Adding p to Param1 relies on the three parameter columns having consecutive
                // numbers.
                context.Report(context.Tables.Ninjutsu.At(index, NinjutsuSetting.Col.Param1 + p), string.Format(CultureInfo.InvariantCulture, "{0} reads Param{1}, which is empty", what, p + 1));
            }
        }
    }

    /// <summary>
    /// Follows the whole chain, not just the first link, until an id of 0 ends it. A break or
    /// circle further up is therefore reported at each skill whose chain reaches it.
    /// </summary>
    private static void CheckPrerequisite(CheckContext context, NinjutsuSetting skill, int index)
    {
        var table = context.Tables.Ninjutsu;
        if (skill.FrontSkillId == 0)
        {
            return;
        }

        var where = table.At(index, NinjutsuSetting.Col.FrontId);
        // Starting with the skill's own id catches a chain that returns to it: for 5 to 7 to 5, 7
        // is added, then 5 is refused and reported. Without this set a circle would keep the loop
        // running forever.
        var seen = new HashSet<int> { skill.Id };
        var next = skill.FrontSkillId;
        while (next != 0)
        {
            var front = table.Get(next);
            if (front == null)
            {
                context.Report(where, string.Format(CultureInfo.InvariantCulture, "prerequisite skill {0} has no row", next));
                return;
            }

            if (!seen.Add(next))
            {
                context.Report(where, string.Format(CultureInfo.InvariantCulture, "prerequisites of skill {0} go round in a circle, so it is never offered", skill.Id));
                return;
            }

            next = front.FrontSkillId;
        }
    }

    /// <summary>
    /// Gives the first row with this id, or -1 if there is none.
    /// </summary>
    private static int IndexOf(CheckContext context, int skillId)
    {
        var all = context.Tables.Ninjutsu.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].Id == skillId)
            {
                return i;
            }
        }

        return -1;
    }
}
