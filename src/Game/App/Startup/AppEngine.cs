/*
 * Carries the application from start-up to quit. New attaches the component and fills in its entry
 * and modules; Awake then launches DoInit, which runs the hooks and modules in sequence as a
 * routine. Update meanwhile raises the static events, even before IsInited is true, so listeners
 * must not assume that start-up has finished. OnApplicationQuit flips the process-wide flags and
 * closes the logs. Static state outlives the component until ResetStatics clears it.
 */
using System.Collections;
using Engine.Core;
using Engine.Storage;

namespace VaroEngine;

/// <summary>
/// The engine object: runs the start-up (before-init hook, modules in order, game-start hook, watchdog),
/// raises the per-frame and periodic events, and counts physics steps.
/// </summary>
public sealed class AppEngine : Component
{
    public bool ShowFps;
    public List<IModuleInitable> GameModules = [];
    /// <summary>
    /// Set last in DoInit, once both hooks and the modules have finished; BattleLauncher waits for
    /// it before opening the battle.
    /// </summary>
    public bool IsInited;
    /// <summary>
    /// This flag, IsOnInit and IsStartGame are set as their stage begins and stay true, so they do
    /// not show that the stage has ended.
    /// </summary>
    public bool IsBeforeInit;
    public bool IsOnInit;
    public bool IsStartGame;
    public bool isNewByStatic;
    public IAppEntry? AppEntry;
    /// <summary>
    /// The Time.time in seconds after which the next one-second event is due, not an elapsed time.
    /// </summary>
    public float time_update_per1s;
    public float time_update_per300ms;

    public static AppEngine? EngineInstance;
    public static FpsWatcher? RenderWatcher;
    public static bool IsRootUser;

    internal static bool IsApplicationQuitFlag;
    internal static bool IsAppPlayingFlag;

    /// <summary>
    /// Volatile access lets other threads see a change made on the main thread.
    /// </summary>
    public static bool IsApplicationQuit
    {
        get => Volatile.Read(ref IsApplicationQuitFlag);
        set => Volatile.Write(ref IsApplicationQuitFlag, value);
    }

    public static bool IsApplicationFocus { get; set; } = true;

    public static bool IsAppPlaying
    {
        get => Volatile.Read(ref IsAppPlayingFlag);
        set => Volatile.Write(ref IsAppPlayingFlag, value);
    }

    /// <summary>
    /// These static events hold their listeners until they unsubscribe or ResetStatics runs, even
    /// after the engine object is gone.
    /// </summary>
    public static event Action? UpdateEvent;
    public static event Action? UpdatePer1sEvent;
    public static event Action? UpdatePer300msEvent;

    /// <summary>Target frame rate asked of the platform.</summary>
    public static int TargetFrameRate { get; private set; }

    public static AppEngine New(SceneObject? gameObjectToAttach, IAppEntry? entry, IList<IModuleInitable>? modules)
    {
        Debuger.Assert(gameObjectToAttach != null && modules != null, "AppEngine.New needs a scene object and a module list");
        // Has to come before AddComponent, since it sets IsLogDeviceInfo, which Awake reads.
        AppConfig.Init();
        var engine = gameObjectToAttach!.AddComponent<AppEngine>();
        // Copied, so later changes to the caller's list do not alter the start-up sequence.
        engine.GameModules = [.. modules!];
        engine.isNewByStatic = true;
        engine.AppEntry = entry;
        return engine;
    }

    /// <summary>Forgets process-wide state, so a new start-up can run in the same process (tests, tools).</summary>
    public static void ResetStatics()
    {
        EngineInstance = null;
        RenderWatcher = null;
        IsApplicationQuit = false;
        IsAppPlaying = false;
        IsApplicationFocus = true;
        UpdateEvent = null;
        UpdatePer1sEvent = null;
        UpdatePer300msEvent = null;
    }

    protected override void Awake()
    {
        TargetFrameRate = 60;
        if (EngineInstance != null)
            Log.Error("Duplicated Instance Engine!!!");
        EngineInstance = this;
        if (AppConfig.IsLogDeviceInfo)
            LogDeviceInfo();
        StartRoutine(DoInit());
    }

    protected override void Start()
    {
        IsAppPlaying = true;
        if (AppPlatform.IsDesktopPlayer)
            LogFileManager.Start();
        Debuger.Assert(isNewByStatic, "AppEngine must be made through AppEngine.New");
    }

    public IEnumerator DoInit()
    {
        // Waits before touching AppEntry and GameModules, because New assigns them only after
        // AddComponent has returned.
        yield return null;
        Log.Info("start-up: before init");
        IsBeforeInit = true;
        if (AppEntry != null)
            yield return AppEntry.OnBeforeInit();
        Log.Info("start-up: {0} module(s)", GameModules.Count);
        IsOnInit = true;
        yield return DoInitModules(GameModules);
        Log.Info("start-up: game start");
        IsStartGame = true;
        if (AppEntry != null)
            yield return AppEntry.OnGameStart();
        // Started only after the hooks and modules, though Update has been calling Beat in the
        // meantime.
        MainThreadDetect.Start();
        IsInited = true;
        Log.Info("start-up: done");
    }

    public IEnumerator DoInitModules(IList<IModuleInitable> modules)
    {
        foreach (var module in modules)
        {
            var startTime = Time.time;
            var startMem = GC.GetTotalMemory(false);
            // Yielding the module's Init holds back the next module until this one is done, so a
            // module can rely on those earlier in the list.
            yield return module.Init();
            if (AppConfig.IsDebugBuild)
            {
                var nowMem = GC.GetTotalMemory(false);
                Log.Info("Init Module: #{0}# Time:{1}, DiffMem:{2}, NowMem:{3}",
                    module.GetType().FullName, Time.time - startTime, (float)(nowMem - startMem), nowMem);
            }
        }
    }

    protected override void Update()
    {
        MainThreadDetect.Beat();
        if (ShowFps)
        {
            RenderWatcher ??= new FpsWatcher(0.95f);
            RenderWatcher.OnUIUpdate();
        }
        Raise(UpdateEvent);
        var t = Time.time;
        // The next due time counts from this frame, not from the missed deadline. At t = 12.4 the
        // event fires and 13.4 is stored; if the next frame comes at 15.0, it fires once, not
        // twice, and stores 16.0. The field starts at 0, so the first frame with a positive time
        // fires too.
        if (t > time_update_per1s)
        {
            time_update_per1s = t + 1;
            Raise(UpdatePer1sEvent);
        }
        // Same scheme with a 0.3 second step, so a frame longer than that lowers the number of
        // events.
        if (t > time_update_per300ms)
        {
            time_update_per300ms = t + 0.3f;
            Raise(UpdatePer300msEvent);
        }
    }

    protected override void FixedUpdate() => Log.IncrementFrame();

    protected override void OnApplicationFocus(bool hasFocus) => IsApplicationFocus = hasFocus;

    protected override void OnApplicationQuit()
    {
        // The flags change before the logs close, so code that polls them sees the quit first.
        IsApplicationQuit = true;
        IsAppPlaying = false;
        if (AppPlatform.IsDesktopPlayer)
            LogFileManager.Destory();
        LogFileRecorder.CloseStream();
    }

    // One faulty listener must not silence the others.
    private static void Raise(Action? handlers)
    {
        if (handlers == null)
            return;
        // The invocation list is a snapshot: a listener removed by an earlier one during this
        // raise is still called this time.
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.LogException(e); }
        }
    }

    private static void LogDeviceInfo()
    {
        // Each call probes the folder by creating and deleting a small file, so logging the device
        // info touches the disk.
        static string Folder(string label, string path) =>
            $"{label}: {path} (writable: {VaroTool.HasWriteAccessToFolder(path)})";
        // The host refuses a bad folder before start-up; one that went bad since is played on without saving.
        if ((DataFolder.Problem(AppPaths.PersistentDataPath) ?? DataFolder.Problem(AppPaths.TemporaryCachePath)) is { } problem)
            Log.Warning("{0}; playing on without saving", problem);
        // Derived from whether the application's own data folder accepts a write, not from the
        // user's account. It is updated only when device info is logged.
        IsRootUser = VaroTool.HasWriteAccessToFolder(AppPaths.DataPath);
        var line = new string('=', 84);
        Log.Info(line);
        Log.Info("platform: " + AppPlatform.GetBuildPlatformName());
        Log.Info(Folder("dataPath", AppPaths.DataPath));
        Log.Info(Folder("streamingAssetsPath", AppPaths.ContentRoot));
        Log.Info(Folder("persistentDataPath", AppPaths.PersistentDataPath));
        Log.Info(Folder("temporaryCachePath", AppPaths.TemporaryCachePath));
        Log.Info("engine version: " + AppPlatform.EngineVersion);
        Log.Info("device model: " + AppPlatform.DeviceModel);
        Log.Info("device id: " + AppPlatform.DeviceUniqueIdentifier);
        Log.Info("graphics device: " + AppPlatform.GraphicsDeviceVersion);
        Log.Info(line);
    }
}
