using Engine.Physics.Components;

public partial class Bio
{
    /// <summary>
    /// Another collider entered this creature's body: the player's body touching a monster takes contact
    /// damage, touching a friendly NPC opens its panel once.
    /// </summary>
    public virtual void OnBodyTriggerEnter(Collider2D other) => _contact.OnBodyTriggerEnter(other);
}
