using System.Numerics;
using Engine.Core;
using NimboFramework;
using NinjaGame.Tests.UI.Windows;
using Xunit;

namespace NinjaGame.Tests.Scripting;

/// <summary>A window world whose windows get their controllers from the game's script-backed bridge, over a fresh shared Lua host.</summary>
internal sealed class LuaWindowWorld : IDisposable
{
    public static readonly Vector2 Middle = new(568, 320);

    private readonly string _shipped = AppPaths.ContentRoot;

    /// <param name="packages">Whether templates come out of asset packages (the shipped content's, with <paramref name="contentRoot"/>).</param>
    public LuaWindowWorld(bool packages = false, string? contentRoot = null)
    {
        Lua = new LuaHost(shared: true);
        LuaModule.CacheMode = true;
        Windows = new WindowWorld(packages, contentRoot);
        Windows.Module.UiBridge = new LuaGUIBridge();
    }

    public LuaHost Lua { get; }

    public WindowWorld Windows { get; }

    public UIModule Module => Windows.Module;

    /// <summary>A window template with one full-screen button "btn" and its script "UI/" + name.</summary>
    public void Window(string name, string script)
    {
        Windows.Window(name);
        Lua.Script("UI/" + name, script);
    }

    /// <summary>Copies a file of the shipped content into this world's content.</summary>
    public void Shipped(string file)
    {
        var copy = Path.Combine(Windows.Content, file);
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Copy(Path.Combine(_shipped, file), copy);
    }

    /// <summary>Runs script text, then frames until no window is loading.</summary>
    public object? Run(string code)
    {
        var result = Lua.Run(code);
        Assert.True(Windows.Idle());
        return result;
    }

    public T Part<T>(string window, string path) where T : class =>
        Module.GetUIBase(window)!.gameObject!.Find(path)!.GetComponent<T>()!;

    public void Click(Vector2 at) => Windows.Click(at);

    public void Dispose()
    {
        // Texts a script looked up came from this world's scratch content.
        I18N.ReInit();
        Windows.Dispose();
        Lua.Dispose();
    }
}
