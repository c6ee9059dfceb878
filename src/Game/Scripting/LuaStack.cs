using KeraLua;

namespace NimboFramework;

/// <summary>Reads of Lua stack slots that can never raise a Lua error (no metamethods run).</summary>
public static class LuaStack
{
    /// <summary>A string slot as text; any other value by its type, since calling its __tostring could fail.</summary>
    public static string Describe(KeraLua.Lua state, int index) =>
        state.Type(index) == LuaType.String
            ? state.ToString(index, false)
            : "(error object is a " + state.TypeName(state.Type(index)) + " value)";

    /// <summary>The string at <paramref name="index"/>, or null when the slot holds no string.</summary>
    public static string? StringAt(KeraLua.Lua state, int index) =>
        state.Type(index) == LuaType.String ? state.ToString(index, false) : null;
}
