namespace Engine.Rendering;

/// <summary>
/// A TrueType font and its fallbacks (glyphs missing from the first file come from the next, e.g. CJK).
/// Hosts rasterise it; headless runs only measure it approximately. Each world names its text font in
/// <see cref="Core.World.DefaultFont"/>.
/// </summary>
public sealed class FontAsset(string name, params string[] files)
{
    public string Name { get; } = name;
    public IReadOnlyList<string> Files { get; } = files;
    public object? HostHandle { get; set; }
}
