using Engine.Core;


namespace VaroEngine;

/// <summary>
/// Screens the game can open straight away with <c>--start NAME</c> (tools and labs), instead of the normal start.
/// </summary>
public static class StartScreens
{
    private static readonly SortedDictionary<string, Action<World>> Screens = new(StringComparer.Ordinal);

    public static IEnumerable<string> Names => Screens.Keys;

    public static void Register(string name, Action<World> build) => Screens[name] = build;

    /// <summary>The screens the game itself has: the battle and the start-up screen with its menu.</summary>
    public static void RegisterGameScreens()
    {
        Register(BattleStart.ScreenName, BattleStart.Build);
        Register(StartupScreen.ScreenName, Bootstrap.AddStartupScreen);
    }

    public static bool TryGet(string name, out Action<World> build) => Screens.TryGetValue(name, out build!);
}
