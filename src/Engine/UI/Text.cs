using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break to stay within the rectangle's width.</summary>
    Wrap,

    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines below the rectangle are left out (the first line always shows).</summary>
    Truncate,

    Overflow,
}

/// <summary>
/// A label: <see cref="Value"/> in <see cref="Font"/> (the game font, with its CJK fallback, when unset),
/// <see cref="FontSize"/> canvas units tall, aligned within its rectangle and wrapped to its width.
/// Best fit picks the largest size between the limits at which the text fits. Glyphs stay upright when
/// the widget is turned; the layout turns with it.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    // Drawing, the preferred height (open below) and the preferred width (open everywhere) each keep their
    // own lines, so a layout pass and a draw in the same frame do not undo each other's work.
    private readonly TextLayout _layout = new();
    private readonly TextLayout _openHeight = new();
    private readonly TextLayout _unwrapped = new();
    private string _value = "";

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public FontAsset? Font { get; set; }

    public int FontSize { get; set; } = 14;

    public TextAnchor Alignment { get; set; } = TextAnchor.TopLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1;

    public bool ResizeTextForBestFit { get; set; }

    public int ResizeTextMinSize { get; set; } = 10;

    public int ResizeTextMaxSize { get; set; } = 40;

    public FontAsset? ActiveFont => Font ?? FontAsset.Default;

    /// <summary>The width of the text without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            if (ActiveFont is not { } font)
                return 0;
            _unwrapped.Update(this, font, float.PositiveInfinity, float.PositiveInfinity);
            var widest = 0f;
            for (var i = 0; i < _unwrapped.Widths.Count; i++)
                widest = MathF.Max(widest, _unwrapped.Widths[i]);
            return widest;
        }
    }

    /// <summary>The height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            if (ActiveFont is not { } font)
                return 0;
            _openHeight.Update(this, font, RectTransform.Size.X, float.PositiveInfinity);
            return _openHeight.Height;
        }
    }

    public float MinWidth => 0;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    /// <summary>The lines as they are drawn in the current rectangle.</summary>
    public IReadOnlyList<string> LaidOutLines
    {
        get
        {
            if (ActiveFont is not { } font)
                return [];
            return Lines(font, RectTransform.Size).Lines;
        }
    }

    /// <summary>The font size in effect (best fit may pick another than <see cref="FontSize"/>).</summary>
    public int LaidOutFontSize => ActiveFont is { } font ? Lines(font, RectTransform.Size).FontSize : FontSize;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected override void OnDraw(DrawContext context, Rect rect, Color color)
    {
        if (ActiveFont is not { } font || _value.Length == 0)
            return;
        var layout = Lines(font, rect.Size);
        var pixels = layout.FontSize * context.ViewScale;
        if (pixels < 1)
            return;
        var row = (int)Alignment / 3;
        var column = (int)Alignment % 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + layout.Height * 0.5f,
            _ => rect.Y + layout.Height,
        };
        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0)
                continue;
            var width = layout.Widths[i];
            var x = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.XMax - width,
            };
            var topLeft = context.ToPixels(new Vector2(x, top - i * layout.LineHeight));
            context.Text.Draw(context, font, pixels, lines[i], topLeft, color);
        }
    }

    private TextLayout Lines(FontAsset font, Vector2 size)
    {
        _layout.Update(this, font, size.X, size.Y);
        return _layout;
    }
}
