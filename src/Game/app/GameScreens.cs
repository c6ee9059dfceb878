using VaroEngine;

/// <summary>Every screen that <c>--start</c> can open, registered in one place.</summary>
public static class GameScreens
{
    public static void RegisterAll()
    {
    }
}
