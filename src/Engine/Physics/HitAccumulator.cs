using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Nearest contact over the pieces of one collider. Pieces reached at the same distance are merged:
/// face contacts win over vertex contacts (so a joint between two pieces of a flat surface gives the
/// surface's normal), and distinct normals of the winning kind are averaged (corners between faces).
/// </summary>
internal struct HitAccumulator
{
    public float Best;
    private Vector2 _faceSum;
    private Vector2 _face0;
    private Vector2 _face1;
    private int _faces;
    private Vector2 _vertexSum;

    public HitAccumulator()
    {
        Best = float.PositiveInfinity;
        _faceSum = Vector2.Zero;
        _face0 = Vector2.Zero;
        _face1 = Vector2.Zero;
        _faces = 0;
        _vertexSum = Vector2.Zero;
    }

    public readonly bool HasHit => Best != float.PositiveInfinity;

    public void Offer(float distance, Vector2 normal, bool atVertex)
    {
        if (distance < Best - Tolerances.Vertex)
        {
            Best = distance;
            _faceSum = Vector2.Zero;
            _faces = 0;
            _vertexSum = Vector2.Zero;
        }
        else if (distance > Best + Tolerances.Vertex)
        {
            return;
        }
        else
        {
            Best = MathF.Min(Best, distance);
        }

        if (atVertex)
        {
            _vertexSum += normal;
            return;
        }

        if ((_faces > 0 && Near(_face0, normal)) || (_faces > 1 && Near(_face1, normal)))
        {
            return;
        }

        if (_faces == 0)
        {
            _face0 = normal;
        }
        else if (_faces == 1)
        {
            _face1 = normal;
        }

        _faces++;
        _faceSum += normal;
    }

    public readonly Vector2 Normal => SafeNormalize(_faces > 0 ? _faceSum : _vertexSum);

    private static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-8f;

    internal static Vector2 SafeNormalize(Vector2 v)
    {
        var len = v.Length();
        return len > 1e-20f ? v / len : Vector2.Zero;
    }
}
