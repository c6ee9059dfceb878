using Engine.Core;

namespace VaroEngine;

/// <summary>
/// Screens the game can open straight away with <c>--start NAME</c> (tools and labs), instead of the normal start.
/// </summary>
public static class StartScreens
{
    private static readonly SortedDictionary<string, Action<World>> Screens = new(StringComparer.Ordinal);
    private static readonly List<string> MenuNames = [];

    public static IEnumerable<string> Names => Screens.Keys;

    /// <summary>The screens the start-up screen offers once start-up is done, in key order 1, 2, 3…</summary>
    public static IReadOnlyList<string> Menu => MenuNames;

    public static void Register(string name, Action<World> build) => Screens[name] = build;

    /// <summary>Registers a screen and lists it on the start-up screen's menu too.</summary>
    public static void RegisterInMenu(string name, Action<World> build)
    {
        Register(name, build);
        if (!MenuNames.Contains(name))
            MenuNames.Add(name);
    }

    /// <summary>
    /// The screens the game itself has: the battle (first on the menu, so a battle that could not be opened can
    /// be tried again from there), the start-up screen with its menu, and the main menu window.
    /// </summary>
    public static void RegisterGameScreens()
    {
        RegisterInMenu(BattleStart.ScreenName, BattleStart.Build);
        Register(StartupScreen.ScreenName, world => Bootstrap.AddStartupScreen(world));
        Register(MainMenuStart.ScreenName, MainMenuStart.Build);
    }

    public static bool TryGet(string name, out Action<World> build) => Screens.TryGetValue(name, out build!);
}
