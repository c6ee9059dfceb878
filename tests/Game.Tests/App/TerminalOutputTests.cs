/*
 * Starts the game headless in its own process for five frames, then compares what it printed with
 * the log file it left in a temporary data folder.
 */
using NinjaGame.Tests.Autoplay;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.App;

/// <summary>What the terminal shows of a run: warnings and errors, every line with --verbose; the log file keeps everything.</summary>
public sealed class TerminalOutputTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terminal_shows_plain_log_lines_only_when_verbose(bool verbose)
    {
        using var folder = new TempFolder();
        string[] args = ["--headless", "--frames", "5", "--data", folder.Path];
        var (code, output) = GameCommand.Run(verbose ? [.. args, "--verbose"] : args);
        Assert.True(code == 0, output);
        Assert.Equal(verbose, output.Contains("[Info]", StringComparison.Ordinal));
        Assert.Equal(verbose, output.Contains("locallanguage:", StringComparison.Ordinal));
        // Assert.Single wants exactly one log file, so a run that writes none, or splits its log
        // in two, fails here before the content is read.
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "log_*.log")));
        Assert.Contains("[Info]", log, StringComparison.Ordinal);
        Assert.Contains("locallanguage:", log, StringComparison.Ordinal);
    }
}
