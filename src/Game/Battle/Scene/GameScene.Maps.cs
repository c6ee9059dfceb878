using AppSettings;
using Engine.Core;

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
    public List<MapInfo> GetRandMapList() => _mapDraw.GetRandMapList();

    /// <summary>The map of the current room: the stored one when a room is in progress, else a new weighted draw.</summary>
    public string? GetRandWeightMap() => _mapDraw.GetRandWeightMap();

    public void SaveUseedMapList() => _mapDraw.SaveUseedMapList();

    public void ReadUseedMapList() => _mapDraw.ReadUseedMapList();

    public static bool IsInLayerMask(SceneObject obj, int layerMask) => (layerMask & (1 << obj.Layer)) != 0;
}
