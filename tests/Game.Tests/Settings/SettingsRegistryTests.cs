/*
 * Tests how the setting registries find, load, reject and forget their tables. A test opens a
 * ResourceRootsScope, which points the content and data roots at empty folders and resets the
 * registries, then writes table files and triggers loading through a lookup. A copy in the data
 * folder is preferred over the shipped one, and a copy that fails to load falls back or leaves the
 * table empty. RegistryLog captures the resulting errors and the calls to OnUnusable. Since roots
 * and registries are static, files must be written before the first lookup or be followed by
 * ResetAll.
 */
using AppSettings;
using Engine.Core;
using VaroEngine;
using VaroEngine.Modules;
using Xunit;

namespace NinjaGame.Tests.Settings;

/// <summary>
/// Shares the collection that turns parallel running off, because these tests replace static roots,
/// registries, the language and the OnUnusable handler.
/// </summary>
[Collection(GlobalSettingsCollection.Name)]
public sealed class SettingsRegistryTests
{
    private const string LevelFile = "Setting/BattleLevel#战斗等级.tsv";
    private const string LevelHead = "Level\tExp\nint\tint\n";
    private const string BioFile = "Setting/Bio#生物表.tsv";

    public static TheoryData<string, string?, string> BrokenFiles => new()
    {
        { LevelFile, null, "Setting/BattleLevel#战斗等级.tsv:0:0: file is missing or unreadable" },
        { LevelFile, "Level\tExp", "Setting/BattleLevel#战斗等级.tsv:2:0: MetaLineNull - " },
        { LevelFile, LevelHead + "1\t60\n2", "Setting/BattleLevel#战斗等级.tsv:4:2: row has 1 cells, BattleLevelSetting reads 2" },
        { LevelFile, LevelHead + "1\t60\n\n", "Setting/BattleLevel#战斗等级.tsv:4:2: row has 1 cells, BattleLevelSetting reads 2" },
        { LevelFile, LevelHead + "1\t60\n1\t80", "Setting/BattleLevel#战斗等级.tsv:4:1: DuplicatedKey - 1" },
        { LevelFile, LevelHead + "1\t60\n\t80", "Setting/BattleLevel#战斗等级.tsv:4:1: the row has no key: its first cell is empty" },
        { LevelFile, LevelHead + "7\t60\n07\t80", "Setting/BattleLevel#战斗等级.tsv:4:1: DuplicateKey, Class: BattleLevelSettings, File: BattleLevel#战斗等级.tsv, Key: 7" },
        { BioFile, BioTable(BioRow(1, "a"), BioRow(2, "b", skill: "0#3|1")), "Setting/Bio#生物表.tsv:4:11: column Skill: '1': weapon group needs 2 parts separated by '#'" },
        { BioFile, BioTable(BioRow(1, "a", attributes: "601^x")), "Setting/Bio#生物表.tsv:3:21: column Attributes: '601^x': value 'x' is not a number" },
    };

    /// <summary>
    /// Walks one table through failure, a repeated lookup, mending and reset, so the order of the
    /// steps matters.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_table_with_no_copy_that_loads_is_reported_once_stays_empty_and_loads_after_a_reset_once_mended(string file, string? broken, string message)
    {
        using var roots = new ResourceRootsScope();
        // Opened after the roots and therefore disposed before them, so the log is detached by the
        // time the scope resets the registries.
        using var log = new RegistryLog();
        var isBio = file == BioFile;
        if (broken != null)
        {
            roots.WriteContent(file, broken);
        }

        Assert.Equal(0, Touch(isBio));
        // The second lookup shows that a failure is remembered: without that, the log would hold
        // two errors and Unusable would be 2.
        Assert.Equal(0, Touch(isBio));
        var error = Assert.Single(log.Errors);
        Assert.Contains(message + "; no copy of the table loads, back to the start screen", error, StringComparison.Ordinal);
        Assert.Equal(1, log.Unusable);

        roots.WriteContent(file, isBio ? BioTable(BioRow(1, "a"), BioRow(2, "b")) : LevelHead + "7\t60\n8\t80\n");
        // The mended file is already on disk, but the registry still answers from its failed
        // attempt until ResetAll.
        Assert.Equal(0, Touch(isBio));
        SettingRegistries.ResetAll();

        Assert.Equal(2, Touch(isBio));
        // One load is counted, the one after the reset. The error count below stays at the single
        // entry from before the mending.
        Assert.Equal(1, isBio ? BioSettings.ReloadCount : BattleLevelSettings.ReloadCount);
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// The bend picks the damage done to the data folder's copy, and the problem is the place and
    /// reason expected in the log.
    /// </summary>
    [Theory]
    [InlineData("a short row", ":4:2: row has 1 cells, BattleLevelSetting reads 2")]
    [InlineData("no meta row", ":2:1: MetaLineNotTypes - '1' is not a type (int, float, string, int[], float[])")]
    [InlineData("too many rows", ":10003:0: TooManyRows - more than 10000 rows")]
    [InlineData("too large a file", ":0:0: FileTooLarge - 16777217 bytes, at most 16777216")]
    public void A_data_folder_copy_that_does_not_load_gives_way_to_the_shipped_copy_with_one_error(string bend, string problem)
    {
        using var roots = new ResourceRootsScope();
        using var log = new RegistryLog();
        roots.WriteContent(LevelFile, LevelHead + "1\t60\n2\t80\n");
        roots.WriteData(LevelFile, bend switch
        {
            "a short row" => LevelHead + "1\t60\n2",
            "no meta row" => "Level\tExp\n1\t60\n2\t99\n",
            "too many rows" => LevelHead + string.Join("\n", Enumerable.Range(1, TableLimits.MaxRows + 1).Select(i => i + "\t99")),
            "too large a file" => LevelHead + "1\t" + new string('9', TableLimits.MaxFileBytes + 1 - LevelHead.Length - 2),
            _ => throw new ArgumentOutOfRangeException(nameof(bend), bend, null),
        });

        Assert.Equal(80, BattleLevelSettings.Get(2)!.Exp);
        Assert.Equal(2, BattleLevelSettings.GetInstance().Count);

        var error = Assert.Single(log.Errors);
        Assert.Contains(LevelFile + problem + "; the data folder's copy is set aside, the shipped copy is used", error, StringComparison.Ordinal);
        // A fallback that works logs an error but does not call OnUnusable, which is kept for
        // tables with no loadable copy.
        Assert.Equal(0, log.Unusable);
        Assert.Equal(1, BattleLevelSettings.ReloadCount);
    }

    /// <summary>
    /// The two copies are broken in different ways so that the message can be told apart: the data
    /// folder's short row comes first, then the shipped copy's duplicate key.
    /// </summary>
    [Fact]
    public void A_table_broken_in_both_copies_is_one_error_naming_both()
    {
        using var roots = new ResourceRootsScope();
        using var log = new RegistryLog();
        roots.WriteContent(LevelFile, LevelHead + "1\t60\n1\t80\n");
        roots.WriteData(LevelFile, LevelHead + "1\t60\n2");

        Assert.Empty(BattleLevelSettings.GetAll());
        Assert.Null(BattleLevelSettings.Get(1));

        var error = Assert.Single(log.Errors);
        Assert.Contains(LevelFile + ":4:2: row has 1 cells, BattleLevelSetting reads 2; the shipped copy: " + LevelFile + ":4:1: DuplicatedKey - 1; no copy of the table loads", error, StringComparison.Ordinal);
        Assert.Equal(1, log.Unusable);
    }

    [Fact]
    public void A_table_loads_on_its_first_lookup_only_and_keeps_file_order()
    {
        using var roots = new ResourceRootsScope();
        roots.WriteContent(LevelFile, LevelHead + "30\t640\n10\t240\n20\t440\n");

        // Reading ReloadCount does not itself load the table, so it can show that nothing has
        // happened yet.
        Assert.Equal(0, BattleLevelSettings.ReloadCount);
        Assert.Equal(240, BattleLevelSettings.Get(10)!.Exp);
        // Replaces the file after the load; the lookups below must still see the three old rows,
        // in file order 30, 10, 20 and not sorted by level.
        roots.WriteContent(LevelFile, LevelHead + "10\t1\n");

        Assert.Equal([30, 10, 20], BattleLevelSettings.GetAll().Select(r => r.Level));
        Assert.Null(BattleLevelSettings.Get(11));
        Assert.Equal(1, BattleLevelSettings.ReloadCount);
    }

    /// <summary>
    /// A file of no characters is valid and counts as a load, unlike one with only a heading line,
    /// which fails with MetaLineNull.
    /// </summary>
    [Fact]
    public void An_empty_file_loads_as_a_registry_without_records()
    {
        using var roots = new ResourceRootsScope();
        roots.WriteContent(LevelFile, string.Empty);

        Assert.Equal(0, BattleLevelSettings.GetInstance().Count);
        Assert.Equal(1, BattleLevelSettings.ReloadCount);
    }

    [Fact]
    public void The_updated_copy_of_a_table_wins()
    {
        using var roots = new ResourceRootsScope();
        roots.WriteContent(LevelFile, LevelHead + "1\t60\n");
        roots.WriteData(LevelFile, LevelHead + "1\t99\n");

        Assert.Equal(99, BattleLevelSettings.Get(1)!.Exp);
    }

    /// <summary>
    /// Passing false turns off the registry's own duplicate error. "7" and "07" get past the
    /// reader's check on key text, then meet as key 7: one record remains, with the later Exp of
    /// 80, and the list and the lookup return the same object.
    /// </summary>
    [Fact]
    public void Without_the_duplicate_check_a_later_row_reloads_the_same_record()
    {
        using var roots = new ResourceRootsScope();

        BattleLevelSettings._ReloadAll(false, LevelHead + "7\t60\n07\t80\n");

        var record = Assert.Single(BattleLevelSettings.GetAll());
        Assert.Equal(80, record.Exp);
        Assert.Same(record, BattleLevelSettings.Get(7));
    }

    /// <summary>
    /// Ids 5 and 3 share a name, and 5 wins because its row comes first, not because of its number.
    /// The name must match in case too.
    /// </summary>
    [Fact]
    public void GetByName_finds_the_first_record_of_that_name()
    {
        using var roots = new ResourceRootsScope();
        roots.WriteContent(BioFile, BioTable(BioRow(5, "twin"), BioRow(3, "twin"), BioRow(4, "other")));

        Assert.Equal(5, BioSettings.GetByName("twin")!.Id);
        Assert.Null(BioSettings.GetByName("Twin"));
    }

    [Fact]
    public void ResetAll_forgets_the_loaded_tables()
    {
        using var roots = new ResourceRootsScope();
        roots.WriteContent(LevelFile, LevelHead + "1\t60\n");
        Assert.Equal(60, BattleLevelSettings.Get(1)!.Exp);
        // Changes the file while the old table is loaded, so the 70 read at the end can only come
        // from a fresh load after ResetAll.
        roots.WriteContent(LevelFile, LevelHead + "1\t70\n");

        SettingRegistries.ResetAll();

        Assert.Equal(0, BattleLevelSettings.ReloadCount);
        Assert.Equal(70, BattleLevelSettings.Get(1)!.Exp);
    }

    [Fact]
    public void Every_shipped_table_loads_through_its_registry()
    {
        using var roots = new ResourceRootsScope();
        // Set after the scope has reset the registries and before any lookup, so the tables load
        // from the shipped content; the scope's data folder is empty and offers no other copy.
        VaroResourceModule.ContentRoot = TestFolders.ShippedContent;

        // These numbers are tied to the shipped tables, so a change of content such as an added
        // attribute type has to be matched here.
        Assert.Equal(81, AttrTypeSettings.GetInstance().Count);
        Assert.Equal(30, BattleLevelSettings.GetInstance().Count);
        Assert.Equal(0, BioSettings.GetByName(ContentKeys.PlayerName)!.BioType);
        Assert.Equal(2, BioSettings.Get(20007)!.DeathSplitInfo.Count);
        Assert.Equal(ContentKeys.WeaponKinds.Count, BulletSettings.GetInstance().Count);
        Assert.Equal(5, ChapterSettings.Get(0)!.Number);
        Assert.Equal(3000, ComConfigSettings.Get(5)!.Param1);
        Assert.Contains(GameLevelsSettings.GetAll(), r => r.Chapter == 1 && r.Type == 5);
        Assert.Contains(ContentKeys.FallbackMapName, MapGroupSettings.Get(1)!.Prefabs);
        Assert.Equal(1, MusicEffectSettings.Get("bg1")!.TypeId);
        Assert.Equal(1004, NinjutsuSettings.Get(1005)!.FrontSkillId);
        Assert.Equal("Icon/flytext/fly_maxhp.png", PictureLanguageSettings.Get("MaxHP")!.PicturePath);
        Assert.NotNull(PropsSettings.Get(ContentKeys.CurePropId));
    }

    [Fact]
    public void Lookups_after_the_first_load_allocate_nothing()
    {
        using var roots = new ResourceRootsScope();
        VaroResourceModule.ContentRoot = TestFolders.ShippedContent;
        Globals.langId = "en";
        // The calls from here to the measurement load the tables and the text up front, since
        // loading allocates. A lookup added to the loop needs its own first call here.
        var rooms = GameLevelsSettings.GetAll();
        _ = BioSettings.Get(20001);
        _ = MusicEffectSettings.Get("bg1");
        _ = NimboFramework.I18N.Get("Hint");

        // Counts only this thread's allocations, so work on other threads cannot disturb the
        // result. A single small object per pass would show up a thousand times.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            _ = BioSettings.Get(20001);
            _ = MusicEffectSettings.Get("bg1");
            _ = GameLevelsSettings.GetAll()[i % rooms.Count];
            _ = NimboFramework.I18N.Get("Hint");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// GetInstance loads the table if needed, so this both triggers the load and returns the number
    /// of records, 0 for a table that failed.
    /// </summary>
    private static int Touch(bool bio) => bio ? BioSettings.GetInstance().Count : BattleLevelSettings.GetInstance().Count;

    /// <summary>
    /// Takes names and types from the schema, so the two heading lines follow its column order;
    /// only the rows are laid out by hand.
    /// </summary>
    private static string BioTable(params string[] rows)
    {
        var head = string.Join('\t', BioSetting.Schema.Columns.Select(c => c.Name));
        var meta = string.Join('\t', BioSetting.Schema.Columns.Select(c => TypeName(c.Kind)));
        return head + "\n" + meta + "\n" + string.Join("\n", rows) + "\n";
    }

    /// <summary>
    /// Turns a column kind back into the type word that the reader accepts in the second line;
    /// kinds not listed are written as string.
    /// </summary>
    private static string TypeName(CellKind kind) => kind switch
    {
        CellKind.Int => "int",
        CellKind.Float => "float",
        CellKind.IntList => "int[]",
        CellKind.FloatList => "float[]",
        _ => "string",
    };

    /// <summary>
    /// Cells are positional and must keep the schema's order. Skill is the 11th and attributes the
    /// 21st, which is where the columns 11 and 21 in BrokenFiles come from.
    /// </summary>
    private static string BioRow(int id, string name, string skill = "0", string attributes = "") =>
        string.Join('\t', id, name, 1, 0, 0, 1, 100, 10, 1, 0, skill, "0", 0, 1, 1, "1,2", "2,3", "", 0, "", attributes, "0");

    /// <summary>The errors logged and the unusable tables reported while it is open.</summary>
    private sealed class RegistryLog : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this keeps the earlier handler
        /// before it is replaced.
        /// </summary>
        private readonly Action? _oldUnusable = SettingRegistries.OnUnusable;
        private readonly List<string> _errors = [];

        public RegistryLog()
        {
            PlatformLog.MessageReceivedThreaded += Record;
            SettingRegistries.OnUnusable = () => Unusable++;
        }

        public IReadOnlyList<string> Errors => _errors;

        public int Unusable { get; private set; }

        public void Dispose()
        {
            PlatformLog.MessageReceivedThreaded -= Record;
            SettingRegistries.OnUnusable = _oldUnusable;
        }

        /// <summary>
        /// Keeps errors and exceptions only, so warnings and plain messages do not upset the
        /// Assert.Single checks.
        /// </summary>
        private void Record(string text, string stack, LogType type)
        {
            if (type is LogType.Error or LogType.Exception)
            {
                _errors.Add(text);
            }
        }
    }
}
