/*
 * Keeps a circle's radius and offset in the body's frame and derives its world centre, radius and
 * bounds from the body's pose. Setters only mark the pose dirty; the public world getters flush
 * poses before reading.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A disc; the body's scale multiplies the radius by its largest absolute component.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius;
    private Vector2 _offset;
    /// <summary>
    /// Written only by UpdateWorldGeometry, so a direct read can be stale while the pose is dirty.
    /// </summary>
    internal Vector2 WorldCenter;
    internal float WorldRadiusValue;

    internal CircleCollider(Body body, float radius, Vector2 offset)
        : base(body, ShapeKind.Circle)
    {
        // Stored directly, since the Radius setter below validates and marks the shape changed
        // once for both.
        _offset = offset;
        Radius = radius;
    }

    public float Radius
    {
        get => _radius;
        set
        {
            // The negated comparison also rejects NaN, which fails every comparison.
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Radius must be positive and finite.");
            }

            _radius = value;
            MarkShapeChanged();
        }
    }

    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            MarkShapeChanged();
        }
    }

    public Vector2 Center
    {
        get
        {
            World.FlushPoses();
            return WorldCenter;
        }
    }

    public float WorldRadius
    {
        get
        {
            World.FlushPoses();
            return WorldRadiusValue;
        }
    }

    internal override void UpdateWorldGeometry(in Pose pose)
    {
        WorldCenter = pose.TransformPoint(_offset);
        // Radius 2 with a RadiusScale of 3 gives 6.
        WorldRadiusValue = _radius * pose.RadiusScale;
        WorldBounds = Aabb.FromCenter(WorldCenter, new Vector2(WorldRadiusValue));
    }
}
