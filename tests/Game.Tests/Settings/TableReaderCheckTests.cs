/*
 * Runs the content checker over a damaged copy of the shipped setting tables and expects the
 * reader's refusal as one reported problem. The test copies the Setting folder to a temporary
 * folder, lets Bend alter the lines of one table, writes them back and calls ContentChecker.Run
 * with a writer for its output. The names in BentTables must match the cases in Bend, which throws
 * on one it does not know.
 */
using System.Globalization;
using System.Text;
using AppSettings.Checker;
using VaroEngine.Modules;
using Xunit;

namespace NinjaGame.Tests.Settings;

/// <summary>What the table reader refuses, as the content checker reports it for a shipped table bent out of shape.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TableReaderCheckTests
{
    private const string Ninjutsu = "Setting/Ninjutsu#忍术.tsv";

    public static TheoryData<string, string> BentTables => new()
    {
        { "no meta row", Ninjutsu + ":2:1: MetaLineNotTypes - '1001' is not a type (int, float, string, int[], float[])" },
        { "200000 more rows", Ninjutsu + ":10003:0: TooManyRows - more than 10000 rows" },
        { "a row of 1000 cells", Ninjutsu + ":3:257: TooManyCells - 1000 cells, at most 256" },
        { "a line of 100000 characters", Ninjutsu + ":4:0: LineTooLong - 100000 characters, at most 65536" },
        { "a file of 16 MB and 1 byte", Ninjutsu + ":0:0: FileTooLarge - 16777217 bytes, at most 16777216" },
    };

    [Theory]
    [MemberData(nameof(BentTables))]
    public void A_table_the_reader_refuses_is_one_problem_at_its_place(string bend, string problem)
    {
        using var copy = new TempFolder();
        // Copies the whole folder, so the checker still finds the other tables and the shipped
        // files stay untouched.
        copy.CopyFrom(Path.Combine(TestFolders.ShippedContent, "Setting"), "Setting");
        var file = Path.Combine(copy.Path, Ninjutsu);
        var lines = File.ReadAllLines(file).ToList();
        Bend(bend, lines);
        File.WriteAllLines(file, lines);
        var output = new StringWriter();

        var code = ContentChecker.Run(output, copy.Path);

        Assert.Equal(1, code);
        // Looks only at lines about the bent table, since the checker may print others. The list
        // must hold exactly one entry, so a follow-on error for the same table fails the test.
        Assert.Equal([problem], output.ToString().Split('\n').Where(l => l.StartsWith(Ninjutsu + ":", StringComparison.Ordinal)));
    }

    private static void Bend(string bend, List<string> lines)
    {
        switch (bend)
        {
            case "no meta row":
                lines.RemoveAt(1);
                break;
            case "200000 more rows":
                var last = lines[^1].Split('\t');
                for (var id = 100_000; id < 300_000; id++)
                {
                    last[0] = id.ToString(CultureInfo.InvariantCulture);
                    lines.Add(string.Join('\t', last));
                }

                break;
            case "a row of 1000 cells":
                // A line of n cells needs 1000 - n more tabs, as a tab adds one cell.
                lines[2] += new string('\t', 1000 - lines[2].Split('\t').Length);
                break;
            case "a line of 100000 characters":
                lines[3] += new string(' ', 100_000 - lines[3].Length);
                break;
            case "a file of 16 MB and 1 byte":
                // Sums the UTF-8 bytes of the lines plus one for each line end. Bytes matter
                // because the table holds non-ASCII text; the spaces added next take one byte each
                // and bring the file to the limit plus one.
                var bytes = lines.Sum(l => Encoding.UTF8.GetByteCount(l) + 1);
                lines[^1] += new string(' ', TableLimits.MaxFileBytes + 1 - bytes);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(bend), bend, null);
        }
    }
}
