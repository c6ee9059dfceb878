/*
 * Opens windows whose behaviour is written in Lua and checks layering, clicks, arguments, error
 * handling and what scripts are handed. A test puts a window and its script into a LuaWindowWorld,
 * opens it from Lua or from C#, sends clicks or frames, and reads the outcome from Lua globals,
 * the window module and the error log. In the scripts, OnInit finds the parts and hooks up
 * handlers, and OnOpen receives the opening arguments. Globals such as clicks and presses have to
 * be set before the handlers use them.
 */
using System.Numerics;
using Engine.UI;
using NimboFramework;
using Xunit;

namespace NinjaGame.Tests.Scripting;

/// <summary>Windows driven by their scripts: opened, layered and clicked from Lua, and their failures kept to one call.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LuaWindowTests : IDisposable
{
    // The message window's OK button: a 560×300 panel in the screen's middle, the 56-high button 24 above its foot.
    private static readonly Vector2 Ok = new(568, 170 + 24 + 28);

    // A window whose full-screen button writes the window's name into the global "clicks".
    private const string Clickable = """
        local W = {}
        function W:OnInit(controller)
          self.name = controller:Name()
          controller:FindChild("Button", "btn"):AddClick(function() clicks[#clicks + 1] = self.name end)
        end
        function W:OnOpen() end
        return W
        """;

    private readonly LuaWindowWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_message_window_opened_from_a_script_shows_its_texts_and_ok_closes_it_and_calls_back()
    {
        _w.Shipped("UI/ShowMessage.prefab");
        _w.Shipped("Lua/UI/ShowMessage.lua");
        // After the window's name come the title, the message and the callback. stillOpen notes
        // whether the window was open at the moment of the callback, and must turn out false: the
        // window closes first.
        _w.Run("""
            answered = 0
            UIModule.OpenWindow("ShowMessage", "提示", "你好，忍者！第 3 章", function()
              answered = answered + 1
              stillOpen = UIModule.IsOpen("ShowMessage")
            end)
            """);

        Assert.IsType<LuaUIController>(_w.Module.GetUIBase("ShowMessage"));
        Assert.True(_w.Module.IsOpen("ShowMessage"));
        Assert.Equal("提示", _w.Part<Text>("ShowMessage", "panel/txt_title").Value);
        Assert.Equal("你好，忍者！第 3 章", _w.Part<Text>("ShowMessage", "panel/txt_message").Value);
        // The text comes back to Lua as it went in.
        Assert.Equal(true, _w.Lua.Run("""
            local w = UIModule.GetWindow("ShowMessage")
            return w:FindChild("Text", "txt_message", w:FindChild("SceneObject", "panel")):GetText() == "你好，忍者！第 3 章"
            """));

        _w.Click(Ok);
        // The second click lands where the button was; the window is closed by then, so answered
        // stays at 1.
        _w.Click(Ok);

        Assert.False(_w.Module.IsOpen("ShowMessage"));
        Assert.Equal(1L, _w.Lua.Run("return answered"));
        Assert.Equal(false, _w.Lua.Run("return stillOpen"));
        Assert.Empty(_w.Lua.Errors);
    }

    [Fact]
    public void Of_windows_a_b_a_opened_from_lua_a_is_on_top_and_takes_the_click()
    {
        _w.Window("A", Clickable);
        _w.Window("B", Clickable);
        _w.Run("clicks = {} UIModule.OpenWindow('A')");
        _w.Run("UIModule.OpenWindow('B')");
        // Both buttons fill the screen, so the click goes to whichever window is on top: B, opened
        // last.
        _w.Click(LuaWindowWorld.Middle);
        // Closing and opening A again brings it above B, which makes the second entry A.
        _w.Run("UIModule.CloseWindow('A') UIModule.OpenWindow('A')");
        _w.Click(LuaWindowWorld.Middle);

        Assert.Equal("B,A", _w.Lua.Run("return table.concat(clicks, ',')"));
        Assert.True(_w.Windows.SortingOrder("A") > _w.Windows.SortingOrder("B"));
        Assert.Empty(_w.Lua.Errors);
    }

    [Theory]
    [InlineData("OnInit")]
    [InlineData("OnOpen")]
    [InlineData("Update")]
    public void A_failing_hook_is_logged_once_with_its_line_and_the_window_and_the_game_go_on(string hook)
    {
        _w.Window("Bad", $$"""
            local W = { ticks = 0 }
            function W:OnInit(c) self.button = c:FindChild("Button", "btn") end
            function W:OnOpen() end
            function W:Update() self.ticks = self.ticks + 1 end
            function W:{{hook}}() error("boom in {{hook}}") end
            return W
            """);
        // Good counts its own updates in a global, which shows that the frames go on for other
        // windows.
        _w.Window("Good", "ticks = 0\nreturn { OnInit = function() end, OnOpen = function() end, Update = function() ticks = ticks + 1 end }");

        _w.Run("UIModule.OpenWindow('Bad') UIModule.OpenWindow('Good')");
        _w.Windows.Host.Frames(10);

        // A failing Update meets ten frames and is still logged once, the same as the hooks that
        // run at opening.
        var error = Assert.Single(_w.Lua.Errors);
        Assert.Contains("Lua/UI/Bad.lua:5: boom in " + hook, error);
        Assert.Contains("stack traceback", error);
        Assert.True(_w.Module.IsOpen("Bad"));
        Assert.True(_w.Module.IsOpen("Good"));
        Assert.True(Convert.ToInt64(_w.Lua.Run("return ticks"), null) >= 10);
        // The window still closes and opens again.
        _w.Run("UIModule.CloseWindow('Bad') UIModule.OpenWindow('Bad')");
        Assert.True(_w.Module.IsOpen("Bad"));
    }

    [Fact]
    public void Nil_holes_in_the_opening_arguments_are_kept_for_the_script_and_the_controller()
    {
        // table.pack stores the argument count in n, so the nils at places 2 and 4 are not lost,
        // as they could be with the # operator.
        _w.Window("A", """
            local W = {}
            function W:OnInit() end
            function W:OnOpen(...) seen = table.pack(...) end
            return W
            """);

        _w.Run("UIModule.OpenWindow('A', 1, nil, 'x', nil)");

        Assert.Equal("4 1 nil x nil", _w.Lua.Run("return seen.n .. ' ' .. tostring(seen[1]) .. ' ' .. tostring(seen[2]) .. ' ' .. seen[3] .. ' ' .. tostring(seen[4])"));
        var controller = Assert.IsType<LuaUIController>(_w.Module.GetUIBase("A"));
        // The C# side keeps the same four places, with Lua's integer 1 as a long.
        Assert.Equal([1L, null, "x", null], controller.LastOnOpenArgs);
        // LastOnOpenArgs gives Lua a table with n, so a script can tell a trailing nil from a
        // missing argument.
        Assert.Equal("4 nil x", _w.Lua.Run("local a = UIModule.GetWindow('A'):LastOnOpenArgs() return a.n .. ' ' .. tostring(a[2]) .. ' ' .. a[3]"));
    }

    [Fact]
    public void A_click_handler_that_fails_is_logged_for_that_click_and_the_next_click_works()
    {
        // presses goes up before the error is raised, so the failing click is counted too and the
        // second one gets past the comparison with 1.
        _w.Window("A", """
            local W = {}
            function W:OnInit(c)
              c:FindChild("Button", "btn"):AddClick(function()
                presses = presses + 1
                if presses == 1 then error("first press") end
              end)
            end
            function W:OnOpen() end
            return W
            """);
        _w.Run("presses = 0 UIModule.OpenWindow('A')");

        _w.Click(LuaWindowWorld.Middle);
        _w.Click(LuaWindowWorld.Middle);

        var error = Assert.Single(_w.Lua.Errors);
        Assert.Contains("Lua/UI/A.lua:5: first press", error);
        Assert.Equal(2L, _w.Lua.Run("return presses"));
        Assert.True(_w.Module.IsOpen("A"));
    }

    [Fact]
    public void With_new_each_copy_gets_its_own_table_and_with_the_cache_off_each_runs_the_script_again()
    {
        // runs counts executions of the file, and inits records each window's name and whether
        // self.Controller is the controller passed in. new gives each window a table that holds
        // its name and looks up the functions in W.
        _w.Window("A", """
            runs = (runs or 0) + 1
            local W = {}
            function W.new(controller) return setmetatable({ name = controller:Name() }, { __index = W }) end
            function W:OnInit(controller) inits = (inits or "") .. self.name .. tostring(self.Controller == controller) .. ";" end
            function W:OnOpen() end
            return W
            """);
        _w.Run("UIModule.OpenWindow('A')");
        _w.Module.OpenDynamicWindow("A", "A2");
        Assert.True(_w.Windows.Idle());
        LuaModule.CacheMode = false;
        _w.Module.OpenDynamicWindow("A", "A3");
        Assert.True(_w.Windows.Idle());

        Assert.Equal("Atrue;A2true;A3true;", _w.Lua.Run("return inits"));
        // A runs the script, A2 reuses the cached result with its own table from new, and A3,
        // opened with the cache off, runs it again: 2.
        Assert.Equal(2L, _w.Lua.Run("return runs"));
        Assert.Empty(_w.Lua.Errors);
    }

    [Fact]
    public void No_facade_hands_a_script_a_dotnet_object()
    {
        _w.Window("A", Clickable);
        _w.Run("clicks = {} UIModule.OpenWindow('A')");

        // Every function of every facade and handle, called with assorted arguments: what comes back is plain
        // Lua or a handle, whose metatable is hidden and which has no method but the host's.
        var found = _w.Lua.Run("""
            local window = UIModule.GetWindow("A")
            local object = window:GameObject()
            local bad = {}
            local function check(where, v)
              local t = type(v)
              if t == "userdata" and (getmetatable(v) ~= false or v.GetType ~= nil or v.ToString ~= nil) then bad[#bad + 1] = where end
              if t == "table" then for _, x in pairs(v) do check(where, x) end end
            end
            local argsets = { {}, { "A" }, { "A", "btn" }, { "Text", "btn" }, { "SceneObject", "btn", object }, { 1 }, { "coin" } }
            local skip = { OpenGameScene = true, OpenMainScene = true, CloseAllWindows = true, Close = true, SetLanguage = true, ClearLuaTableCache = true }
            local facades = { UIModule = UIModule, I18N = I18N, Globals = Globals, AudioManager = AudioManager, Log = Log }
            for name, facade in pairs(facades) do
              for fname, f in pairs(facade) do
                if type(f) ~= "function" then bad[#bad + 1] = name .. "." .. fname .. " is a " .. type(f) end
                if not skip[fname] then
                  for _, args in ipairs(argsets) do check(name .. "." .. fname, select(2, pcall(f, table.unpack(args)))) end
                end
              end
            end
            check("BaseInfo.coin", BaseInfo.coin)
            for _, handle in ipairs({ window, object }) do
              for _, fname in ipairs({ "Name", "IsValid", "Find", "GameObject", "FindChild", "UILuaPath", "LastOnOpenArgs", "GetText" }) do
                for _, args in ipairs(argsets) do
                  local ok, v = pcall(function() return handle[fname](handle, table.unpack(args)) end)
                  check(tostring(handle) .. ":" .. fname, v)
                end
              end
            end
            check("object", object)
            return table.concat(bad, ", ")
            """);

        // bad collects the places that handed out something they should not, so a failure names
        // them. check gets the first value after pcall's flag, a result or an error message, and
        // looks into tables too. Functions named in skip are left out of the facade calls.
        Assert.Equal("", found);
    }
}
