/*
 * Checks the creature table and the weapon kind table, reporting each finding through the
 * CheckContext at the cell concerned. For creatures it first looks for the names the game needs,
 * then goes through the rows, testing enum-like numbers, ranges, attributes, sounds and the chain
 * of creatures a death splits into. For weapon kinds it compares the table with
 * ContentKeys.WeaponKinds in both directions. The class keeps no state; the map of names already
 * used lives for one pass over the creatures and is handed to CheckName.
 */
using System.Globalization;

namespace AppSettings.Checker;

/// <summary>Creatures and the weapon kinds they fire.</summary>
internal static class CreatureCheck
{
    private const int PlayerType = (int)BioType.player;
    private const int NpcType = (int)BioType.Npc;
    /// <summary>
    /// These limits are the highest values RequireWithin accepts, counted from 0. An enum member
    /// added above the one named here would be reported as invalid until its limit is moved.
    /// </summary>
    private const int MaxBioType = NpcType;
    private const int MaxPlatformType = (int)PlatformType.air;
    private const int MaxAtkType = (int)AtkType.all;
    /// <summary>
    /// Shared by AttackMode and MoveMode, which both accept 0, 1 and 2.
    /// </summary>
    private const int MaxMode = 2;

    public static void Run(CheckContext context)
    {
        CheckBio(context);
        CheckBullets(context);
    }

    private static void CheckBio(CheckContext context)
    {
        var table = context.Tables.Bio;
        if (!table.IsPresent)
        {
            return;
        }

        RequireNamed(context, ContentKeys.PlayerName, PlayerType);
        RequireNamed(context, ContentKeys.MedicalNinjaName, NpcType);
        RequireNamed(context, ContentKeys.SealScrollName, NpcType);

        // Maps a name to the index of the first row using it, not to the creature id, so that
        // CheckName can turn it into a line number.
        var firstByName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < table.All.Count; i++)
        {
            var row = table.All[i];
            CheckName(context, row, i, firstByName);
            RequireWithin(context, row.BioType, MaxBioType, "BioType", table.At(i, BioSetting.Col.BioType));
            RequireWithin(context, row.PlatformType, MaxPlatformType, "PlatformType", table.At(i, BioSetting.Col.PlatformType));
            RequireWithin(context, row.AtkType, MaxAtkType, "AtkType", table.At(i, BioSetting.Col.AtkType));
            RequireWithin(context, row.AttackMode, MaxMode, "AttackMode", table.At(i, BioSetting.Col.AttackMode));
            RequireWithin(context, row.MoveMode, MaxMode, "MoveMode", table.At(i, BioSetting.Col.MoveMode));
            RequireWithin(context, row.Toward, 1, "Toward", table.At(i, BioSetting.Col.Toward));
            if (row.Hp <= 0)
            {
                context.Report(table.At(i, BioSetting.Col.Hp), "Hp must be above 0");
            }

            // The flag says whether the column may be empty: both flash ranges must hold two
            // values, while Teleport and JumpFrequency may have none.
            context.RequireRange(row.FirstFlash, false, "FirstFlash", table.At(i, BioSetting.Col.FirstFlash));
            context.RequireRange(row.Flash, false, "Flash", table.At(i, BioSetting.Col.Flash));
            context.RequireRange(row.Teleport, true, "Teleport", table.At(i, BioSetting.Col.Teleport));
            context.RequireRange(row.JumpFrequency, true, "JumpFrequency", table.At(i, BioSetting.Col.JumpFrequency));
            foreach (var group in row.SkillGroups)
            {
                context.RequireNonNegative(group.Weight, "weapon group weight", table.At(i, BioSetting.Col.Skill));
                foreach (var position in group.Positions)
                {
                    context.RequireNonNegative(position, "weapon position", table.At(i, BioSetting.Col.Skill));
                }
            }

            // Hp, Attack and Defense have their own columns but are held to the limits of their
            // attribute rows as well. An Hp of 0 is thus reported above even if the attribute's
            // Min allows it.
            context.RequireAttributeValue((int)AttrId.Hp, row.Hp, table.At(i, BioSetting.Col.Hp));
            context.RequireAttributeValue((int)AttrId.Attack, row.Attack, table.At(i, BioSetting.Col.Attack));
            context.RequireAttributeValue((int)AttrId.Defense, row.Defense, table.At(i, BioSetting.Col.Defense));
            foreach (var value in row.AttributeValues)
            {
                // The two calls complement each other. RequireAttribute reports an id without a
                // row, and RequireAttributeValue stays silent in that case, so one bad entry gives
                // one problem.
                context.RequireAttribute(value.AttrId, table.At(i, BioSetting.Col.Attributes));
                context.RequireAttributeValue(value.AttrId, value.Value, table.At(i, BioSetting.Col.Attributes));
            }

            foreach (var clip in row.DeathMusicClips)
            {
                context.RequireClip(clip, table.At(i, BioSetting.Col.DeathMusic));
            }

            CheckDeathSplit(context, row, i);
        }
    }

    /// <summary>
    /// Judges only the first row with the name, in file order and with exact case. A later row with
    /// the same name is left to CheckName. Running through the table without a match means the
    /// creature is missing, which has no cell of its own and is reported for the whole file.
    /// </summary>
    private static void RequireNamed(CheckContext context, string name, int bioType)
    {
        var table = context.Tables.Bio;
        for (var i = 0; i < table.All.Count; i++)
        {
            if (string.Equals(table.All[i].Name, name, StringComparison.Ordinal))
            {
                if (table.All[i].BioType != bioType)
                {
                    context.Report(table.At(i, BioSetting.Col.BioType), string.Format(CultureInfo.InvariantCulture, "{0} must have BioType {1}", name, bioType));
                }

                return;
            }
        }

        context.Report(table.WholeFile, "no creature is named " + CheckContext.Quote(name));
    }

    private static void CheckName(CheckContext context, BioSetting row, int index, Dictionary<string, int> firstByName)
    {
        var table = context.Tables.Bio;
        var where = table.At(index, BioSetting.Col.Name);
        if (row.Name.Length == 0)
        {
            context.Report(where, "creature has no name");
            return;
        }

        // The first row stays in the map, so a third use of a name also points back to the first
        // line and not to the second.
        if (firstByName.TryGetValue(row.Name, out var first))
        {
            context.Report(where, string.Format(CultureInfo.InvariantCulture, "name {0} is already used on line {1}; look-ups by name find only that one", CheckContext.Quote(row.Name), table.Records.LineAt(first)));
        }
        else
        {
            firstByName.Add(row.Name, index);
        }

        // Also runs for a repeated name, but not for an empty one, which has returned by now.
        context.RequireSafePath(ContentKeys.MonsterTemplatePath(row.Name), where);
    }

    private static void CheckDeathSplit(CheckContext context, BioSetting row, int index)
    {
        var table = context.Tables.Bio;
        var split = row.DeathSplitInfo;
        // Both parts being 0 means the creature does not split. If only one is 0 the entry is half
        // filled in, and the checks below report it.
        if (split.Count == 0 && split.BioId == 0)
        {
            return;
        }

        var where = table.At(index, BioSetting.Col.DeathSplit);
        // Does not return, so a wrong count and a wrong creature id in the same cell are both
        // reported.
        if (split.Count <= 0)
        {
            context.Report(where, "death split count must be above 0; write 0 for none");
        }

        // RequireBio writes the report here. Without a row for the first child there is no chain
        // to follow.
        if (!table.Contains(split.BioId))
        {
            context.RequireBio(split.BioId, where);
            return;
        }

        // A split that leads back to a creature already in the chain would multiply without end.
        var seen = new HashSet<int> { row.Id };
        // Follows the chain one creature at a time. For 10 to 11 to 12 to 10, seen grows from 10
        // to 10, 11, 12, and adding 10 again fails, which is reported. A creature splitting into
        // itself fails on the first step. A loop further down, such as 10 to 11 to 12 to 11, is
        // reported for 10 as well. The walk must end, since each step adds a new id or stops.
        var next = split.BioId;
        while (next != 0)
        {
            if (!seen.Add(next))
            {
                context.Report(where, string.Format(CultureInfo.InvariantCulture, "death splits of creature {0} lead back to creature {1}", row.Id, next));
                return;
            }

            var child = table.Get(next);
            // The chain ends at a creature that is missing or has a split count of 0. A missing
            // one is reported when the row that names it has its own turn.
            next = child == null || child.DeathSplitInfo.Count == 0 ? 0 : child.DeathSplitInfo.BioId;
        }
    }

    private static void RequireWithin(CheckContext context, int value, int highest, string column, ContentLocation where)
    {
        if (value < 0 || value > highest)
        {
            context.Report(where, string.Format(CultureInfo.InvariantCulture, "{0} {1} is not one of 0 to {2}", column, value, highest));
        }
    }

    private static void CheckBullets(CheckContext context)
    {
        var table = context.Tables.Bullet;
        if (!table.IsPresent)
        {
            return;
        }

        // Finds kinds that lack a row; the test on BulletName below finds rows that match no kind.
        // Both are needed, as a misspelt name causes one problem of each sort.
        foreach (var kind in ContentKeys.WeaponKinds)
        {
            if (!table.Contains(kind))
            {
                context.Report(table.WholeFile, "weapon kind " + CheckContext.Quote(kind) + " has no row");
            }
        }

        for (var i = 0; i < table.All.Count; i++)
        {
            var row = table.All[i];
            if (!ContentKeys.WeaponKinds.Contains(row.BulletName))
            {
                context.Report(table.At(i, BulletSetting.Col.BulletName), CheckContext.Quote(row.BulletName) + " is not a weapon kind");
            }

            // One report covers the four values and is placed at the TrackForce cell, whichever of
            // them is negative.
            if (row.AimingTime < 0 || row.PauseTime < 0 || row.TrackForce < 0 || row.ExplosionRange < 0)
            {
                context.Report(table.At(i, BulletSetting.Col.TrackForce), "times, steering and explosion range cannot be negative");
            }

            // Equal times pass: a pause of 2 within an aiming time of 2 is accepted, a pause of 3
            // is not.
            if (row.PauseTime > row.AimingTime)
            {
                context.Report(table.At(i, BulletSetting.Col.PauseTime), "PauseTime is longer than AimingTime");
            }

            context.RequireNonNegative(row.Rebounds, "Rebounds", table.At(i, BulletSetting.Col.Rebounds));
            foreach (var clip in row.AttackSoundClips)
            {
                context.RequireClip(clip, table.At(i, BulletSetting.Col.AttackSound));
            }

            foreach (var clip in row.HitSoundClips)
            {
                context.RequireClip(clip, table.At(i, BulletSetting.Col.HitSound));
            }
        }
    }
}
