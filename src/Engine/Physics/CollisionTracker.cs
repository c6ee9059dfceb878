namespace Engine.Physics;

/// <summary>Contacts of dynamic bodies, keyed (dynamic collider, other collider); the dynamic side is told first.</summary>
internal sealed class CollisionTracker : ContactPairs
{
    public CollisionTracker(PhysicsWorld world)
        : base(world)
    {
    }

    protected override void RaiseEnter(Collider a, Collider b)
    {
        a.RaiseCollisionEntered(b);
        b.RaiseCollisionEntered(a);
    }

    protected override void RaiseExit(Collider a, Collider b)
    {
        a.RaiseCollisionExited(b);
        b.RaiseCollisionExited(a);
    }
}
