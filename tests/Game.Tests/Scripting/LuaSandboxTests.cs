/*
 * Checks what scripts can reach: which standard functions are absent, which remain, and that
 * scripts are loaded from inside the Lua folder. The theories feed short Lua checks or script
 * names from the data members into a host, and xUnit gives each case a new one. A check passes
 * when Lua returns true, so one that raises an error fails its case.
 */
using System.Collections;
using NimboFramework;
using Xunit;

namespace NinjaGame.Tests.Scripting;

[Collection(ProcessStateCollection.Name)]
public sealed class LuaSandboxTests : IDisposable
{
    private readonly LuaHost _host = new();

    public void Dispose() => _host.Dispose();

    // Each line must come back true: the door is closed, or opening it fails.
    public static TheoryData<string> ClosedDoors => new()
    {
        "return os.execute == nil",
        "return os.remove == nil and os.rename == nil and os.exit == nil and os.getenv == nil and os.tmpname == nil",
        "return io == nil",
        "return debug == nil",
        "return luanet == nil",
        "return package.loadlib == nil and package.searchpath == nil",
        "return package.cpath == '' and #package.searchers == 2",
        "return not pcall(require, 'io')",
        "return not pcall(require, 'socket.core')",
        "return require('os').execute == nil",
        "return select(2, pcall(require, 'debug')):find('Not found') ~= nil",
        "return load(string.dump(function() end)) == nil",
        "return not pcall(dofile, '/etc/hostname')",
        "return loadfile('../Setting/Bio.txt') == nil",
        "return not pcall(dofile, 'C:/Windows/win.ini')",
        "return getmetatable(LuaModule) == false",
        "return not pcall(function() LuaModule.Instance = 1 end)",
    };

    [Theory]
    [MemberData(nameof(ClosedDoors))]
    public void A_door_out_of_the_sandbox_is_closed(string check) => Assert.Equal(true, _host.Run(check));

    [Fact]
    public void The_safe_libraries_stay()
    {
        Assert.Equal(true, _host.Run("""
            return type(string.format) == "function" and type(table.concat) == "function" and math.floor(2.5) == 2
              and utf8.len("忍者") == 2 and coroutine.wrap(function() coroutine.yield(7) end)() == 7
              and type(os.time()) == "number" and type(os.clock()) == "number" and type(os.date("%Y")) == "string"
            """));
    }

    /// <summary>
    /// Parent steps at the start and in the middle, rooted paths, a backslash and an empty name:
    /// each must be refused by the name alone, whether or not a file exists.
    /// </summary>
    public static TheoryData<string> EscapingNames => new()
    {
        "../Setting/Bio",
        "UI/../../Setting/Bio",
        "/etc/passwd",
        "C:/Windows/win",
        "UI\\Main",
        "",
    };

    [Theory]
    [MemberData(nameof(EscapingNames))]
    public void Import_refuses_a_name_that_leaves_the_Lua_folder(string name)
    {
        File.WriteAllText(Path.Combine(_host.Folder, "Secret.lua"), "return 'outside'");

        Assert.NotNull(LuaScriptNames.Problem(name));
        // The name replaces the dots inside a Lua string, where a backslash starts an escape, so
        // UI\Main has to be written with two. The extra parentheses cut pcall's results down to
        // the first, without the error message.
        Assert.Equal(false, _host.Run("return (pcall(import, ...))".Replace("...", "'" + name.Replace("\\", "\\\\") + "'")));
        Assert.Throws<ArgumentException>(() => _host.Module.Import(name));
    }

    [Fact]
    public void Import_require_and_dofile_read_scripts_inside_the_Lua_folder()
    {
        _host.Script("Lib/Util", "return { answer = 42 }");

        // The three loaders name the same file differently: import takes a slash path, require a
        // dotted one, and dofile the path with its extension.
        Assert.Equal(true, _host.Run("""
            local a = import("Lib/Util")
            local b = require("Lib.Util")
            local c = dofile("Lib/Util.lua")
            return a.answer == 42 and b.answer == 42 and c.answer == 42
            """));
    }

    [Fact]
    public void Objects_of_the_game_are_not_handed_to_Lua()
    {
        _host.Run("function take(x) return x end");
        using var take = _host.Module.GetGlobalFunction("take")!;

        // An ArrayList has no Lua form, so the call throws in C# instead of passing it as an
        // object, and the host still runs scripts afterwards.
        Assert.Throws<ArgumentException>(() => take.Call(new ArrayList()));
        Assert.Equal(3L, Convert.ToInt64(_host.Run("return 3")));
    }
}
