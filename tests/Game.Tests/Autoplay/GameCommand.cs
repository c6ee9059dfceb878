using System.Diagnostics;

namespace NinjaGame.Tests.Autoplay;

/// <summary>
/// The game started from its command line as its own process, headless, as a user or CI starts it: a seeded run
/// promises the same play from one start to the next, not within a process that already played.
/// </summary>
internal static class GameCommand
{
    private static readonly string Game = Path.Combine(AppContext.BaseDirectory, "NinjaGame.dll");

    public static (int Code, string Output) Run(params string[] args) => RunProgram(Game, args);

    /// <summary>Another program of the output folder (a tool the tests reference), run the same way.</summary>
    public static (int Code, string Output) RunProgram(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(true);
            throw new TimeoutException(Path.GetFileName(dll) + " did not end: " + string.Join(' ', args));
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
