using Labs;
using VaroEngine;

namespace Desktop;

/// <summary>Every screen that <c>--start</c> can open: the game's own and the tool screens.</summary>
public static class GameScreens
{
    public static void RegisterAll()
    {
        StartScreens.RegisterGameScreens();
        LabScreens.RegisterAll();
    }
}
