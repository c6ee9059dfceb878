using System.Numerics;
using Engine.Core;

/// <summary>The line from an aiming creature's muzzle through its target (20 units beyond it), or straight ahead when frozen.</summary>
public sealed class AimRay : Component
{
    public const float PastTarget = 20f;
    public const float FreezeReach = 10f;

    public Bio? bio;

    /// <summary>Set by the AI while the aim is locked: the line keeps its end.</summary>
    public bool isStopFollow;

    public BeamLine? line;
    public Vector2 posEnd;

    /// <summary>Aim straight ahead instead of at the target.</summary>
    public bool isFreeze;

    protected override void Awake() => line ??= GetComponent<BeamLine>();

    public Vector2 StartPoint => (bio?.ShootPoint ?? Transform).Position;

    protected override void Update()
    {
        if (bio == null)
            return;
        var p = StartPoint;
        var target = bio.target;
        if (target.Exists() && !bio.IsPlayer && posEnd != Vector2.Zero && isStopFollow)
        {
            if (isFreeze)
                posEnd = FreezePoint(p);
            line?.SetPositions(p, posEnd);
            return;
        }
        if (!target.Exists())
        {
            line?.Clear();
            posEnd = Vector2.Zero;
            return;
        }
        var t = isFreeze ? FreezePoint(p) : target!.GetPos();
        var end = p + Vectors.SafeNormalize(t - p) * (Vector2.Distance(p, t) + PastTarget);
        line?.SetPositions(p, end);
        posEnd = end;
    }

    private Vector2 FreezePoint(Vector2 p) => p + new Vector2(bio!.IsFacingLeft ? -FreezeReach : FreezeReach, 0f);
}
