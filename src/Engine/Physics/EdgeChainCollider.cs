/*
 * Holds a polyline as local points and derives its world vertices, one normal per segment and
 * bounds from the body's pose. The constructor validates the points and sizes the arrays, and
 * UpdateWorldGeometry refills them when the pose is applied. The public Points getter flushes
 * pending poses first, whereas the internal segment accessors read whatever was last computed.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Connected two-sided segments (no thickness); closed chains join the last point to the first.</summary>
public sealed class EdgeChainCollider : Collider
{
    private readonly Vector2[] _local;
    internal readonly Vector2[] WorldVertices;
    internal readonly Vector2[] WorldNormals;

    internal EdgeChainCollider(Body body, ReadOnlySpan<Vector2> points, bool closed)
        : base(body, ShapeKind.EdgeChain)
    {
        if (points.Length < 2 || (closed && points.Length < 3))
        {
            throw new ArgumentException("An edge chain needs 2 points (3 when closed).", nameof(points));
        }

        _local = points.ToArray();
        for (var i = 0; i + 1 < _local.Length; i++)
        {
            // A zero-length segment has no direction, and normalizing it would give a NaN normal.
            if (_local[i] == _local[i + 1])
            {
                throw new ArgumentException("Edge chain points must differ from their neighbours.", nameof(points));
            }
        }

        if (closed && _local[0] == _local[^1])
        {
            throw new ArgumentException("A closed chain must not repeat its first point.", nameof(points));
        }

        // Must be set before WorldNormals is allocated, because SegmentCount depends on it: 4
        // points make 4 segments when closed and 3 when open.
        IsClosed = closed;
        WorldVertices = new Vector2[_local.Length];
        WorldNormals = new Vector2[SegmentCount];
        MarkShapeChanged();
    }

    public bool IsClosed { get; }

    public int SegmentCount => IsClosed ? _local.Length : _local.Length - 1;

    public ReadOnlySpan<Vector2> Points
    {
        get
        {
            World.FlushPoses();
            return WorldVertices;
        }
    }

    internal Vector2 SegmentStart(int i) => WorldVertices[i];

    /// <summary>
    /// The wrap to index 0 is reached for the closing segment of a closed chain.
    /// </summary>
    internal Vector2 SegmentEnd(int i) => WorldVertices[i + 1 == WorldVertices.Length ? 0 : i + 1];

    internal override void UpdateWorldGeometry(in Pose pose)
    {
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        for (var i = 0; i < _local.Length; i++)
        {
            var w = pose.TransformPoint(_local[i]);
            WorldVertices[i] = w;
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }

        for (var i = 0; i < WorldNormals.Length; i++)
        {
            var e = SegmentEnd(i) - SegmentStart(i);
            // Points to the left of the direction of travel: a segment (1, 0) gives (0, 1), the
            // opposite side from ConvexCollider's normals.
            WorldNormals[i] = Vector2.Normalize(new Vector2(-e.Y, e.X));
        }

        WorldBounds = new Aabb(min, max);
    }
}
