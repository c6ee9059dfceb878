using Engine.Core;
using Engine.Physics.Components;

/// <summary>
/// On the object of a creature's body collider (the one bullets and contacts must touch): hands the
/// colliders that enter it to the creature, so the creature hears its body alone and not its motor box too.
/// </summary>
public sealed class BioBody : Component, ITriggerHandler2D
{
    public Bio? bio;

    public Collider2D? Collider => GetComponent<Collider2D>();

    protected override void Awake() => bio ??= SceneObject.GetComponentInParent<Bio>();

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (bio.Exists())
            bio!.OnBodyTriggerEnter(other);
    }
}
