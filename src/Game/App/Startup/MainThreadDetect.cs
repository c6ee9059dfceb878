namespace VaroEngine;

/// <summary>
/// Watchdog: a background thread that notes when the heartbeat stops while the game plays.
/// The heartbeat is the frame count, so a pause (no physics steps) does not read as a dead main thread.
/// </summary>
public static class MainThreadDetect
{
    public static readonly Thread MainThread = Thread.CurrentThread;
    public static int check_interval = 3000;
    private static long _heartbeat;
    private static Thread? _thread;

    /// <summary>Called once per frame by the engine object.</summary>
    public static void Beat() => Interlocked.Increment(ref _heartbeat);

    public static bool IsRunning => _thread is { IsAlive: true };

    public static void Start()
    {
        if (IsRunning)
            return;
        _thread = new Thread(Loop) { IsBackground = true, Name = "MainThreadDetect" };
        _thread.Start();
    }

    private static void Loop()
    {
        while (!Volatile.Read(ref AppEngine.IsApplicationQuitFlag))
        {
            var before = Interlocked.Read(ref _heartbeat);
            Thread.Sleep(check_interval);
            var after = Interlocked.Read(ref _heartbeat);
            if (before == after && Volatile.Read(ref AppEngine.IsAppPlayingFlag) && !Volatile.Read(ref AppEngine.IsApplicationQuitFlag))
                Log.LogToFile("main thread dead,ThreadState:{0}", MainThread.ThreadState);
        }
    }
}
