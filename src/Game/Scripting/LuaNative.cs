using KeraLua;

namespace NimboFramework;

/// <summary>
/// What every native function handed to scripts shares: no exception ever leaves it (a failure is answered as
/// (nil, message), which the Lua wrappers raise on the script's side), and its arguments are read without
/// raising a Lua error from native code.
/// </summary>
public static class LuaNative
{
    public static int Guard(IntPtr l, Func<KeraLua.Lua, int> body)
    {
        KeraLua.Lua? state = null;
        try
        {
            state = KeraLua.Lua.FromIntPtr(l);
            return body(state);
        }
        catch (Exception e)
        {
            // Without the state object nothing can be answered: the wrapper then sees (nil, nil).
            return state == null ? 0 : Fail(state, e is LuaArgumentException ? e.Message : e.GetType().Name + ": " + e.Message);
        }
    }

    public static int Fail(KeraLua.Lua state, string message)
    {
        state.PushNil();
        state.PushString(message);
        return 2;
    }

    /// <summary>Sets table[name] = the native function, on the table on top of the stack.</summary>
    public static void Set(KeraLua.Lua state, string name, LuaFunction function)
    {
        state.PushString(name);
        state.PushCFunction(function);
        state.RawSet(-3);
    }

    /// <summary>Pushes a table of the named native functions.</summary>
    public static void PushTable(KeraLua.Lua state, IEnumerable<(string Name, LuaFunction Function)> functions)
    {
        state.NewTable();
        foreach (var (name, function) in functions)
            Set(state, name, function);
    }

    public static string String(KeraLua.Lua state, int index, string what) =>
        LuaStack.StringAt(state, index) ?? throw Wrong(state, index, what, "a string");

    public static double Number(KeraLua.Lua state, int index, string what) =>
        state.Type(index) == LuaType.Number ? state.ToNumber(index) : throw Wrong(state, index, what, "a number");

    public static long Integer(KeraLua.Lua state, int index, string what) =>
        state.IsInteger(index) ? state.ToInteger(index) : throw Wrong(state, index, what, "an integer");

    public static bool Boolean(KeraLua.Lua state, int index, string what) =>
        state.Type(index) == LuaType.Boolean ? state.ToBoolean(index) : throw Wrong(state, index, what, "true or false");

    /// <summary>An optional boolean: <paramref name="absent"/> for nil or none.</summary>
    public static bool Boolean(KeraLua.Lua state, int index, string what, bool absent) =>
        state.Type(index) is LuaType.Nil or LuaType.None ? absent : Boolean(state, index, what);

    public static LuaArgumentException Wrong(KeraLua.Lua state, int index, string what, string expected) =>
        new(what + " expects " + expected + " as argument " + index + ", got " + state.TypeName(state.Type(index)));
}

/// <summary>A script called a native function with arguments it cannot take: the message alone goes back to the script.</summary>
public sealed class LuaArgumentException(string message) : Exception(message);
