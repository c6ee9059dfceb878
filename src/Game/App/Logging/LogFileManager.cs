using System.Globalization;
using Engine.Core;

namespace VaroEngine;

/// <summary>
/// The desktop log file: every platform log message from any thread, appended under a lock.
/// Its own failures go to the console only, never back into the log it is serving; a file that cannot be written
/// is given up after one warning (see <see cref="LogFileRecorder"/>).
/// </summary>
public static class LogFileManager
{
    private static readonly object Lock = new();
    public static LogFileRecorder? logWritter;
    private static bool _hooked;

    public static string? CurrentPath => logWritter?.FilePath;

    public static void Start()
    {
        lock (Lock)
        {
            if (_hooked)
                return;
            _hooked = true;
        }
        PlatformLog.MessageReceivedThreaded += OnLogCallback;
    }

    public static void Destory()
    {
        PlatformLog.MessageReceivedThreaded -= OnLogCallback;
        lock (Lock)
        {
            _hooked = false;
            logWritter?.Close();
            logWritter = null;
        }
    }

    public static void OnLogCallback(string condition, string stackTrace, LogType type)
    {
        lock (Lock)
        {
            try
            {
                if (logWritter == null)
                {
                    logWritter = new LogFileRecorder(LogFiles.Begin(AppPaths.PersistentDataPath, "log_", ".log"), FileMode.Append);
                }
                logWritter.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", condition, stackTrace));
            }
            catch (Exception e)
            {
                Console.Error.WriteLine("LogFileError: " + e.Message);
            }
        }
    }
}
