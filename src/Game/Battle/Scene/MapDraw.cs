using System.Globalization;
using System.Text;
using AppSettings;
using Engine.Core;
using Engine.Storage;
using VaroEngine;
using MapInfo = GameScene.MapInfo;

/// <summary>
/// Which map the battle scene's current room plays: the stored one while a room is in progress, else a
/// weighted draw of a map group not used yet in the run; and that group's monster overrides.
/// </summary>
public sealed class MapDraw(GameScene scene)
{
    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);

    public List<MapInfo> GetRandMapList()
    {
        var row = scene.curGameLevelConfig;
        if (row == null)
            return [];
        if (row.MapGroup == "0" && row.SpecialMaps == "0")
        {
            Log.Warning("Not found map info {0} {1}", scene.chapter, scene.pass);
            return [];
        }
        return MapChoice.Candidates(row);
    }

    public string? GetRandWeightMap()
    {
        ReadUseedMapList();
        if (scene.lastMapName.Length > 0)
        {
            var storedGroup = Prefs.GetInt(RunStateKeys.MapGroup, 0);
            if (IsPlayable(scene.lastMapName))
            {
                scene.mapGroup = MapGroupSettings.Get(storedGroup);
                return scene.lastMapName;
            }
            // The room is drawn again, its group with the others: the run goes on in this pass.
            scene.useedMapList.RemoveAll(m => m.id == storedGroup);
            scene.lastMapName = "";
        }
        var remaining = MapChoice.Unused(GetRandMapList(), scene.useedMapList);
        GameScene.MapInfo? chosen;
        string? name;
        do
        {
            chosen = MapChoice.Pick(remaining, GameRandom.Range(0, MapChoice.TotalWeight(remaining) + 1));
            if (chosen == null)
                return null;
            var mapGroup = scene.mapGroup = MapGroupSettings.Get(chosen.id);
            if (mapGroup == null || mapGroup.Prefabs.Count == 0)
            {
                Log.Error("map group {0} has no row or no map", chosen.id);
                return null;
            }
            name = FirstPlayable(mapGroup.Prefabs, GameRandom.Range(0, mapGroup.Prefabs.Count));
            // Every room of the group is refused: the draw goes on among the other groups.
            remaining.Remove(chosen);
        }
        while (name == null);
        scene.useedMapList.Add(chosen);
        scene.lastMapName = name;
        // One frame, one write: the choice, the used list and the map name land together.
        Prefs.SetInt(RunStateKeys.MapGroup, chosen.id);
        SaveUseedMapList();
        Prefs.SetString(RunStateKeys.LastMapName, name);
        Prefs.Save();
        return name;
    }

    // The drawn map, or the next of its group whose room file loads; a refused room is reported once a battle.
    private string? FirstPlayable(IReadOnlyList<string> maps, int drawn)
    {
        for (var i = 0; i < maps.Count; i++)
        {
            var map = maps[(drawn + i) % maps.Count];
            if (_refused.Contains(map))
                continue;
            if (LoadProblem(map) is not { } problem)
                return map;
            _refused.Add(map);
            Log.Error("{0}; the room is not used, another is drawn", problem);
        }

        return null;
    }

    // A stored room is played only when it is a map of this chapter whose room file loads.
    private bool IsPlayable(string mapName)
    {
        var problem = RoomNames.IsCreatureName(mapName) && RoomNames.ChapterOf(mapName) == scene.chapter
            ? LoadProblem(mapName)
            : "it is no map name of chapter " + scene.chapter.ToString(CultureInfo.InvariantCulture);
        if (problem != null)
            Log.Warning("stored {0} '{1}' is dropped ({2}); another room of the pass is drawn", RunStateKeys.LastMapName, mapName, problem);
        return problem == null;
    }

    private string? LoadProblem(string mapName)
    {
        try
        {
            scene.rooms.LoadMap(mapName);
            return null;
        }
        catch (RoomFormatException e)
        {
            return e.Message;
        }
    }

    public void SaveUseedMapList()
    {
        var text = new StringBuilder();
        foreach (var info in scene.useedMapList)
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
        scene.useedMapList.Clear();
        foreach (var entry in RunStateKeys.SplitList(Prefs.GetString(RunStateKeys.UseedMapList, "")))
        {
            var parts = entry.Split('^');
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var weight))
            {
                scene.useedMapList.Add(new MapInfo(id, weight));
            }
            else
            {
                Log.Warning("UseedMapList: entry '{0}' skipped", entry);
            }
        }
    }

    /// <summary>The overrides of the current map group, one per <c>SpecialMonster</c> entry.</summary>
    public void BuildMapAttrList()
    {
        scene.mapAttrList.Clear();
        if (scene.mapGroup == null)
            return;
        foreach (var entry in scene.mapGroup.MonsterOverrides)
            scene.mapAttrList.Add(new GameScene.MapAttr(entry));
    }
}
