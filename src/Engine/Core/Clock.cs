namespace Engine.Core;

/// <summary>
/// Frame and physics-step time of one world. Real frame time is clamped to <see cref="MaximumDeltaTime"/>
/// (a stall does not count as seconds of game or countdown time), scaled by <see cref="TimeScale"/>, and
/// fed to a fixed-step accumulator: at most <see cref="MaxStepsPerFrame"/> steps run per frame, none at time
/// scale 0. During a physics step <see cref="DeltaTime"/> reads the step length.
/// </summary>
public sealed class Clock
{
    private const double StepEpsilon = 1e-7;
    private float _timeScale = 1;
    private double _accumulator;
    private float _frameDelta;

    public float FixedDeltaTime { get; set; } = 1f / 60f;
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int MaxStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public double RealtimeSinceStartup { get; private set; }
    public int FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    public bool InFixedStep { get; private set; }

    /// <summary>How far the current frame lies between the last two physics steps, for drawing in between.</summary>
    public float FixedAlpha => (float)Math.Clamp(_accumulator / FixedDeltaTime, 0, 1);

    internal void BeginFrame(double realDelta)
    {
        RealtimeSinceStartup += realDelta;
        var unscaled = (float)Math.Min(Math.Max(realDelta, 0), MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        _frameDelta = unscaled * _timeScale;
        DeltaTime = _frameDelta;
        UnscaledTime += unscaled;
        Time += _frameDelta;
        FrameCount++;
        _accumulator += _frameDelta;
    }

    /// <summary>Number of physics steps this frame owes; excess beyond the cap is dropped.</summary>
    internal int TakeSteps()
    {
        var steps = 0;
        while (_accumulator + StepEpsilon >= FixedDeltaTime && steps < MaxStepsPerFrame)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _accumulator >= FixedDeltaTime)
            _accumulator %= FixedDeltaTime;
        if (_accumulator < 0)
            _accumulator = 0;
        return steps;
    }

    internal void EnterFixedStep()
    {
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
    }

    internal void ExitFixedStep()
    {
        InFixedStep = false;
        DeltaTime = _frameDelta;
    }
}

/// <summary>Time of the running world, for game code.</summary>
public static class Time
{
    private static Clock C => World.Current!.Clock;

#pragma warning disable IDE1006 // names the game's code and data files use
    public static float deltaTime => C.DeltaTime;
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float fixedDeltaTime => C.FixedDeltaTime;
    public static float time => (float)C.Time;
    public static float unscaledTime => (float)C.UnscaledTime;
    public static float realtimeSinceStartup => (float)C.RealtimeSinceStartup;
    public static int frameCount => C.FrameCount;

    public static float timeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }
#pragma warning restore IDE1006
}
