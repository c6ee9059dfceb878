/*
 * Tells whether two colliders share at least one point, without giving a depth or normal. Test
 * rejects pairs by their world bounds, settles unturned boxes against boxes and discs at once, and
 * breaks the rest into convex pieces: grids into solid cells, chains into segments, other shapes
 * as a single piece. PiecesMeet then decides a pair of pieces, by closest point if one has a
 * radius and by separating axes if not. The search stops at the first pair that meets.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Closed overlap of two colliders of any shapes (touching counts), used for trigger contacts.</summary>
internal static class ShapeOverlap
{
    /// <summary>A convex piece: polygon, segment (two vertices, both normals) or disc (one vertex and a radius).</summary>
    private readonly ref struct Piece
    {
        /// <summary>
        /// Vertices[i] lies on the face with Normals[i]; Separated relies on that pairing. The
        /// spans may point into stack buffers that the loops below refill, so a piece is valid only
        /// until the next refill.
        /// </summary>
        public readonly ReadOnlySpan<Vector2> Vertices;
        public readonly ReadOnlySpan<Vector2> Normals;
        /// <summary>
        /// A radius above zero makes PiecesMeet read Vertices[0] alone, so it may be set only on a
        /// piece with one vertex.
        /// </summary>
        public readonly float Radius;

        public Piece(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Vector2> normals, float radius)
        {
            Vertices = vertices;
            Normals = normals;
            Radius = radius;
        }
    }

    public static bool Test(Collider a, Collider b)
    {
        if (!a.WorldBounds.Overlaps(b.WorldBounds))
        {
            return false;
        }

        // Unturned boxes (creatures, bullets' targets, the view) need nothing beyond their bounds.
        if (a is ConvexCollider { IsAxisAligned: true })
        {
            if (b is ConvexCollider { IsAxisAligned: true })
            {
                return true;
            }

            if (b is CircleCollider disc)
            {
                return DiscMeetsBounds(disc, a.WorldBounds);
            }
        }
        else if (a is CircleCollider circle && b is ConvexCollider { IsAxisAligned: true })
        {
            return DiscMeetsBounds(circle, b.WorldBounds);
        }

        // Grids must be taken before chains: GridVs can handle a chain or a second grid as the
        // other collider, while ChainVs has no path for a grid.
        if (a.Kind == ShapeKind.TileGrid)
        {
            return GridVs((TileGridCollider)a, b);
        }

        if (b.Kind == ShapeKind.TileGrid)
        {
            return GridVs((TileGridCollider)b, a);
        }

        if (a.Kind == ShapeKind.EdgeChain)
        {
            return ChainVs((EdgeChainCollider)a, b);
        }

        if (b.Kind == ShapeKind.EdgeChain)
        {
            return ChainVs((EdgeChainCollider)b, a);
        }

        // Only boxes, polygons and circles are left at this point, the kinds SimplePiece accepts.
        return PieceVs(SimplePiece(a), b);
    }

    private static bool DiscMeetsBounds(CircleCollider disc, in Aabb box)
    {
        // Clamping the centre to the box gives the box's nearest point, or the centre itself when
        // it is inside (distance 0). For a box from (0, 0) to (2, 2) and a disc of radius 1 at (3,
        // 1), that is (2, 1) at distance 1, which counts as touching.
        var nearest = Vector2.Clamp(disc.WorldCenter, box.Min, box.Max);
        return Vector2.Distance(disc.WorldCenter, nearest) <= disc.WorldRadiusValue;
    }

    /// <summary>
    /// Wraps the collider's own world data without copying it. Anything but a circle is cast to
    /// ConvexCollider, so a chain or grid passed here would throw.
    /// </summary>
    private static Piece SimplePiece(Collider c)
    {
        if (c.Kind == ShapeKind.Circle)
        {
            var circle = (CircleCollider)c;
            return new Piece(new ReadOnlySpan<Vector2>(in circle.WorldCenter), ReadOnlySpan<Vector2>.Empty,
                circle.WorldRadiusValue);
        }

        var convex = (ConvexCollider)c;
        return new Piece(convex.WorldVertices, convex.WorldNormals, 0f);
    }

    // other is a box, polygon or circle here.
    private static bool PieceVs(in Piece piece, Collider other) => PiecesMeet(piece, SimplePiece(other));

    /// <summary>
    /// Tries the chain segment by segment; the other collider may be a second chain, but not a
    /// grid.
    /// </summary>
    private static bool ChainVs(EdgeChainCollider chain, Collider other)
    {
        Span<Vector2> seg = stackalloc Vector2[2];
        Span<Vector2> normals = stackalloc Vector2[2];
        for (var i = 0; i < chain.SegmentCount; i++)
        {
            seg[0] = chain.SegmentStart(i);
            seg[1] = chain.SegmentEnd(i);
            var segBox = new Aabb(Vector2.Min(seg[0], seg[1]), Vector2.Max(seg[0], seg[1]));
            // This cheap bounds check spares long chains the exact test for segments nowhere near
            // the other collider.
            if (!segBox.Overlaps(other.WorldBounds))
            {
                continue;
            }

            normals[0] = chain.WorldNormals[i];
            normals[1] = -chain.WorldNormals[i];
            var piece = new Piece(seg, normals, 0f);
            var meets = other.Kind == ShapeKind.EdgeChain
                ? PieceVsChain(piece, (EdgeChainCollider)other)
                : PieceVs(piece, other);
            if (meets)
            {
                return true;
            }
        }

        return false;
    }

    private static bool PieceVsChain(in Piece piece, EdgeChainCollider chain)
    {
        // The buffers are allocated once, outside the loop, because stack memory is released only
        // when the method returns.
        Span<Vector2> seg = stackalloc Vector2[2];
        Span<Vector2> normals = stackalloc Vector2[2];
        for (var i = 0; i < chain.SegmentCount; i++)
        {
            seg[0] = chain.SegmentStart(i);
            seg[1] = chain.SegmentEnd(i);
            normals[0] = chain.WorldNormals[i];
            normals[1] = -chain.WorldNormals[i];
            if (PiecesMeet(piece, new Piece(seg, normals, 0f)))
            {
                return true;
            }
        }

        return false;
    }

    private static bool GridVs(TileGridCollider grid, Collider other)
    {
        var box = other.WorldBounds;
        // Only cells in the range reached by the other collider's bounds are visited. Both ends
        // are inclusive, and a range whose end lies before its start runs no iteration.
        GridOverlap.CellRange(grid, box, out var c0, out var c1, out var r0, out var r1);
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> normals = stackalloc Vector2[4];
        for (var row = r0; row <= r1; row++)
        {
            for (var col = c0; col <= c1; col++)
            {
                if (!grid.IsSolid(col, row))
                {
                    continue;
                }

                var min = GridOverlap.CellMin(grid, col, row);
                var max = GridOverlap.CellMax(grid, col, row);
                // CellMeets overwrites the two scratch buffers, so their contents mean nothing
                // from one cell to the next.
                if (CellMeets(min, max, other, corners, normals))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool CellMeets(Vector2 min, Vector2 max, Collider other, Span<Vector2> corners, Span<Vector2> normals)
    {
        switch (other.Kind)
        {
            case ShapeKind.TileGrid:
                // For grid against grid the cell becomes a box probe: a cell from (2, 3) to (4, 5)
                // has centre (3, 4) and half extents (1, 1). One-way filtering is switched off for
                // it.
                var half = (max - min) * 0.5f;
                return GridOverlap.Overlaps((TileGridCollider)other, new Probe(min + half, half, 0f), oneWayFilter: false);
            case ShapeKind.EdgeChain:
                ShapeCaster.Rectangle(min, max, corners, normals);
                return PieceVsChain(new Piece(corners, normals, 0f), (EdgeChainCollider)other);
            default:
                ShapeCaster.Rectangle(min, max, corners, normals);
                return PieceVs(new Piece(corners, normals, 0f), other);
        }
    }

    private static bool PiecesMeet(in Piece a, in Piece b)
    {
        if (a.Radius > 0f)
        {
            // Measures from a's centre to b's outline. If b is a disc too, that outline is its
            // centre, hence the added b.Radius: radii 1 and 2 with centres 3 apart just touch.
            return RoundedPolygon.Closest(b.Vertices, b.Normals, a.Vertices[0], out _, out _, out _) <= a.Radius + b.Radius;
        }

        if (b.Radius > 0f)
        {
            // a has no radius on this path, so b's alone sets the limit.
            return RoundedPolygon.Closest(a.Vertices, a.Normals, b.Vertices[0], out _, out _, out _) <= b.Radius;
        }

        // Both directions are needed, since a gap may show only along a face normal of one of the
        // two pieces.
        if (Separated(a, b) || Separated(b, a))
        {
            return false;
        }

        // Two segments on one line share both normals; their direction decides.
        if (a.Vertices.Length == 2 && b.Vertices.Length == 2)
        {
            // Segments spanning x 0 to 1 and 2 to 3 on the same line pass the normal tests with
            // equal values. Projected on d they give [0, 1] and [2, 3], which do not overlap.
            // Segments that cross share a point, so this check never rejects them.
            var d = a.Vertices[1] - a.Vertices[0];
            Interval(a.Vertices, d, out var aMin, out var aMax);
            Interval(b.Vertices, d, out var bMin, out var bMax);
            return aMin <= bMax && bMin <= aMax;
        }

        return true;
    }

    // True when one of a's face normals separates the two pieces.
    private static bool Separated(in Piece a, in Piece b)
    {
        for (var i = 0; i < a.Normals.Length; i++)
        {
            var n = a.Normals[i];
            var top = Vector2.Dot(n, a.Vertices[i]);
            var min = float.PositiveInfinity;
            for (var j = 0; j < b.Vertices.Length; j++)
            {
                min = MathF.Min(min, Vector2.Dot(n, b.Vertices[j]));
            }

            // The comparison is strict so that touching counts as overlap: with the face at 2, a
            // nearest vertex at 2 does not separate the pieces, one at 2.1 does.
            if (min > top)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The axis need not have unit length, because both intervals compared are scaled by the same
    /// factor.
    /// </summary>
    private static void Interval(ReadOnlySpan<Vector2> v, Vector2 axis, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        for (var i = 0; i < v.Length; i++)
        {
            var d = Vector2.Dot(axis, v[i]);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }
}
