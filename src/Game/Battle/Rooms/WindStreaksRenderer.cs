/*
 * Draws a wind column centred on the object's origin: a gradient wash first, then additive streaks
 * over it. Streaks keep no state between frames; each one's length, speed and place follow from
 * its index and the clock.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>A wind column: a pale wash, stronger at the bottom, with streaks drifting up through it.</summary>
public sealed class WindStreaksRenderer : Renderer
{
    public Vector2 size = Vector2.One;
    public RoomPalette palette = RoomPalettes.Dusk;

    public override void Draw(DrawContext context)
    {
        var saved = context.View;
        context.View = Transform.LocalToWorld * saved;
        try
        {
            var min = -size / 2;
            var max = size / 2;
            var wind = palette.Wind;
            context.FillRectGradient(min, max, wind.WithAlpha(0.16f), wind.WithAlpha(0.02f));
            context.Blend = BlendMode.Additive;
            var time = (float)World.Clock.Time;
            // The count grows with area, plus 4 so that a tiny column still shows some: 1×1 gives
            // 6, 3×8 gives 56.
            var count = (int)(size.X * size.Y * 2.2f) + 4;
            for (var i = 0; i < count; i++)
                Streak(context, i, min, max, time, wind);
            context.Blend = BlendMode.Alpha;
        }
        finally
        {
            context.View = saved;
        }
    }

    private static void Streak(DrawContext context, int i, Vector2 min, Vector2 max, float time, Color wind)
    {
        var height = max.Y - min.Y;
        var length = 0.3f + RoomNoise.Hash(i, 1, 71) * 0.5f;
        var speed = 1.6f + RoomNoise.Hash(i, 2, 72) * 1.8f;
        // The 0.08 inset is wider than the 0.05 sway, which keeps streaks within the sides.
        var x = min.X + 0.08f + RoomNoise.Hash(i, 3, 73) * (max.X - min.X - 0.16f);
        // Wrapping over height plus length lets a streak rise in from below the bottom edge and
        // leave fully at the top before it restarts, so it never pops.
        var travel = (time * speed + RoomNoise.Hash(i, 4, 74) * (height + length)) % (height + length);
        var y0 = min.Y + travel - length;
        var y1 = y0 + length;
        var c0 = MathF.Max(y0, min.Y);
        var c1 = MathF.Min(y1, max.Y);
        if (c1 <= c0)
            return;
        var sway = MathF.Sin(time * 2.3f + i * 1.7f) * 0.05f;
        // Faint near the top of the column, where the wind gives out.
        var fade = 1 - (c0 - min.Y) / height;
        var alpha = 0.25f + 0.35f * fade * RoomNoise.Hash(i, 5, 75);
        context.DrawLine(new Vector2(x + sway, c0), new Vector2(x - sway, c1), 0.025f, wind.WithAlpha(alpha));
    }
}
