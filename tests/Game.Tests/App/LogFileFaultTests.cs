/*
 * Drives log writers into places that cannot be written and counts what they print to the
 * console's error stream. The constructor puts a StringWriter in place of Console.Error, and the
 * tests read it back through Warnings; Dispose restores the console and the data path before it
 * deletes the scratch folder. Two tests point the data path at a plain file, and the third gives
 * LogFileRecorder a stream whose writes throw. Console.Error, the platform log's switch and the
 * data path are process-wide, so these tests must not overlap with others that use them.
 */
using Engine.Core;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.App;

/// <summary>A log file that cannot be written is given up after one warning on the console, and leaves no empty file behind.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LogFileFaultTests : IDisposable
{
    /// <summary>A file on a full disk: it can be made, but no byte goes in.</summary>
    private sealed class FullDiskStream(FileStream file) : Stream
    {
        /// <summary>
        /// Raised before the throw, so a failed attempt counts too.
        /// </summary>
        public int Writes;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            Writes++;
            throw new IOException("No space left on device");
        }

        /// <summary>
        /// The recorder holds just this wrapper, so the real file's handle is released here; left
        /// open, it could block the file's removal.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
            if (disposing)
                file.Dispose();
            base.Dispose(disposing);
        }
    }

    private readonly string _folder = Directory.CreateTempSubdirectory("log-file-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor and the test body, so this is the path from
    /// before the test changes it.
    /// </summary>
    private readonly string _dataFolder = AppPaths.PersistentDataPath;
    private readonly TextWriter _stderr = Console.Error;
    private readonly StringWriter _capturedErrors = new();

    public LogFileFaultTests()
    {
        PlatformLog.ConsoleEnabled = false;
        Console.SetError(_capturedErrors);
    }

    public void Dispose()
    {
        Console.SetError(_stderr);
        PlatformLog.ConsoleEnabled = true;
        LogFileManager.Destory();
        AppPaths.PersistentDataPath = _dataFolder;
        // Comes last, once the log manager is torn down and the data path no longer points into
        // the folder.
        Directory.Delete(_folder, true);
    }

    /// <summary>What the log's own faults printed: they go to the console, never back into a log.</summary>
    private string[] Warnings => _capturedErrors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void The_log_of_an_unusable_data_folder_warns_once_not_at_every_message()
    {
        // A plain file stands where a folder is expected, so no log file can be made beneath it
        // and the fault is there for all five messages.
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "");
        AppPaths.PersistentDataPath = blocker;

        for (var i = 0; i < 5; i++)
            LogFileManager.OnLogCallback("message " + i, "", LogType.Log);

        var warning = Assert.Single(Warnings);
        Assert.Contains("could not save", warning);
        Assert.Contains(blocker, warning);
    }

    [Fact]
    public void Logging_to_a_file_in_an_unusable_data_folder_warns_once_and_never_throws()
    {
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "");
        AppPaths.PersistentDataPath = blocker;
        // Follows the path change, so that LogToFile works out its file from the blocker and not
        // from a path settled earlier.
        Log.ResetLogPath();

        for (var i = 0; i < 5; i++)
            Log.LogToFile("line {0}", i);
        Log.ResetLogPath();

        var warning = Assert.Single(Warnings);
        Assert.Contains("could not save", warning);
        Assert.Contains(blocker, warning);
    }

    /// <summary>
    /// With false, opening in Append mode creates the file, and it must be gone afterwards. With
    /// true, the file was there before and must stay, although it is just as empty.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_log_file_on_a_full_disk_warns_once_and_only_a_file_it_made_is_removed(bool existed)
    {
        var path = Path.Combine(_folder, "game.log");
        if (existed)
            File.WriteAllText(path, "");
        FullDiskStream? stream = null;
        var recorder = new LogFileRecorder(path, FileMode.Append,
            (p, mode) => stream = new FullDiskStream(new FileStream(p, mode, FileAccess.Write)));

        for (var i = 0; i < 5; i++)
            recorder.WriteLine("line " + i);
        recorder.Close();

        // Five WriteLine calls and a Close reach the stream once: the first IOException ends the
        // writing, and closing does not try again.
        Assert.Equal(1, stream!.Writes);
        Assert.Contains(path, Assert.Single(Warnings));
        Assert.Equal(existed, File.Exists(path));
    }
}
