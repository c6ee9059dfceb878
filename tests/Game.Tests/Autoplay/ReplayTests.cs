/*
 * Recorded runs of the autoplaying bot are made by starting the game as its own headless process,
 * then compared, replayed or edited to see what the replay reports. Record produces the recording
 * in a test's temporary folder, and StateLines cuts it down to the lines that describe game state.
 * The replay tests hand the recording to a second process and judge it by exit code and printed
 * text. Malformed recordings are given straight to InputRecording.Read inside the test process,
 * since no game has to run for them.
 */
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Autoplay;

/// <summary>Recordings of autoplayed runs: the same seed plays the same, a recording replays to its state, a changed one is caught.</summary>
public sealed class ReplayTests
{
    /// <summary>
    /// Long enough to hold the frames edited below, 300 and 600, with play left after them.
    /// </summary>
    private const int Frames = 1500;

    /// <summary>
    /// The name picks both the recording file and the data folder, so two runs in one temporary
    /// folder under different names share no stored progress.
    /// </summary>
    private static string Record(TempFolder folder, string name, int seed)
    {
        var file = Path.Combine(folder.Path, name + ".rec");
        var (code, output) = GameCommand.Run("--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--chapter", "1", "--pass", "1", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--record", file, "--data", Path.Combine(folder.Path, name));
        Assert.True(code == 0, output);
        return file;
    }

    /// <summary>
    /// Input lines are left out, so comparing two results compares what the game did, not what the
    /// bot pressed.
    /// </summary>
    private static string[] StateLines(string file) =>
        File.ReadAllLines(file).Where(l => l.StartsWith("s ", StringComparison.Ordinal) || l.StartsWith("end ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void The_same_seed_plays_the_same_rooms_spawns_and_outcome()
    {
        using var folder = new TempFolder();
        var first = StateLines(Record(folder, "a", 7));
        var second = StateLines(Record(folder, "b", 7));
        // 1500 / 60 gives 25 lines, the end line counted among them.
        Assert.Equal(Frames / 60, first.Length);
        Assert.Equal(first, second);
        // The bot got somewhere: the player moved and fought.
        Assert.NotEqual(first[0][(first[0].IndexOf(' ', 2) + 1)..], first[^1][(first[^1].IndexOf(' ', 4) + 1)..]);
    }

    /// <summary>
    /// The replay gets no seed, chapter or data folder on its command line, only the recording.
    /// </summary>
    [Fact]
    public void A_recorded_run_replays_to_the_same_state()
    {
        using var folder = new TempFolder();
        var file = Record(folder, "run", 3);
        var (code, output) = GameCommand.Run("--headless", "--replay", file);
        Assert.True(code == 0, output);
        Assert.Contains("same state", output);
    }

    public static TheoryData<string, int> Tamperings => new()
    {
        // A state line that no longer fits: reported at exactly that frame.
        { "state", 600 },
        // The input from frame 300 on dropped: the run goes elsewhere, noticed at a state line after it.
        { "input", 300 },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_tampered_recording_reports_the_first_frame_whose_state_differs(string what, int frame)
    {
        using var folder = new TempFolder();
        var file = Record(folder, "run", 5);
        var lines = File.ReadAllLines(file).ToList();
        if (what == "state")
        {
            // Frame 600 must have a state line of its own: without one FindIndex gives -1 and the
            // next line throws.
            var at = lines.FindIndex(l => l.StartsWith($"s {frame} ", StringComparison.Ordinal));
            // Putting a 1 in front of the number changes the value but keeps the line readable, so
            // hp=50 would become hp=150.
            lines[at] = lines[at].Replace("hp=", "hp=1", StringComparison.Ordinal);
        }
        else
        {
            lines.RemoveAll(l => l.StartsWith("i ", StringComparison.Ordinal)
                                 && int.Parse(l.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture) >= frame);
            // A single input line for the cut frame, its number fields all zero, takes the place
            // of the removed ones and goes in just before the end line.
            lines.Insert(lines.FindIndex(l => l.StartsWith("end ", StringComparison.Ordinal)), $"i {frame} k=- p=0:0 s=0,0 m=0,0,0");
        }
        File.WriteAllLines(file, lines);

        var (code, output) = GameCommand.Run("--headless", "--replay", file);
        Assert.Equal(1, code);
        // Takes the number between the marker and the next colon, so "differs first at frame 600:
        // ..." yields 600; output without the marker fails here with an index error.
        var reported = int.Parse(output.Split("differs first at frame ")[1].Split(':')[0], System.Globalization.CultureInfo.InvariantCulture);
        if (what == "state")
            Assert.Equal(frame, reported);
        else
            Assert.InRange(reported, frame, Frames);
    }

    [Theory]
    [InlineData("", "empty recording")]
    [InlineData("ninja-input 2\n", "recording version 2; this game reads version 1")]
    [InlineData("something else\n", "not an input recording")]
    [InlineData("ninja-input 1\nseed 1\n", "the recording has no end line (was the run cut off?)")]
    [InlineData("ninja-input 1\nwhat 1\nend 0 room=none\n", "line 2: unknown line 'what'")]
    [InlineData("ninja-input 1\ni 0 k=Nokey p=0:0 s=0,0 m=0,0,0\nend 0 room=none\n", "line 2: Requested value 'Nokey' was not found.")]
    public void A_broken_recording_is_refused_with_the_reason(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputRecording.Read(new StringReader(text)));
        Assert.Equal(message, e.Message);
    }
}
