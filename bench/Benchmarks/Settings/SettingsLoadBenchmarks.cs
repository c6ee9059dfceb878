/*
 * Measures the cost of turning tab-separated setting tables into typed records, once with the
 * shipped tables and once with a large generated one. Each setup method runs before the measured
 * calls, so pointing the resource module at its folders or generating the text is not part of the
 * result. The registries are static state shared by the whole process, so a measured load has to
 * clear or reload them itself. Both classes take their silenced log from one helper, which also
 * writes the generated table.
 */
using System.Globalization;
using System.Text;
using AppSettings;
using BenchmarkDotNet.Attributes;
using NinjaGame.Fixtures;
using VaroEngine;
using VaroEngine.Modules;

namespace NinjaGame.Benchmarks.Settings;

/// <summary>All twelve shipped tables loaded into empty registries, as on the first lookups of a run.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ShippedTablesLoadBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        BenchContent.QuietLog();
        VaroResourceModule.ContentRoot = SourceTree.ShippedContent;
        VaroResourceModule.DataRoot = Path.Combine(Path.GetTempPath(), "ninja-bench-empty-data");
    }

    [Benchmark]
    public int ColdLoadAllTwelveTables()
    {
        // Without this reset only the first call would load anything; later calls would just count
        // records already in memory.
        SettingRegistries.ResetAll();
        // The first GetInstance after a reset triggers the load. Returning the sum gives
        // BenchmarkDotNet a result to consume, so the work cannot be optimised away.
        return AttrTypeSettings.GetInstance().Count
            + BattleLevelSettings.GetInstance().Count
            + BioSettings.GetInstance().Count
            + BulletSettings.GetInstance().Count
            + ChapterSettings.GetInstance().Count
            + ComConfigSettings.GetInstance().Count
            + GameLevelsSettings.GetInstance().Count
            + MapGroupSettings.GetInstance().Count
            + MusicEffectSettings.GetInstance().Count
            + NinjutsuSettings.GetInstance().Count
            + PictureLanguageSettings.GetInstance().Count
            + PropsSettings.GetInstance().Count;
    }
}

/// <summary>A generated creature table of 100,000 rows: reading it, and reading it into records.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class BioShapedTableBenchmarks
{
    public const int Rows = 100_000;

    private string _text = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        BenchContent.QuietLog();
        _text = BenchContent.BioShapedTable(Rows);
    }

    [Benchmark]
    public int ParseTable()
    {
        // The using disposes the table inside the measured call, so its release is part of the
        // cost.
        using var table = TabTable.Parse(_text, "Setting/Bio#生物表.tsv");
        return table.RowCount;
    }

    [Benchmark]
    public int LoadIntoRegistry()
    {
        BioSettings._ReloadAll(true, _text);
        return BioSettings.GetInstance().Count;
    }
}

internal static class BenchContent
{
    /// <summary>Each table load logs two lines; kept out of the measured output.</summary>
    public static void QuietLog() => Console.SetError(TextWriter.Null);

    /// <summary>A table with the creature table's columns and rows like the shipped monsters.</summary>
    public static string BioShapedTable(int rows)
    {
        // A generated row is 107 characters long, so 140 per row also covers the two header lines
        // and the builder need not grow at 100,000 rows.
        var text = new StringBuilder(rows * 140);
        text.AppendJoin('\t', BioSetting.Schema.Columns.Select(c => c.Name)).Append('\n');
        text.AppendJoin('\t', BioSetting.Schema.Columns.Select(c => c.Kind.ToString())).Append('\n');
        for (var i = 0; i < rows; i++)
        {
            // Ids count up from 100000, so 100,000 rows end at 199999: all distinct and six digits
            // long.
            var id = (100000 + i).ToString(CultureInfo.InvariantCulture);
            // The row has 22 fields, the 20th left empty. They must match Schema.Columns in
            // number, order and kind, because the header lines above are taken from there.
            text.Append(id).Append("\tmonster_").Append(id)
                .Append("\t1\t0\t1\t2\t260\t55\t5\t0\t0#3|1#1\t0\t1\t1\t2\t1,2\t2.5,3.5\t3,5\t0\t\t609^400|613^100\tse_monster_die\n");
        }

        return text.ToString();
    }
}
