using System.Diagnostics;

namespace ContentFuzz;

/// <summary>What one run of the game left behind: its exit, its terminal output and its log files.</summary>
public sealed record RunResult(int ExitCode, bool TimedOut, string Output, string Log);

/// <summary>Runs the game once with a time limit, in a fresh data folder it reads the logs back from.</summary>
public sealed class GameRunner(string gameDll, TimeSpan timeout)
{
    public RunResult Run(IEnumerable<string> args, string dataDir)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(gameDll);
        foreach (var arg in args.Concat(["--data", dataDir]))
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var finished = process.WaitForExit(timeout);
        if (!finished)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return new RunResult(finished ? process.ExitCode : -1, !finished, stdout.Result + stderr.Result, ReadLogs(dataDir));
    }

    private static string ReadLogs(string dataDir) => string.Join('\n',
        Directory.EnumerateFiles(dataDir, "*.log", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(File.ReadAllText));
}
