/*
 * Records autoplayed runs through the game's command line, then compares, replays or damages the
 * recordings and checks the outcome. Record runs the game in its own process and returns the file,
 * whose lines are told apart by their first word: "i" for input, "s" for state, "end" for the last
 * state. The tests of malformed text and unreadable files call the readers directly, and the last
 * test sends a bad file through the whole command.
 */
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Autoplay;

/// <summary>Recordings of autoplayed runs: the same seed plays the same, a recording replays to its state, a changed one is caught.</summary>
public sealed class ReplayTests
{
    private const int Frames = 1500;

    /// <summary>
    /// The name serves both the recording and its data folder, so two runs in one TempFolder do not
    /// share saved data.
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
    /// The space in each prefix matters: "s " keeps out lines such as "seed 7" and "start
    /// chapter=1".
    /// </summary>
    private static string[] StateLines(string file) =>
        File.ReadAllLines(file).Where(l => l.StartsWith("s ", StringComparison.Ordinal) || l.StartsWith("end ", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The closing check cuts off the line's prefix and frame number, which differ anyway, and
    /// compares the rest. The searches start at 2 and 4 to step over "s " and "end ".
    /// </summary>
    [Fact]
    public void The_same_seed_plays_the_same_rooms_spawns_and_outcome()
    {
        using var folder = new TempFolder();
        var first = StateLines(Record(folder, "a", 7));
        var second = StateLines(Record(folder, "b", 7));
        // 1500 / 60 = 25 lines, with the end line among them.
        Assert.Equal(Frames / 60, first.Length);
        Assert.Equal(first, second);
        // The bot got somewhere: the player moved and fought.
        Assert.NotEqual(first[0][(first[0].IndexOf(' ', 2) + 1)..], first[^1][(first[^1].IndexOf(' ', 4) + 1)..]);
    }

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
            // The space after the number makes the match exact, so frame 600 is not confused with
            // 6000.
            var at = lines.FindIndex(l => l.StartsWith($"s {frame} ", StringComparison.Ordinal));
            // Puts a 1 in front of the recorded value: hp=80 would become hp=180, so the line
            // differs whatever the number was.
            lines[at] = lines[at].Replace("hp=", "hp=1", StringComparison.Ordinal);
        }
        else
        {
            lines.RemoveAll(l => l.StartsWith("i ", StringComparison.Ordinal)
                                 && int.Parse(l.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture) >= frame);
            // Adds one neutral input at the cut: no keys, no pad, stick and pointer at zero. It
            // goes just before the end line because the reader refuses text after that one; it
            // follows state lines of later frames, but the input lines themselves stay in frame
            // order.
            lines.Insert(lines.FindIndex(l => l.StartsWith("end ", StringComparison.Ordinal)), $"i {frame} k=- p=0:0 s=0,0 m=0,0,0");
        }
        File.WriteAllLines(file, lines);

        var (code, output) = GameCommand.Run("--headless", "--replay", file);
        Assert.Equal(1, code);
        // Takes the number between the marker and the next colon. If the marker is missing, the
        // index throws and the test fails.
        var reported = int.Parse(output.Split("differs first at frame ")[1].Split(':')[0], System.Globalization.CultureInfo.InvariantCulture);
        // The report names the recorded line the state was compared with.
        var stateLine = lines.FindIndex(l => l.StartsWith($"s {reported} ", StringComparison.Ordinal) || l.StartsWith($"end {reported} ", StringComparison.Ordinal)) + 1;
        // Adding 1 turns the list index into a line number counted from 1. If no line matched, -1
        // becomes 0 and the expected text cannot be found.
        Assert.Contains($"replay: {file}:{stateLine}: state differs first at frame {reported}:", output, StringComparison.Ordinal);
        // A changed state line is caught at its own frame. Dropped input shows only once play has
        // diverged, so any frame from 300 to 1500 is accepted.
        if (what == "state")
            Assert.Equal(frame, reported);
        else
            Assert.InRange(reported, frame, Frames);
    }

    [Theory]
    [InlineData("", "empty recording")]
    [InlineData("ninja-input 2\n", "line 1: recording version 2; this game reads version 1")]
    [InlineData("something else\n", "line 1: not an input recording")]
    [InlineData("ninja-input 99999999999\n", "line 1: version '99999999999' is not a whole number in range")]
    [InlineData("ninja-input 1\ni 0 k=- p=1:0 s=NaN,0 m=0,0,0\nend 0 room=none\n", "line 2: stick x 'NaN' is not a finite number")]
    [InlineData("ninja-input 1\nd 0 Infinity\nend 0 room=none\n", "line 2: frame length 'Infinity' is not a finite number of seconds")]
    [InlineData("ninja-input 1\nevery 0\n", "line 2: state interval '0' is not a positive number")]
    [InlineData("ninja-input 1\ns -5 room=none\n", "line 2: frame -5 is negative")]
    [InlineData("ninja-input 1\nd 0 0.016\ns 60 room=none\nend 2147483647 room=none\n", "line 4: end frame 2147483647 lies past the recorded frames (the last is 60)")]
    [InlineData("ninja-input 1\nd 0 0.016\ns 60 room=none\nend 10 room=none\n", "line 4: end frame 10 comes before recorded frame 60")]
    [InlineData("ninja-input 1\nseed 1\n", "the recording has no end line (was the run cut off?)")]
    [InlineData("ninja-input 1\nwhat 1\nend 0 room=none\n", "line 2: unknown line 'what'")]
    [InlineData("ninja-input 1\ni 0 k=Nokey p=0:0 s=0,0 m=0,0,0\nend 0 room=none\n", "line 2: key 'Nokey' is not a key name")]
    [InlineData("ninja-input 1\ni 0 k=5 p=0:0 s=0,0 m=0,0,0\nend 0 room=none\n", "line 2: key '5' is not a key name")]
    [InlineData("ninja-input 1\ni 0 k=- p=0:zz s=0,0 m=0,0,0\nend 0 room=none\n", "line 2: pad buttons 'zz' is not a hexadecimal button mask")]
    [InlineData("ninja-input 1\ni 0 k=- p=2:0 s=0,0 m=0,0,0\nend 0 room=none\n", "line 2: pad connected '2' is not 0 or 1")]
    [InlineData("ninja-input 1\ni 0 k=- p=0:0 s=0,0 m=0,x,0\nend 0 room=none\n", "line 2: pointer y 'x' is not a finite number")]
    [InlineData("ninja-input 1\ni 0 k=- p=0:0 s=0,-2147483649 m=0,0,0\nend 0 room=none\n", "line 2: stick y '-2147483649' is not within -1..1")]
    [InlineData("ninja-input 1\ni 0 k=- p=0:0 s=0,0 s=1,0 m=0,0,0\nend 0 room=none\n", "line 2: input field 's' is given twice")]
    [InlineData("ninja-input 1\ni 0 k=-\nend 0 room=none\n", "line 2: input field 'p' is missing")]
    [InlineData("ninja-input 1\ni x k=- p=0:0 s=0,0 m=0,0,0\nend 0 room=none\n", "line 2: frame 'x' is not a whole number in range")]
    [InlineData("ninja-input 1\nseed 1x\nend 0 room=none\n", "line 2: seed '1x' is not a whole number in range")]
    [InlineData("ninja-input 1\nprefs @@@\nend 0 room=none\n", "line 2: the preferences are not base-64 text")]
    [InlineData("ninja-input 1\nstart chapter=one pass=- room=-\nend 0 room=none\n", "line 2: chapter 'one' is not a whole number in range")]
    [InlineData("ninja-input 1\nend 0 room=none\n\njunk\n", "line 4: text after the end line (line 2)")]
    [InlineData("ninja-input 1\nend 0 room=none\nend 0 room=none\n", "line 3: text after the end line (line 2)")]
    public void A_broken_recording_is_refused_with_the_reason(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputRecording.Read(new StringReader(text)));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// A device like /dev/zero never ends and a pipe can block its reader, so both must be refused
    /// by kind. The limit of 67108864 bytes is 64 MiB, and the "huge" file is one byte over it.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "/dev/zero", "not a regular file" },
        { "pipe", "not a regular file" },
        { "huge", "the file holds 67108865 bytes, more than the 67108864 a recording may have" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_replay_reads_only_a_regular_file_of_bounded_size(string name, string message)
    {
        using var folder = new TempFolder();
        var path = name.StartsWith('/') ? name : Path.Combine(folder.Path, name);
        if (name == "pipe")
        {
            TempFolder.MakeFifo(path);
        }
        else if (!name.StartsWith('/'))
        {
            // SetLength gives the file its size without writing the content. The handle closes at
            // the end of this block, before RecordingFile.Read opens the path.
            using var file = File.Create(path);
            file.SetLength(RecordingFile.MaxBytes + 1);
        }

        var e = Assert.Throws<FormatException>(() => RecordingFile.Read(path));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void The_game_refuses_a_broken_recording_with_one_message_naming_file_and_line()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "bad.rec");
        // The only frame recorded is 0, while the end line claims the largest int: the game has to
        // refuse this instead of playing towards that frame.
        File.WriteAllText(file, "ninja-input 1\nseed 1\nd 0 0.016\nend 2147483647 room=none\n");

        var (code, output) = GameCommand.Run("--headless", "--replay", file, "--data", Path.Combine(folder.Path, "data"));

        Assert.Equal(1, code);
        // Output joins stdout and stderr, so equality after trimming means that this message was
        // printed once and nothing else with it. A state mismatch also exits with 1; the text
        // tells the two apart.
        Assert.Equal($"error: cannot replay {file}: line 4: end frame 2147483647 lies past the recorded frames (the last is 0)", output.Trim());
    }
}
