using KeraLua;
using VaroEngine;

namespace NimboFramework;

/// <summary>
/// Runs Lua functions in protected mode with a traceback, so a script error ends only the operation that
/// met it. Every call from the game into Lua goes through here.
/// </summary>
public sealed class LuaCaller(int tracebackRef)
{
    public const int MultipleResults = -1;

    /// <summary>
    /// Calls the function below the <paramref name="argCount"/> arguments on top of the stack. On success the
    /// results are left on the stack and null is returned; on failure nothing is left and the message (with the
    /// script, line and traceback) is returned.
    /// </summary>
    public string? TryCall(KeraLua.Lua state, int argCount, int resultCount) => TryCall(state, argCount, resultCount, true);

    /// <summary>
    /// As <see cref="TryCall(KeraLua.Lua, int, int)"/>; without <paramref name="traceback"/> the message is Lua's
    /// alone, for a failure that is raised on to a caller whose own traceback covers it.
    /// </summary>
    public string? TryCall(KeraLua.Lua state, int argCount, int resultCount, bool traceback)
    {
        if (!traceback)
            return state.PCall(argCount, resultCount, 0) == LuaStatus.OK ? null : PopMessage(state);
        var function = state.GetTop() - argCount;
        state.RawGetInteger(LuaRegistry.Index, tracebackRef);
        state.Insert(function);
        if (state.PCall(argCount, resultCount, function) == LuaStatus.OK)
        {
            state.Remove(function);
            return null;
        }

        var message = PopMessage(state);
        state.Pop(1);
        return message;
    }

    private static string PopMessage(KeraLua.Lua state)
    {
        var message = LuaStack.Describe(state, -1);
        state.Pop(1);
        return message;
    }

    /// <summary>As <see cref="TryCall(KeraLua.Lua, int, int)"/>, the failure logged once under <paramref name="what"/>; true on success.</summary>
    public bool Call(KeraLua.Lua state, int argCount, int resultCount, string what)
    {
        var error = TryCall(state, argCount, resultCount);
        if (error == null)
            return true;
        Report(what, error);
        return false;
    }

    /// <summary>The one way a failed script operation is reported.</summary>
    public static void Report(string what, string message) => Log.Error("Lua error in {0}: {1}", what, message);
}
