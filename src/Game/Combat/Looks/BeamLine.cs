/*
 * Draws a straight segment straight from vector maths, with no particle or sprite. SetPositions
 * stores the end points and raises positionCount, which Draw checks before it draws; Clear lowers
 * the count, so nothing shows until the next SetPositions. Draw then picks by style: stacked quads
 * for a laser, or separate short lines for an aim line.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

public enum BeamStyle
{
    /// <summary>A glowing beam: a wide soft halo around a bright core.</summary>
    Laser,

    /// <summary>A thin dashed sight line.</summary>
    AimLine,
}

/// <summary>A line between two world points, drawn by code: a laser's beam or a shooter's aim line.</summary>
public sealed class BeamLine : Renderer
{
    private const float DashLength = 0.25f;
    private const float GapLength = 0.15f;

    public BeamStyle style;
    public Color core = Color.White;
    public Color glow = new(1f, 0.91f, 0.29f, 0.55f);
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;

    /// <summary>2 while drawn, 0 while empty.</summary>
    public int positionCount;

    public Vector2 start;
    public Vector2 end;

    public BeamLine() => SortingLayer = SortingLayers.Bullets;

    public void SetPositions(Vector2 from, Vector2 to)
    {
        positionCount = 2;
        start = from;
        end = to;
    }

    public void SetWidth(float width) => startWidth = endWidth = width;

    public void Clear() => positionCount = 0;

    public override void Draw(DrawContext context)
    {
        if (positionCount < 2)
            return;
        var d = end - start;
        var length = d.Length();
        // Guards the division below: coinciding end points have no direction.
        if (length < Vectors.ZeroLength)
            return;
        var dir = d / length;
        if (style == BeamStyle.AimLine)
            DrawDashes(context, dir, length);
        else
            DrawBeam(context, dir);
    }

    private void DrawBeam(DrawContext context, Vector2 dir)
    {
        var n = new Vector2(-dir.Y, dir.X);
        var saved = context.Blend;
        context.Blend = BlendMode.Additive;
        // Widths scale from the beam's own: 0.1 gives a 0.26 halo, a 0.15 glow and a 0.045 core.
        // The core comes last, under the restored blend mode, so it covers the glow.
        Strip(context, n, startWidth * 2.6f, endWidth * 2.6f, glow.WithAlpha(glow.A * 0.45f));
        Strip(context, n, startWidth * 1.5f, endWidth * 1.5f, glow);
        context.Blend = saved;
        Strip(context, n, startWidth * 0.45f, endWidth * 0.45f, core);
    }

    private void Strip(DrawContext context, Vector2 n, float w0, float w1, Color color)
    {
        // One zero width still draws, tapering to a point.
        if (w0 <= 0f && w1 <= 0f)
            return;
        var a = n * (w0 * 0.5f);
        var b = n * (w1 * 0.5f);
        // Corners run around the outline, so the quad doesn't cross itself.
        context.FillQuad(start + a, end + b, end - b, start - a, color);
    }

    private void DrawDashes(DrawContext context, Vector2 dir, float length)
    {
        // Dashes ignore endWidth and core.
        var width = MathF.Max(startWidth, 0.01f);
        for (var s = 0f; s < length; s += DashLength + GapLength)
        {
            // Cuts the last dash at the end point: for length 1, dashes start at 0, 0.4 and 0.8,
            // and the third stops at 1, not 1.05.
            var e = MathF.Min(s + DashLength, length);
            context.DrawLine(start + dir * s, start + dir * e, width, glow);
        }
    }
}
