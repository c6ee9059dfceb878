/*
 * Keeps a convex polygon's corners in counterclockwise order, whichever winding the caller passes.
 * The constructor checks the count while calling the base constructor, then goes through
 * SetPoints, so new and replaced points meet the same area and turn tests. MarkShapeChanged runs
 * only once those tests pass.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A convex polygon of 3 to <see cref="MaxVertices"/> points in the body's frame.</summary>
public sealed class PolygonCollider : ConvexCollider
{
    public const int MaxVertices = 16;

    internal PolygonCollider(Body body, ReadOnlySpan<Vector2> points)
        : base(body, ShapeKind.Polygon, CheckCount(points.Length))
    {
        SetPoints(points);
    }

    /// <summary>Replaces the points (same count); any winding, must be convex with no repeated or collinear points.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length != Local.Length)
        {
            throw new ArgumentException("A polygon keeps its vertex count.", nameof(points));
        }

        // Sums to twice the signed area, positive when counterclockwise: (0,0), (1,0), (1,1),
        // (0,1) gives 0 + 1 + 1 + 0 = 2.
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            area += Cross(points[i], points[(i + 1) % points.Length]);
        }

        // The negated comparison also rejects a NaN sum.
        if (!(MathF.Abs(area) > 0f))
        {
            throw new ArgumentException("Polygon has no area.", nameof(points));
        }

        var reverse = area < 0f;
        for (var i = 0; i < points.Length; i++)
        {
            Local[i] = points[reverse ? points.Length - 1 - i : i];
        }

        // Relies on the counterclockwise order set above: each corner must turn left, and a
        // repeated or collinear point gives a cross product of 0.
        for (var i = 0; i < Local.Length; i++)
        {
            var a = Local[i];
            var b = Local[(i + 1) % Local.Length];
            var c = Local[(i + 2) % Local.Length];
            if (!(Cross(b - a, c - b) > 0f))
            {
                throw new ArgumentException("Polygon must be strictly convex.", nameof(points));
            }
        }

        MarkShapeChanged();
    }

    private static int CheckCount(int count)
    {
        if (count < 3 || count > MaxVertices)
        {
            throw new ArgumentException($"A polygon needs 3..{MaxVertices} points.", nameof(count));
        }

        return count;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
