using System.Numerics;

namespace Engine.Physics;

/// <summary>An oriented rectangle: size and offset in the body's frame, turned by <see cref="Angle"/> and the body's rotation.</summary>
public sealed class BoxCollider : ConvexCollider
{
    private Vector2 _size;
    private Vector2 _offset;
    private float _angle;

    internal BoxCollider(Body body, Vector2 size, Vector2 offset, float angle)
        : base(body, ShapeKind.Box, 4)
    {
        _offset = offset;
        _angle = angle;
        Size = size;
    }

    /// <summary>Full width and height before the body's scale; both above 0.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Box size must be positive and finite.");
            }

            _size = value;
            RebuildLocal();
        }
    }

    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            RebuildLocal();
        }
    }

    /// <summary>Rotation of the box in the body's frame, radians.</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            _angle = value;
            RebuildLocal();
        }
    }

    private void RebuildLocal()
    {
        var h = _size * 0.5f;
        var c = MathF.Cos(_angle);
        var s = MathF.Sin(_angle);
        Local[0] = _offset + Rotate(new Vector2(-h.X, -h.Y), c, s);
        Local[1] = _offset + Rotate(new Vector2(h.X, -h.Y), c, s);
        Local[2] = _offset + Rotate(new Vector2(h.X, h.Y), c, s);
        Local[3] = _offset + Rotate(new Vector2(-h.X, h.Y), c, s);
        MarkShapeChanged();
    }

    private static Vector2 Rotate(Vector2 v, float c, float s) => new(c * v.X - s * v.Y, s * v.X + c * v.Y);
}
