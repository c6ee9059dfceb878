using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using VaroEngine;

/// <summary>
/// Counts what a long autoplay run went through — frames and what drew them, rooms cleared, deaths, runs,
/// exceptions and error lines — and the managed memory at its start, at minute 5 and at its end, for the
/// one-line summary.
/// </summary>
public sealed class SoakWatch : IDisposable
{
    public const double GrowthFromMinute = 5;
    private const double StartSecond = 1;

    private readonly LogMessageHandler _onLog;
    private GameScene? _scene;
    private bool _sceneCleared;
    private bool _playerDead;
    private Player? _player;

    public SoakWatch()
    {
        _onLog = OnLog;
        PlatformLog.MessageReceived += _onLog;
    }

    public double GameSeconds { get; private set; }
    public int Frames { get; private set; }

    /// <summary>What drew the frames, for the summary: it shows that every frame was drawn.</summary>
    public NullDrawBackend? Drawing { get; set; }
    public int RoomsCleared { get; private set; }
    public int Deaths { get; private set; }
    public int Runs { get; private set; }
    public int Exceptions { get; private set; }
    public int ErrorLines { get; private set; }
    public long MemoryAtStart { get; private set; }
    public long MemoryAtMinute5 { get; private set; }
    public long MemoryAtEnd { get; private set; }

    /// <summary>The first exception or error line, for the report.</summary>
    public string? FirstProblem { get; private set; }

    public bool Clean => Exceptions == 0 && ErrorLines == 0;

    /// <summary>Called at the start of every frame with the length of the one before.</summary>
    public void Observe(double delta)
    {
        var before = GameSeconds;
        GameSeconds += delta;
        Frames++;
        if (before < StartSecond && GameSeconds >= StartSecond)
            MemoryAtStart = GC.GetTotalMemory(true);
        if (before < GrowthFromMinute * 60 && GameSeconds >= GrowthFromMinute * 60)
            MemoryAtMinute5 = GC.GetTotalMemory(true);
        if (Globals.gameScene is not GameScene { IsDestroyed: false } scene)
            return;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _sceneCleared = scene.isPassClear;
            Runs++;
        }
        if (scene.isPassClear && !_sceneCleared)
            RoomsCleared++;
        _sceneCleared = scene.isPassClear;
        var player = scene.curPlayer is { IsDestroyed: false } p ? p : null;
        if (!ReferenceEquals(player, _player))
        {
            _player = player;
            _playerDead = player?.isDead ?? false;
        }
        var dead = player?.isDead ?? false;
        if (dead && !_playerDead)
            Deaths++;
        _playerDead = dead;
    }

    /// <summary>An exception the host loop itself caught.</summary>
    public void Caught(Exception e)
    {
        Exceptions++;
        FirstProblem ??= e.ToString();
    }

    public void End() => MemoryAtEnd = GC.GetTotalMemory(true);

    /// <summary>Growth of managed memory from minute 5 to the end, in percent (NaN for a run shorter than 5 minutes).</summary>
    public double GrowthPercent => MemoryAtMinute5 > 0 ? (MemoryAtEnd - MemoryAtMinute5) * 100.0 / MemoryAtMinute5 : double.NaN;

    public string Summary(TimeSpan realTime)
    {
        var inv = CultureInfo.InvariantCulture;
        var minute5 = MemoryAtMinute5 > 0
            ? string.Format(inv, ", {0:0.0} MB at minute 5 ({1:+0.0;-0.0;0.0}% to the end)", Mb(MemoryAtMinute5), GrowthPercent)
            : "";
        var drawn = Drawing is { } d ? string.Format(inv, " ({0} drawn in {1} draw calls)", d.Frames, d.DrawCalls) : "";
        return string.Format(inv,
            "soak: {0:0.0} min of game time in {1:0.0} s: {2} frames{3}, {4} rooms cleared, {5} runs, {6} deaths, {7} exceptions, " +
            "{8} error lines, managed memory {9:0.0} MB at start{10}, {11:0.0} MB at end",
            GameSeconds / 60, realTime.TotalSeconds, Frames, drawn, RoomsCleared, Runs, Deaths, Exceptions, ErrorLines, Mb(MemoryAtStart),
            minute5, Mb(MemoryAtEnd));
    }

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    private void OnLog(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Exception)
            Exceptions++;
        else if (type is LogType.Error or LogType.Assert)
            ErrorLines++;
        else
            return;
        FirstProblem ??= message + (stackTrace.Length > 0 ? "\n" + stackTrace : "");
    }

    public void Dispose() => PlatformLog.MessageReceived -= _onLog;
}
