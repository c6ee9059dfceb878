using System.Numerics;
using Engine.Core;

namespace Labs.Motor;

/// <summary>Keeps the camera on a target, easing towards it and looking a little ahead of its motion.</summary>
public sealed class LabCamera : Component
{
    public Transform? target;
    public float followRate = 6f;
    public Vector2 offset = new(0, 1f);

    private Vector2 _last;

    protected override void Start()
    {
        if (target != null)
            Transform.Position = _last = target.Position + offset;
    }

    protected override void LateUpdate()
    {
        if (target == null)
            return;
        var goal = target.Position + offset;
        var t = 1f - MathF.Exp(-followRate * Time.unscaledDeltaTime);
        _last = Vector2.Lerp(_last, goal, t);
        Transform.Position = _last;
    }
}
