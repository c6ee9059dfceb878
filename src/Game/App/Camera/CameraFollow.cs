using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Keeps the camera on a target, easing after it, and never shows anything outside the confiner polygon's
/// bounds (a room smaller than the view is centred on that axis).
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform? target;
    public Vector2 offset = new(0, 0.6f);

    /// <summary>Fraction of the remaining distance closed per second (frame-rate independent).</summary>
    public float damping = 8f;

    private Vector2[] _confiner = [];
    private Vector2 _min;
    private Vector2 _max;
    private Camera2D? _camera;

    public ReadOnlySpan<Vector2> Confiner => _confiner;

    public void SetConfiner(ReadOnlySpan<Vector2> polygon)
    {
        _confiner = polygon.ToArray();
        if (_confiner.Length == 0)
            return;
        _min = _max = _confiner[0];
        foreach (var p in _confiner)
        {
            _min = Vector2.Min(_min, p);
            _max = Vector2.Max(_max, p);
        }
    }

    /// <summary>Jumps straight onto the target (room entry), without easing.</summary>
    public void SnapToTarget()
    {
        if (target != null && target.SceneObject.Exists())
            Transform.Position = Clamp(target.Position + offset);
    }

    protected override void Awake() => _camera = GetComponent<Camera2D>();

    protected override void LateUpdate()
    {
        if (target == null || !target.SceneObject.Exists())
            return;
        var goal = Clamp(target.Position + offset);
        var t = 1 - MathF.Exp(-damping * Time.unscaledDeltaTime);
        Transform.Position = Vector2.Lerp(Transform.Position, goal, t);
    }

    public Vector2 Clamp(Vector2 center)
    {
        if (_confiner.Length == 0 || _camera == null)
            return center;
        var half = _camera.HalfExtents;
        return new Vector2(ClampAxis(center.X, _min.X, _max.X, half.X), ClampAxis(center.Y, _min.Y, _max.Y, half.Y));
    }

    private static float ClampAxis(float value, float min, float max, float half) =>
        max - min <= half * 2 ? (min + max) * 0.5f : Math.Clamp(value, min + half, max - half);
}
