namespace VaroEngine;

/// <summary>The battle scene reachable from anywhere while it exists.</summary>
public static partial class Globals
{
    /// <summary>The battle scene controller from its creation to its destruction; none outside a battle.</summary>
    public static IGameScene? gameScene;

    /// <summary>The player's profile.</summary>
    public static BaseInfo baseInfo = new();

    /// <summary>The scripts' chapter-over function (type, room id, items JSON), once the scripts have set it.</summary>
    public static Action<int, int, string>? ChapterOver;
}
