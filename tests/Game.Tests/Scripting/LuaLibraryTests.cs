/*
 * Registers the lpeg library with the Lua state, once through the module's Init and once with a
 * path where no library exists, and checks that scripts can use it or run on without it.
 */
using NimboFramework;
using Xunit;

namespace NinjaGame.Tests.Scripting;

[Collection(ProcessStateCollection.Name)]
public sealed class LuaLibraryTests : IDisposable
{
    private readonly LuaHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Lpeg_is_registered_at_start_up_and_matches_a_pattern()
    {
        var init = _host.Module.Init();
        // Init does its work step by step, so it is run to its end before lpeg is required.
        while (init.MoveNext())
        {
        }

        var captures = Assert.IsType<object?[]>(_host.Run("""
            local lpeg = require "lpeg"
            local word, digits = lpeg.C(lpeg.R("az") ^ 1), lpeg.C(lpeg.R("09") ^ 1)
            return (word * ":" * digits):match("hp:120")
            """));

        Assert.Equal(["hp", "120"], captures);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Without_the_library_registering_says_how_to_get_it_and_scripts_run_on()
    {
        // With no file at this path, Opener is null, and the path is kept for the message that
        // Register returns.
        var missing = LpegLibrary.Find(["/nonexistent/liblua5.4-lpeg.so.2"]);

        var problem = LpegLibrary.Register(_host.Module.State, missing);

        Assert.Null(missing.Opener);
        Assert.StartsWith("install the lua-lpeg package (", problem);
        Assert.Contains("/nonexistent/liblua5.4-lpeg.so.2", problem);
        Assert.Equal(false, _host.Run("return (pcall(require, 'lpeg'))"));
        Assert.Equal(2L, Convert.ToInt64(_host.Run("return 1 + 1")));
    }
}
