using System.Globalization;
using System.Text;
using AppSettings;
using Engine.Core;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Combat;

/// <summary>
/// Loads a small AttrType table (every attribute at 0 within wide bounds, except the rows the tests bound),
/// records log lines, and puts the game-wide bonuses and the tables back when disposed.
/// </summary>
internal sealed class CombatScope : IDisposable
{
    public const float Wide = 1e9f;

    private readonly List<(string Text, LogType Type)> _lines = [];

    public CombatScope(params AttrId[] missingRows)
    {
        PlatformLog.ConsoleEnabled = false;
        PlatformLog.MessageReceivedThreaded += Record;
        SettingRegistries.ResetAll();
        AttrTypeSettings._ReloadAll(true, Table(missingRows));
        Globals.InitAttrExt();
        GameRandom.SetSeed(1234);
        _lines.Clear();
    }

    public IReadOnlyList<string> Warnings => Lines(LogType.Warning);

    public IReadOnlyList<string> Errors => Lines(LogType.Error);

    public IReadOnlyList<string> Infos => Lines(LogType.Log);

    /// <summary>
    /// Unlike the three lists above, this one keeps the whole text, prefix included.
    /// </summary>
    public IReadOnlyList<string> Exceptions => _lines.Where(l => l.Type == LogType.Exception).Select(l => l.Text).ToList();

    public void Dispose()
    {
        PlatformLog.MessageReceivedThreaded -= Record;
        PlatformLog.ConsoleEnabled = true;
        Globals.InitAttrExt();
        SettingRegistries.ResetAll();
    }

    /// <summary>Crit is bounded to [0, 1] and Hit starts at 1; everything else starts at 0 within ±1e9.</summary>
    private static string Table(AttrId[] missingRows)
    {
        // The first row names the columns and the second gives their types. The data row for Crit
        // then carries 0, 0 and 1 as default, minimum and maximum.
        var text = new StringBuilder("Id\tName\tNameZH\tDefaultValue\tMin\tMax\tLanguage\nint\tstring\tstring\tfloat\tfloat\tfloat\tstring\n");
        foreach (var id in AttrIds.All)
        {
            if (missingRows.Contains(id))
                continue;
            var (zh, value, min, max) = id switch
            {
                AttrId.Crit => ("暴击", 0f, 0f, 1f),
                AttrId.Hit => ("命中", 1f, -Wide, Wide),
                _ => ("属性", 0f, -Wide, Wide),
            };
            text.Append(CultureInfo.InvariantCulture, $"{(int)id}\t{id}\t{zh}\t{value}\t{min}\t{max}\tattr_{(int)id}\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// Cuts away everything up to and including the first "MB)", so that "12 MB)hit" becomes "hit"
    /// and tests can compare the bare message. Lines are expected to hold that marker.
    /// </summary>
    private IReadOnlyList<string> Lines(LogType type) =>
        _lines.Where(l => l.Type == type).Select(l => l.Text[(l.Text.IndexOf("MB)", StringComparison.Ordinal) + 3)..]).ToList();

    private void Record(string text, string stack, LogType type) => _lines.Add((text, type));
}

/// <summary>A creature as the formulas see it, set up from a list such as "Attack=100 Crit=0.5".</summary>
internal sealed class TestCreature : ICreature
{
    public TestCreature(BioType bt = BioType.normal, PlatformType pt = PlatformType.ground, string attributes = "")
    {
        this.bt = bt;
        this.pt = pt;
        Assert.True(attr.Init());
        attr.BindBio(this);
        Set(attributes);
    }

    public BioType bt { get; set; }

    public PlatformType pt { get; }

    public AttrTypeGroup attr { get; } = new();

    public Dictionary<int, float> Overrides { get; } = [];

    public IReadOnlyDictionary<int, float> MapAttrExt => Overrides;

    /// <summary>Where the creature's reads find the run's bags, as a battle scene would answer.</summary>
    public Func<IAttrBonusBags?>? BagSource { get; set; }

    public IAttrBonusBags? BonusBags => BagSource?.Invoke();

    public bool IsDestroyed { get; set; }

    public TestCreature Set(string attributes)
    {
        foreach (var (id, value) in Parse(attributes))
            attr[id].Val = value;
        return this;
    }

    /// <summary>
    /// Runs lazily, so a bad name or number throws only when the pairs are read. "Attack=100
    /// Crit=0.5" yields (Attack, 100) and (Crit, 0.5); an empty string yields nothing.
    /// </summary>
    public static IEnumerable<(AttrId Id, float Value)> Parse(string attributes)
    {
        foreach (var pair in attributes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split('=');
            yield return (Enum.Parse<AttrId>(parts[0]), float.Parse(parts[1], CultureInfo.InvariantCulture));
        }
    }
}

/// <summary>A skill or seal scroll holding the given bonuses.</summary>
internal sealed class TestBonus(string attributes) : IAttrBonusHolder
{
    /// <summary>
    /// Keys are the numeric attribute ids. ToDictionary throws on a name listed twice, whereas
    /// TestCreature.Set simply writes the later value over the earlier one.
    /// </summary>
    public IReadOnlyDictionary<int, float> attr { get; } =
        TestCreature.Parse(attributes).ToDictionary(p => (int)p.Id, p => p.Value);
}

internal sealed class TestBags : IAttrBonusBags
{
    /// <summary>
    /// Null means there is no bag at all, as opposed to an empty one. The interface members hand
    /// out this same list, not a copy.
    /// </summary>
    public List<TestBonus>? Skills { get; set; } = [];

    public List<TestBonus>? Seals { get; set; } = [];

    public IReadOnlyList<IAttrBonusHolder>? SkillBag => Skills;

    public IReadOnlyList<IAttrBonusHolder>? SealBag => Seals;
}
