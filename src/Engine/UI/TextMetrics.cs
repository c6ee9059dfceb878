using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Text sizes for layout, in canvas units (a font size of N is N units tall). Measures with the engine
/// that draws: canvases hand theirs over when they draw; until then (and headless) an approximation.
/// </summary>
public static class TextMetrics
{
    private static readonly Dictionary<(FontAsset, int), float> LineHeights = [];
    private static ITextEngine _engine = new ApproximateTextEngine();

    public static ITextEngine Engine
    {
        get => _engine;
        set
        {
            if (ReferenceEquals(_engine, value))
                return;
            _engine = value;
            LineHeights.Clear();
            Version++;
        }
    }

    /// <summary>Changes whenever <see cref="Engine"/> does; cached layouts compare it.</summary>
    public static int Version { get; private set; }

    public static float Width(FontAsset font, int size, string text) => text.Length == 0 ? 0 : _engine.Measure(font, size, text).X;

    /// <summary>The distance from one line's top to the next's.</summary>
    public static float LineHeight(FontAsset font, int size)
    {
        if (!LineHeights.TryGetValue((font, size), out var height))
        {
            height = _engine.Measure(font, size, "Ag\nAg").Y - _engine.Measure(font, size, "Ag").Y;
            if (height <= 0)
                height = size * 1.2f;
            LineHeights[(font, size)] = height;
        }
        return height;
    }
}
