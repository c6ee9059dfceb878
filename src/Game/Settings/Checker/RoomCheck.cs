/*
 * Cross-checks the Chapter, GameLevels and MapGroup tables and reports each fault to the shared
 * CheckContext without stopping at it. Run works from chapters to the rooms they need, from rooms
 * to the map groups they may draw, then through the groups themselves, and hands over to
 * RoomFileCheck for the maps' room files. A pass ends at once when its own table is not present
 * and skips a cross-check whose other table is not, so one missing file does not bring a false
 * report on every row that refers to it.
 */
using System.Globalization;

namespace AppSettings.Checker;

/// <summary>Chapters, their rooms, and the map groups the rooms are drawn from.</summary>
internal static class RoomCheck
{
    /// <summary>
    /// Both bounds are inclusive, and the message in CheckRooms spells out "1 to 5" itself, so a
    /// change here must be made there too. RoomFileCheck also decides by type which creature a room
    /// needs.
    /// </summary>
    private const int MinRoomType = 1;
    private const int MaxRoomType = 5;

    /// <summary>
    /// No pass uses another's result. RoomFileCheck silently skips maps whose names carry no
    /// chapter number, relying on CheckMapGroups to report them.
    /// </summary>
    public static void Run(CheckContext context)
    {
        CheckChapters(context);
        CheckRooms(context);
        CheckMapGroups(context);
        RoomFileCheck.Run(context);
    }

    private static void CheckChapters(CheckContext context)
    {
        var chapters = context.Tables.Chapter;
        if (!chapters.IsPresent)
        {
            return;
        }

        // There is no row to point at, so the report goes to the whole file.
        if (!chapters.Contains(0))
        {
            context.Report(chapters.WholeFile, "the tutorial chapter 0 has no row");
        }

        for (var i = 0; i < chapters.All.Count; i++)
        {
            var chapter = chapters.All[i];
            // Number doubles as the highest room number, so at 0 the loop below still asks for
            // room 0, and below 0 it asks for none.
            if (chapter.Number < 1)
            {
                context.Report(chapters.At(i, ChapterSetting.Col.Number), "a chapter needs at least one room");
            }

            foreach (var outcome in chapter.SealOutcomes)
            {
                context.RequireAttribute(outcome.AttrId, chapters.At(i, ChapterSetting.Col.ReelEvent));
                context.RequireNonNegative(outcome.Weight, "seal outcome weight", chapters.At(i, ChapterSetting.Col.ReelEvent));
            }

            // Without the rooms table every pass would look missing. The test sits inside the loop
            // so that the chapter's own values are still checked.
            if (!context.Tables.GameLevels.IsPresent)
            {
                continue;
            }

            // Pass 0 is the awakening room a chapter starts in when the player owns the awakening bonus.
            for (var pass = 0; pass <= chapter.Number; pass++)
            {
                // Both ends count: a chapter whose Number is 3 needs rows for rooms 0, 1, 2 and 3.
                if (FindRoom(context, chapter.ChapterId, pass) < 0)
                {
                    context.Report(chapters.At(i, ChapterSetting.Col.Number), string.Format(CultureInfo.InvariantCulture, "chapter {0} has no GameLevels row for room {1}", chapter.ChapterId, pass));
                }
            }
        }
    }

    /// <summary>
    /// Scans in table order and returns the index of the first row with this chapter and number, or
    /// -1. CheckRooms depends on getting the first one to spot duplicates.
    /// </summary>
    private static int FindRoom(CheckContext context, int chapter, int pass)
    {
        var rooms = context.Tables.GameLevels.All;
        for (var i = 0; i < rooms.Count; i++)
        {
            if (rooms[i].Chapter == chapter && rooms[i].Number == pass)
            {
                return i;
            }
        }

        return -1;
    }

    private static void CheckRooms(CheckContext context)
    {
        var rooms = context.Tables.GameLevels;
        if (!rooms.IsPresent)
        {
            return;
        }

        for (var i = 0; i < rooms.All.Count; i++)
        {
            var room = rooms.All[i];
            // A null chapter can mean a missing row or an absent table, so the next test asks
            // IsPresent before it blames the row.
            var chapter = context.Tables.Chapter.Get(room.Chapter);
            if (context.Tables.Chapter.IsPresent && chapter == null)
            {
                context.Report(rooms.At(i, GameLevelsSetting.Col.Chapter), string.Format(CultureInfo.InvariantCulture, "chapter {0} has no Chapter row", room.Chapter));
            }
            else if (chapter != null && (room.Number < 0 || room.Number > chapter.Number))
            {
                context.Report(rooms.At(i, GameLevelsSetting.Col.Number), string.Format(CultureInfo.InvariantCulture, "room {0} lies outside chapter {1}'s rooms 0 to {2} and is never played", room.Number, room.Chapter, chapter.Number));
            }

            // Row i matches its own key, so the result here is never -1. If rows 2 and 7 share a
            // key, row 2 finds itself and passes, while row 7 finds 2 and is reported with that
            // row's line.
            var first = FindRoom(context, room.Chapter, room.Number);
            if (first != i)
            {
                context.Report(rooms.At(i, GameLevelsSetting.Col.Number), string.Format(CultureInfo.InvariantCulture, "room {0} of chapter {1} already has the row on line {2}; this one is never used", room.Number, room.Chapter, rooms.Records.LineAt(first)));
            }

            if (room.Type < MinRoomType || room.Type > MaxRoomType)
            {
                context.Report(rooms.At(i, GameLevelsSetting.Col.Type), string.Format(CultureInfo.InvariantCulture, "room type {0} is not one of 1 to 5", room.Type));
            }

            CheckCoins(context, room.MobsCoinRange, rooms.At(i, GameLevelsSetting.Col.MobsCoin));
            CheckCoins(context, room.BossCoinRange, rooms.At(i, GameLevelsSetting.Col.BossCoin));
            foreach (var drop in room.HeartDrops)
            {
                var where = rooms.At(i, GameLevelsSetting.Col.LoveDrop);
                context.RequireBio(drop.BioId, where);
                // A chance of exactly 0 or 100 passes, and the heal has no upper limit.
                if (drop.ChancePercent < 0 || drop.ChancePercent > 100 || drop.HealPercent < 0)
                {
                    context.Report(where, "a heart drop needs a chance of 0 to 100 and a heal of 0 or more");
                }
            }

            CheckCandidates(context, room, i);
        }
    }

    /// <summary>
    /// Equal ends pass, so 5 to 5 is a range and 5 to 3 is not. A negative Max needs no test of its
    /// own, since it lies below any Min that passes the first one.
    /// </summary>
    private static void CheckCoins(CheckContext context, CoinRange range, ContentLocation where)
    {
        if (range.Min < 0 || range.Min > range.Max)
        {
            context.Report(where, string.Format(CultureInfo.InvariantCulture, "coins {0} to {1} is not a range", range.Min, range.Max));
        }
    }

    private static void CheckCandidates(CheckContext context, GameLevelsSetting room, int index)
    {
        var rooms = context.Tables.GameLevels;
        // Either list alone is enough; only a room with both empty falls back.
        if (room.MapGroupRanges.Count == 0 && room.SpecialMapWeights.Count == 0)
        {
            context.Report(rooms.At(index, GameLevelsSetting.Col.MapGroup), "the room has no map group, so it falls back to " + ContentKeys.FallbackMapName);
        }

        foreach (var range in room.MapGroupRanges)
        {
            var where = rooms.At(index, GameLevelsSetting.Col.MapGroup);
            context.RequireNonNegative(range.Weight, "map group weight", where);
            // An empty or reversed range is reported once here, and the loop below then makes no
            // pass over it.
            if (range.End <= range.First)
            {
                context.Report(where, string.Format(CultureInfo.InvariantCulture, "range {0}-{1} holds no map group (the end is excluded)", range.First, range.End));
            }

            // End is excluded, as in RoomFileCheck.DrawsFrom: First 10 and End 13 check groups 10,
            // 11 and 12.
            for (var id = range.First; id < range.End; id++)
            {
                RequireMapGroup(context, id, room.Chapter, where);
            }
        }

        foreach (var special in room.SpecialMapWeights)
        {
            var where = rooms.At(index, GameLevelsSetting.Col.SpecialMaps);
            context.RequireNonNegative(special.Weight, "special map weight", where);
            RequireMapGroup(context, special.MapGroupId, room.Chapter, where);
        }
    }

    /// <summary>A candidate group must exist, and its maps must carry the room's chapter digit.</summary>
    private static void RequireMapGroup(CheckContext context, int groupId, int chapter, ContentLocation where)
    {
        if (!context.Tables.MapGroup.IsPresent)
        {
            return;
        }

        var group = context.Tables.MapGroup.Get(groupId);
        if (group == null)
        {
            context.Report(where, string.Format(CultureInfo.InvariantCulture, "map group {0} has no MapGroup row", groupId));
            return;
        }

        foreach (var map in group.Prefabs)
        {
            var digit = ChapterDigit(map);
            // A name without a chapter number gives null, which differs from every chapter, so it
            // is reported too, with "none" as its chapter.
            if (digit != chapter)
            {
                context.Report(where, string.Format(CultureInfo.InvariantCulture, "map {0} of group {1} is played in chapter {2}, but its name carries chapter {3}", map, groupId, chapter, digit?.ToString(CultureInfo.InvariantCulture) ?? "none"));
            }
        }
    }

    /// <summary>The chapter number between "Map" and the first "_", as in "Map1_3".</summary>
    private static int? ChapterDigit(string map) => RoomNames.ChapterOf(map);

    private static void CheckMapGroups(CheckContext context)
    {
        var groups = context.Tables.MapGroup;
        if (!groups.IsPresent)
        {
            return;
        }

        // Gathered over all groups, because one group holding the fallback map is enough; the
        // verdict has to wait until the loop ends.
        var hasFallback = false;
        for (var i = 0; i < groups.All.Count; i++)
        {
            var group = groups.All[i];
            if (group.Prefabs.Count == 0)
            {
                context.Report(groups.At(i, MapGroupSetting.Col.Prefab), "the group names no map");
            }

            foreach (var map in group.Prefabs)
            {
                hasFallback |= map == ContentKeys.FallbackMapName;
                var digit = ChapterDigit(map);
                // The template path is built from the chapter number, so it can be checked only
                // when the name yields one.
                if (digit == null)
                {
                    context.Report(groups.At(i, MapGroupSetting.Col.Prefab), "map name " + CheckContext.Quote(map) + " needs its chapter number between 'Map' and the first '_'");
                }
                else
                {
                    context.RequireSafePath(ContentKeys.MapTemplatePath(digit.Value, map), groups.At(i, MapGroupSetting.Col.Prefab));
                }
            }

            context.RequireNonNegative(group.BattleExp, "BattleExp", groups.At(i, MapGroupSetting.Col.BattleExp));
            foreach (var monster in group.MonsterOverrides)
            {
                // Every override of a group is reported at this one cell, whichever monster or
                // attribute is wrong.
                var where = groups.At(i, MapGroupSetting.Col.SpecialMonster);
                context.RequireBio(monster.BioId, where);
                foreach (var value in monster.Attributes)
                {
                    context.RequireAttribute(value.AttrId, where);
                }
            }
        }

        // Rooms without candidates fall back to this map, as CheckCandidates reports. A table that
        // is present but has no rows ends up here as well.
        if (!hasFallback)
        {
            context.Report(groups.WholeFile, "no map group holds the fallback map " + ContentKeys.FallbackMapName);
        }
    }
}
