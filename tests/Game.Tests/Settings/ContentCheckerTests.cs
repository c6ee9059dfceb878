/*
 * Runs ContentChecker.Run on the shipped content and on temporary copies with faults planted, then
 * checks the exit code and the report text. The tests on copies share a path:
 * ShippedCopyWithSounds builds a disposable folder, the test damages a cell, a language line, raw
 * bytes or a whole file, and the checker writes to a StringWriter whose text is split into lines.
 * Expected positions read path:line:column, counted from 1, with 0:0 for a file that is missing.
 * ReplaceCell makes the table edits and returns the line it changed, so those expected positions
 * follow the shipped tables when rows are added.
 */
using System.Text;
using AppSettings.Checker;
using Xunit;

namespace NinjaGame.Tests.Settings;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so this class never
/// overlaps another that carries the same collection name.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ContentCheckerTests
{
    [Fact]
    public void The_shipped_content_passes()
    {
        var output = new StringWriter();

        var code = ContentChecker.Run(output, TestFolders.ShippedContent);

        // The report doubles as the failure message, so a fault in the shipped content shows its
        // file and position in the test log.
        Assert.True(code == 0, output.ToString());
        Assert.StartsWith("content check passed", output.ToString());
    }

    /// <summary>
    /// Column is a 0-based index into the tab-separated cells of the row whose first cell is
    /// rowKey. For row 20001 and column 6, the cell '3OO' (letters, not zeros) must be reported at
    /// column 7. Some cases break the form of a value, others keep the form but name an id without
    /// a row: the range 101-199 is well formed, yet it covers group 112, which is missing. The last
    /// case empties the key itself.
    /// </summary>
    [Theory]
    [InlineData("Bio#生物表.tsv", "20007", 11, "20099^2", "creature 20099 has no Bio row")]
    [InlineData("Bio#生物表.tsv", "10001", 20, "609^900|9999^1", "attribute 9999 has no AttrType row")]
    [InlineData("Bio#生物表.tsv", "20001", 6, "3OO", "column Hp: '3OO' is not an integer")]
    [InlineData("Bio#生物表.tsv", "20001", 16, "2,3x", "column Flash: list piece '3x' is not a number")]
    [InlineData("Bio#生物表.tsv", "20003", 10, "0#3|1#x", "column Skill: '1#x': weight 'x' is not an integer")]
    [InlineData("Bio#生物表.tsv", "20005", 15, "2", "FirstFlash needs two values")]
    [InlineData("GameLevels#游戏关卡.tsv", "10002", 9, "20099^30^20", "creature 20099 has no Bio row")]
    [InlineData("GameLevels#游戏关卡.tsv", "10101", 13, "101-199#10", "map group 112 has no MapGroup row")]
    [InlineData("GameLevels#游戏关卡.tsv", "10201", 13, "101-103#10", "map Map1_1 of group 101 is played in chapter 2")]
    [InlineData("MapGroup#地图组.tsv", "106", 3, "20099#211^2", "creature 20099 has no Bio row")]
    [InlineData("Chapter#章节表.tsv", "1", 6, "999-150#30", "attribute 999 has no AttrType row")]
    [InlineData("Ninjutsu#忍术.tsv", "1005", 1, "1099", "prerequisite skill 1099 has no row")]
    [InlineData("Ninjutsu#忍术.tsv", "1001", 11, "skill_name_9999", "text id 'skill_name_9999' is missing in Setting/I18N/zh.txt")]
    [InlineData("Ninjutsu#忍术.tsv", "1009", 13, "206^0.1", "skill 1009 must grant attribute 704")]
    [InlineData("MusicEffect#音效表.tsv", "click", 3, "se_buttn", "missing sound file Sounds/se_buttn.mp3 for clip 'se_buttn'")]
    [InlineData("Bullet#子弹表.tsv", "bullet_arrow", 0, "bullet_arow", "'bullet_arow' is not a weapon kind")]
    [InlineData("Props#道具表.tsv", "201", 1, "prop_name_999", "text id 'prop_name_999' is missing")]
    [InlineData("ComConfig#系统配置表.tsv", "12", 0, "", "the row has no key: its first cell is empty")]
    public void One_broken_cell_is_reported_at_its_place(string table, string rowKey, int column, string newCell, string reason)
    {
        using var copy = ShippedCopyWithSounds();
        // The line number comes from the edit, because the shipped tables may gain or lose rows
        // without this test changing.
        var line = ReplaceCell(Path.Combine(copy.Path, "Setting", table), rowKey, column, newCell);
        var output = new StringWriter();

        var code = ContentChecker.Run(output, copy.Path);

        Assert.Equal(1, code);
        var expectedStart = $"Setting/{table}:{line}:{column + 1}: ";
        // Position and reason must stand on the same output line. Further reports are allowed,
        // since one broken cell can upset other checks too.
        Assert.Contains(output.ToString().Split('\n'), l => l.StartsWith(expectedStart, StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// A null replacement deletes the line found by linePrefix, and a replacement containing a line
    /// break puts two lines in its place. That is how the cases for an extra id (hud_spare) and a
    /// repeated key (common_ok) keep the original id present, so the added line is the sole fault.
    /// </summary>
    [Theory]
    [InlineData("en", "battle_1=", null, "text id 'battle_1', which the game code uses, is missing")]
    [InlineData("en", "hud_pause_title=", null, "text id 'hud_pause_title', which the game code uses, is missing")]
    [InlineData("zh-hant", "hud_revive_free=", null, "text id 'hud_revive_free', which the game code uses, is missing")]
    [InlineData("zh", "hud_seal_take=", null, "text id 'hud_seal_take', which the game code uses, is missing")]
    [InlineData("zh-hant", "prop_desc_102=", null, "text id 'prop_desc_102' (line ")]
    [InlineData("en", "hud_go=", "hud_go=GO\nhud_spare=Spare", "text id 'hud_spare' is not in Setting/I18N/zh.txt")]
    [InlineData("zh-hant", "battle_2=", "battle_2=房間 {0}", "uses placeholders {0}, Setting/I18N/zh.txt uses {0,1}")]
    [InlineData("en", "battle_4=", "battle_4=Next wave in {0s", "is not a valid format")]
    [InlineData("en", "battle_4=", "battle_4=Next wave in {99999999999999999999}", "placeholder {99999999999999999999} is past {99}")]
    [InlineData("zh", "battle_4=", "battle_4=下一波 {0:Q9}", "text of 'battle_4' is not a valid format")]
    [InlineData("zh", "common_ok=", "common_ok=确定\ncommon_ok=好", "key 'common_ok' repeats line")]
    [InlineData("en", "Hint=", "Hint =Notice", "has blanks around it")]
    public void One_broken_language_line_is_reported(string language, string linePrefix, string? replacement, string reason)
    {
        using var copy = ShippedCopyWithSounds();
        var file = Path.Combine(copy.Path, "Setting", "I18N", language + ".txt");
        var lines = File.ReadAllLines(file).ToList();
        // The prefixes that end in '=' match a whole key, so 'battle_1=' cannot pick up a longer
        // id such as battle_10.
        var index = lines.FindIndex(l => l.StartsWith(linePrefix, StringComparison.Ordinal));
        // Stops here when the shipped file no longer has the id; the -1 from FindIndex would
        // otherwise make RemoveAt throw without saying why.
        Assert.True(index >= 0);
        lines.RemoveAt(index);
        if (replacement != null)
        {
            // Inserting at the index just vacated keeps the rest of the file in its order.
            lines.InsertRange(index, replacement.Split('\n'));
        }

        File.WriteAllLines(file, lines);
        var output = new StringWriter();

        var code = ContentChecker.Run(output, copy.Path);

        Assert.Equal(1, code);
        var reported = output.ToString().Split('\n').Where(l => l.Contains(reason, StringComparison.Ordinal)).ToList();
        // Stricter than the table test: the reason may appear on one output line and no more, and
        // that line must name the damaged language file, not a file it is compared with.
        Assert.Single(reported);
        Assert.StartsWith($"Setting/I18N/{language}.txt:", reported[0]);
    }

    [Theory]
    [InlineData("zh", "skill_desc_1007=")]
    [InlineData("en", "hud_exp_caption=")]
    public void A_language_file_cut_short_is_reported_once_at_its_last_line_as_the_game_reports_it(string language, string cutInside)
    {
        using var copy = ShippedCopyWithSounds();
        var file = Path.Combine(copy.Path, "Setting", "I18N", language + ".txt");
        var text = File.ReadAllText(file);
        // Keeps five characters of the key, so 'hud_exp_caption=' leaves 'hud_e' as the last line,
        // with no '=' and no line break after it. The texts that followed are gone as well.
        var cut = text[..(text.IndexOf(cutInside, StringComparison.Ordinal) + 5)];
        File.WriteAllText(file, cut);
        var output = new StringWriter();

        var code = ContentChecker.Run(output, copy.Path);

        Assert.Equal(1, code);
        // Line breaks before the cut plus one give the unfinished last line.
        var line = cut.Count(c => c == '\n') + 1;
        // The lost ids must be gathered into a single damage report, and Assert.Single hands back
        // that line for the checks below.
        var reported = Assert.Single(output.ToString().Split('\n'), l => l.Contains("damaged", StringComparison.Ordinal));
        Assert.StartsWith($"Setting/I18N/{language}.txt:{line}:1: language file damaged (cut short?): the last line stops before its '='; ", reported);
        Assert.Contains(" text id(s) that the game or the other language files have are missing (", reported);
    }

    [Theory]
    [InlineData("Setting/I18N/en.txt", "common_ok=O")]
    [InlineData("Setting/Props#道具表.tsv", "prop_name_201")]
    public void Bytes_that_are_not_utf8_are_reported_at_their_line_and_column(string file, string before)
    {
        using var copy = ShippedCopyWithSounds();
        var path = Path.Combine(copy.Path, file);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(before, StringComparison.Ordinal) + before.Length;
        // The byte 0xFF cannot occur in UTF-8. It is spliced in between two separately encoded
        // halves because writing a string as UTF-8 could not produce it.
        File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes(text[..at]), 0xFF, .. Encoding.UTF8.GetBytes(text[at..])]);
        var line = text[..at].Count(c => c == '\n') + 1;
        // Counts characters from 1 and not bytes, which matters in rows with Chinese text. If
        // 'common_ok=O' opens its line, 11 characters precede the bad byte and the column is 12.
        // On the first line LastIndexOf gives -1, which still yields a count from 1.
        var column = at - text[..at].LastIndexOf('\n');
        var output = new StringWriter();

        var code = ContentChecker.Run(output, copy.Path);

        Assert.Equal(1, code);
        // Compares a complete output line, so nothing may follow the message.
        Assert.Contains($"{file}:{line}:{column}: file is not UTF-8 text", output.ToString().Split('\n'));
    }

    /// <summary>
    /// In the first case the allowed range begins at 1E+11, far above the creatures' Hp, so the
    /// attribute row is consistent in itself and the creature's value is what falls outside. The
    /// second case empties all three cells and expects the same kind of report.
    /// </summary>
    [Theory]
    [InlineData("1E+11", "1E+11", "1E+12")]
    [InlineData("", "", "")]
    public void A_creature_value_its_attribute_would_refuse_is_reported_at_the_creature(string defaultValue, string min, string max)
    {
        using var copy = ShippedCopyWithSounds();
        var attributes = Path.Combine(copy.Path, "Setting", "AttrType#基础属性.tsv");
        // Columns 3, 4 and 5 of row 101 take the default, the minimum and the maximum in turn.
        // Each call rereads and rewrites the file, so the edits add up.
        ReplaceCell(attributes, "101", 3, defaultValue);
        ReplaceCell(attributes, "101", 4, min);
        ReplaceCell(attributes, "101", 5, max);
        var output = new StringWriter();

        var code = ContentChecker.Run(output, copy.Path);

        Assert.Equal(1, code);
        // The fault is planted in the attribute table but must be reported in the creature table.
        // Column 7 is the Hp cell, index 6 when counted from 0.
        Assert.Contains(output.ToString().Split('\n'), l => l.StartsWith("Setting/Bio#生物表.tsv:", StringComparison.Ordinal)
                                                           && l.Contains(":7: value ", StringComparison.Ordinal)
                                                           && l.Contains("of attribute 101 (Hp) lies outside its Min..Max", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_sound_file_is_reported_once_at_the_first_cell_naming_it()
    {
        using var copy = ShippedCopyWithSounds();
        File.Delete(Path.Combine(copy.Path, "Sounds", "se_coin.mp3"));
        var output = new StringWriter();

        ContentChecker.Run(output, copy.Path);

        // Two cells name this clip, yet one line may mention it; the count inside that line stands
        // for the second cell.
        var line = Assert.Single(output.ToString().Split('\n'), l => l.Contains("se_coin", StringComparison.Ordinal));
        Assert.StartsWith("Setting/MusicEffect#音效表.tsv:", line);
        Assert.Contains("missing sound file Sounds/se_coin.mp3", line);
        Assert.Contains("named in 2 cells", line);
    }

    [Fact]
    public void A_missing_table_is_reported_and_the_rest_is_still_checked()
    {
        using var copy = ShippedCopyWithSounds();
        File.Delete(Path.Combine(copy.Path, "Setting", "Props#道具表.tsv"));
        // A second, unrelated fault in another table shows that the checker goes on after the
        // missing file instead of stopping at it.
        ReplaceCell(Path.Combine(copy.Path, "Setting", "Bio#生物表.tsv"), "20007", 11, "20099^2");
        var output = new StringWriter();

        var code = ContentChecker.Run(output, copy.Path);

        Assert.Equal(1, code);
        // Line and column are both 0 because a missing file has no place to point at.
        Assert.Contains("Setting/Props#道具表.tsv:0:0: file is missing or unreadable", output.ToString());
        Assert.Contains("creature 20099 has no Bio row", output.ToString());
    }

    /// <summary>The shipped tables and language files, with an empty stand-in for every shipped sound clip.</summary>
    private static TempFolder ShippedCopyWithSounds()
    {
        // Ownership passes to the caller, which disposes the folder with a using declaration.
        var copy = new TempFolder();
        var settings = Path.Combine(TestFolders.ShippedContent, "Setting");
        copy.CopyFrom(settings, "Setting");
        // The clips are created empty under their shipped names, so tests on this copy can rely on
        // which sound files exist but not on what they contain. It also spares copying the audio
        // for every case.
        foreach (var clip in Directory.EnumerateFiles(Path.Combine(TestFolders.ShippedContent, "Sounds"), "*.mp3"))
        {
            copy.Write(Path.Combine("Sounds", Path.GetFileName(clip)), string.Empty);
        }

        return copy;
    }

    /// <summary>Replaces one cell of the row whose first cell is <paramref name="rowKey"/>; returns its 1-based line.</summary>
    private static int ReplaceCell(string file, string rowKey, int column, string newCell)
    {
        // Splitting and joining on the same characters leaves the other rows and cells as they
        // were, including a carriage return at the end of a line.
        var lines = File.ReadAllText(file).Split('\n');
        // The first two lines are never matched, so the search begins at the file's third line.
        // The first row with the key wins.
        for (var i = 2; i < lines.Length; i++)
        {
            var cells = lines[i].Split('\t');
            if (cells[0] == rowKey)
            {
                // A column past the end of the row throws here, so a case cannot silently test an
                // unchanged file.
                cells[column] = newCell;
                lines[i] = string.Join('\t', cells);
                File.WriteAllText(file, string.Join('\n', lines));
                return i + 1;
            }
        }

        // Throwing makes a key that has left the shipped table fail by name, where a returned
        // value would only lead to a puzzling position mismatch.
        throw new InvalidOperationException(rowKey + " not found in " + file);
    }
}
