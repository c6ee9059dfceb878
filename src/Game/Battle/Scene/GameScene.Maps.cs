using System.Globalization;
using System.Text;
using AppSettings;
using Engine.Core;
using Engine.Storage;
using VaroEngine;

public partial class GameScene
{
    /// <summary>A map group with its relative chance.</summary>
    public sealed class MapInfo
    {
        public int id;
        public int weight;

        public MapInfo(int id, int weight)
        {
            this.id = id;
            this.weight = weight;
        }
    }

    /// <summary>Attribute overrides for every monster of one Bio id in rooms of the current map group.</summary>
    public sealed class MapAttr
    {
        public int id;
        public readonly Dictionary<int, float> attr = [];

        /// <summary>From one entry of the group's <c>SpecialMonster</c>, as the table read it ("bioId#attrId^value-…").</summary>
        public MapAttr(MonsterOverride entry)
        {
            id = entry.BioId;
            foreach (var value in entry.Attributes)
                attr[value.AttrId] = value.Value;
        }
    }

    /// <summary>The candidate map groups of the current room, in table order.</summary>
    public List<MapInfo> GetRandMapList()
    {
        var row = curGameLevelConfig;
        if (row == null)
            return [];
        if (row.MapGroup == "0" && row.SpecialMaps == "0")
        {
            Log.Warning("Not found map info {0} {1}", chapter, pass);
            return [];
        }
        return MapChoice.Candidates(row);
    }

    /// <summary>The map of the current room: the stored one when a room is in progress, else a new weighted draw.</summary>
    public string? GetRandWeightMap()
    {
        ReadUseedMapList();
        if (lastMapName.Length > 0)
        {
            mapGroup = MapGroupSettings.Get(Prefs.GetInt(RunStateKeys.MapGroup, 0));
            return lastMapName;
        }
        var remaining = MapChoice.Unused(GetRandMapList(), useedMapList);
        var chosen = MapChoice.Pick(remaining, GameRandom.Range(0, MapChoice.TotalWeight(remaining) + 1));
        if (chosen == null)
            return null;
        mapGroup = MapGroupSettings.Get(chosen.id);
        if (mapGroup == null || mapGroup.Prefabs.Count == 0)
        {
            Log.Error("map group {0} has no row or no map", chosen.id);
            return null;
        }
        var name = mapGroup.Prefabs[GameRandom.Range(0, mapGroup.Prefabs.Count)];
        useedMapList.Add(chosen);
        lastMapName = name;
        // One frame, one write: the choice, the used list and the map name land together.
        Prefs.SetInt(RunStateKeys.MapGroup, chosen.id);
        SaveUseedMapList();
        Prefs.SetString(RunStateKeys.LastMapName, name);
        Prefs.Save();
        return name;
    }

    public void SaveUseedMapList()
    {
        var text = new StringBuilder();
        foreach (var info in useedMapList)
        {
            if (text.Length > 0)
                text.Append(RunStateKeys.ListSeparator);
            text.Append(info.id.ToString(CultureInfo.InvariantCulture)).Append('^').Append(info.weight.ToString(CultureInfo.InvariantCulture));
        }
        var stored = text.ToString();
        Prefs.SetString(RunStateKeys.UseedMapList, stored);
        Log.Info(stored);
    }

    public void ReadUseedMapList()
    {
        useedMapList.Clear();
        foreach (var entry in RunStateKeys.SplitList(Prefs.GetString(RunStateKeys.UseedMapList, "")))
        {
            var parts = entry.Split('^');
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var weight))
            {
                useedMapList.Add(new MapInfo(id, weight));
            }
            else
            {
                Log.Warning("UseedMapList: entry '{0}' skipped", entry);
            }
        }
    }

    /// <summary>The overrides of the current map group, one per <c>SpecialMonster</c> entry.</summary>
    private void BuildMapAttrList()
    {
        mapAttrList.Clear();
        if (mapGroup == null)
            return;
        foreach (var entry in mapGroup.MonsterOverrides)
            mapAttrList.Add(new MapAttr(entry));
    }

    public static bool IsInLayerMask(SceneObject obj, int layerMask) => (layerMask & (1 << obj.Layer)) != 0;
}
