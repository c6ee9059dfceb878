using AppSettings;
using NinjaGame.Tests.Settings;
using VaroEngine.Modules;
using Xunit;

namespace NinjaGame.Tests.Skills;

/// <summary>The shipped Ninjutsu table: its ids for case tables, and skills made from its rows.</summary>
internal static class ShippedSkills
{
    public static string TablePath => Path.Combine(TestFolders.ShippedContent, "Setting", "Ninjutsu#忍术.tsv");

    /// <summary>Every row's id, read straight from the file (two header lines, id first).</summary>
    public static TheoryData<int> Ids()
    {
        var data = new TheoryData<int>();
        foreach (var line in File.ReadLines(TablePath).Skip(2))
        {
            if (line.Length > 0)
                data.Add(int.Parse(line.Split('\t')[0], System.Globalization.CultureInfo.InvariantCulture));
        }

        return data;
    }

    public static Skill Make(int id) => new(NinjutsuSettings.Get(id) ?? throw new ArgumentException("no Ninjutsu row " + id));

    public static List<Skill> Bag(params int[] ids) => ids.Select(Make).ToList();

    /// <summary>
    /// A skill made from a row of the shipped table's layout, id 9000 unless given otherwise:
    /// <paramref name="columns"/> maps column names to cells, the rest stay empty (numbers 0).
    /// </summary>
    public static Skill Custom(params (string Column, string Cell)[] columns)
    {
        var lines = File.ReadLines(TablePath).Take(2).ToArray();
        var names = lines[0].Split('\t');
        var cells = names.Select(n => lines[1].Split('\t')[Array.IndexOf(names, n)] == "int" ? "0" : "").ToArray();
        cells[0] = "9000";
        cells[1] = "0";
        foreach (var (column, cell) in columns)
            cells[Array.IndexOf(names, column)] = cell;
        using var table = TabTable.Parse(lines[0] + "\n" + lines[1] + "\n" + string.Join('\t', cells), "Ninjutsu#忍术.tsv");
        return new Skill(new NinjutsuSetting(table[0]));
    }
}
