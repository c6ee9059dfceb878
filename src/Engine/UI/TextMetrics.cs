using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A world's text sizes for layout, in canvas units (a font size of N is N units tall). Measures with the engine
/// that draws: canvases hand theirs over when they draw; until then (and headless) an approximation.
/// </summary>
public sealed class TextMetrics
{
    private readonly Dictionary<(FontAsset, int), float> _lineHeights = [];
    private ITextEngine _engine = new ApproximateTextEngine();

    public ITextEngine Engine
    {
        get => _engine;
        set
        {
            if (ReferenceEquals(_engine, value))
                return;
            _engine = value;
            _lineHeights.Clear();
            Version++;
        }
    }

    /// <summary>Changes whenever <see cref="Engine"/> does; cached layouts compare it.</summary>
    public int Version { get; private set; }

    public float Width(FontAsset font, int size, string text) => text.Length == 0 ? 0 : _engine.Measure(font, size, text).X;

    /// <summary>The distance from one line's top to the next's.</summary>
    public float LineHeight(FontAsset font, int size)
    {
        if (!_lineHeights.TryGetValue((font, size), out var height))
        {
            height = _engine.Measure(font, size, "Ag\nAg").Y - _engine.Measure(font, size, "Ag").Y;
            if (height <= 0)
                height = size * 1.2f;
            _lineHeights[(font, size)] = height;
        }
        return height;
    }
}
