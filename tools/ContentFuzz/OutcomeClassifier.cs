namespace ContentFuzz;

/// <summary>How the game took a mutant, worst last so the worse of two runs wins.</summary>
public enum Outcome
{
    Accepted,
    ClearError,
    VagueError,
    StackTrace,
    Crash,
    Hang,
}

public sealed record Verdict(Outcome Outcome, string Message);

/// <summary>Sorts one run into an outcome by its exit code, terminal output and log, against the file that was mutated.</summary>
public static class OutcomeClassifier
{
    // The terminal shows only warnings and errors; the log file marks its lines with their level.
    private static readonly string[] LogProblemMarks = ["[Error]", "[Warning]"];

    public static Verdict Classify(RunResult run, string mutatedFile)
    {
        if (run.TimedOut)
            return new Verdict(Outcome.Hang, "no exit within the time limit");
        var outputLines = Lines(run.Output);
        var firstOutput = outputLines.FirstOrDefault() ?? "";
        if (run.ExitCode is not (0 or 1 or 2) || run.Output.Contains("Unhandled exception", StringComparison.Ordinal))
            return new Verdict(Outcome.Crash, $"exit {run.ExitCode}: {firstOutput}");
        if (outputLines.Any(line => line.StartsWith("   at ", StringComparison.Ordinal)))
            return new Verdict(Outcome.StackTrace, firstOutput);
        var problems = outputLines.Where(IsTerminalProblem).Concat(Lines(run.Log).Where(IsLogProblem)).ToList();
        if (run.ExitCode != 0)
        {
            var named = outputLines.FirstOrDefault(line => line.Contains(mutatedFile, StringComparison.Ordinal));
            return named is null
                ? new Verdict(Outcome.VagueError, $"exit {run.ExitCode}: {firstOutput}")
                : new Verdict(Outcome.ClearError, named);
        }
        if (problems.Count == 0)
            return new Verdict(Outcome.Accepted, "");
        var aboutFile = problems.FirstOrDefault(line => line.Contains(mutatedFile, StringComparison.Ordinal));
        return aboutFile is null ? new Verdict(Outcome.VagueError, problems[0]) : new Verdict(Outcome.ClearError, aboutFile);
    }

    // The lines every clean run prints are not reports.
    private static readonly string[] CleanRunLines = ["autoplay: seed", "content check passed", "replay: seed"];

    private static bool IsTerminalProblem(string line) =>
        !CleanRunLines.Any(clean => line.StartsWith(clean, StringComparison.Ordinal))
        && !(line.StartsWith("replay: frame", StringComparison.Ordinal) && line.Contains("same state", StringComparison.Ordinal));

    private static bool IsLogProblem(string line) => LogProblemMarks.Any(mark => line.StartsWith(mark, StringComparison.Ordinal));

    private static List<string> Lines(string text) =>
        text.Split('\n').Select(line => line.TrimEnd('\r')).Where(line => line.Trim().Length > 0).ToList();
}
