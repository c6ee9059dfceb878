using System.Globalization;

namespace VaroEngine;

/// <summary>
/// A text file that is flushed after every line. The first failed write (a full disk, a folder gone bad) gives
/// one warning and ends the file: later lines are dropped, and a file this recorder made is not left empty.
/// </summary>
public sealed class LogFileRecorder
{
    public enum UIState { LoadAB = 0, LoadAsset = 1, OnInit = 2, OnOpen = 3 }

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    public static readonly Dictionary<string, LogFileRecorder> loggers = [];
    private readonly object _lock = new();
    private bool _made;
    public StreamWriter? writer;

    /// <param name="open">opens the file for writing; by default a shared file stream, its folder made first</param>
    public LogFileRecorder(string filePath, FileMode mode, Func<string, FileMode, Stream>? open = null)
    {
        open ??= Open;
        FilePath = filePath;
        var error = TryOpen(filePath, mode, open);
        if (error == null)
            return;
        // Another process may hold the file: a second name is tried before giving up.
        var second = Path.Combine(Path.GetDirectoryName(filePath) ?? "",
            Path.GetFileNameWithoutExtension(filePath) + "_0" + Path.GetExtension(filePath));
        if (TryOpen(second, mode, open) == null)
            FilePath = second;
        else
            Fail(error);
    }

    public string FilePath { get; private set; }

    public void WriteLine(string line)
    {
        lock (_lock)
        {
            if (writer == null)
                return;
            try
            {
                writer.WriteLine(line);
                writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
            }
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

    private Exception? TryOpen(string path, FileMode mode, Func<string, FileMode, Stream> open)
    {
        var existed = File.Exists(path);
        try
        {
            writer = new StreamWriter(open(path, mode));
            _made = !existed;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    private void Fail(Exception e)
    {
        var lost = writer;
        writer = null;
        try
        {
            lost?.Dispose();
        }
        catch (Exception dispose) when (dispose is IOException or UnauthorizedAccessException)
        {
            // The unwritten rest of its buffer fails again on close; the first failure is the one reported.
        }
        if (_made)
            DeleteIfEmpty(FilePath);
        // Straight to the console: logging it could come back here, under the locks of whoever is writing.
        Console.Error.WriteLine($"warning: could not save the log {FilePath}: {Engine.Storage.IoFault.Describe(e)}; nothing more is written to it");
    }

    private static void DeleteIfEmpty(string path)
    {
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: 0 })
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that refuses the delete keeps the empty file; the warning already names it.
        }
    }

    private static Stream Open(string path, FileMode mode)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var stream = new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite);
        if (mode == FileMode.Append && stream.CanSeek)
            stream.Seek(0, SeekOrigin.End);
        return stream;
    }
}
