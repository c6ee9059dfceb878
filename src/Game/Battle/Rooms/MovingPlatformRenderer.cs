/*
 * Two renderers for moving platforms, one for the slab and one for the tracks, independent of each
 * other and each drawing in its own transform's space. Both multiply that transform into the view
 * and restore the view in a finally block, even when drawing throws. The slab's pulse and running
 * lights come from the world clock, so neither class keeps animation state.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>A moving platform: a slate slab with a bright trim, glowing runes and a glow underneath, so it never reads as ground.</summary>
public sealed class MovingPlatformRenderer : Renderer
{
    /// <summary>
    /// Full width and height, centred on the transform; Draw halves it to get the corners.
    /// </summary>
    public Vector2 size = new(1.5f, RoomMover.Thickness);
    public bool oneWay;
    public RoomPalette palette = RoomPalettes.Dusk;

    public override void Draw(DrawContext context)
    {
        var saved = context.View;
        context.View = Transform.LocalToWorld * saved;
        try
        {
            var min = -size / 2;
            var max = size / 2;
            // Swings between 0.5 and 1, so the glow's strongest alpha runs from 0.175 to 0.35 and
            // never goes out.
            var pulse = 0.75f + 0.25f * MathF.Sin((float)World.Clock.Time * 3f);
            context.Blend = BlendMode.Additive;
            context.FillRectGradient(new Vector2(min.X + 0.05f, min.Y - 0.22f), new Vector2(max.X - 0.05f, min.Y), palette.MoverGlow.WithAlpha(0), palette.MoverGlow.WithAlpha(0.35f * pulse));
            // The slab must cover what lies behind it, so additive blending ends with the glow.
            context.Blend = BlendMode.Alpha;
            var body = oneWay ? Color.Lerp(palette.MoverBody, palette.PlankDark, 0.35f) : palette.MoverBody;
            context.FillRectGradient(min, max, RoomView.Shade(body, 0.7f), body);
            context.FillRect(new Vector2(min.X, max.Y - 0.06f), max, palette.MoverTrim);
            context.FillRect(new Vector2(min.X, max.Y - 0.02f), max, Color.Lerp(palette.MoverTrim, Color.White, 0.5f));
            // Runes along the slab, lit in turn.
            var count = Math.Max(1, (int)(size.X / 0.5f));
            // One rune per full 0.5 of width, at least one, centred in equal shares: width 1.5
            // gives three, at x = -0.5, 0 and 0.5.
            for (var i = 0; i < count; i++)
            {
                var x = min.X + (i + 0.5f) * size.X / count;
                // Each rune lags its left neighbour by 0.9 radians, about 0.4 s, so the light
                // travels to the right.
                var lit = 0.5f + 0.5f * MathF.Sin((float)World.Clock.Time * 2.2f - i * 0.9f);
                context.FillCircle(new Vector2(x, (min.Y + max.Y) / 2 - 0.02f), 0.045f, Color.Lerp(palette.MoverBody, palette.MoverGlow, 0.4f + 0.6f * lit), 10);
            }
            context.DrawRect(min, max, 0.018f, palette.Outline);
            if (oneWay)
                context.DrawLine(new Vector2(min.X, min.Y + 0.01f), new Vector2(max.X, min.Y + 0.01f), 0.02f, palette.MoverGlow.WithAlpha(0.6f));
        }
        finally
        {
            context.View = saved;
        }
    }
}

/// <summary>The tracks the moving platforms of a room run along: dotted lines between their stops, with a ring at each stop.</summary>
public sealed class MoverTrackRenderer : Renderer
{
    public Vector2[][] tracks = [];
    public RoomPalette palette = RoomPalettes.Dusk;

    public override void Draw(DrawContext context)
    {
        var saved = context.View;
        context.View = Transform.LocalToWorld * saved;
        try
        {
            var color = Color.Lerp(palette.MoverTrim, palette.SkyBottom, 0.4f).WithAlpha(0.55f);
            foreach (var track in tracks)
            {
                // A track with a single stop has no pair to join and shows only its ring.
                for (var i = 0; i + 1 < track.Length; i++)
                    Dotted(context, track[i], track[i + 1], color);
                foreach (var stop in track)
                {
                    context.DrawCircle(stop, 0.09f, 0.025f, color, 14);
                    context.FillCircle(stop, 0.035f, color, 8);
                }
            }
        }
        finally
        {
            context.View = saved;
        }
    }

    private static void Dotted(DrawContext context, Vector2 a, Vector2 b, Color color)
    {
        var length = Vector2.Distance(a, b);
        // Gaps of at least 0.18, stretched to fit the length. The loop leaves out both ends, where
        // the rings are: length 1 gives 5 gaps of 0.2 and 4 dots. Below 0.36 nothing is drawn, and
        // coinciding stops never reach the division.
        var dots = (int)(length / 0.18f);
        for (var i = 1; i < dots; i++)
            context.FillCircle(Vector2.Lerp(a, b, i / (float)dots), 0.022f, color, 6);
    }
}
