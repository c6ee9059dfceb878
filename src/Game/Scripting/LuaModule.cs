using System.Collections;
using System.Globalization;
using System.Text;
using KeraLua;
using VaroEngine;

namespace NimboFramework;

/// <summary>
/// The Lua host, the game's one start-up module: one sandboxed Lua environment, scripts read from the Lua folder
/// of the resource locations, the module import with its optional cache, and the start-up script "Init".
/// A script error is logged with its script, line and traceback and ends only the operation that met it.
/// </summary>
public sealed class LuaModule : IModuleInitable, IDisposable
{
    private static LuaModule? _instance;

    /// <summary>On: each imported script runs once and its result is reused; off: every import runs the file again.</summary>
    public static bool CacheMode;

    /// <summary>Development only: with <see cref="CacheMode"/> on, a behaviour reloads its script when the file changes.</summary>
    public static bool HotReload;

    private readonly NLua.Lua _luaEnv;
    private readonly LuaHostFunctions _host;
    private int _importCache;
    private readonly LuaRef _index;
    private readonly LuaRef _setField;
    private readonly LuaFacades _facades;

    public bool IsInited;

    /// <summary>True once the environment is closed: references into it then do nothing.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>True when the start-up script was missing or failed: that fault is reported, its consequences are not.</summary>
    public bool StartupFailed { get; private set; }

    public LuaModule()
    {
        _luaEnv = new NLua.Lua();
        State.Encoding = Encoding.UTF8;
        Caller = new LuaCaller(LuaSandbox.ReferenceTraceback(State));
        _host = new LuaHostFunctions(this);
        Handles = new LuaHandles();
        _facades = new LuaFacades(this);
        State.NewTable();
        _importCache = State.Ref(LuaRegistry.Index);
        // Fields are read through Lua, in protected mode: a table's __index may be a script's function.
        var error = LuaSandbox.Apply(State, Caller, _host.Push)
            ?? _facades.Apply(State, Caller)
            ?? LuaChunk.Load(State, LuaChunk.Bytes("return function(t, k) return t[k] end, function(t, k, v) t[k] = v end"), "index")
            ?? Caller.TryCall(State, 0, 2);
        if (error != null)
            throw new InvalidOperationException("the Lua environment could not be set up: " + error);
        _setField = new LuaRef(this, "set field");
        _index = new LuaRef(this, "index");
    }

    /// <summary>The game objects scripts hold, by number.</summary>
    public LuaHandles Handles { get; }

    public static LuaModule Instance => _instance ??= new LuaModule();

    public NLua.Lua ENV => _luaEnv;

    public KeraLua.Lua State => _luaEnv.State;

    public LuaCaller Caller { get; }

    /// <summary>Start-up progress; the start runs in one step, so there is none to report.</summary>
    public double InitProgress => 0;

    /// <summary>The native function behind the scripts' global "import".</summary>
    public LuaFunction LuaImport => _host.ImportFunction;

    public IEnumerator Init()
    {
        if (LpegLibrary.Register(State) is { } problem)
            Log.Error("Lua library \"lpeg\" is not available, scripts run without it: {0}", problem);
        // All in the start-up's frame: a frame spent here would shift every recorded run by one.
        StartupFailed = !TryCallScript("Init", out _);
        IsInited = true;
        yield break;
    }

    public static string GetScriptPath(string scriptRelativePath) => LuaScriptNames.FileOf(scriptRelativePath);

    /// <summary>Whether the script exists (a miss is logged by the resource lookup); refused names are logged too.</summary>
    public bool HasScript(string scriptRelativePath)
    {
        if (LuaScriptNames.Problem(scriptRelativePath) is { } problem)
        {
            Log.Error("{0}", problem);
            return false;
        }
        return VaroResourceModule.IsResourceExist(GetScriptPath(scriptRelativePath), true);
    }

    /// <summary>Runs a script file; its result, or null when it is missing or failed (logged).</summary>
    public object? CallScript(string scriptRelativePath)
    {
        TryCallScript(scriptRelativePath, out var ret);
        return ret;
    }

    /// <summary>
    /// Runs UTF-8 script text as a chunk named <paramref name="file"/>. <paramref name="ret"/> is the one returned
    /// value, or the array of them when there are several. False when it failed (logged).
    /// </summary>
    public bool ExecuteScript(byte[] scriptCode, out object? ret, string file)
    {
        ret = null;
        var top = State.GetTop();
        var error = LuaChunk.Load(State, scriptCode, file) ?? Caller.TryCall(State, 0, LuaCaller.MultipleResults);
        if (error != null)
        {
            LuaCaller.Report(file, error);
            return false;
        }
        var results = PopResults(top);
        ret = results.Length switch
        {
            0 => null,
            1 => results[0],
            _ => results,
        };
        return true;
    }

    public object? ExecuteScript(byte[] scriptCode, string file)
    {
        ExecuteScript(scriptCode, out var ret, file);
        return ret;
    }

    /// <summary>The result of a script (cached when <see cref="CacheMode"/> is on); raises when the script is missing.</summary>
    public object? Import(string fileName)
    {
        if (LuaScriptNames.Problem(fileName) is { } problem)
            throw new ArgumentException(problem, nameof(fileName));
        if (!HasScript(fileName))
            throw new FileNotFoundException(string.Format(CultureInfo.InvariantCulture, "Not found Lua Script: {0}", fileName));
        return ImportToObject(fileName);
    }

    /// <summary>False when the script is missing (logged) or failed (logged).</summary>
    public bool TryImport(string fileName, out object? result)
    {
        result = null;
        if (!HasScript(fileName))
        {
            Log.LogError("{0} not exist !", fileName);
            return false;
        }
        result = ImportToObject(fileName);
        return result != null;
    }

    public void ClearAllCache()
    {
        State.Unref(LuaRegistry.Index, _importCache);
        State.NewTable();
        _importCache = State.Ref(LuaRegistry.Index);
    }

    /// <summary>Forgets one cached import; true when there was one.</summary>
    public bool ClearCache(string uiLuaPath)
    {
        State.RawGetInteger(LuaRegistry.Index, _importCache);
        State.PushString(uiLuaPath);
        var had = State.RawGet(-2) != LuaType.Nil;
        State.Pop(1);
        State.PushString(uiLuaPath);
        State.PushNil();
        State.RawSet(-3);
        State.Pop(1);
        return had;
    }

    /// <summary>A global function of the scripts (such as "chapterover"), or null when there is none.</summary>
    public LuaRef? GetGlobalFunction(string name)
    {
        State.PushGlobalTable();
        State.PushString(name);
        var type = State.RawGet(-2);
        State.Remove(-2);
        if (type == LuaType.Function)
            return new LuaRef(this, name);
        State.Pop(1);
        return null;
    }

    /// <summary>The function <paramref name="table"/>[<paramref name="name"/>], or null when it holds none (or reading failed, logged).</summary>
    public LuaRef? GetFunction(LuaRef table, string name, string what)
    {
        var top = State.GetTop();
        _index.Push(State);
        table.Push(State);
        State.PushString(name);
        if (!Caller.Call(State, 2, 1, what))
            return null;
        if (State.Type(-1) == LuaType.Function)
            return new LuaRef(this, what);
        State.SetTop(top);
        return null;
    }

    /// <summary>Sets <paramref name="table"/>[<paramref name="key"/>] (through Lua, so a script's __newindex runs protected); false when it failed (logged).</summary>
    public bool SetField(LuaRef table, string key, object? value, string what) => Call(_setField, what, table, key, value) != null;

    /// <summary>
    /// Calls <paramref name="function"/> (a <see cref="LuaRef"/> or a Lua value) with <paramref name="args"/>, nil holes
    /// kept; its results, or null when it failed (logged) or the environment is closed. An argument
    /// <see cref="PushValue"/> refuses is the caller's mistake and raises.
    /// </summary>
    public object?[]? Call(object function, string what, params object?[] args)
    {
        if (IsDisposed)
            return null;
        if (!State.CheckStack(args.Length + 2))
        {
            LuaCaller.Report(what, "too many arguments for the Lua stack: " + args.Length);
            return null;
        }
        var top = State.GetTop();
        try
        {
            PushValue(function);
            foreach (var arg in args)
                PushValue(arg);
            return Caller.Call(State, args.Length, LuaCaller.MultipleResults, what) ? PopResults(top) : null;
        }
        finally
        {
            State.SetTop(top);
        }
    }

    /// <summary>Whether <see cref="PushValue"/> takes the value.</summary>
    public static bool CanPush(object? value) =>
        value is null or bool or int or long or short or byte or uint or float or double or string or byte[] or LuaRef or LuaHandle or NLua.LuaBase;

    /// <summary>Why <paramref name="args"/> cannot be handed to a script, or null when every one can.</summary>
    public static string? RefusedArgument(object?[] args)
    {
        var unfit = Array.FindIndex(args, a => !CanPush(a));
        return unfit < 0 ? null : "argument " + (unfit + 1) + " is a " + args[unfit]!.GetType().Name + ", which is not handed to scripts";
    }

    /// <summary>The value at <paramref name="index"/> of <paramref name="state"/> (the running thread) as a game value.</summary>
    public object? ValueAt(KeraLua.Lua state, int index)
    {
        state.PushCopy(index);
        state.XMove(State, 1);
        return _luaEnv.Pop();
    }

    /// <summary>Pushes a game value (see <see cref="PushValue"/>) on <paramref name="state"/>, the running thread.</summary>
    public void PushTo(KeraLua.Lua state, object? value)
    {
        PushValue(value);
        State.XMove(state, 1);
    }

    /// <summary>Takes the value on top of the stack as a reference when it is a table; pops it either way.</summary>
    public LuaRef? TakeTable(string what)
    {
        if (State.Type(-1) == LuaType.Table)
            return new LuaRef(this, what);
        State.Pop(1);
        return null;
    }

    /// <summary>A new table with the given fields, for handing the game's facts to a script.</summary>
    public LuaRef NewTable(string what, params (string Key, object? Value)[] fields)
    {
        State.NewTable();
        foreach (var (key, value) in fields)
        {
            State.PushString(key);
            PushValue(value);
            State.RawSet(-3);
        }
        return new LuaRef(this, what);
    }

    /// <summary>
    /// The import scripts call: pushes the script's result on <paramref name="state"/> and returns null, or pushes
    /// nothing and returns why not (the script is missing, refused or failed).
    /// </summary>
    /// <remarks><paramref name="failedInside"/>: the script itself failed, and the message already says where.</remarks>
    public string? PushImport(KeraLua.Lua state, string name, out bool failedInside)
    {
        failedInside = false;
        if (LuaScriptNames.Problem(name) is { } problem)
            return problem;
        if (PushCached(state, name))
            return null;
        if (!HasScript(name))
            return string.Format(CultureInfo.InvariantCulture, "Not found Lua Script: {0}", name);
        var error = DoImportScript(state, name, false);
        failedInside = error != null;
        return error;
    }

    /// <summary>The text of a script for loadfile and require, read from the Lua folder only.</summary>
    public byte[]? ReadScript(string name, out string? error)
    {
        error = LuaScriptNames.Problem(name);
        if (error != null)
            return null;
        var file = GetScriptPath(name);
        var bytes = VaroResourceModule.IsResourceExist(file, false) ? VaroResourceModule.LoadAssetsSync(file) : null;
        if (bytes == null)
            error = string.Format(CultureInfo.InvariantCulture, "Not found Lua Script: {0}", name);
        return bytes;
    }

    /// <summary>Pushes a game value for a Lua call: nil, booleans, numbers, strings, bytes (as a Lua string) and Lua values only.</summary>
    public void PushValue(object? value)
    {
        switch (value)
        {
            case null:
                State.PushNil();
                break;
            case bool b:
                State.PushBoolean(b);
                break;
            case int or long or short or byte or uint:
                State.PushInteger(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case float or double:
                State.PushNumber(Convert.ToDouble(value, CultureInfo.InvariantCulture));
                break;
            case string s:
                State.PushString(s);
                break;
            case byte[] bytes:
                // Raw bytes (a server message) reach Lua unchanged, whatever their encoding.
                State.PushBuffer(bytes);
                break;
            case LuaRef reference:
                reference.Push(State);
                break;
            case LuaHandle handle:
                Handles.Push(State, handle);
                break;
            case NLua.LuaBase:
                _luaEnv.Push(value);
                break;
            default:
                // Handing a .NET object over would let scripts reach any type through reflection.
                throw new ArgumentException("a " + value.GetType().FullName + " cannot be passed to Lua");
        }
    }

    /// <summary>Pops everything above <paramref name="top"/> as game values, in order.</summary>
    public object?[] PopResults(int top)
    {
        var results = new object?[State.GetTop() - top];
        for (var i = results.Length - 1; i >= 0; i--)
            results[i] = _luaEnv.Pop();
        return results;
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        if (ReferenceEquals(_instance, this))
            _instance = null;
        _index.Dispose();
        _setField.Dispose();
        _luaEnv.Dispose();
    }

    private bool TryCallScript(string name, out object? ret)
    {
        ret = null;
        if (string.IsNullOrEmpty(name) || !HasScript(name))
            return false;
        var file = GetScriptPath(name);
        var bytes = VaroResourceModule.LoadAssetsSync(file);
        Debuger.Assert(bytes != null, "ExecuteScript error,script byte null,path:" + file);
        return ExecuteScript(bytes!, out ret, file);
    }

    private object? ImportToObject(string name)
    {
        var top = State.GetTop();
        if (!PushCached(State, name) && DoImportScript(State, name, true) is { } error)
        {
            LuaCaller.Report(GetScriptPath(name), error);
            return null;
        }
        return PopResults(top)[0];
    }

    private bool PushCached(KeraLua.Lua state, string name)
    {
        state.RawGetInteger(LuaRegistry.Index, _importCache);
        state.PushString(name);
        if (state.RawGet(-2) == LuaType.Nil)
        {
            state.Pop(2);
            return false;
        }
        state.Remove(-2);
        return true;
    }

    // Leaves exactly one value (the script's first result) on success.
    private string? DoImportScript(KeraLua.Lua state, string name, bool traceback)
    {
        var file = GetScriptPath(name);
        var bytes = VaroResourceModule.LoadAssetsSync(file);
        if (bytes == null)
            return "ExecuteScript error,script byte null,path:" + file;
        var error = LuaChunk.Load(state, bytes, file) ?? Caller.TryCall(state, 0, 1, traceback);
        if (error != null || !CacheMode || state.Type(-1) == LuaType.Nil)
            return error;
        state.RawGetInteger(LuaRegistry.Index, _importCache);
        state.PushString(name);
        state.PushCopy(-3);
        state.RawSet(-3);
        state.Pop(1);
        return null;
    }
}
