using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The lines of a <see cref="Text"/> for one rectangle size, kept until text, font, size, rectangle or
/// metrics change, so a static label costs no measuring per frame.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<string> _lines = [];
    private readonly List<float> _widths = [];
    private string? _text;
    private FontAsset? _font;
    private int _fontSize;
    private float _width = float.NaN;
    private float _height = float.NaN;
    private float _lineSpacing;
    private HorizontalWrapMode _horizontal;
    private VerticalWrapMode _vertical;
    private bool _bestFit;
    private int _minSize;
    private int _maxSize;
    private int _metricsVersion = -1;

    public IReadOnlyList<string> Lines => _lines;
    public IReadOnlyList<float> Widths => _widths;

    /// <summary>The font size the lines were laid out at (differs from the text's with best fit).</summary>
    public int FontSize { get; private set; }

    /// <summary>Line advance including the text's line spacing.</summary>
    public float LineHeight { get; private set; }

    public float Height => _lines.Count * LineHeight;

    public void Update(Text text, FontAsset font, float width, float height)
    {
        var value = text.Value ?? "";
        // Compared by content: a label rewritten each frame with the same words is not laid out again.
        if (string.Equals(value, _text, StringComparison.Ordinal) && font == _font && text.FontSize == _fontSize && width == _width
            && height == _height && text.LineSpacing == _lineSpacing && text.HorizontalOverflow == _horizontal
            && text.VerticalOverflow == _vertical && text.ResizeTextForBestFit == _bestFit
            && text.ResizeTextMinSize == _minSize && text.ResizeTextMaxSize == _maxSize
            && TextMetrics.Version == _metricsVersion)
        {
            return;
        }

        _text = value;
        _font = font;
        _fontSize = text.FontSize;
        _width = width;
        _height = height;
        _lineSpacing = text.LineSpacing;
        _horizontal = text.HorizontalOverflow;
        _vertical = text.VerticalOverflow;
        _bestFit = text.ResizeTextForBestFit;
        _minSize = text.ResizeTextMinSize;
        _maxSize = text.ResizeTextMaxSize;
        _metricsVersion = TextMetrics.Version;
        if (_bestFit)
            LayOutBestFit(value, font, width, height);
        else
            LayOut(value, font, _fontSize, width, height);
    }

    /// <summary>The largest size from min to max whose lines fit the rectangle; the minimum when none does.</summary>
    private void LayOutBestFit(string value, FontAsset font, float width, float height)
    {
        var low = Math.Max(1, Math.Min(_minSize, _maxSize));
        var high = Math.Max(low, _maxSize);
        var best = low;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            LayOut(value, font, mid, width, float.PositiveInfinity);
            if (Fits(width, height))
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }
        LayOut(value, font, best, width, height);
    }

    private bool Fits(float width, float height)
    {
        if (Height > height + 0.01f)
            return false;
        for (var i = 0; i < _widths.Count; i++)
        {
            if (_widths[i] > width + 0.01f)
                return false;
        }

        return true;
    }

    private void LayOut(string value, FontAsset font, int size, float width, float height)
    {
        _lines.Clear();
        _widths.Clear();
        FontSize = size;
        LineHeight = TextMetrics.LineHeight(font, size) * _lineSpacing;
        var wrapWidth = _horizontal == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity;
        var start = 0;
        while (start <= value.Length)
        {
            var end = value.IndexOf('\n', start);
            if (end < 0)
                end = value.Length;
            WrapParagraph(value, start, end, font, size, wrapWidth);
            start = end + 1;
        }
        // The first line always shows: a rectangle a little short for its font should not blank the label.
        if (_vertical == VerticalWrapMode.Truncate && LineHeight > 0)
        {
            var fit = Math.Max(1, (int)MathF.Floor((height + 0.01f) / LineHeight));
            if (_lines.Count > fit)
            {
                _lines.RemoveRange(fit, _lines.Count - fit);
                _widths.RemoveRange(fit, _widths.Count - fit);
            }
        }
    }

    /// <summary>Greedy wrapping: break after spaces between words, or between any two ideographs.</summary>
    private void WrapParagraph(string value, int start, int end, FontAsset font, int size, float maxWidth)
    {
        var text = start == 0 && end == value.Length ? value : value[start..end];
        if (float.IsPositiveInfinity(maxWidth) || TextMetrics.Width(font, size, text) <= maxWidth)
        {
            AddLine(text.TrimEnd(' '), font, size);
            return;
        }
        var lineStart = 0;
        var lineWidth = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var tokenEnd = TokenEnd(text, i);
            var visibleEnd = tokenEnd;
            while (visibleEnd > i && text[visibleEnd - 1] == ' ')
                visibleEnd--;
            var visible = TextMetrics.Width(font, size, text[i..visibleEnd]);
            if (i > lineStart && lineWidth + visible > maxWidth)
            {
                AddLine(text[lineStart..i].TrimEnd(' '), font, size);
                lineStart = i;
                lineWidth = 0;
            }
            if (i == lineStart && visible > maxWidth)
            {
                // One word wider than the rectangle: break it between characters.
                var pieceStart = i;
                for (var c = i + 1; c <= visibleEnd; c++)
                {
                    if (c - pieceStart > 1 && TextMetrics.Width(font, size, text[pieceStart..c]) > maxWidth)
                    {
                        AddLine(text[pieceStart..(c - 1)], font, size);
                        pieceStart = c - 1;
                    }
                }
                lineStart = pieceStart;
                lineWidth = TextMetrics.Width(font, size, text[pieceStart..tokenEnd]);
                i = tokenEnd;
                continue;
            }
            lineWidth += TextMetrics.Width(font, size, text[i..tokenEnd]);
            i = tokenEnd;
        }
        if (lineStart < text.Length)
            AddLine(text[lineStart..].TrimEnd(' '), font, size);
    }

    private static int TokenEnd(string text, int i)
    {
        if (IsIdeograph(text[i]))
        {
            // Closing marks stay with the character before them: a line never starts with "，" or "。".
            i++;
            while (i < text.Length && IsClosingMark(text[i]))
                i++;
        }
        else
        {
            while (i < text.Length && text[i] != ' ' && !IsIdeograph(text[i]))
                i++;
        }
        while (i < text.Length && text[i] == ' ')
            i++;
        return i;
    }

    private static bool IsIdeograph(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private static bool IsClosingMark(char c) => "，。、：；！？）」』》】〉…,.;:!?)".Contains(c);

    private void AddLine(string line, FontAsset font, int size)
    {
        _lines.Add(line);
        _widths.Add(TextMetrics.Width(font, size, line));
    }
}
