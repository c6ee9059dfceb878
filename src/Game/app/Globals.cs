namespace VaroEngine;

/// <summary>Game-wide state shared by every subsystem.</summary>
public static partial class Globals
{
    /// <summary>The language in use: "zh", "zh-hant" or "en".</summary>
    public static string langId = "en";
}
