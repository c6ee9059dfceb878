/*
 * Checks how a Lua script attached to a scene object gets its hooks called, and what happens when
 * the script fails, changes, is missing or outlives its environment. A test writes a script
 * through the Lua host, attaches it with LuaBehaviour.Create, drives time through the headless
 * host, then reads Lua globals or the logged errors. xUnit builds a new instance per test case, so
 * both hosts start fresh, but cache mode, hot reload and the shared Lua module are process-wide
 * and have to be put back.
 */
using Engine.Core;
using Engine.Hosting;
using NimboFramework;
using Xunit;

namespace NinjaGame.Tests.Scripting;

[Collection(ProcessStateCollection.Name)]
public sealed class LuaBehaviourTests : IDisposable
{
    /// <summary>
    /// Shared, because the components run on LuaModule.Instance; a private module would not see the
    /// scripts' globals or take their calls.
    /// </summary>
    private readonly LuaHost _lua = new(shared: true);
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The host field has already saved the earlier cache mode when this runs, so its Dispose can
    /// restore it.
    /// </summary>
    public LuaBehaviourTests() => LuaModule.CacheMode = true;

    public void Dispose() => _lua.Dispose();

    private object? Lua(string code) => _lua.Run(code);

    [Fact]
    public void The_hooks_run_at_their_moments_with_the_table_and_the_component()
    {
        _lua.Script("Probe", """
            calls = {}
            local M = {}
            function M.Awake(self, component) calls[#calls + 1] = "Awake " .. tostring(self == M) .. " " .. component.LuaPath .. " " .. component.name end
            function M.Start() calls[#calls + 1] = "Start" end
            function M.Update() calls[#calls + 1] = "Update" end
            function M.LateUpdate() calls[#calls + 1] = "LateUpdate" end
            function M.OnDestroy(self, component) calls[#calls + 1] = "OnDestroy " .. tostring(self == M) .. " " .. component.name end
            return M
            """);
        var ninja = new SceneObject("ninja");

        var behaviour = LuaBehaviour.Create(ninja, "Probe");
        // A second Create with the same object and script must return the first component;
        // otherwise the hooks would be recorded twice.
        Assert.Same(behaviour, LuaBehaviour.Create(ninja, "Probe"));
        _host.Frames(2);
        SceneObject.Destroy(ninja);
        _host.Frame();

        Assert.Equal("Awake true Probe ninja,Start,Update,LateUpdate,Update,LateUpdate,OnDestroy true ninja",
            Lua("return table.concat(calls, ',')"));
        Assert.Empty(_lua.Errors);
    }

    [Fact]
    public void A_failing_hook_is_logged_once_and_the_game_and_other_behaviours_go_on()
    {
        _lua.Script("Bad", "local M = {}\nfunction M.Update() error('boom') end\nreturn M\n");
        _lua.Script("Good", "ticks = 0\nreturn { Update = function() ticks = ticks + 1 end }");
        LuaBehaviour.Create(new SceneObject("bad"), "Bad");
        LuaBehaviour.Create(new SceneObject("good"), "Good");

        _host.Frames(10);

        // Ten frames call the failing Update, yet one error is logged, while the good script's
        // counter still reaches 10.
        var error = Assert.Single(_lua.Errors);
        Assert.Contains("Lua/Bad.lua:2: boom", error);
        Assert.Contains("stack traceback", error);
        Assert.Equal(10L, Convert.ToInt64(Lua("return ticks")));
    }

    [Theory]
    [InlineData(true, 5L)]
    [InlineData(false, 1L)]
    public void Cache_mode_on_keeps_the_script_state_and_off_runs_the_script_before_every_call(bool cacheMode, long expected)
    {
        LuaModule.CacheMode = cacheMode;
        // With the cache on, M survives and five frames count to 5; with it off, the script builds
        // a new M with n = 0 before each call, so last stays 1.
        _lua.Script("Counter", "local M = { n = 0 }\nfunction M.Update() M.n = M.n + 1; last = M.n end\nreturn M");
        LuaBehaviour.Create(new SceneObject("counter"), "Counter");

        _host.Frames(5);

        Assert.Equal(expected, Convert.ToInt64(Lua("return last")));
    }

    [Fact]
    public void With_hot_reload_a_changed_script_is_loaded_again()
    {
        LuaModule.HotReload = true;
        try
        {
            _lua.Script("Hot", "return { Update = function() seen = 'old' end }");
            LuaBehaviour.Create(new SceneObject("hot"), "Hot");
            _host.Frame();
            _lua.Script("Hot", "return { Update = function() seen = 'new' end }");
            // Moving the write time a minute ahead makes the second version differ in time stamp
            // even when both writes fall close together.
            File.SetLastWriteTimeUtc(Path.Combine(_lua.Folder, "Lua", "Hot.lua"), DateTime.UtcNow.AddMinutes(1));

            _host.Seconds(1.5);

            Assert.Equal("new", Lua("return seen"));
        }
        finally
        {
            // LuaHost does not restore HotReload, so it is switched off here even when an
            // assertion fails.
            LuaModule.HotReload = false;
        }
    }

    [Fact]
    public void A_script_that_returns_no_table_is_reported_once()
    {
        _lua.Script("NoTable", "return 42");
        var behaviour = LuaBehaviour.Create(new SceneObject("x"), "NoTable");

        _host.Frames(3);

        Assert.Contains("NoTable Script Must Return Lua Table with functions!", Assert.Single(_lua.Errors));
        Assert.Null(behaviour.CallLuaFunction("Update"));
    }

    [Fact]
    public void A_behaviour_without_a_script_does_nothing()
    {
        var behaviour = new SceneObject("empty").AddComponent<LuaBehaviour>();

        _host.Frames(2);

        Assert.Null(behaviour.CallLuaFunction("Update"));
        Assert.Empty(_lua.Errors);
    }

    [Fact]
    public void A_call_into_a_closed_environment_does_nothing()
    {
        _lua.Script("Alive", "return { Update = function() end }");
        LuaBehaviour.Create(new SceneObject("x"), "Alive");
        _host.Frame();

        _lua.Module.Dispose();
        _host.Frames(2);

        Assert.Empty(_lua.Errors);
    }
}
