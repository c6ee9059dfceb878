/*
 * Puts up a titled backdrop and opens a message box over it by one of two routes. Build asks the
 * window module for the box from C#, fills in its info and shows it, returning the box to the
 * caller. BuildScripted runs a short Lua script that makes the request instead, so nothing comes
 * back to C# and the answer is seen only in the log.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using NimboFramework;

namespace Labs.Widgets;

/// <summary>A plain screen with the message box opened over it from its package, to see the box as shipped.</summary>
public static class WindowLab
{
    public const string ScreenName = "window-lab";

    /// <summary>The same screen with the message window opened by a script, as the game's Lua windows are.</summary>
    public const string ScriptedScreenName = "lua-window-lab";

    /// <summary>
    /// The function passed last is the callback for the answer; its log line is the visible sign
    /// that the call came back from the window to the script.
    /// </summary>
    private const string OpenScript = """
        UIModule.OpenWindow("ShowMessage", "脚本窗口 · Lua", "Opened by Lua/UI/ShowMessage.lua through UIModule; OK closes it and calls back. 你好！", function()
          Log.Info("window lab: the message window answered OK")
        end)
        """;

    public static VaroUIMsgBox Build(World world)
    {
        Backdrop(world, "Windows · 窗口");
        var box = UIModule.Instance.GetOrCreateUI<VaroUIMsgBox>();
        var info = UIMsgBoxInfo.GetDefalut("The window module opened this box from its package. Either button closes it.");
        info.TimeOut = 30;
        info.AlphaMask = true;
        // The info is complete and attached before DisPlay, so the box has its text, timeout and
        // mask when it is shown.
        box.info = info;
        box.DisPlay(true);
        return box;
    }

    public static void BuildScripted(World world)
    {
        Backdrop(world, "Lua windows · 脚本窗口");
        LuaModule.Instance.ExecuteScript(LuaChunk.Bytes(OpenScript), "window lab");
    }

    private static void Backdrop(World world, string title) =>
        world.Build(() =>
        {
            var canvas = new SceneObject("WindowLab").AddComponent<Canvas>();
            var backdrop = RectTransform.Create("bg", canvas.SceneObject).Stretch().SceneObject.AddComponent<Image>();
            backdrop.Color = Color.Hex("#1b2033");
            var label = RectTransform.Create("Title", canvas.SceneObject)
                .Place(new Vector2(0, 1), new Vector2(24, -14), new Vector2(600, 40)).SceneObject.AddComponent<Text>();
            label.Value = title;
            label.FontSize = 28;
            label.Color = Color.Hex("#f2e9d8");
            return canvas.SceneObject;
        });
}
