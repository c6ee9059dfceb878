namespace Engine.Rendering;

/// <summary>
/// A TrueType font and its fallbacks (glyphs missing from the first file come from the next, e.g. CJK).
/// Hosts rasterise it; headless runs only measure it approximately.
/// </summary>
public sealed class FontAsset(string name, params string[] files)
{
    public string Name { get; } = name;
    public IReadOnlyList<string> Files { get; } = files;
    public object? HostHandle { get; set; }

    /// <summary>The game's text font, set by the host at start-up.</summary>
    public static FontAsset? Default { get; set; }
}
