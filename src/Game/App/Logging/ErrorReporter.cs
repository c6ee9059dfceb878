using Engine.Core;


namespace VaroEngine;

/// <summary>
/// Collects platform log messages, newest first; an error or exception sends itself with the two messages
/// before it. Its own report lines are never collected again.
/// </summary>
public sealed class ErrorReporter(List<string> logList)
{
    public const int Kept = 3;

    public void Hook() => PlatformLog.MessageReceived += OnLog;

    public void Unhook() => PlatformLog.MessageReceived -= OnLog;

    public void OnLog(string text, string stackTrace, LogType type)
    {
        if (text.Contains("[report]", StringComparison.Ordinal))
            return;
        logList.Insert(0, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}\n{1}", text, stackTrace));
        if (type is LogType.Error or LogType.Exception)
        {
            if (logList.Count > Kept)
                logList.RemoveRange(Kept, logList.Count - Kept);
            var report = string.Join("\n", logList);
            logList.Clear();
            HttpLogger.Error(report);
        }
        else if (logList.Count > Kept)
        {
            logList.RemoveRange(Kept, logList.Count - Kept);
        }
    }
}
