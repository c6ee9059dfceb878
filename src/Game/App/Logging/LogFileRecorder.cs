using System.Globalization;

namespace VaroEngine;

/// <summary>A text file that is flushed after every line.</summary>
public sealed class LogFileRecorder
{
    public enum UIState { LoadAB = 0, LoadAsset = 1, OnInit = 2, OnOpen = 3 }

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    public static readonly Dictionary<string, LogFileRecorder> loggers = [];
    private readonly object _lock = new();
    public StreamWriter? writer;

    public LogFileRecorder(string filePath, FileMode mode)
    {
        FilePath = filePath;
        try
        {
            writer = Open(filePath, mode);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine(e.Message + "\n" + e.StackTrace);
            var fallback = Path.Combine(Path.GetDirectoryName(filePath) ?? "",
                Path.GetFileNameWithoutExtension(filePath) + "_0" + Path.GetExtension(filePath));
            FilePath = fallback;
            writer = Open(fallback, mode);
        }
    }

    public string FilePath { get; }

    public void WriteLine(string line)
    {
        lock (_lock)
        {
            if (writer == null)
                return;
            writer.WriteLine(line);
            writer.Flush();
        }
    }

    public void Close()
    {
        lock (_lock)
        {
            writer?.Flush();
            writer?.Dispose();
            writer = null;
        }
    }

    public static void CloseStream()
    {
        lock (loggers)
        {
            foreach (var recorder in loggers.Values)
                recorder.Close();
            loggers.Clear();
        }
    }

    public static void WriteUILog(string uiName, UIState state, float time) =>
        Get("ui", "profiler_ui_", "UI名字,操作(函数),耗时(ms)")
            .WriteLine(string.Format(Inv, "{0},{1},{2:0.###}", uiName, state, time));

    public static void WriteLoadAbLog(string abName, float time) =>
        Get("loadab", "profiler_loadab_", "AB资源,耗时")
            .WriteLine(string.Format(Inv, "{0},{1:0.###}", abName, time));

    private static LogFileRecorder Get(string name, string prefix, string header)
    {
        lock (loggers)
        {
            if (loggers.TryGetValue(name, out var recorder))
                return recorder;
            recorder = new LogFileRecorder(LogFiles.Begin(Engine.Core.AppPaths.PersistentDataPath, prefix, ".csv"), FileMode.Create);
            recorder.WriteLine(header);
            loggers[name] = recorder;
            return recorder;
        }
    }

    private static StreamWriter Open(string path, FileMode mode)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var stream = new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite);
        if (mode == FileMode.Append)
            stream.Seek(0, SeekOrigin.End);
        return new StreamWriter(stream);
    }
}
