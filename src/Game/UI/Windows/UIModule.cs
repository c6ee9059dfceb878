using Engine.Core;
using VaroEngine;

/// <summary>
/// The window manager: one load state per window name, windows loaded in the background and opened, closed,
/// toggled and destroyed by name, calls made during a load queued until it ends. A window opens by enabling
/// its canvas, which then takes the next sorting order, so the latest opened is drawn and hit on top.
/// One module per world, made on first use.
/// </summary>
public sealed partial class UIModule
{
    private static UIModule? _instance;
    private readonly World _world;
    private int _loadingUICount;

    public readonly List<string> CommonAtlases = [.. WindowAtlases.CommonAtlases];
    public readonly Dictionary<string, UILoadState> UIWindows = new(StringComparer.Ordinal);

    public static Action<UIController>? OnInitEvent;
    public static Action<UIController>? OnOpenEvent;
    public static Action<UIController>? OnCloseEvent;

    /// <summary>The next canvas sorting order to hand out.</summary>
    public static int sortOrder;

    private UIModule(World world)
    {
        _world = world;
        UiBridge = NewBridge();
        UiBridge.InitBridge();
        Roots = new UIRoots(world);
    }

    public static UIModule Instance
    {
        get
        {
            if (Existing is { } module)
                return module;
            var world = World.Current ?? throw new InvalidOperationException("the window module needs a running world");
            return _instance = new UIModule(world);
        }
    }

    /// <summary>The current world's module if one was made; none means no window was ever loaded there.</summary>
    public static UIModule? Existing => _instance is { } m && m._world == World.Current && m.Roots.IsAlive ? m : null;

    /// <summary>Makes each new module's bridge: the game installs the script-backed one.</summary>
    public static Func<GUIBridge> NewBridge { get; set; } = () => new GUIBridge();

    /// <summary>Makes the controller of each loaded window; a script-backed kind replaces it.</summary>
    public GUIBridge UiBridge { get; set; }

    public UIRoots Roots { get; }

    public BuiltInWindows BuiltIn { get; } = new();

    public SceneObject UIRoot => Roots.UIRoot;

    public SceneObject UICamera => Roots.UICamera;

    public SceneObject MainUIRoot => Roots.MainUIRoot;

    public SceneObject NormalUIRoot => Roots.NormalUIRoot;

    public int LoadingUICount
    {
        get => _loadingUICount;
        set
        {
            _loadingUICount = value;
            if (value < 0)
                Log.Error("Error ---- LoadingUICount < 0");
        }
    }

    public UILoadState? GetUIState(string name) => UIWindows.GetValueOrDefault(name);

    public UIController? GetUIBase(string uiName) => GetUIState(uiName)?.UIWindow;

    public bool IsLoad(string uiName) => GetUIState(uiName) is { IsLoading: false, UIWindow: not null };

    public bool IsOpen(string uiName) => GetUIBase(uiName) is { } ui && IsShown(ui);

    public UIController? GetOpenedWindow(string name) => GetUIBase(name) is { } ui && IsShown(ui) ? ui : null;

    public T GetOrCreateUI<T>() where T : UIController, new() => BuiltIn.GetOrCreate<T>();

    public T? GetExistUI<T>() where T : UIController => BuiltIn.GetExist<T>();

    public UILoadState OpenWindow(string uiName, params object?[] args)
    {
        if (!UIWindows.TryGetValue(uiName, out var state))
            return LoadWindow(uiName, true, args);
        if (!state.isOnInit)
        {
            state.isOnInit = true;
            state.UIWindow?.OnInit();
        }

        OnOpen(state, args);
        return state;
    }

    public void ToggleWindow(string uiName, params object?[] args)
    {
        if (IsOpen(uiName))
            CloseWindow(uiName);
        else
            OpenWindow(uiName, args);
    }

    public void OnOpen(UILoadState uiState, object?[] args)
    {
        if (uiState.IsLoading)
        {
            uiState.openWhenFinish = true;
            uiState.OpenArgs = args;
            return;
        }

        if (uiState.UIWindow is not { } ui || !ui.gameObject.Exists())
            return;
        var canvas = ui.Canvas;
        if (canvas is { Enabled: true })
            return;
        ui.BeforeOpen(args);
        ui.gameObject!.SetActive(true);
        if (canvas != null)
        {
            canvas.Enabled = true;
            if (sortOrder == int.MaxValue)
                sortOrder = 0;
            canvas.SortingOrder = sortOrder++;
        }

        var cost = HookCost.Start();
        ui.OnOpen(args);
        HookCost.Report(cost, uiState.InstanceName, ".OnOpen");
        OnOpenEvent?.Invoke(ui);
    }

    public void CloseWindow(string uiName)
    {
        if (!UIWindows.TryGetValue(uiName, out var state))
        {
            if (AppConfig.IsDebugBuild)
                Log.Warning("[CloseWindow]没有加载的UIWindow: {0}", uiName);
            return;
        }

        if (state.IsLoading || state.UIWindow == null)
        {
            if (AppConfig.IsDebugBuild)
                Log.Info("[CloseWindow]IsLoading的{0}", uiName);
            state.openWhenFinish = false;
            return;
        }

        var ui = state.UIWindow;
        Hide(ui);
        ui.OnClose();
        OnCloseEvent?.Invoke(ui);
        if (!state.IsStaticUI)
            DestroyWindow(uiName, false);
    }

    /// <summary>Closes every open window, the last found first.</summary>
    public void CloseAllWindows()
    {
        var open = UIWindows.Keys.Where(IsOpen).ToList();
        for (var i = open.Count - 1; i >= 0; i--)
            CloseWindow(open[i]);
    }

    public void DestroyWindow(string uiName, bool destroyImmediate)
    {
        if (!UIWindows.TryGetValue(uiName, out var state) || state.UIWindow == null)
        {
            Log.Info("{0} has been destroyed", uiName);
            return;
        }

        // Immediate or not, the engine takes a destroyed object out of the tree at once.
        SceneObject.Destroy(state.UIWindow.gameObject);
        state.UIWindow.OnDestroy();
        // A dynamic copy holds no package: the template's window does.
        state.UIResourceLoader?.Release();
        state.UIResourceLoader = null;
        state.UIWindow = null;
        state.WindowAsset = null;
        UIWindows.Remove(uiName);
    }

    public void DestroyAllWindows()
    {
        foreach (var name in UIWindows.Keys.ToList())
            DestroyWindow(name, true);
    }

    public void CallUI(string uiName, Action<UIController, object?[]> callback, params object?[] args)
    {
        Debuger.Assert(callback != null, "CallUI without a callback: {0}", uiName);
        var state = GetUIState(uiName) ?? LoadWindow(uiName, false, []);
        state.DoCallback(callback!, args);
    }

    public void CallDynamicUI(string uiName, Action<UIController, object?[]> callback, params object?[] args)
    {
        Debuger.Assert(callback != null, "CallDynamicUI without a callback: {0}", uiName);
        if (GetUIState(uiName) is not { } state)
        {
            Log.Error("找不到UIState: {0}", uiName);
            return;
        }

        state.DoCallback(callback!, args);
    }

    /// <summary>Initialises a window that just loaded, then opens it, hides it, or lets a copy closed meanwhile go.</summary>
    public void InitWindow(UILoadState uiState, UIController uiBase, bool open, object?[] args)
    {
        var cost = HookCost.Start();
        uiBase.OnInit();
        HookCost.Report(cost, uiState.InstanceName, ".OnInit");
        OnInitEvent?.Invoke(uiBase);
        if (open)
        {
            OnOpen(uiState, args);
        }
        else if (uiState.IsStaticUI)
        {
            Hide(uiBase);
        }
        else
        {
            // By the copy's own name: the controller's UIName is the template's, whose window must stay.
            CloseWindow(uiState.InstanceName);
            return;
        }

        UILoadState.OnUIWindowLoadedCallbacks(uiState, uiBase);
    }

    private static bool IsShown(UIController ui) =>
        ui.Canvas is { } canvas ? canvas.Enabled : ui.gameObject is { IsDestroyed: false, ActiveSelf: true };

    private static void Hide(UIController ui)
    {
        if (ui.Canvas is { } canvas)
            canvas.Enabled = false;
        else
            ui.gameObject?.SetActive(false);
    }
}
