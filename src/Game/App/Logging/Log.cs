/*
 * Formats log lines, drops those under the threshold and passes the rest to PlatformLog. The level
 * methods meet in DoLog; errors first gain their source position and also raise LogErrorEvent.
 * LogToFile is a separate path that appends to a lazily opened recorder and ignores the threshold.
 * Setting IsLogFile joins the two, by registering a callback that copies platform messages into
 * that file. FileLock guards the recorder, CallbackLock the list of callbacks.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace VaroEngine;

/// <summary>The one logging facade. Safe from any thread; the memory figure is 0 off the main thread.</summary>
public static class Log
{
    /// <summary>
    /// The lowest level still written: at Warning, Info lines are dropped and Warning and Error
    /// lines pass.
    /// </summary>
    public static LogLevel LogLevel = LogLevel.Info;
    public static event LogMessageHandler? LogCallbackEvent;
    private static bool _hasRegisterLogCallback;
    private static long _totalFrame;
    public static bool IsEditor = false;
    public static event Action<string>? LogErrorEvent;
    private static bool _isLogFile;
    /// <summary>
    /// Taken from whichever thread first initializes this class. If that is not the main thread,
    /// the field has to be set by hand, or memory figures read 0 on the main thread.
    /// </summary>
    public static int mainthreadid = Environment.CurrentManagedThreadId;
    private static string? log_file_path;
    private static LogFileRecorder? _fileRecorder;

    private static readonly object FileLock = new();
    private static readonly object CallbackLock = new();
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Physics-step counter: the watchdog's heartbeat. Read and written as one atomic word.</summary>
    public static long TotalFrame
    {
        get => Interlocked.Read(ref _totalFrame);
        set => Interlocked.Exchange(ref _totalFrame, value);
    }

    public static void IncrementFrame() => Interlocked.Increment(ref _totalFrame);

    public static void Trace(string log, params object?[] args) => DoLog(log, args, LogLevel.Trace);
    public static void Info(string log, params object?[] args) => DoLog(log, args, LogLevel.Info);

    // Typed forms: a line the threshold drops boxes and formats nothing.
    public static void Info<T0>(string log, T0 a0)
    {
        if (LogLevel <= LogLevel.Info)
            DoLog(log, [a0], LogLevel.Info);
    }

    public static void Info<T0, T1>(string log, T0 a0, T1 a1)
    {
        if (LogLevel <= LogLevel.Info)
            DoLog(log, [a0, a1], LogLevel.Info);
    }

    public static void Info<T0, T1, T2>(string log, T0 a0, T1 a1, T2 a2)
    {
        if (LogLevel <= LogLevel.Info)
            DoLog(log, [a0, a1, a2], LogLevel.Info);
    }

    public static void Info<T0, T1, T2, T3>(string log, T0 a0, T1 a1, T2 a2, T3 a3)
    {
        if (LogLevel <= LogLevel.Info)
            DoLog(log, [a0, a1, a2, a3], LogLevel.Info);
    }

    /// <summary>Whether a line of <paramref name="level"/> would be written: costly log texts are built only then.</summary>
    public static bool IsOn(LogLevel level) => LogLevel <= level;
    public static void Warning(string err, params object?[] args) => DoLog(err, args, LogLevel.Warning);
    public static void LogWarning(string err, params object?[] args) => DoLog(err, args, LogLevel.Warning);
    /// <summary>
    /// The joined text goes in with no arguments, so braces inside the values are not read as
    /// placeholders.
    /// </summary>
    public static void Logs(params object?[] logs) => DoLog(string.Join(", ", logs), [], LogLevel.Info);

    // The position comes from the compiler: a stack walk names the wrong frame once the JIT inlines a caller.
    // Format arguments go before it, up to the end marker: one too many fails to compile instead of being taken for
    // the position.
    public static void Error(string err, EndOfArguments end = default,
        [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        LogErrorWithStack(err, member, file, line);

    /// <summary>
    /// The text is formatted even when the threshold will drop the line, because LogErrorEvent
    /// still needs it.
    /// </summary>
    public static void Error<T0>(string err, T0 a0, EndOfArguments end = default,
        [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        LogErrorWithStack(Format(err, [a0]), member, file, line);

    public static void Error<T0, T1>(string err, T0 a0, T1 a1, EndOfArguments end = default,
        [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        LogErrorWithStack(Format(err, [a0, a1]), member, file, line);

    public static void Error<T0, T1, T2>(string err, T0 a0, T1 a1, T2 a2, EndOfArguments end = default,
        [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        LogErrorWithStack(Format(err, [a0, a1, a2]), member, file, line);

    public static void LogError(string err, EndOfArguments end = default,
        [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        LogErrorWithStack(err, member, file, line);

    public static void LogError<T0>(string err, T0 a0, EndOfArguments end = default,
        [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        LogErrorWithStack(Format(err, [a0]), member, file, line);

    public static void LogError<T0, T1>(string err, T0 a0, T1 a1, EndOfArguments end = default,
        [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        LogErrorWithStack(Format(err, [a0, a1]), member, file, line);

    public static void LogError<T0, T1, T2>(string err, T0 a0, T1 a1, T2 a2, EndOfArguments end = default,
        [CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        LogErrorWithStack(Format(err, [a0, a1, a2]), member, file, line);

    /// <summary>
    /// Written as LogType.Exception, which DoLog never produces, and with the exception's own stack
    /// trace. Only the first inner exception's message is added; deeper ones are left out.
    /// </summary>
    public static void LogException(Exception e)
    {
        var text = "Exception: " + e.Message;
        if (e.InnerException != null)
            text += " InnerException: " + e.InnerException.Message;
        var line = FormatLine(LogLevel.Error, text);
        if (LogLevel <= LogLevel.Error)
            PlatformLog.Write(LogType.Exception, line, e.StackTrace ?? "");
        // Raised outside the threshold check, so listeners hear of exceptions that are not
        // written. They get the bare text, without the time, frame and memory prefix.
        LogErrorEvent?.Invoke(text);
    }

    /// <summary>Logs an error with the position it was reported from.</summary>
    public static void LogErrorWithStack(string err, [CallerMemberName] string member = "", [CallerFilePath] string file = "",
        [CallerLineNumber] int line = 0)
    {
        var text = string.Format(Inv, "{0}\n\n{1}:{2}\t{3}", err, file, line, member);
        // The message is already formatted here. Passing no arguments keeps braces in it, or in
        // the file path, from being parsed a second time.
        DoLog(text, [], LogLevel.Error);
        LogErrorEvent?.Invoke(text);
    }

    public static void LogToFile(string msg, params object?[] args)
    {
        var text = Format(msg, args);
        if (IsEditor)
            Info(text);
        var line = string.Format(Inv, "[FILE] {0}{1}", DateTime.Now.ToString("HH:mm:ss.ffff", Inv), text);
        // The recorder makes the folder, and gives the file up after one warning when it cannot be written.
        lock (FileLock)
        {
            // Opened on the first write and kept for later ones. Creation and writing share one
            // lock, so two threads cannot open two recorders or mix their lines.
            _fileRecorder ??= new LogFileRecorder(GetLogPath(), FileMode.Append);
            _fileRecorder.WriteLine(line);
        }
    }

    /// <summary>
    /// Outside the editor the text goes straight to the console, with no threshold, no line prefix
    /// and no PlatformLog listeners.
    /// </summary>
    public static void LogConsole_MultiThread(string log, params object?[] args)
    {
        if (IsEditor)
            Info(log, args);
        else
            Console.WriteLine(Format(log, args));
    }

    /// <summary>
    /// The managed heap in MB, read without forcing a collection: 52,428,800 bytes give 50.
    /// </summary>
    public static double GetMonoUseMemory() =>
        Environment.CurrentManagedThreadId == mainthreadid ? GC.GetTotalMemory(false) / 1024.0 / 1024.0 : 0;

    public static void AddLogCallback(LogMessageHandler callback)
    {
        lock (CallbackLock)
        {
            // The platform event is hooked once and stays hooked even after the last callback is
            // removed. A second hook would deliver each message twice to every callback.
            if (!_hasRegisterLogCallback)
            {
                PlatformLog.MessageReceivedThreaded += RaiseLogCallback;
                _hasRegisterLogCallback = true;
            }
            LogCallbackEvent += callback;
        }
    }

    public static void RemoveLogCallback(LogMessageHandler callback)
    {
        lock (CallbackLock)
            LogCallbackEvent -= callback;
    }

    public static bool IsLogFile
    {
        get => _isLogFile;
        set
        {
            // Setting the same value again must do nothing: a second add would write each message
            // twice, and one remove would then leave a callback behind.
            if (_isLogFile == value)
                return;
            _isLogFile = value;
            if (value)
                AddLogCallback(WriteMessageToFile);
            else
                RemoveLogCallback(WriteMessageToFile);
        }
    }

    public static bool HasLogFile() => File.Exists(GetLogPath());

    /// <summary>
    /// The path is computed on first use and then kept, so even HasLogFile can trigger its
    /// creation. IsEditor has to be set before that, or ResetLogPath called afterwards, for the
    /// right folder to be chosen.
    /// </summary>
    public static string GetLogPath()
    {
        if (log_file_path == null)
            InitLog2File();
        return log_file_path!;
    }

    /// <summary>Forgets the computed log file path, so the next use places it under the current folders.</summary>
    public static void ResetLogPath()
    {
        lock (FileLock)
        {
            // Recorder and path are dropped together. With only the path cleared, LogToFile would
            // go on writing to the old file through the open recorder.
            _fileRecorder?.Close();
            _fileRecorder = null;
            log_file_path = null;
        }
    }

    private static void InitLog2File()
    {
        var folder = IsEditor ? Path.Combine(AppPaths.DataPath, "..", "logs") : Path.Combine(AppPaths.TemporaryCachePath, "logs");
        log_file_path = LogFiles.Begin(folder, "game_", ".log");
    }

    private static void RaiseLogCallback(string message, string stackTrace, LogType type)
    {
        LogMessageHandler? handlers;
        // The list is copied under the lock and called outside it, so a slow handler does not
        // block other threads that add or remove callbacks. A callback removed just after the copy
        // can still receive this one message.
        lock (CallbackLock)
            handlers = LogCallbackEvent;
        handlers?.Invoke(message, stackTrace, type);
    }

    private static void WriteMessageToFile(string message, string stackTrace, LogType type)
    {
        // Failures go to the console's error stream and not to the log, since a logged failure
        // would come back to this callback. Catching them here also keeps them from the code that
        // logged the message.
        try
        {
            var text = type is LogType.Error or LogType.Exception ? message + "\n\n" + stackTrace : message;
            LogToFile(text.Replace("{", "{{").Replace("}", "}}"));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(string.Format(Inv, "LogFileError: {0}, {1}", e.Message, e.StackTrace));
        }
    }

    private static void DoLog(string szMsg, object?[] args, LogLevel level)
    {
        // Checked before formatting, so a dropped line costs no string work and a bad format
        // string in it goes unnoticed.
        if (LogLevel > level)
            return;
        var line = FormatLine(level, Format(szMsg, args));
        // Trace and Info both become LogType.Log; after this only the level name in the line tells
        // them apart.
        var type = level switch
        {
            LogLevel.Warning => LogType.Warning,
            LogLevel.Error => LogType.Error,
            _ => LogType.Log,
        };
        PlatformLog.Write(type, line);
    }

    /// <summary>The line layout every log line shares.</summary>
    public static string FormatLine(LogLevel level, string message) =>
        string.Format(Inv, "[{0}] {1}(frame:{2},mem:{3:0.##}MB){4}",
            level, DateTime.Now.ToString("HH:mm:ss.fff", Inv), TotalFrame, GetMonoUseMemory(), message);

    /// <summary>
    /// With no arguments the text is returned untouched, so literal braces are fine. With arguments
    /// it is a format string: braces must be doubled, and a placeholder without a matching argument
    /// throws FormatException.
    /// </summary>
    private static string Format(string msg, object?[] args) =>
        args.Length > 0 ? string.Format(Inv, msg, args) : msg;
}
