/*
 * Collects finished cases and judges each by the worse of its two runs. Add stores a case and
 * prints its row at once; PrintSummary and FoundFaults read the same list, so they cover only the
 * cases added before the call.
 */
namespace ContentFuzz;

/// <summary>One mutant and how each of its two runs ended.</summary>
public sealed record FuzzCase(FuzzTarget Target, Mutation Mutation, Verdict Check, Verdict Play)
{
    /// <summary>
    /// Compares enum values, so Outcome must stay ordered from mild to severe; on a tie the check
    /// run's verdict, and its message, is used.
    /// </summary>
    public Verdict Worst => Play.Outcome > Check.Outcome ? Play : Check;
}

/// <summary>Prints a line per case as it finishes and the table of outcomes at the end.</summary>
public sealed class FuzzReport(string contentDir)
{
    private const int MessageWidth = 140;
    private readonly List<FuzzCase> _cases = [];

    public bool FoundFaults => _cases.Any(c => c.Worst.Outcome >= Outcome.StackTrace);

    public void Add(FuzzCase fuzzCase)
    {
        _cases.Add(fuzzCase);
        var message = fuzzCase.Worst.Message.ReplaceLineEndings(" ");
        if (message.Length > MessageWidth)
            message = message[..MessageWidth] + "...";
        Console.WriteLine($"{_cases.Count,3} {Describe(fuzzCase.Target),-44} {fuzzCase.Mutation,-14} "
            + $"check={fuzzCase.Check.Outcome,-10} run={fuzzCase.Play.Outcome,-10} {message}");
    }

    public void PrintSummary()
    {
        Console.WriteLine();
        Console.WriteLine("| tried | clear error | accepted | vague error | stack trace | crash | hang |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        Console.WriteLine($"| {_cases.Count} | {Count(Outcome.ClearError)} | {Count(Outcome.Accepted)} | {Count(Outcome.VagueError)} | "
            + $"{Count(Outcome.StackTrace)} | {Count(Outcome.Crash)} | {Count(Outcome.Hang)} |");
    }

    private int Count(Outcome outcome) => _cases.Count(c => c.Worst.Outcome == outcome);

    /// <summary>
    /// Content files show their path relative to the content folder; a target whose path lacks that
    /// exact, case-sensitive prefix shows only its kind.
    /// </summary>
    private string Describe(FuzzTarget target) =>
        target.Path.StartsWith(contentDir, StringComparison.Ordinal) ? Path.GetRelativePath(contentDir, target.Path) : target.Kind.ToString();
}
