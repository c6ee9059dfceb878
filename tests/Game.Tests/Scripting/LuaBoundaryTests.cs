/*
 * Exercises the border between C# and Lua: errors crossing it, argument and result conversion,
 * text and raw bytes, and the loading of script files. Tests run Lua text directly, write a script
 * file and call it through CallScript, or fetch a global Lua function and call it from C#. Fetched
 * functions are released before the host, since using declarations end with the test method and
 * the host's Dispose runs after it.
 */
using NimboFramework;
using Xunit;

namespace NinjaGame.Tests.Scripting;

[Collection(ProcessStateCollection.Name)]
public sealed class LuaBoundaryTests : IDisposable
{
    private readonly LuaHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Ten_thousand_failing_host_calls_under_pcall_leave_the_host_running()
    {
        // Two refused imports per round, one for a missing script and one for a wrong argument
        // type, give 5000 × 2 = 10000 failures.
        var failed = _host.Run("""
            local n = 0
            for i = 1, 5000 do
              if not pcall(import, "missing/none") then n = n + 1 end
              if not pcall(import, {}) then n = n + 1 end
            end
            return n
            """);

        Assert.Equal(10000L, Convert.ToInt64(failed));
        Assert.Equal(2L, Convert.ToInt64(_host.Run("return 1 + 1")));
    }

    [Fact]
    public void A_failing_import_raises_on_the_Lua_side_with_its_message()
    {
        var message = _host.Run("local ok, err = pcall(import, 'missing/none') return err");

        Assert.Contains("Not found Lua Script: missing/none", Assert.IsType<string>(message));
    }

    [Fact]
    public void A_script_error_is_logged_once_with_script_line_and_traceback_and_ends_only_that_run()
    {
        _host.Script("Broken", "local x = 1\nlocal y = nil\nreturn y.field\n");

        Assert.Null(_host.Module.CallScript("Broken"));

        var error = Assert.Single(_host.Errors);
        Assert.Contains("Lua/Broken.lua:3:", error);
        Assert.Contains("stack traceback", error);
        Assert.Equal("still here", _host.Run("return 'still here'"));
    }

    [Fact]
    public void Arguments_with_nil_holes_reach_Lua_and_come_back_in_place()
    {
        _host.Run("function echo(...) return select('#', ...), ... end");
        using var echo = _host.Module.GetGlobalFunction("echo")!;

        // echo returns its argument count first, so four arguments give five results, and the
        // trailing nil is counted too.
        var results = echo.Call(1, null, "c", null)!;

        Assert.Equal(5, results.Length);
        Assert.Equal(4L, Convert.ToInt64(results[0]));
        Assert.Equal(1L, Convert.ToInt64(results[1]));
        Assert.Null(results[2]);
        Assert.Equal("c", results[3]);
        Assert.Null(results[4]);
    }

    [Fact]
    public void Chinese_text_round_trips_through_scripts_and_calls()
    {
        // Lua's # counts UTF-8 bytes: 忍者 is 2 × 3 = 6, and the three characters passed to twice
        // below make 9.
        _host.Script("Text", "return { title = '忍者之路', len = #'忍者' }");
        _host.Run("function twice(s) return s .. s, #s end");
        using var twice = _host.Module.GetGlobalFunction("twice")!;

        var table = Assert.IsType<NLua.LuaTable>(_host.Module.CallScript("Text"));
        var results = twice.Call("暴击！")!;

        Assert.Equal("忍者之路", table["title"]);
        Assert.Equal(6L, Convert.ToInt64(table["len"]));
        Assert.Equal("暴击！暴击！", results[0]);
        Assert.Equal(9L, Convert.ToInt64(results[1]));
    }

    [Fact]
    public void Bytes_reach_Lua_unchanged()
    {
        _host.Run("function bytes(s) return #s, s:byte(1), s:byte(3) end");
        using var bytes = _host.Module.GetGlobalFunction("bytes")!;

        // The array is not valid UTF-8 and holds a zero, so a detour through text or a
        // zero-terminated string would change its length or values.
        var results = bytes.Call(new byte[] { 0xFF, 0x00, 0x80 })!;

        Assert.Equal([3L, 255L, 128L], results.Select(Convert.ToInt64));
    }

    [Fact]
    public void The_scripts_log_reaches_the_game_log_with_the_script_line_of_errors()
    {
        _host.Script("Logs", "Log.Info('fine')\nLog.Error('bad', 42, nil)\n");

        _host.Module.CallScript("Logs");

        // Info lines are not kept by LuaHost, which leaves the one error, its arguments joined by
        // tabs.
        Assert.Contains("[lua] Lua/Logs.lua:2: bad\t42\tnil", Assert.Single(_host.Errors));
    }

    [Fact]
    public void A_script_with_a_byte_order_mark_runs()
    {
        _host.Script("Bom", [0xEF, 0xBB, 0xBF, .. LuaChunk.Bytes("return '有 BOM'")]);

        Assert.Equal("有 BOM", _host.Module.CallScript("Bom"));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_compiled_chunk_is_refused_from_a_file_and_from_load()
    {
        var compiled = Assert.IsType<string>(_host.Run("return string.dump(function() return 1 end)"));
        // Lua's compiled chunks begin with the escape character, which Latin-1 writes as the
        // single byte 0x1B, so the file is still recognised as binary.
        _host.Script("Compiled", System.Text.Encoding.Latin1.GetBytes(compiled));

        Assert.Null(_host.Module.CallScript("Compiled"));
        Assert.Contains("binary chunk", Assert.Single(_host.Errors));
        Assert.Equal(true, _host.Run("""
            local dumped = string.dump(function() return 1 end)
            return load(dumped) == nil and load(dumped, "x", "b") == nil
            """));
    }
}
