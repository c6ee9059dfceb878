using System.Runtime.InteropServices;
using KeraLua;

namespace NimboFramework;

/// <summary>
/// The system's LPeg C module, registered for scripts as "lpeg" (in package.preload, so `require "lpeg"` finds it
/// while scripts themselves cannot load native code).
/// </summary>
public static class LpegLibrary
{
    public const string ModuleName = "lpeg";

    // Debian's lua-lpeg package; the versioned library first, then the module path Lua itself would use.
    private static readonly string[] Files =
    [
        "/usr/lib/x86_64-linux-gnu/liblua5.4-lpeg.so.2",
        "/usr/lib/x86_64-linux-gnu/lua/5.4/lpeg.so",
        "liblua5.4-lpeg.so.2",
    ];

    private static readonly Lazy<(LuaFunction? Opener, string? Problem)> Found = new(() => Find(Files));

    /// <summary>Registers the system's "lpeg" with <paramref name="state"/>; the reason when the library cannot be had.</summary>
    public static string? Register(KeraLua.Lua state) => Register(state, Found.Value);

    /// <summary>Registers a library <see cref="Find"/> looked for; its problem when it was not found.</summary>
    public static string? Register(KeraLua.Lua state, (LuaFunction? Opener, string? Problem) library)
    {
        if (library.Opener is not { } opener)
            return library.Problem;
        state.GetGlobal("package");
        state.PushString("preload");
        state.RawGet(-2);
        state.PushString(ModuleName);
        state.PushCFunction(opener);
        state.RawSet(-3);
        state.Pop(2);
        return null;
    }

    /// <summary>The module's opener from the first of <paramref name="files"/> that has it, or why none could be had.</summary>
    public static (LuaFunction? Opener, string? Problem) Find(IReadOnlyList<string> files)
    {
        // The module leaves the Lua API to be resolved at load time, against the runtime the binding ships: that
        // runtime is loaded privately, so it is opened again as a global library first.
        var runtime = LuaRuntimeFile();
        if (runtime == null)
            return (null, "the Lua runtime library could not be located");
        if (NativeSymbols.OpenGlobal(runtime, out var problem) == IntPtr.Zero)
            return (null, "the Lua runtime could not be opened globally: " + problem);

        var problems = new List<string>();
        foreach (var file in files)
        {
            var handle = NativeSymbols.OpenGlobal(file, out problem);
            if (handle == IntPtr.Zero)
            {
                problems.Add(problem!);
                continue;
            }
            if (NativeLibrary.TryGetExport(handle, "luaopen_lpeg", out var open))
                return (Marshal.GetDelegateForFunctionPointer<LuaFunction>(open), null);
            problems.Add(file + " has no luaopen_lpeg");
        }
        return (null, "install the lua-lpeg package (" + string.Join("; ", problems) + ")");
    }

    private static string? LuaRuntimeFile()
    {
        if (!NativeLibrary.TryLoad("lua54", typeof(KeraLua.Lua).Assembly, null, out var runtime)
            || !NativeLibrary.TryGetExport(runtime, "lua_newstate", out var symbol))
        {
            return null;
        }
        return NativeSymbols.FileOf(symbol);
    }
}
