using System.Numerics;
using Engine.Core;

namespace Engine.Rig.Geometry;

/// <summary>A flat colour, or a linear gradient from <see cref="Start"/> to <see cref="End"/> across the shape.</summary>
internal readonly record struct ShapePaint(Color Start, Color End, float AngleDegrees, bool IsGradient)
{
    public static ShapePaint Solid(Color color) => new(color, color, 0, false);

    public static ShapePaint Gradient(Color start, Color end, float angleDegrees) => new(start, end, angleDegrees, true);

    /// <summary>Colours the vertices <paramref name="from"/>.. of the list, spreading a gradient over their extent.</summary>
    public void Paint(List<Vector2> vertices, List<Color> colors, int from)
    {
        if (!IsGradient)
        {
            for (var i = from; i < vertices.Count; i++)
                colors.Add(Start);
            return;
        }
        var a = AngleDegrees * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float lo = float.MaxValue, hi = float.MinValue;
        for (var i = from; i < vertices.Count; i++)
        {
            var d = Vector2.Dot(vertices[i], direction);
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }
        var span = hi - lo;
        for (var i = from; i < vertices.Count; i++)
        {
            var t = span > 1e-6f ? (Vector2.Dot(vertices[i], direction) - lo) / span : 0f;
            colors.Add(Color.Lerp(Start, End, t));
        }
    }
}

/// <summary>How one shape is painted: its fill (if any) and an outline of a width around it (if any).</summary>
internal readonly record struct ShapeStyle(ShapePaint? Fill, Color? Outline, float OutlineWidth);
