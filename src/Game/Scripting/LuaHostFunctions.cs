using KeraLua;
using VaroEngine;

namespace NimboFramework;

/// <summary>
/// The native functions the sandbox prelude wraps for scripts. None of them lets an exception into Lua: a
/// failure is answered as (nil, message) and the prelude raises it on the Lua side.
/// </summary>
public sealed class LuaHostFunctions
{
    private readonly LuaModule _module;

    // Held here: Lua keeps only the raw function pointers.
    private readonly LuaFunction _import;
    private readonly LuaFunction _readScript;
    private readonly LuaFunction _log;
    private readonly LuaFunction _getCacheMode;
    private readonly LuaFunction _setCacheMode;

    public LuaHostFunctions(LuaModule module)
    {
        _module = module;
        _import = l => LuaNative.Guard(l, Import);
        _readScript = l => LuaNative.Guard(l, ReadScript);
        _log = l => LuaNative.Guard(l, WriteLog);
        _getCacheMode = l => LuaNative.Guard(l, GetCacheMode);
        _setCacheMode = l => LuaNative.Guard(l, SetCacheMode);
    }

    public LuaFunction ImportFunction => _import;

    /// <summary>Pushes the table of host functions the prelude takes as its argument.</summary>
    public void Push(KeraLua.Lua state)
    {
        state.NewTable();
        LuaNative.Set(state, "import", _import);
        LuaNative.Set(state, "readscript", _readScript);
        LuaNative.Set(state, "log", _log);
        LuaNative.Set(state, "getcachemode", _getCacheMode);
        LuaNative.Set(state, "setcachemode", _setCacheMode);
    }

    private static string Name(KeraLua.Lua state, string function) =>
        LuaStack.StringAt(state, 1) ?? throw new ArgumentException(function + " expects a script name (a string), got " + state.TypeName(state.Type(1)));

    private int Import(KeraLua.Lua state)
    {
        var error = _module.PushImport(state, Name(state, "import"), out var failedInside);
        if (error == null)
        {
            state.PushNil();
            return 2;
        }
        LuaNative.Fail(state, error);
        // The level the wrapper raises at: 0 keeps a failed script's own position, 2 names the import's line.
        state.PushInteger(failedInside ? 0 : 2);
        return 3;
    }

    private int ReadScript(KeraLua.Lua state)
    {
        var name = Name(state, "loadfile");
        var code = _module.ReadScript(name, out var error);
        if (code == null)
            return LuaNative.Fail(state, error!);
        state.PushBuffer(code);
        return 1;
    }

    private static int WriteLog(KeraLua.Lua state)
    {
        var level = (LogLevel)state.ToInteger(1);
        var text = LuaStack.StringAt(state, 2) ?? "";
        switch (level)
        {
            case LogLevel.Error:
                Log.Error("[lua] {0}", text);
                break;
            case LogLevel.Warning:
                Log.Warning("[lua] {0}", text);
                break;
            default:
                Log.Info("[lua] {0}", text);
                break;
        }
        return 0;
    }

    private static int GetCacheMode(KeraLua.Lua state)
    {
        state.PushBoolean(LuaModule.CacheMode);
        return 1;
    }

    private static int SetCacheMode(KeraLua.Lua state)
    {
        if (state.Type(1) != LuaType.Boolean)
            throw new ArgumentException("LuaModule.CacheMode takes true or false, got " + state.TypeName(state.Type(1)));
        LuaModule.CacheMode = state.ToBoolean(1);
        return 0;
    }
}
