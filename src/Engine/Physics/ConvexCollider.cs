/*
 * Keeps a convex shape's world-space vertices, edge normals and bounds in step with its body's
 * pose. UpdateWorldGeometry refills the arrays from the fixed local points, and the public
 * Vertices getter flushes pending poses before exposing them. Code that reads the internal arrays
 * directly gets no such flush.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A convex polygon in world space (boxes and polygons), vertices counter-clockwise.</summary>
public abstract class ConvexCollider : Collider
{
    private protected readonly Vector2[] Local;
    internal readonly Vector2[] WorldVertices;
    internal readonly Vector2[] WorldNormals;

    private protected ConvexCollider(Body body, ShapeKind kind, int count)
        : base(body, kind)
    {
        Local = new Vector2[count];
        WorldVertices = new Vector2[count];
        WorldNormals = new Vector2[count];
    }

    internal int Count => Local.Length;

    /// <summary>Every edge runs along an axis: the shape is exactly its <see cref="Collider.WorldBounds"/>.</summary>
    internal bool IsAxisAligned;

    /// <summary>World vertices, counter-clockwise.</summary>
    public ReadOnlySpan<Vector2> Vertices
    {
        get
        {
            World.FlushPoses();
            return WorldVertices;
        }
    }

    internal override void UpdateWorldGeometry(in Pose pose)
    {
        var n = Local.Length;
        var mirror = pose.Mirrors;
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            // A mirroring pose reverses winding, so the local points are read backwards to stay
            // counter-clockwise: with 4 vertices, i = 0 reads Local[3].
            var w = pose.TransformPoint(Local[mirror ? n - 1 - i : i]);
            WorldVertices[i] = w;
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }

        var axisAligned = true;
        for (var i = 0; i < n; i++)
        {
            var e = WorldVertices[i + 1 == n ? 0 : i + 1] - WorldVertices[i];
            // With counter-clockwise winding this points outward: a bottom edge (1, 0) gives (0,
            // -1).
            WorldNormals[i] = Vector2.Normalize(new Vector2(e.Y, -e.X));
            axisAligned &= e.X == 0f || e.Y == 0f;
        }

        IsAxisAligned = axisAligned;

        WorldBounds = new Aabb(min, max);
    }
}
