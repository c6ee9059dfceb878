using System.Diagnostics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;

/// <summary>
/// What <c>--autoplay</c>, <c>--record</c>, <c>--replay</c> and <c>--minutes</c> add to a run: the bot or the
/// replay writes each frame's input, the recorder keeps it, the soak watch counts; at the end one report line
/// and the exit code.
/// </summary>
public sealed class AutoplayRun : IInputFeed, IDisposable
{
    private readonly AutoplayBot? _bot;
    private readonly ReplayPlayer? _replay;
    private readonly InputRecording? _recording;
    private readonly string? _recordPath;
    private readonly double _minutes;
    private readonly string? _tempData;
    private readonly Stopwatch _real = new();
    private InputRecorder? _recorder;
    private SoakWatch? _watch;
    private int _frame;
    private Action? _quit;

    private AutoplayRun(AutoplayBot? bot, InputRecording? recording, string? recordPath, double minutes, string? tempData)
    {
        _bot = bot;
        _recording = recording;
        _replay = recording != null ? new ReplayPlayer(recording) : null;
        _recordPath = recordPath;
        _minutes = minutes;
        _tempData = tempData;
    }

    public AutoplayBot? Bot => _bot;
    public ReplayPlayer? Replay => _replay;
    public SoakWatch? Watch => _watch;

    /// <summary>The seed the run plays with (recorded, given, or drawn now so the run can be replayed).</summary>
    public int Seed { get; private set; }

    /// <summary>How the battle opens: as recorded for a replay, else as the command line says.</summary>
    public BattleStart Battle { get; private set; } = new(null, null, null);

    /// <summary>
    /// Sets up from the command line, before the game starts: the seed, and for a replay its data folder with
    /// the recorded preferences. Null when no option of these was given; an error text for a bad recording.
    /// </summary>
    public static AutoplayRun? FromOptions(AutoplayOptions line, BattleStart battle, out string? error)
    {
        error = null;
        if (!line.Autoplay && line.Record == null && line.Replay == null)
            return null;
        if (line.Replay != null)
        {
            InputRecording recording;
            try
            {
                recording = RecordingFile.Read(line.Replay);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                error = $"cannot replay {line.Replay}: {e.Message}";
                return null;
            }
            var temp = line.DataFolder == null ? Directory.CreateTempSubdirectory("ninja-replay-").FullName : null;
            var folder = temp ?? AppPaths.PersistentDataPath;
            AppPaths.PersistentDataPath = folder;
            RestorePreferences(folder, recording.Preferences);
            GameRandom.SetSeed(recording.Seed);
            return new AutoplayRun(null, recording, line.Record, 0, temp) { Seed = recording.Seed, Battle = recording.Start };
        }
        var seed = line.Seed ?? Environment.TickCount;
        GameRandom.SetSeed(seed);
        var bot = line.Autoplay ? new AutoplayBot() : null;
        return new AutoplayRun(bot, null, line.Record, line.Minutes ?? 0, null) { Seed = seed, Battle = battle };
    }

    // The run starts from the preferences the recorded one started from, and from nothing else.
    private static void RestorePreferences(string folder, byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.GetFiles(folder, PreferenceStore.DefaultFileName + "*"))
            File.Delete(old);
        if (bytes.Length > 0)
            File.WriteAllBytes(Path.Combine(folder, PreferenceStore.DefaultFileName), bytes);
    }

    /// <summary>Hooks into the world once the first scene is made; <paramref name="quit"/> ends the run (a replay at its end).</summary>
    public void Attach(World world, Action quit)
    {
        _quit = quit;
        if (_recordPath != null)
        {
            var preferences = Array.Empty<byte>();
            if (Prefs.Current is { } store)
            {
                store.Save();
                if (File.Exists(store.FilePath))
                    preferences = File.ReadAllBytes(store.FilePath);
            }
            _recorder = new InputRecorder(File.CreateText(_recordPath), Seed, Battle, preferences);
        }
        if (_minutes > 0)
        {
            PlatformLog.ConsoleEnabled = false;
            _watch = new SoakWatch();
        }
        if (_replay != null)
            _replay.Ended += () => _quit?.Invoke();
        world.InputFeed = this;
        _real.Start();
        Console.WriteLine(_replay != null ? $"replay: seed {Seed}, {_recording!.EndFrame} frames" : $"autoplay: seed {Seed}");
    }

    public double Feed(InputFrame frame, double realDeltaSeconds)
    {
        var delta = realDeltaSeconds;
        if (_replay != null)
            delta = _replay.Feed(_frame, frame, delta);
        else
            _bot?.Drive(frame);
        _recorder?.Capture(_frame, frame, delta);
        _watch?.Observe(delta);
        _frame++;
        return delta;
    }

    /// <summary>Runs the headless host to the run's end: the soak's minutes, the replay's last frame, or the frame count.</summary>
    public void RunHeadless(HeadlessHost host, int frames)
    {
        var world = host.World;
        if (_watch != null)
            _watch.Drawing = host.Drawing;
        while (!world.IsQuitting)
        {
            if (_watch != null ? _watch.GameSeconds >= _minutes * 60 : _replay != null ? _replay.Finished : _frame >= frames)
                break;
            try
            {
                host.Frame();
            }
            catch (Exception e) when (_watch != null)
            {
                _watch.Caught(e);
                break;
            }
        }
    }

    /// <summary>Writes the recording's end, prints the report line and gives the exit code (1 on a mismatch or a soak problem).</summary>
    public int Finish()
    {
        _real.Stop();
        _recorder?.Finish();
        var code = 0;
        if (_replay != null)
        {
            Console.WriteLine(_replay.Report());
            code = _replay.Matches ? 0 : 1;
        }
        if (_watch != null)
        {
            _watch.End();
            PlatformLog.ConsoleEnabled = true;
            Console.WriteLine(_watch.Summary(_real.Elapsed));
            if (!_watch.Clean)
            {
                Console.Error.WriteLine("soak: first problem: " + _watch.FirstProblem);
                code = 1;
            }
        }
        return code;
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        _recorder = null;
        _watch?.Dispose();
        _watch = null;
        if (_tempData != null && Directory.Exists(_tempData))
        {
            try
            {
                Directory.Delete(_tempData, true);
            }
            catch (IOException)
            {
                // Log files still open: the temporary folder is left for the system to clear.
            }
        }
    }
}
