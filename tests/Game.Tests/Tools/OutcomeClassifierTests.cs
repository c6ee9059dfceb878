/*
 * Feeds made-up run results to OutcomeClassifier and checks the outcome chosen from exit code,
 * timeout, output and log.
 */
using ContentFuzz;
using Xunit;

namespace NinjaGame.Tests.Tools;

public class OutcomeClassifierTests
{
    /// <summary>
    /// An error counts as clear when it names this file, in either the output or the log. The
    /// "frog_ninja not found" warning does not, so it is vague.
    /// </summary>
    private const string MutatedFile = "Bio#生物表.tsv";

    /// <summary>
    /// A stack trace outweighs naming the file, and an unhandled exception is a crash even with
    /// exit code 1.
    /// </summary>
    [Theory]
    [InlineData(0, false, "autoplay: seed 3", "[Info] 12:00 loaded", Outcome.Accepted)]
    [InlineData(0, false, "replay: seed 1, 599 frames\nreplay: frame 599 reached, same state: hp=1", "", Outcome.Accepted)]
    [InlineData(0, false, "", "[Error] 12:00 Setting/Bio#生物表.tsv:18:3: row has 2 cells", Outcome.ClearError)]
    [InlineData(0, false, "preferences: Bio#生物表.tsv is damaged, starting empty", "", Outcome.ClearError)]
    [InlineData(1, false, "Setting/Bio#生物表.tsv:4:2: column Min: 'NaN' is not a number", "", Outcome.ClearError)]
    [InlineData(0, false, "", "[Warning] 12:00 frog_ninja not found", Outcome.VagueError)]
    [InlineData(1, false, "replay: frame 22 differs", "", Outcome.VagueError)]
    [InlineData(1, false, "Setting/Bio#生物表.tsv: bad\n   at Game.Load()", "", Outcome.StackTrace)]
    [InlineData(134, false, "", "", Outcome.Crash)]
    [InlineData(1, false, "Unhandled exception. System.NullReferenceException", "", Outcome.Crash)]
    [InlineData(-1, true, "", "", Outcome.Hang)]
    public void Sorts_a_run_by_its_exit_output_and_log(int exitCode, bool timedOut, string output, string log, Outcome expected)
    {
        var verdict = OutcomeClassifier.Classify(new RunResult(exitCode, timedOut, output, log), MutatedFile);

        Assert.Equal(expected, verdict.Outcome);
    }
}
