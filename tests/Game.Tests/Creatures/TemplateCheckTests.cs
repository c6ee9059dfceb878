/*
 * Breaks one creature template in a temporary copy of the shipped content, runs ContentChecker on
 * that copy and reads its printed report. The shipped files stay untouched, and each case starts
 * from a fresh copy. The fault must be reported once, at a row of the creature table.
 */
using AppSettings.Checker;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Creatures;

public sealed class TemplateCheckTests
{
    [Theory]
    [InlineData("Monster/crow_tengu.prefab", null, "creature 'crow_tengu' has no template Monster/crow_tengu.prefab")]
    [InlineData("Monster/bat_demon.prefab", "\"rigName\": \"bat_demon\"|\"rigName\": \"bat_demons\"", "shows the rig 'bat_demons', which does not exist")]
    [InlineData("Monster/slime_oni.prefab", "\"tt\"|\"team\"", "Monster/slime_oni.prefab:")]
    [InlineData("gameother/Player.prefab", "\"type\": \"Player\"|\"type\": \"Monster\"", "gameother/Player.prefab:")]
    [InlineData("Monster/frog_ninja.prefab", "\"name\": \"frog_ninja\"|\"name\": \"frog\"", "builds an object named 'frog', not 'frog_ninja'")]
    public void A_creature_without_a_working_template_is_reported_at_its_row(string file, string? edit, string reason)
    {
        using var copy = new TempFolder();
        foreach (var folder in new[] { "Setting", "Monster", "gameother" })
            copy.CopyFrom(Path.Combine(TestFolders.ShippedContent, folder), folder);
        var target = Path.Combine(copy.Path, file);
        if (edit == null)
        {
            File.Delete(target);
        }
        else
        {
            // An edit is written as old text, a bar and new text, so neither half may contain a
            // bar. If the old text is not found, nothing changes and the expected report is
            // missing.
            var parts = edit.Split('|');
            File.WriteAllText(target, File.ReadAllText(target).Replace(parts[0], parts[1], StringComparison.Ordinal));
        }
        var output = new StringWriter();

        ContentChecker.Run(output, copy.Path);

        var lines = output.ToString().Split('\n');
        var line = Assert.Single(lines, l => l.Contains(reason, StringComparison.Ordinal));
        Assert.StartsWith("Setting/Bio#生物表.tsv:", line);
        // No other creature row may complain about a template, so one broken file is not blamed on
        // its neighbours.
        Assert.DoesNotContain(lines, l => l.Contains("template", StringComparison.Ordinal) && !l.Contains(reason, StringComparison.Ordinal) && l.StartsWith("Setting/Bio", StringComparison.Ordinal));
    }
}
