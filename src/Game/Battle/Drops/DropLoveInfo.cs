/// <summary>One heart-drop rule of a room: the creature that can drop it, the chance and the heal.</summary>
public sealed class DropLoveInfo(int id, float prob, float hpRecover)
{
    /// <summary>Bio table <c>Id</c> of the monster that can drop the heart.</summary>
    public readonly int id = id;

    /// <summary>Chance per monster, 0..1.</summary>
    public readonly float prob = prob;

    /// <summary>Fraction of the player's final maximum hit points healed.</summary>
    public readonly float hpRecover = hpRecover;
}
