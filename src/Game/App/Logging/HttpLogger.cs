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

    /// <summary>A room entered (1), its portal entered (2) or the run lost in it (3); the tutorial uses gate 99.</summary>
    public static void Checkpoint(int gateid, int status) =>
        Log.LogToFile("[report] /guide/gate user_id={0} channel={1} gate_id={2} state={3} time={4}",
            Globals.baseInfo.userid, Globals.channel, gateid, status, DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    /// <summary>A first-time player's funnel on the result screen: shown (status 1), left by its button (status 2).</summary>
    public static void Talent(int type, int status) =>
        Log.LogToFile("[report] /guide/talent user_id={0} channel={1} type={2} state={3} time={4}",
            Globals.baseInfo.userid, Globals.channel, type, status, DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    public static void Error(string text)
    {
        Log.LogToFile("[report] {0}", text);
        ErrorReported?.Invoke(text);
    }
}
