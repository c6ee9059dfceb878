/*
 * Tests the preference store against real files in a temporary folder: round trips, type
 * mismatches, the timing of saves, recovery from damage and failed writes. Most tests write
 * through one store and read back through a newly opened one, so the result comes from disk and
 * not from memory. The damage tests build file states by hand from the bytes of real saves, using
 * the main, temporary and backup files. Warnings are gathered from the static platform log for the
 * life of each test, so setup that might log is followed by a clear before the step under test.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Storage;

/// <summary>
/// The log event and Prefs.Current are static. Sharing one xUnit collection keeps these tests from
/// running in parallel with others in it.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder. Some tests create it themselves, others leave
    /// that to the first save, so Dispose checks that it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = [];

    public PreferenceStoreTests() => PlatformLog.MessageReceivedThreaded += Collect;

    public void Dispose()
    {
        // The event is static: without this it would keep the finished test instance alive and go
        // on filling its list.
        PlatformLog.MessageReceivedThreaded -= Collect;
        Prefs.Current = null;
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, true);
    }

    private void Collect(string message, string stackTrace, LogType type)
    {
        // Other parts of the engine may log too, so only warnings with the store's own prefix
        // count.
        if (type == LogType.Warning && message.StartsWith("preferences:", StringComparison.Ordinal))
            _warnings.Add(message);
    }

    private string Main => Path.Combine(_folder, PreferenceStore.DefaultFileName);
    private string Temporary => Main + ".tmp";
    private string Backup => Main + ".bak";

    /// <summary>
    /// Each call builds a new store that loads from the folder, which is how the tests see what was
    /// really saved.
    /// </summary>
    private PreferenceStore Open() => new(_folder);

    /// <summary>
    /// Saves over whatever the folder already holds and returns the exact bytes of the main file.
    /// Calls in a row act as successive saves, each moving the earlier main file to the backup.
    /// </summary>
    private byte[] SavedWithPass(int pass)
    {
        var store = Open();
        store.SetInt("Pass", pass);
        store.Save();
        return File.ReadAllBytes(Main);
    }

    [Fact]
    public void Values_of_every_type_survive_reopening()
    {
        var store = Open();
        store.SetInt("Pass", -7);
        store.SetFloat("CurHp", 0.1f);
        store.SetFloat("NegativeZero", -0f);
        store.SetString("SkillBag", "101|102|103");
        store.SetString("名字", "忍者 ☆");
        store.SetString("Empty", "");
        store.SetString("Null", null);
        Assert.True(store.Save());

        var reopened = Open();

        Assert.Equal(-7, reopened.GetInt("Pass"));
        // Compares bit patterns, so a value that merely rounds to 0.1 would fail.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(reopened.GetFloat("CurHp")));
        // The default is a positive 1, so a lost key would fail the test. Plain equality would not
        // do, because -0f equals 0f.
        Assert.True(float.IsNegative(reopened.GetFloat("NegativeZero", 1)));
        Assert.Equal("101|102|103", reopened.GetString("SkillBag"));
        Assert.Equal("忍者 ☆", reopened.GetString("名字"));
        // The default "x" tells a stored empty string from a missing key. A null string, checked
        // next, reads back as empty as well.
        Assert.Equal(("", true), (reopened.GetString("Empty", "x"), reopened.HasKey("Empty")));
        Assert.Equal("", reopened.GetString("Null", "x"));
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("absent", "int")]
    [InlineData("absent", "float")]
    [InlineData("absent", "string")]
    public void A_read_of_an_absent_key_or_of_another_type_gives_the_default(string stored, string read)
    {
        var store = Open();
        // "absent" matches no case, so nothing is set and an empty store is saved.
        switch (stored)
        {
            case "string": store.SetString("MapGroup", "12"); break;
            case "int": store.SetInt("MapGroup", 12); break;
            case "float": store.SetFloat("MapGroup", 12f); break;
        }
        store.Save();
        var reopened = Open();

        object value = read switch
        {
            "int" => reopened.GetInt("MapGroup", 99),
            "float" => reopened.GetFloat("MapGroup", 99f),
            _ => reopened.GetString("MapGroup", "99"),
        };

        // 12 was stored and 99 is the default, so 99 shows that no conversion took place. All
        // three types print it as "99" in the invariant culture.
        Assert.Equal("99", Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
        // A read of the wrong type gives the default, yet the key still counts as present.
        Assert.Equal(stored != "absent", reopened.HasKey("MapGroup"));
    }

    [Fact]
    public void Sets_reach_the_file_only_when_saved_or_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        var store = host.World.AddSystem(Open());

        store.SetInt("Pass", 3);
        store.SetString("LastMapName", "Map1_2");
        Assert.False(File.Exists(Main));
        Assert.True(store.HasUnsavedChanges);

        // The store is a system of this world, so finishing a frame writes the pending changes
        // without a call to Save.
        host.Frame();

        Assert.False(store.HasUnsavedChanges);
        var reopened = Open();
        Assert.Equal((3, "Map1_2"), (reopened.GetInt("Pass"), reopened.GetString("LastMapName")));

        // Setting the value already held does not mark the store as changed, which spares a write
        // each frame.
        store.SetInt("Pass", 3);
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void Deleting_keys_is_saved_too()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        store.DeleteKey("a");
        store.Save();
        Assert.Equal((false, 2), (Open().HasKey("a"), Open().GetInt("b")));

        store.DeleteAll();
        store.Save();
        Assert.False(Open().HasKey("b"));
    }

    /// <summary>
    /// File states a crash (or damage) can leave, built from real saves: pass 1, then 2, then 3 half-done.
    /// Expected: the pass read back, and whether a warning is due.
    /// </summary>
    [Theory]
    [InlineData("crash while writing the temporary file", 2, false)]
    [InlineData("crash after the temporary file was flushed", 2, false)]
    [InlineData("crash between the two renames", 3, true)]
    [InlineData("main file missing, backup present", 2, true)]
    [InlineData("main file truncated", 1, true)]
    [InlineData("main file corrupt", 1, true)]
    [InlineData("main file empty", 1, true)]
    [InlineData("main and backup corrupt", 0, true)]
    [InlineData("main file truncated, no backup", 0, true)]
    [InlineData("first save cut short", 0, false)]
    public void Nothing_saved_is_lost_at_any_crash_point(string state, int expectedPass, bool warns)
    {
        var first = SavedWithPass(1);
        var second = SavedWithPass(2);
        var third = SavedWithPass(3);
        // A separate copy, because the "corrupt" case flips a bit in second itself and the
        // comparison below needs the undamaged bytes.
        var sound = second.ToArray();
        // The third save left pass 3 in the main file. Writing these two back gives the state just
        // before that save: pass 2 in main, pass 1 in the backup.
        File.WriteAllBytes(Main, second);
        File.WriteAllBytes(Backup, first);
        switch (state)
        {
            case "crash while writing the temporary file":
                File.WriteAllBytes(Temporary, third[..(third.Length / 2)]);
                break;
            case "crash after the temporary file was flushed":
                // The temporary file is complete, but the main file is still present and sound, so
                // pass 2 wins and the unfinished save is dropped.
                File.WriteAllBytes(Temporary, third);
                break;
            case "crash between the two renames":
                // Main has become the backup and the new file has not yet taken its place. The
                // finished temporary file is the newest sound copy, so pass 3 is expected.
                File.Move(Main, Backup, true);
                File.WriteAllBytes(Temporary, third);
                break;
            case "main file missing, backup present":
                // The backup now holds pass 2, having replaced pass 1, so 2 is what comes back.
                File.Move(Main, Backup, true);
                break;
            case "main file truncated":
                File.WriteAllBytes(Main, second[..^1]);
                break;
            case "main file corrupt":
                // Flips a single bit and keeps the length, so a size check alone would miss it.
                second[20] ^= 0x40;
                File.WriteAllBytes(Main, second);
                break;
            case "main file empty":
                File.WriteAllBytes(Main, []);
                break;
            case "main and backup corrupt":
                File.WriteAllText(Main, "garbage");
                File.WriteAllBytes(Backup, first[..10]);
                break;
            case "main file truncated, no backup":
                File.Delete(Backup);
                File.WriteAllBytes(Main, second[..30]);
                break;
            case "first save cut short":
                File.Delete(Main);
                File.Delete(Backup);
                // Five bytes of a temporary file and nothing else: no earlier save was lost, so
                // the store starts empty without a warning.
                File.WriteAllBytes(Temporary, third[..5]);
                break;
        }
        // Holds the main file's bytes only if the file exists and differs from the sound copy. It
        // stays null in the cases where main is missing or intact, where nothing needs to be set
        // aside.
        var damaged = File.Exists(Main) && File.ReadAllBytes(Main) is var bytes && !bytes.AsSpan().SequenceEqual(sound)
            ? bytes : null;
        _warnings.Clear();

        var store = Open();

        Assert.Equal(expectedPass, store.GetInt("Pass"));
        Assert.Equal(warns, _warnings.Count == 1);
        Assert.False(File.Exists(Temporary));
        if (damaged != null)
        {
            // A damaged main file must survive byte for byte under a ".corrupt-" name, so it is
            // kept and not overwritten.
            var aside = Directory.GetFiles(_folder, PreferenceStore.DefaultFileName + ".corrupt-*");
            Assert.Contains(aside, f => File.ReadAllBytes(f).AsSpan().SequenceEqual(damaged));
        }

        // Recovery has to end in a healthy state: after one more save, a fresh store reads the
        // same pass and has nothing to warn about.
        _warnings.Clear();
        store.Save();
        Assert.Equal(expectedPass, Open().GetInt("Pass"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Each_save_keeps_the_previous_copy_as_the_backup()
    {
        SavedWithPass(1);
        var second = SavedWithPass(2);
        // Cutting the main file's last four bytes forces the fallback, and pass 1 can only come
        // from the backup.
        File.WriteAllBytes(Main, second[..^4]);

        Assert.Equal(1, Open().GetInt("Pass"));
    }

    [Fact]
    public void Every_truncation_and_every_flipped_byte_of_a_file_is_detected()
    {
        var store = Open();
        store.SetInt("Pass", 4);
        store.SetFloat("CurHp", 12.5f);
        store.SetString("SealBag", "3|9|27");
        store.Save();
        var good = File.ReadAllBytes(Main);

        // For a file of N bytes this gives 2N copies: the lengths 0 to N-1, then the full length
        // with the lowest bit of one byte flipped.
        var damagedCopies = Enumerable.Range(0, good.Length).Select(n => good[..n])
            .Concat(Enumerable.Range(0, good.Length).Select(i =>
            {
                var copy = (byte[])good.Clone();
                copy[i] ^= 0x01;
                return copy;
            }));
        foreach (var damaged in damagedCopies)
        {
            // Clears what the round before left, such as files moved aside, so that each copy is
            // judged alone.
            foreach (var f in Directory.GetFiles(_folder))
                File.Delete(f);
            File.WriteAllBytes(Main, damaged);
            _warnings.Clear();

            var reopened = Open();

            Assert.False(reopened.HasKey("Pass") || reopened.HasKey("CurHp") || reopened.HasKey("SealBag"),
                $"damage of a {damaged.Length}-byte copy went unnoticed");
            Assert.Single(_warnings);
        }
    }

    /// <summary>
    /// Files that are no preference file of any size or kind: refused without reading them, moved aside like a damaged
    /// file, and the store starts from what is sound. Expected: the file's name in the warning and the reason.
    /// </summary>
    [Theory]
    [InlineData("link to /dev/zero", "prefs.dat", "not a regular file")]
    [InlineData("named pipe", "prefs.dat", "not a regular file")]
    [InlineData("named pipe as the unfinished save", null, null)]
    [InlineData("named pipe as the backup", "prefs.dat.bak", "not a regular file")]
    [InlineData("file over the size cap", "prefs.dat", "larger than")]
    public async Task Only_regular_files_of_a_sane_size_are_read(string state, string? warnedFile, string? reason)
    {
        if (OperatingSystem.IsWindows())
            return;
        // A single save, so there is no backup with an older pass to fall back on.
        var saved = SavedWithPass(2);
        switch (state)
        {
            case "link to /dev/zero":
                File.Delete(Main);
                // This device never reaches an end, so reading it as a file would not finish.
                File.CreateSymbolicLink(Main, "/dev/zero");
                break;
            case "named pipe":
                File.Delete(Main);
                // Opening a pipe to read normally blocks until something opens it to write, and
                // nothing does here.
                TempFolder.MakeFifo(Main);
                break;
            case "named pipe as the unfinished save":
                File.Delete(Main);
                TempFolder.MakeFifo(Temporary);
                break;
            case "named pipe as the backup":
                File.Delete(Main);
                TempFolder.MakeFifo(Backup);
                break;
            case "file over the size cap":
                // The sound save followed by 5,242,880 zero bytes, so the file starts with valid
                // content and is refused for its size.
                File.WriteAllBytes(Main, [.. saved, .. new byte[5 << 20]]);
                break;
        }
        _warnings.Clear();

        // A hang here would block the test run for ever: time out instead.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.False(store.HasKey("Pass"));
        if (warnedFile == null)
        {
            Assert.Empty(_warnings);
        }
        else
        {
            var warning = Assert.Single(_warnings);
            Assert.Contains(warnedFile + " is damaged (" + reason, warning);
            Assert.Contains("moved aside", warning);
        }
        // The pipe in place of the unfinished save has to be gone, and the save below must work
        // with the obstacles out of the way.
        Assert.False(File.Exists(Temporary));
        store.SetInt("Pass", 3);
        Assert.True(store.Save());
        Assert.Equal(3, Open().GetInt("Pass"));
    }

    [Fact]
    public void A_failed_save_keeps_the_changes_and_warns_once()
    {
        Directory.CreateDirectory(_folder);
        var blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        // The folder would have to lie beneath a regular file, so it can never be created and each
        // save fails.
        var store = new PreferenceStore(Path.Combine(blocker, "prefs"));
        store.SetInt("Pass", 5);

        Assert.False(store.Save());
        Assert.False(store.Save());

        // The value stays readable in memory and is still marked unsaved, so a later save can
        // write it. Two failures give one warning.
        Assert.Equal((5, true), (store.GetInt("Pass"), store.HasUnsavedChanges));
        Assert.Single(_warnings);
    }

    [Fact]
    public void After_a_failed_save_the_end_of_the_frame_retries_only_every_few_seconds_and_at_quit()
    {
        // The folder's place is taken by a file, as a full disk refuses every write until room is made.
        var clock = new SteppedClock();
        Directory.CreateDirectory(_folder);
        var folder = Path.Combine(_folder, "data");
        File.WriteAllText(folder, "");
        // EndFrame is called through the interface, and prefs is the same object seen as a store.
        IWorldSystem store = new PreferenceStore(folder, clock: clock);
        var prefs = (PreferenceStore)store;
        prefs.SetInt("Pass", 5);
        // This save fails and starts the wait. The obstacle is removed right after, so from here
        // on only the clock holds back a retry.
        store.EndFrame();
        File.Delete(folder);

        // Stops 20 ms short of the delay, so the frame must not try again. The next step lands
        // exactly on the delay, which is enough.
        clock.Advance(PreferenceStore.RetryDelay - TimeSpan.FromMilliseconds(20));
        store.EndFrame();
        Assert.True(prefs.HasUnsavedChanges);

        clock.Advance(TimeSpan.FromMilliseconds(20));
        store.EndFrame();
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Equal(5, new PreferenceStore(folder).GetInt("Pass"));

        Directory.Delete(folder, true);
        File.WriteAllText(folder, "");
        var world = new World();
        world.AddSystem(prefs);
        prefs.SetInt("Pass", 6);
        store.EndFrame();
        File.Delete(folder);
        // The clock has not moved since the last failure, so the frame's retry is not yet due.
        // Quitting must save regardless.
        world.Quit();
        Assert.Equal(6, new PreferenceStore(folder).GetInt("Pass"));
        // One warning for each of the two blocked spells: the successful save between them lets
        // the second be reported.
        Assert.Equal(2, _warnings.Count);
    }

    /// <summary>A clock that moves only when told.</summary>
    private sealed class SteppedClock : TimeProvider
    {
        private long _ticks;

        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, so Advance can add by.Ticks without
        /// conversion.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks;

        public void Advance(TimeSpan by) => _ticks += by.Ticks;
    }

    [Fact]
    public void The_static_facade_uses_the_current_store()
    {
        Prefs.Current = null;
        Assert.Throws<InvalidOperationException>(() => Prefs.GetInt("Pass"));
        var store = Open();
        Prefs.Current = store;

        Prefs.SetInt("ReviveNum", 1);
        Prefs.SetFloat("CurHp", 0f);
        Prefs.SetString("MapGroup", "");
        Prefs.DeleteKey("CurHp");
        Assert.True(Prefs.Save());

        Assert.Equal(1, Open().GetInt("ReviveNum"));
        // MapGroup holds an empty string: read as an integer it gives the default 0, read as a
        // string it gives the stored value and not "x".
        Assert.Equal((0, ""), (Prefs.GetInt("MapGroup"), Prefs.GetString("MapGroup", "x")));
        Assert.False(Prefs.HasKey("CurHp"));
        Prefs.DeleteAll();
        // Read without a save, so the deletion takes effect in memory at once.
        Assert.Equal(7, Prefs.GetInt("ReviveNum", 7));
        Assert.Equal(0.5f, Prefs.GetFloat("CurHp", 0.5f));
    }
}
