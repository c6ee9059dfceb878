namespace VaroEngine;

/// <summary>The battle scene reachable from anywhere while it exists.</summary>
public static partial class Globals
{
    /// <summary>The battle scene controller from its creation to its destruction; none outside a battle.</summary>
    public static IGameScene? gameScene;
}
