/*
 * Tests the objects through which scripts reach the profile, globals, audio, imports, windows and
 * scene objects. Lua code runs in a LuaWindowWorld and the C# side is checked afterwards, or the
 * C# side is changed and Lua is asked what it sees. The constructor replaces the static profile
 * and audio manager with known values, and Dispose puts them back together with the language, so
 * these tests must not run beside others that use Globals. Lua variables set without local in one
 * run stay readable in the next.
 */
using Engine.Core;
using Engine.UI;
using NimboFramework;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Scripting;

/// <summary>The game's classes as scripts reach them: what they read and write, what they refuse, and the handles' lives.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LuaFacadeTests : IDisposable
{
    private readonly LuaWindowWorld _w = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the saved fields hold the values from
    /// before the test's own are set.
    /// </summary>
    private readonly BaseInfo _savedProfile = Globals.baseInfo;
    private readonly string _savedLanguage = Globals.langId;
    private readonly AudioManager? _savedAudio = Globals.audioMgr;

    public LuaFacadeTests()
    {
        // The tests count on these values: 7 + 5 gives 12 coins, and a refused write must leave 7.
        Globals.baseInfo = new BaseInfo { coin = 7, name = "忍者" };
        // Without an audio manager, the volume case below gets the error for audio that is not
        // running.
        Globals.audioMgr = null;
    }

    public void Dispose()
    {
        Globals.baseInfo = _savedProfile;
        Globals.langId = _savedLanguage;
        Globals.audioMgr = _savedAudio;
        _w.Dispose();
    }

    private object? Lua(string code) => _w.Lua.Run(code);

    [Fact]
    public void The_profile_chapter_and_language_are_read_and_written_from_lua()
    {
        Lua("""
            BaseInfo.coin = BaseInfo.coin + 5
            BaseInfo.name = BaseInfo.name .. "·影"
            Globals.SetChapterId(4)
            Globals.SetLanguage("en")
            """);

        Assert.Equal(12, Globals.baseInfo.coin);
        Assert.Equal("忍者·影", Globals.baseInfo.name);
        Assert.Equal(4, Globals.baseInfo.chapterid);
        Assert.Equal("en", Globals.langId);
        Assert.Equal("4 en", Lua("return BaseInfo.chapterid .. ' ' .. Globals.Language()"));
        Assert.Equal(4L, Lua("return Globals.ChapterId()"));
        Assert.Empty(_w.Lua.Errors);
    }

    [Theory]
    [InlineData("BaseInfo.gold = 1", "test.lua:1: BaseInfo has no field gold")]
    [InlineData("BaseInfo.coin = 'many'", "test.lua:1: BaseInfo.coin expects an integer as argument 2, got string")]
    [InlineData("BaseInfo.name = 3", "test.lua:1: BaseInfo.name expects a string as argument 2, got number")]
    [InlineData("Globals.SetLanguage('fr')", "test.lua:1: Globals.SetLanguage: no language fr (zh, zh-hant, en)")]
    [InlineData("AudioManager.SetBgmVolume(0.5)", "test.lua:1: AudioManager: no audio is running")]
    [InlineData("UIModule.OpenWindow(3)", "test.lua:1: OpenWindow expects a string as argument 1, got number")]
    [InlineData("UIModule.GetWindow('none'):Close()", "attempt to index a nil value")]
    public void A_refused_call_raises_in_the_script_at_its_line_and_changes_nothing(string code, string message)
    {
        // The leading = makes Lua use test.lua as the chunk name as it stands, so its messages
        // begin with test.lua:1:. The long brackets let the code hold quotes, and ok and err are
        // globals so that the next run can read err.
        Assert.Equal(false, Lua("ok, err = pcall(load([[" + code + "]], '=test.lua')) return ok"));

        Assert.Contains(message, (string)Lua("return err")!);
        Assert.Equal(7, Globals.baseInfo.coin);
        Assert.Equal(_savedLanguage, Globals.langId);
    }

    [Fact]
    public void Scripts_import_through_the_lua_module_facade()
    {
        _w.Lua.Script("Shared", "return { answer = 42 }");

        Assert.Equal(42L, Lua("return LuaModule.Import('Shared').answer"));
        // Lua compares tables by identity, so both ways of importing must give the one cached
        // table, not two equal ones.
        Assert.Equal(true, Lua("return LuaModule.Import('Shared') == import('Shared')"));
    }

    [Fact]
    public void Outlets_put_handles_and_plain_values_into_the_table_and_report_what_they_cannot()
    {
        _w.Window("A", "return { OnInit = function() end, OnOpen = function() end }");
        _w.Run("UIModule.OpenWindow('A')");
        var window = _w.Module.GetUIBase("A")!.gameObject!;
        var button = window.Find("btn")!;
        var outlet = window.AddComponent<UILuaOutlet>();
        // The object has a Button but no Text, so label is reported and left nil; caption has no
        // component type and passes as a string; the list has no Lua form and is reported too.
        outlet.OutletInfos =
        [
            new OutletInfo { Name = "button", ComponentType = "Engine.UI.Button", Object = button },
            new OutletInfo { Name = "label", ComponentType = "Text", Object = button },
            new OutletInfo { Name = "caption", Object = "出发" },
            new OutletInfo { Name = "asset", Object = new List<int>() },
        ];

        var seen = Lua("""
            local t = {}
            UIModule.GetWindow('A'):SetOutlet(t)
            return t.button:Name() .. " " .. tostring(t.label) .. " " .. t.caption .. " " .. tostring(t.asset)
            """);

        Assert.Equal("btn nil 出发 nil", seen);
        Assert.Equal(2, _w.Lua.Errors.Count);
        Assert.Contains("Missing Component `Text` at object `btn` which named `label`", _w.Lua.Errors[0]);
        Assert.Contains("outlet asset holds a List`1", _w.Lua.Errors[1]);
    }

    [Fact]
    public void A_handle_of_a_destroyed_object_only_says_so_and_handles_are_let_go_when_lua_collects_them()
    {
        _w.Window("A", "return { OnInit = function() end, OnOpen = function() end }");
        _w.Run("UIModule.OpenWindow('A')");
        // The global button keeps one handle alive. Lua frees a userdata with a finaliser in a
        // cycle after the one that finalises it, so two collections are run before the count is
        // taken.
        Lua("button = UIModule.GetWindow('A'):GameObject():Find('btn') collectgarbage() collectgarbage()");
        var held = _w.Lua.Module.Handles.Count;
        // The loop's handles must equal the kept one, and once collected must leave the host's
        // count where it was.
        Lua("for i = 1, 1000 do local b = UIModule.GetWindow('A'):GameObject():Find('btn') assert(b == button) end");
        Lua("collectgarbage() collectgarbage()");
        Assert.Equal(held, _w.Lua.Module.Handles.Count);

        SceneObject.Destroy(_w.Module.GetUIBase("A")!.gameObject!.Find("btn"));
        // No frame runs after Destroy: the handle knows at once that its object is gone, still
        // gives its name, and refuses changes.
        Assert.Equal("btn false", Lua("return button:Name() .. ' ' .. tostring(button:IsValid())"));
        Assert.Equal(false, Lua("ok, err = pcall(button.SetActive, button, false) return ok"));
        Assert.Contains("SetActive: btn is destroyed", (string)Lua("return err")!);
        // A method called on anything but its own kind of handle is refused.
        Assert.Equal(false, Lua("return (pcall(button.SetActive, UIModule.GetWindow('A'), false))"));
    }

    [Fact]
    public void Texts_images_and_visibility_are_set_through_the_scene_object_handle()
    {
        _w.Shipped("UI/ShowMessage.prefab");
        _w.Shipped("Lua/UI/ShowMessage.lua");
        _w.Run("UIModule.OpenWindow('ShowMessage', nil, 'x')");
        // Find takes a path such as panel/btn_ok, and the values set here are read back from the
        // components themselves.
        Lua("""
            local window = UIModule.GetWindow("ShowMessage"):GameObject()
            window:Find("panel"):SetSprite("atlas_common", "btn_red")
            window:Find("panel/btn_ok"):SetActive(false)
            """);

        var panel = _w.Module.GetUIBase("ShowMessage")!.gameObject!.Find("panel")!;
        Assert.Equal(("atlas_common", "btn_red"), (panel.GetComponent<Image>()!.AtlasTag, panel.GetComponent<Image>()!.AtlasSpriteName));
        Assert.False(panel.Find("btn_ok")!.ActiveSelf);
        // A nil title keeps the template's own.
        Assert.Equal("Notice", panel.Find("txt_title")!.GetComponent<Text>()!.Value);
    }
}
