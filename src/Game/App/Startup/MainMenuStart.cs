using Engine.Core;
using Engine.Rendering;
using NimboFramework;
using VaroEngine;

/// <summary>The first scene with the main menu window opened by its script, as the game will start once the menu is whole.</summary>
public static class MainMenuStart
{
    public const string ScreenName = "main";

    public static void Build(World world)
    {
        new SceneObject(world, "Main Camera").AddComponent<Camera2D>();
        new SceneObject(world, "StartupScreen").AddComponent<StartupScreen>().showMenu = false;
        new SceneObject(world, "MainMenuLauncher").AddComponent<MainMenuLauncher>();
    }
}

/// <summary>
/// Opens the main menu from Lua once the game's start-up is done, and again whenever the battle is left for
/// the main scene (the battle closes the menu when it opens).
/// </summary>
public sealed class MainMenuLauncher : Component
{
    private static readonly byte[] OpenMenu = LuaChunk.Bytes("UIModule.OpenWindow(\"Main\")");

    private bool _inMenu;

    protected override void Update()
    {
        if (AppEngine.EngineInstance is not { IsInited: true })
            return;
        var inMenu = Globals.currentScene != "Game";
        if (inMenu && !_inMenu)
            LuaModule.Instance.ExecuteScript(OpenMenu, "main menu start");
        _inMenu = inMenu;
    }
}
