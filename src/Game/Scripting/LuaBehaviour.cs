using Engine.Core;
using VaroEngine;

namespace NimboFramework;

/// <summary>
/// A scene component driven by the table a Lua script returns: its "Awake"(self, component), "Start"(), "Update"(),
/// "LateUpdate"() and "OnDestroy"(self, component) run at those moments of the component. With
/// <see cref="LuaModule.CacheMode"/> on the table lives as long as the component; off, the script is run again
/// before every call. A hook that fails is logged and stops until the script is loaded again; the game goes on.
/// </summary>
public class LuaBehaviour : Component
{
    private const float HotReloadCheckSeconds = 1;

    /// <summary>The script name ("Battle/Portal"), set on the template or by <see cref="Create"/>.</summary>
    public string LuaPath = "";

    private LuaRef? _cacheTable;
    private LuaRef? _component;
    private LuaRef? _start;
    private LuaRef? _update;
    private LuaRef? _lateUpdate;
    private bool _created;
    private bool _missingTableReported;
    private DateTime _scriptStamp;
    private float _nextStampCheck;

    /// <summary>The behaviour running <paramref name="luaPath"/> on <paramref name="attach"/>, added when there is none.</summary>
    public static LuaBehaviour Create(SceneObject attach, string luaPath)
    {
        var present = new List<LuaBehaviour>();
        attach.GetComponents(present);
        if (present.Find(b => b.LuaPath == luaPath) is { } existing)
            return existing;
        var behaviour = attach.AddComponent<LuaBehaviour>();
        behaviour.LuaPath = luaPath;
        behaviour.OnCreated();
        return behaviour;
    }

    /// <summary>The at-creation step: loads the script.</summary>
    public virtual void Init() => Reload();

    /// <summary>Runs the script again and takes the table it returns.</summary>
    public void Reload()
    {
        Forget();
        var module = LuaModule.Instance;
        var result = module.CallScript(LuaPath);
        // A missing or failing script is logged where it was read or run; the calls that follow stay quiet.
        _missingTableReported = true;
        if (result is not NLua.LuaTable table)
        {
            if (result != null)
                Log.Error("{0} Script Must Return Lua Table with functions!", LuaPath);
            return;
        }
        module.PushValue(table);
        table.Dispose();
        _cacheTable = module.TakeTable(LuaPath);
        _missingTableReported = false;
        _scriptStamp = ScriptStamp();
        if (!LuaModule.CacheMode)
            return;
        _start = Hook("Start");
        _update = Hook("Update");
        _lateUpdate = Hook("LateUpdate");
    }

    /// <summary>Calls <paramref name="function"/> of the script's table; its results, or null when there is none or it failed (logged).</summary>
    public object?[]? CallLuaFunction(string function, params object?[] args)
    {
        using var hook = Resolve(function);
        return hook?.Call(args);
    }

    protected override void Awake() => OnCreated();

    protected override void Start() => RunHook(ref _start, "Start");

    protected override void Update()
    {
        if (LuaModule.HotReload && LuaModule.CacheMode)
            ReloadWhenChanged();
        RunHook(ref _update, "Update");
    }

    protected override void LateUpdate() => RunHook(ref _lateUpdate, "LateUpdate");

    protected override void OnDestroy()
    {
        CallWithSelf("OnDestroy");
        Forget();
        _component?.Dispose();
        _component = null;
    }

    // Templates that carry a script start it on creation; Create sets the path first and starts it itself.
    private void OnCreated()
    {
        if (_created || string.IsNullOrEmpty(LuaPath))
            return;
        _created = true;
        _component = LuaModule.Instance.NewTable(LuaPath + " component", ("LuaPath", LuaPath), ("name", SceneObject.Name));
        Init();
        CallWithSelf("Awake");
    }

    // (self, component): the table is taken after the reload that CacheMode off makes.
    private void CallWithSelf(string function)
    {
        using var hook = Resolve(function);
        hook?.Call(_cacheTable, _component);
    }

    private LuaRef? Resolve(string function)
    {
        if (string.IsNullOrEmpty(LuaPath))
            return null;
        if (!LuaModule.CacheMode)
            Reload();
        if (_cacheTable == null)
        {
            if (!_missingTableReported)
                Log.Error("{0}: cannot get table!", LuaPath);
            _missingTableReported = true;
            return null;
        }
        return LuaModule.Instance.GetFunction(_cacheTable, function, LuaPath + " " + function);
    }

    // The hooks without arguments are looked up once per load: the per-frame call allocates nothing.
    private void RunHook(ref LuaRef? hook, string name)
    {
        if (!LuaModule.CacheMode)
        {
            CallLuaFunction(name);
            return;
        }
        if (hook != null && !hook.Call())
        {
            hook.Dispose();
            hook = null;
        }
    }

    private LuaRef? Hook(string name) =>
        LuaModule.Instance.GetFunction(_cacheTable!, name, LuaPath + " " + name + " (stopped until the script is loaded again)");

    private void ReloadWhenChanged()
    {
        if (Time.unscaledTime < _nextStampCheck)
            return;
        _nextStampCheck = Time.unscaledTime + HotReloadCheckSeconds;
        if (ScriptStamp() == _scriptStamp)
            return;
        Log.Info("Reload Lua: {0}", LuaPath);
        Reload();
    }

    private DateTime ScriptStamp()
    {
        var path = VaroResourceModule.GetResourceFullPath(LuaModule.GetScriptPath(LuaPath), false, false);
        return path == null ? default : File.GetLastWriteTimeUtc(path);
    }

    private void Forget()
    {
        _start?.Dispose();
        _update?.Dispose();
        _lateUpdate?.Dispose();
        _cacheTable?.Dispose();
        _start = _update = _lateUpdate = _cacheTable = null;
    }
}
