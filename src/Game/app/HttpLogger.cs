namespace VaroEngine;

/// <summary>
/// Event reports to the game server. Until a server is configured (<see cref="url"/> empty) reports are
/// kept in the log file only, never sent.
/// </summary>
public static class HttpLogger
{
    /// <summary>Base URL of the game server's reports (a setting; empty = none configured).</summary>
    public static string url = "";

    public static event Action<string>? ErrorReported;

    public static void Error(string text)
    {
        Log.LogToFile("[report] {0}", text);
        ErrorReported?.Invoke(text);
    }
}
