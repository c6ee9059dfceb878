/*
 * Checks when an imported script runs again and how a failed import is reported. The constructor
 * sets the Lua global runs to zero and writes the script Counted, which adds one on each run, so
 * Runs tells how often the file was executed. Imports come both from Lua and from C#, and the two
 * must share a cache.
 */
using NimboFramework;
using Xunit;

namespace NinjaGame.Tests.Scripting;

[Collection(ProcessStateCollection.Name)]
public sealed class LuaImportTests : IDisposable
{
    private readonly LuaHost _host = new();

    public LuaImportTests()
    {
        // Set before any import, as Counted adds to this global and nil + 1 would raise an error.
        _host.Run("runs = 0");
        _host.Script("Counted", "runs = runs + 1\nreturn { run = runs }");
    }

    public void Dispose() => _host.Dispose();

    private long Runs() => Convert.ToInt64(_host.Run("return runs"));

    [Theory]
    [InlineData(true, 1L)]
    [InlineData(false, 2L)]
    public void Cache_mode_on_runs_an_imported_script_once_and_off_every_time(bool cacheMode, long expectedRuns)
    {
        LuaModule.CacheMode = cacheMode;

        _host.Run("import('Counted')");
        _host.Module.Import("Counted");

        Assert.Equal(expectedRuns, Runs());
    }

    [Fact]
    public void Clearing_the_cache_makes_the_next_import_run_the_script()
    {
        LuaModule.CacheMode = true;
        _host.Module.Import("Counted");

        Assert.True(_host.Module.ClearCache("Counted"));
        Assert.False(_host.Module.ClearCache("Counted"));
        _host.Module.Import("Counted");
        _host.Module.ClearAllCache();
        _host.Run("import('Counted')");

        // One run each for the first import, the one after ClearCache and the one after
        // ClearAllCache; the second ClearCache found nothing to remove.
        Assert.Equal(3L, Runs());
    }

    [Fact]
    public void Import_answers_the_result_and_true_also_inside_a_coroutine()
    {
        Assert.Equal(true, _host.Run("""
            local value, ok = coroutine.wrap(function() return import("Counted") end)()
            return value.run == 1 and ok == true
            """));
    }

    [Fact]
    public void A_missing_script_raises_from_Import_and_is_logged_twice_by_TryImport()
    {
        Assert.Throws<FileNotFoundException>(() => _host.Module.Import("Nowhere"));

        var errorsBefore = _host.Errors.Count;
        Assert.False(_host.Module.TryImport("Nowhere", out var result));

        Assert.Null(result);
        // Errors logged before TryImport are skipped, so just its own two lines are compared.
        Assert.Collection(_host.Errors.Skip(errorsBefore),
            e => Assert.Contains("[Not Found]", e),
            e => Assert.Contains("Nowhere not exist !", e));
    }

    [Fact]
    public void A_script_that_imports_itself_fails_and_the_host_runs_on()
    {
        // The script asks for itself before it has returned a result, so the imports nest until
        // Lua's stack is used up.
        _host.Script("Loop", "return import('Loop')");

        Assert.Null(_host.Module.CallScript("Loop"));

        Assert.Contains("stack overflow", Assert.Single(_host.Errors));
        Assert.Equal(2L, Convert.ToInt64(_host.Run("return 1 + 1")));
    }

    [Fact]
    public void An_imported_script_that_fails_is_reported_once_by_the_script_that_imported_it()
    {
        _host.Script("Fails", "error('inner trouble')");
        _host.Script("Caller", "local lib = import('Fails')\nreturn lib");

        Assert.Null(_host.Module.CallScript("Caller"));

        var error = Assert.Single(_host.Errors);
        Assert.Contains("Lua error in Lua/Caller.lua: Lua/Fails.lua:1: inner trouble\nstack traceback:", error);
        Assert.Contains("Lua/Caller.lua:1: in main chunk", error);
    }
}
