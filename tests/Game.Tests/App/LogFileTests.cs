/*
 * Checks how three log writers name their file and thin out old ones. Kinds gives, for each
 * writer, its folder below the data path and its file pattern, and Write maps the kind's label to
 * the call that makes that writer open a file. The writers keep static state, so it is cleared
 * both before and after a test.
 */
using Engine.Core;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.App;

/// <summary>The log files a run leaves in the data folder: names a shell takes as one word, and only the newest few.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("logs").FullName;
    private readonly string _oldData = AppPaths.PersistentDataPath;

    public LogFileTests()
    {
        LogFileManager.Destory();
        AppPaths.PersistentDataPath = _data;
        Log.ResetLogPath();
    }

    public void Dispose()
    {
        LogFileManager.Destory();
        // The profiler case writes through a static stream; it has to be closed before the folder
        // holding its file can be deleted on every platform.
        LogFileRecorder.CloseStream();
        AppPaths.PersistentDataPath = _oldData;
        Log.ResetLogPath();
        Directory.Delete(_data, recursive: true);
    }

    public static TheoryData<string, string, string> Kinds() => new()
    {
        { "run log", "", "log_*.log" },
        { "file log", "cache/logs", "game_*.log" },
        { "profiler", "", "profiler_ui_*.csv" },
    };

    private static void Write(string kind)
    {
        switch (kind)
        {
            case "run log": LogFileManager.OnLogCallback("a line", "", LogType.Log); break;
            case "file log": Log.LogToFile("a line"); break;
            default: LogFileRecorder.WriteUILog("panel", LogFileRecorder.UIState.OnOpen, 1); break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_new_log_file_has_no_spaces_in_its_name_and_the_ten_newest_stay(string kind, string under, string pattern)
    {
        var folder = Path.Combine(_data, under);
        Directory.CreateDirectory(folder);
        // "log_*.log" becomes "log_2020-01-01 00.00.{0:00}.log", and the index then fills in 00 to
        // 11. The old names contain a space, so clean-up must recognise that form too.
        var old = pattern.Replace("*", "2020-01-01 00.00.{0:00}", StringComparison.Ordinal);
        var older = Enumerable.Range(0, 12).Select(i => Path.Combine(folder, string.Format(null, old, i))).ToList();
        for (var i = 0; i < older.Count; i++)
        {
            File.WriteAllText(older[i], "old");
            // Write times rise with the number in the name, so sorting by name or by time gives
            // the same oldest files.
            File.SetLastWriteTimeUtc(older[i], new DateTime(2020, 1, 1, 0, 0, i, DateTimeKind.Utc));
        }
        var other = Path.Combine(folder, "prefs.dat");
        File.WriteAllText(other, "keep");

        Write(kind);

        // Twelve old files and one new make thirteen; 00, 01 and 02 must go, leaving 03 to 11 and
        // the new one. The unrelated prefs.dat does not match the pattern and must survive.
        var files = Directory.GetFiles(folder, pattern);
        Assert.Equal(10, files.Length);
        var fresh = Assert.Single(files, f => !older.Contains(f));
        Assert.DoesNotContain(' ', Path.GetFileName(fresh));
        Assert.Equal(older.TakeLast(9).Order(), files.Where(f => f != fresh).Order());
        Assert.True(File.Exists(other));
    }
}
