using System.Globalization;
using System.Text;
using Engine.Input;

/// <summary>
/// A recorded run as text: a versioned header (seed, how the battle was opened, the preferences it started
/// from), then per frame only what changed — the frame length ("d"), the input ("i": keys, pad, stick,
/// pointer) — with a state line ("s") every <see cref="StateEvery"/> frames and the final state ("end").
/// </summary>
public sealed class InputRecording
{
    public const string Magic = "ninja-input";
    public const int Version = 1;
    public const int DefaultStateEvery = 60;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public int Seed { get; set; }
    public int? Chapter { get; set; }
    public int? Pass { get; set; }
    public string? Room { get; set; }

    /// <summary>The preference file the run started from; empty when there was none.</summary>
    public byte[] Preferences { get; set; } = [];

    public int StateEvery { get; set; } = DefaultStateEvery;

    /// <summary>Frame lengths from the frame on which they start.</summary>
    public SortedList<int, double> Deltas { get; } = [];

    /// <summary>The input from the frame on which it starts, until the next entry.</summary>
    public SortedList<int, InputFrame> Inputs { get; } = [];

    /// <summary>The state seen at the start of a frame, every <see cref="StateEvery"/> frames.</summary>
    public SortedList<int, string> States { get; } = [];

    /// <summary>The file the recording was read from, for reports; empty when it came from elsewhere.</summary>
    public string File { get; set; } = "";

    private readonly Dictionary<int, int> _stateLines = [];
    private int _endLine;

    /// <summary>The frame at whose start the recording ended, and the state then.</summary>
    public int EndFrame { get; set; } = -1;

    public string EndState { get; set; } = "";

    public BattleStart Start => new(Chapter, Pass, Room);

    public static string HeaderLine => Magic + " " + Version.ToString(Inv);

    public static string StartLine(int? chapter, int? pass, string? room) =>
        string.Format(Inv, "start chapter={0} pass={1} room={2}", Opt(chapter), Opt(pass), room ?? "-");

    public static string PreferencesLine(byte[] bytes) => "prefs " + (bytes.Length == 0 ? "-" : Convert.ToBase64String(bytes));

    public static string DeltaLine(int frame, double delta) => string.Format(Inv, "d {0} {1:R}", frame, delta);

    public static string StateLine(int frame, string state) => string.Format(Inv, "s {0} {1}", frame, state);

    public static string EndLine(int frame, string state) => string.Format(Inv, "end {0} {1}", frame, state);

    public static string InputLine(int frame, InputFrame input)
    {
        var keys = new StringBuilder();
        for (var k = 0; k < input.Keys.Length; k++)
        {
            if (input.Keys[k])
                keys.Append(keys.Length == 0 ? "" : ",").Append(((Key)k).ToString());
        }

        var pad = 0;
        for (var b = 0; b < input.PadButtons.Length; b++)
        {
            if (input.PadButtons[b])
                pad |= 1 << b;
        }

        return string.Format(Inv, "i {0} k={1} p={2}:{3:x} s={4:R},{5:R} m={6:R},{7:R},{8}", frame, keys.Length == 0 ? "-" : keys,
            input.PadConnected ? 1 : 0, pad, input.LeftStick.X, input.LeftStick.Y, input.PointerPosition.X, input.PointerPosition.Y,
            input.PointerDown ? 1 : 0);
    }

    /// <summary>Whether two frames' input would be written the same.</summary>
    public static bool SameInput(InputFrame a, InputFrame b) =>
        a.Keys.AsSpan().SequenceEqual(b.Keys) && a.PadButtons.AsSpan().SequenceEqual(b.PadButtons) && a.LeftStick == b.LeftStick
        && a.PadConnected == b.PadConnected && a.PointerPosition == b.PointerPosition && a.PointerDown == b.PointerDown;

    /// <summary>
    /// Reads a recording; a malformed line is a <see cref="FormatException"/> naming its line and field. Only blank
    /// lines may follow the end line: anything else there was not written by the recorder.
    /// </summary>
    public static InputRecording Read(TextReader reader)
    {
        var recording = new InputRecording();
        var number = 0;
        string? line;
        var sawHeader = false;
        var endLine = 0;
        while ((line = reader.ReadLine()) != null)
        {
            number++;
            if (line.Length == 0)
                continue;
            if (endLine > 0)
                throw new FormatException($"line {number}: text after the end line (line {endLine})");
            try
            {
                if (sawHeader)
                    recording.ReadLine(line, number);
                else
                    ReadHeader(line);
                if (line.StartsWith("end ", StringComparison.Ordinal))
                    endLine = number;
                sawHeader = true;
            }
            catch (FormatException e)
            {
                throw new FormatException($"line {number}: {e.Message}", e);
            }
        }
        if (!sawHeader)
            throw new FormatException("empty recording");
        if (recording.EndFrame < 0)
            throw new FormatException("the recording has no end line (was the run cut off?)");
        recording.CheckEnd(endLine);
        return recording;
    }

    private static void ReadHeader(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length != 2 || parts[0] != Magic)
            throw new FormatException("not an input recording");
        if (Int(parts[1], "version") != Version)
            throw new FormatException($"recording version {parts[1]}; this game reads version {Version}");
    }

    private void ReadLine(string line, int number)
    {
        var space = line.IndexOf(' ');
        var tag = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..];
        switch (tag)
        {
            case "seed": Seed = Int(rest, "seed"); break;
            case "every": StateEvery = Positive(rest, "state interval"); break;
            case "start": ReadStart(rest); break;
            case "prefs": Preferences = rest == "-" ? [] : Base64(rest); break;
            case "d":
            {
                var (frame, value) = FrameAndRest(rest);
                Deltas[frame] = Delta(value);
                break;
            }
            case "i":
            {
                var (frame, value) = FrameAndRest(rest);
                Inputs[frame] = InputFields.Parse(value);
                break;
            }
            case "s":
            {
                var (frame, value) = FrameAndRest(rest);
                States[frame] = value;
                _stateLines[frame] = number;
                break;
            }
            case "end":
            {
                var (frame, value) = FrameAndRest(rest);
                EndFrame = frame;
                EndState = value;
                _endLine = number;
                break;
            }
            default: throw new FormatException($"unknown line '{tag}'");
        }
    }

    private void ReadStart(string rest)
    {
        foreach (var field in rest.Split(' '))
        {
            var (key, value) = Field(field, "start field");
            switch (key)
            {
                case "chapter": Chapter = value == "-" ? null : Int(value, "chapter"); break;
                case "pass": Pass = value == "-" ? null : Int(value, "pass"); break;
                case "room": Room = value == "-" ? null : value; break;
                default: throw new FormatException($"unknown start field '{key}'");
            }
        }
    }

    /// <summary>The frame length for <paramref name="frame"/>: the last one set at or before it.</summary>
    public double DeltaAt(int frame, double fallback) => LastAtOrBefore(Deltas, frame, fallback);

    /// <summary>The input for <paramref name="frame"/>: the last one set at or before it, or none.</summary>
    public InputFrame? InputAt(int frame) => LastAtOrBefore<InputFrame?>(Inputs!, frame, null);

    private static T LastAtOrBefore<T>(SortedList<int, T> list, int frame, T fallback)
    {
        var keys = list.Keys;
        int lo = 0, hi = keys.Count - 1, found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid] <= frame)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return found < 0 ? fallback : list.Values[found];
    }

    /// <summary>"file:line" of the state recorded for <paramref name="frame"/> (a state line or the end line), for reports.</summary>
    public string StatePlace(int frame)
    {
        var line = frame == EndFrame ? _endLine : _stateLines.GetValueOrDefault(frame);
        return File.Length == 0 || line == 0 ? "the recording" : File + ":" + line.ToString(Inv);
    }

    private static string Opt(int? value) => value?.ToString(Inv) ?? "-";

    // A replay runs until its end frame, so that frame must lie within what was recorded: the recorder
    // writes a state line every StateEvery frames up to the end.
    private void CheckEnd(int line)
    {
        var last = Math.Max(LastKey(States), Math.Max(LastKey(Inputs), LastKey(Deltas)));
        if (last > EndFrame)
            throw new FormatException($"line {line}: end frame {EndFrame} comes before recorded frame {last}");
        if (EndFrame - last >= StateEvery)
            throw new FormatException($"line {line}: end frame {EndFrame} lies past the recorded frames (the last is {last})");
    }

    private static int LastKey<T>(SortedList<int, T> list) => list.Count == 0 ? 0 : list.Keys[^1];

    internal static int Int(string text, string field) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, Inv, out var value)
            ? value
            : throw new FormatException($"{field} '{text}' is not a whole number in range");

    private static (int Frame, string Value) FrameAndRest(string text)
    {
        var (frame, rest) = Pair(text, ' ', "frame");
        return (Int(frame, "frame") is >= 0 and var number ? number : throw new FormatException($"frame {frame} is negative"), rest);
    }

    private static int Positive(string text, string field) =>
        Int(text, field) is > 0 and var value ? value : throw new FormatException($"{field} '{text}' is not a positive number");

    internal static float Float(string text, string field) =>
        float.TryParse(text, NumberStyles.Float, Inv, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"{field} '{text}' is not a finite number");

    private static double Delta(string text) =>
        double.TryParse(text, NumberStyles.Float, Inv, out var value) && double.IsFinite(value) && value >= 0
            ? value
            : throw new FormatException($"frame length '{text}' is not a finite number of seconds");

    private static byte[] Base64(string text)
    {
        var bytes = new byte[text.Length];
        return Convert.TryFromBase64String(text, bytes, out var length)
            ? bytes[..length]
            : throw new FormatException("the preferences are not base-64 text");
    }

    internal static (string, string) Field(string text, string what) => Pair(text, '=', what);

    internal static (string, string) Pair(string text, char separator, string what)
    {
        var at = text.IndexOf(separator);
        if (at < 0)
            throw new FormatException($"{what} '{text}' lacks '{separator}'");
        return (text[..at], text[(at + 1)..]);
    }
}
