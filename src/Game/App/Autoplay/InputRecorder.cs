using Engine.Input;


/// <summary>
/// Writes a run's input as it is played, frame by frame (only changes), with a state line every so many
/// frames; <see cref="Finish"/> writes the end line. The header goes out first, so a run cut short still
/// shows what it recorded.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter _writer;
    private readonly InputFrame _last = new();
    private readonly int _stateEvery;
    private bool _hasLast;
    private double _lastDelta = double.NaN;
    private int _lastFrame = -1;
    private string _lastState = new RunSnapshot().ToString();

    public InputRecorder(TextWriter writer, int seed, BattleStart start, byte[] preferences, int stateEvery = InputRecording.DefaultStateEvery)
    {
        _writer = writer;
        _stateEvery = stateEvery;
        writer.WriteLine(InputRecording.HeaderLine);
        writer.WriteLine("seed " + seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        writer.WriteLine(InputRecording.StartLine(start.Chapter, start.Pass, start.Room));
        writer.WriteLine(InputRecording.PreferencesLine(preferences));
        writer.WriteLine("every " + stateEvery.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => _lastFrame + 1;

    /// <summary>Keeps frame <paramref name="frame"/>'s input and length, and the state at its start.</summary>
    public void Capture(int frame, InputFrame input, double delta)
    {
        _lastFrame = frame;
        _lastState = RunSnapshot.Take().ToString();
        if (frame > 0 && frame % _stateEvery == 0)
            _writer.WriteLine(InputRecording.StateLine(frame, _lastState));
        if (delta != _lastDelta)
        {
            _lastDelta = delta;
            _writer.WriteLine(InputRecording.DeltaLine(frame, delta));
        }
        if (!_hasLast || !InputRecording.SameInput(_last, input))
        {
            _hasLast = true;
            _last.CopyFrom(input);
            _writer.WriteLine(InputRecording.InputLine(frame, input));
        }
    }

    /// <summary>The end line: the last frame whose start was seen, with its state.</summary>
    public void Finish()
    {
        _writer.WriteLine(InputRecording.EndLine(Math.Max(_lastFrame, 0), _lastState));
        _writer.Flush();
    }

    public void Dispose() => _writer.Dispose();
}
