using AppSettings;

/// <summary>The weighted draw of a room's map group.</summary>
public static class MapChoice
{
    /// <summary>
    /// The candidates of a room's row: every group of each <c>MapGroup</c> range with the range's weight, then
    /// the <c>SpecialMaps</c>, which replace the weight of the last candidate with their id or are appended.
    /// Empty when the row names neither ("0" and "0").
    /// </summary>
    public static List<GameScene.MapInfo> Candidates(GameLevelsSetting row)
    {
        var list = new List<GameScene.MapInfo>();
        if (row.MapGroup != "0")
        {
            foreach (var range in row.MapGroupRanges)
            {
                for (var id = range.First; id < range.End; id++)
                    list.Add(new GameScene.MapInfo(id, range.Weight));
            }
        }

        if (row.SpecialMaps != "0")
        {
            foreach (var special in row.SpecialMapWeights)
            {
                var existing = list.FindLast(m => m.id == special.MapGroupId);
                if (existing != null)
                    existing.weight = special.Weight;
                else
                    list.Add(new GameScene.MapInfo(special.MapGroupId, special.Weight));
            }
        }

        return list;
    }

    /// <summary>The candidates whose group is not in <paramref name="used"/>, in order.</summary>
    public static List<GameScene.MapInfo> Unused(List<GameScene.MapInfo> candidates, IReadOnlyList<GameScene.MapInfo> used)
    {
        var remaining = new List<GameScene.MapInfo>(candidates.Count);
        foreach (var candidate in candidates)
        {
            var isUsed = false;
            foreach (var u in used)
                isUsed |= u.id == candidate.id;
            if (!isUsed)
                remaining.Add(candidate);
        }
        return remaining;
    }

    /// <summary>Sum of the weights, the upper end (inclusive) of the draw.</summary>
    public static int TotalWeight(IReadOnlyList<GameScene.MapInfo> candidates)
    {
        var total = 0;
        foreach (var c in candidates)
            total += c.weight;
        return total;
    }

    /// <summary>The first candidate at which the running sum of weights reaches <paramref name="r"/>; none for an empty list.</summary>
    public static GameScene.MapInfo? Pick(IReadOnlyList<GameScene.MapInfo> candidates, int r)
    {
        var sum = 0;
        foreach (var candidate in candidates)
        {
            sum += candidate.weight;
            if (sum >= r)
                return candidate;
        }
        return candidates.Count > 0 ? candidates[^1] : null;
    }
}
