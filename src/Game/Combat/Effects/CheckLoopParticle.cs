using Engine.Core;


/// <summary>Ends an endless effect once the creature it belongs to is gone or dead: hidden now, destroyed 1 s later.</summary>
public sealed class CheckLoopParticle : Component
{
    private const float DestroyDelay = 1f;

    public IHudCreature? bio;

    protected override void Update()
    {
        if (bio.Exists() && !bio!.IsDead)
            return;
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject, DestroyDelay);
    }
}
