using System.Numerics;
using Engine.Core;

namespace Labs.Motor;

/// <summary>Keeps the camera on a target, easing towards it and looking a little ahead of its motion.</summary>
public sealed class LabCamera : Component
{
    public Transform? Target;
    public float FollowRate = 6f;
    public Vector2 Offset = new(0, 1f);

    private Vector2 _last;

    protected override void Start()
    {
        if (Target != null)
            Transform.Position = _last = Target.Position + Offset;
    }

    protected override void LateUpdate()
    {
        if (Target == null)
            return;
        var goal = Target.Position + Offset;
        var t = 1f - MathF.Exp(-FollowRate * Time.unscaledDeltaTime);
        _last = Vector2.Lerp(_last, goal, t);
        Transform.Position = _last;
    }
}
