/*
 * Runs the module's start-up to its end and checks the state it leaves, first with the shipped
 * script and then with a broken one in the data folder. Either way IsInited becomes true, so
 * StartupFailed tells the two apart.
 */
using NimboFramework;
using Xunit;

namespace NinjaGame.Tests.Scripting;

[Collection(ProcessStateCollection.Name)]
public sealed class LuaStartupTests : IDisposable
{
    private readonly LuaHost _host = new();

    public void Dispose() => _host.Dispose();

    private void Start()
    {
        var init = _host.Module.Init();
        while (init.MoveNext())
        {
        }
    }

    [Fact]
    public void The_shipped_start_up_script_sets_up_the_hooks_the_game_calls()
    {
        // Off beforehand, so that finding it on afterwards shows the start-up changed it.
        LuaModule.CacheMode = false;

        Start();

        Assert.True(_host.Module.IsInited);
        Assert.False(_host.Module.StartupFailed);
        Assert.True(LuaModule.CacheMode);
        using var chapterOver = _host.Module.GetGlobalFunction("chapterover");
        using var received = _host.Module.GetGlobalFunction("receivedmessage");
        Assert.NotNull(chapterOver!.Call(2, 1005, "[{\"id\":1}]"));
        Assert.NotNull(received!.Call(3, "\u0001\u0002"));
        Assert.Equal(1L, Convert.ToInt64(_host.Run("return #App.chapters")));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_broken_start_up_script_gives_one_error_with_its_line_and_the_start_goes_on()
    {
        // The second line does not parse, so Lua rejects the whole chunk and the first line does
        // not run either.
        _host.Script("Init", "LuaModule.CacheMode = true\nlocal x = = 2\n");

        Start();

        Assert.True(_host.Module.IsInited);
        Assert.True(_host.Module.StartupFailed);
        Assert.Contains("Lua/Init.lua:2:", Assert.Single(_host.Errors));
        // Callers get null for a hook the failed script did not define.
        Assert.Null(_host.Module.GetGlobalFunction("chapterover"));
    }
}
