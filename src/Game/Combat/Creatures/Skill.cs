using AppSettings;
using VaroEngine;

/// <summary>One learned or offered ninjutsu: its Ninjutsu row and the attribute bonuses of the row's effect.</summary>
public sealed class Skill : IAttrBonusHolder
{
    public const int EmptyId = -1;

    private readonly Dictionary<int, float> _attr = [];

    /// <summary>An empty skill for <see cref="EmptyId"/>, otherwise filled from the Ninjutsu row.</summary>
    public Skill(int id)
    {
        if (id != EmptyId)
            Init(id);
    }

    public Skill(NinjutsuSetting config) => Init(config);

    public string hash { get; } = Guid.NewGuid().ToString("D");

    public NinjutsuSetting? config { get; private set; }

    public IReadOnlyDictionary<int, float> attr => _attr;

    /// <summary>The Ninjutsu id, or <see cref="EmptyId"/>.</summary>
    public int Id => config?.Id ?? EmptyId;

    public void Init(int id)
    {
        var row = NinjutsuSettings.Get(id);
        if (row == null)
        {
            Log.Warning("Ninjutsu {0} not found", id);
            return;
        }
        Init(row);
    }

    public void Init(NinjutsuSetting row)
    {
        config = row;
        _attr.Clear();
        foreach (var effect in row.Effects)
            _attr[effect.AttrId] = _attr.TryGetValue(effect.AttrId, out var v) ? v + effect.Value : effect.Value;
    }

    /// <summary>The first value of a parameter list, 0 when the row leaves it empty.</summary>
    public static float First(IReadOnlyList<float>? param) => param is { Count: > 0 } ? param[0] : 0f;

    public float Param1 => First(config?.Param1);

    public float Param2 => First(config?.Param2);

    public float Param3 => First(config?.Param3);

    /// <summary>Carries <paramref name="attrId"/> with a value above 0.</summary>
    public bool Raises(int attrId) => _attr.TryGetValue(attrId, out var v) && v > 0f;
}
