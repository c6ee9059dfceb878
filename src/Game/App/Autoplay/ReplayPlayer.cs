using Engine.Input;


/// <summary>
/// Puts a recording's input and frame lengths back frame by frame and compares the state at each recorded
/// state line and at the end. The first frame whose state differs is kept for the report.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly InputRecording _recording;

    public ReplayPlayer(InputRecording recording) => _recording = recording;

    /// <summary>The end frame has been reached and compared.</summary>
    public bool Finished { get; private set; }

    /// <summary>First frame whose state differed from the recording, or −1.</summary>
    public int FirstDifferentFrame { get; private set; } = -1;

    public string ExpectedState { get; private set; } = "";

    public string ActualState { get; private set; } = "";

    public bool EndMatches { get; private set; }

    public bool Matches => Finished && EndMatches && FirstDifferentFrame < 0;

    /// <summary>Raised once, when the end frame has been compared.</summary>
    public event Action? Ended;

    /// <summary>Writes frame <paramref name="frame"/>'s recorded input; returns its recorded length.</summary>
    public double Feed(int frame, InputFrame input, double delta)
    {
        if (Finished)
            return delta;
        if (_recording.States.TryGetValue(frame, out var expected))
            Compare(frame, expected);
        if (frame >= _recording.EndFrame)
        {
            EndMatches = Compare(frame, _recording.EndState);
            Finished = true;
            Ended?.Invoke();
        }
        if (_recording.InputAt(frame) is { } recorded)
            input.CopyFrom(recorded);
        else
            input.Clear();
        return _recording.DeltaAt(frame, delta);
    }

    private bool Compare(int frame, string expected)
    {
        var actual = RunSnapshot.Take().ToString();
        if (actual == expected)
            return true;
        if (FirstDifferentFrame < 0)
        {
            FirstDifferentFrame = frame;
            ExpectedState = expected;
            ActualState = actual;
        }
        return false;
    }

    /// <summary>One line for the console: the verdict and, on a mismatch, the first differing frame.</summary>
    public string Report() =>
        Matches
            ? $"replay: frame {_recording.EndFrame} reached, same state: {_recording.EndState}"
            : !Finished
                ? $"replay: ended before frame {_recording.EndFrame}"
                : $"replay: {_recording.StatePlace(FirstDifferentFrame)}: state differs first at frame {FirstDifferentFrame}: expected {ExpectedState}, got {ActualState}";
}
