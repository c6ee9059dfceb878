using System.Text;
using KeraLua;

namespace NimboFramework;

/// <summary>Compiles script text into a function on a Lua stack. Text only: compiled (binary) chunks are refused.</summary>
public static class LuaChunk
{
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>The name Lua shows for a script file in its messages ("Lua/Init.lua:3: ...").</summary>
    public static string ChunkName(string file) => "@" + file;

    /// <summary>
    /// Pushes the compiled chunk and returns null, or pushes nothing and returns Lua's message
    /// ("{file}:{line}: {reason}" for a syntax error).
    /// </summary>
    public static string? Load(KeraLua.Lua state, byte[] code, string file)
    {
        var text = code.AsSpan().StartsWith(Bom) ? code[Bom.Length..] : code;
        if (state.LoadBuffer(text, ChunkName(file), "t") == LuaStatus.OK)
            return null;
        var message = LuaStack.Describe(state, -1);
        state.Pop(1);
        return message;
    }

    /// <summary>UTF-8 bytes of a script given as text (tests, tools).</summary>
    public static byte[] Bytes(string code) => Encoding.UTF8.GetBytes(code);
}
