namespace Engine.Core;

public enum LogType
{
    Log,
    Warning,
    Error,
    Exception,
    Assert,
}

public delegate void LogMessageHandler(string message, string stackTrace, LogType type);

/// <summary>
/// The platform's log: every message goes to the two feeds, and to the console as far as it is set to show.
/// <see cref="MessageReceivedThreaded"/> fires on whatever thread logged;
/// <see cref="MessageReceived"/> fires only for messages logged on the main thread.
/// A handler that logs again is not fed its own message (that would recurse for ever);
/// the nested message still reaches the console.
/// </summary>
public static class PlatformLog
{
    private static readonly object FeedLock = new();
    [ThreadStatic] private static bool _dispatching;
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    public static event LogMessageHandler? MessageReceived;
    public static event LogMessageHandler? MessageReceivedThreaded;

    /// <summary>When false nothing is printed (benchmarks and quiet tools); feeds still fire.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>When false (the default) the console shows warnings and errors only; the feeds still get every message.</summary>
    public static bool ConsoleVerbose { get; set; }

    public static int MainThreadId => _mainThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Called by a host on the thread that runs the frame loop.</summary>
    public static void BindMainThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    public static void Write(LogType type, string message, string stackTrace = "")
    {
        if (ConsoleEnabled && (ConsoleVerbose || type != LogType.Log))
            WriteConsole(type, message, stackTrace);
        if (_dispatching)
            return;
        _dispatching = true;
        try
        {
            lock (FeedLock)
                MessageReceivedThreaded?.Invoke(message, stackTrace, type);
            if (IsMainThread)
                MessageReceived?.Invoke(message, stackTrace, type);
        }
        catch (Exception e)
        {
            WriteConsole(LogType.Exception, "log handler failed: " + e.Message, e.StackTrace ?? "");
        }
        finally
        {
            _dispatching = false;
        }
    }

    public static void Info(string message) => Write(LogType.Log, message);
    public static void Warning(string message) => Write(LogType.Warning, message);
    public static void Error(string message) => Write(LogType.Error, message);

    public static void Exception(Exception e) =>
        Write(LogType.Exception, e.GetType().Name + ": " + e.Message, e.StackTrace ?? "");

    private static void WriteConsole(LogType type, string message, string stackTrace)
    {
        var isError = type is LogType.Error or LogType.Exception or LogType.Assert;
        var writer = isError ? Console.Error : Console.Out;
        if (isError && stackTrace.Length > 0)
            writer.WriteLine(message + "\n" + stackTrace);
        else
            writer.WriteLine(message);
    }
}
