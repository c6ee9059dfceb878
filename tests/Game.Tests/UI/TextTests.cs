/*
 * Checks how a Text component breaks lines, chooses a font size and places its lines. The wrapping
 * and best-fit tests set properties on a Text in a box of known size and read LaidOutLines or
 * LaidOutFontSize directly, without running a frame. The alignment test renders through
 * RecordingTextEngine, which notes each draw call instead of drawing. The expected values rest on
 * widths and line heights that grow in proportion to the font size.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace NinjaGame.Tests.UI;

[Collection(ProcessStateCollection.Name)]
public sealed class TextTests
{
    private static readonly FontAsset Font = new("measured only");

    /// <summary>
    /// "aaaa bbbb" is 9 * 5.5 = 49.5 wide and fits in 60, while the full text at 77 does not. A
    /// word too long for a line is cut: 30 / 5.5 leaves room for five letters. Truncate keeps whole
    /// lines, two in a height of 30, yet the first line stays even when the height of 8 is less
    /// than one line.
    /// </summary>
    public static TheoryData<string, float, float, HorizontalWrapMode, VerticalWrapMode, string[]> Wrapping => new()
    {
        // text, rectangle width and height, modes → lines (headless metrics: 5.5 units a letter, 11 an ideograph, 12 a line)
        { "aaaa bbbb cccc", 100, 100, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, ["aaaa bbbb cccc"] },
        { "aaaa bbbb cccc", 60, 100, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, ["aaaa bbbb", "cccc"] },
        { "aaaa bbbb cccc", 60, 100, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, ["aaaa bbbb cccc"] },
        { "忍者在房间", 40, 100, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, ["忍者在", "房间"] },
        { "忍者在房间，好", 40, 100, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, ["忍者在", "房间，", "好"] },
        { "ab 忍者", 30, 100, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, ["ab 忍", "者"] },
        { "abcdefghijkl", 30, 100, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, ["abcde", "fghij", "kl"] },
        { "one\ntwo\n\nfour", 100, 100, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, ["one", "two", "", "four"] },
        { "one\ntwo\nthree", 100, 30, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, ["one", "two"] },
        { "one\ntwo", 100, 8, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, ["one"] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Text_wraps_between_words_and_ideographs_within_its_rectangle(string value, float width, float height,
        HorizontalWrapMode horizontal, VerticalWrapMode vertical, string[] expected)
    {
        var ui = new UiFixture();
        var text = UiFixture.Box(ui.Root, "text", 0, 0, width, height).SceneObject.AddComponent<Text>();
        text.Font = Font;
        // The widths listed with the cases hold for this size only.
        text.FontSize = 10;
        text.HorizontalOverflow = horizontal;
        text.VerticalOverflow = vertical;
        text.Value = value;

        Assert.Equal(expected, text.LaidOutLines);
    }

    /// <summary>
    /// "Hi" would still fit at 41, where a line is 49.2 tall, so the first case shows the maximum
    /// size capping the result. A size fits when the wrapped lines, not the unwrapped text, stay
    /// within the height.
    /// </summary>
    [Theory]
    [InlineData("Hi", 200, 50, 40)]
    [InlineData("A longer line of text", 110, 30, 12)] // two lines of 14.4 at 12; at 13 the lines no longer fit
    [InlineData("aaaa bbbb", 60, 30, 12)] // one line of 59.4 at 12; at 13 it wraps to two lines, 31.2 tall
    [InlineData("aaaa bbbb", 20, 10, 6)] // nothing fits: the minimum
    public void Best_fit_picks_the_largest_size_that_fits(string value, float width, float height, int expected)
    {
        var ui = new UiFixture();
        var text = UiFixture.Box(ui.Root, "text", 0, 0, width, height).SceneObject.AddComponent<Text>();
        text.Font = Font;
        text.Value = value;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 6;
        text.ResizeTextMaxSize = 40;

        Assert.Equal(expected, text.LaidOutFontSize);
    }

    [Fact]
    public void Alignment_places_each_line_within_the_rectangle()
    {
        var ui = new UiFixture();
        var rect = UiFixture.Box(ui.Root, "text", 100, 100, 200, 100);
        var text = rect.SceneObject.AddComponent<Text>();
        var engine = new RecordingTextEngine();
        text.Font = Font;
        text.FontSize = 10;
        text.Value = "ab\nabcd";
        text.Alignment = TextAnchor.MiddleRight;
        ui.Frame();

        var draw = new DrawContext(ui.Backend, engine);
        // The same engine measures and draws, so the recorded corners rest on the widths it
        // reports. It has to be in place before Render.
        ui.World.TextMetrics.Engine = engine;
        ui.World.Renderers.Render(draw);

        // Lines 12 units apart, centred as a block of 24 around y = 150, each flush right at x = 300.
        Assert.Equal(2, engine.Drawn.Count);
        // Corners are recorded in pixels and converted back to canvas units. "ab" is 11 wide and
        // "abcd" 22, and the block's top is 150 + 12 = 162.
        Assert.Equal(ui.World.Screen.PixelsToCanvas(engine.Drawn[0].TopLeft), new Vector2(300 - 11, 162));
        Assert.Equal(ui.World.Screen.PixelsToCanvas(engine.Drawn[1].TopLeft), new Vector2(300 - 22, 150));
    }

    private sealed class RecordingTextEngine : ITextEngine
    {
        private readonly ApproximateTextEngine _metrics = new();
        public readonly List<(string Text, Vector2 TopLeft)> Drawn = [];

        /// <summary>
        /// Passes measuring on to the approximate metrics, so the layout gets real widths although
        /// nothing is drawn.
        /// </summary>
        public Vector2 Measure(FontAsset font, float pixelSize, string text) => _metrics.Measure(font, pixelSize, text);

        /// <summary>
        /// Keeps calls in drawing order, which the test relies on when it takes index 0 as the
        /// first line.
        /// </summary>
        public void Draw(DrawContext context, FontAsset font, float pixelSize, string text, Vector2 topLeft, Color color) =>
            Drawn.Add((text, topLeft));
    }
}
