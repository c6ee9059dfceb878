using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// What the health bar, the edge arrows and the effect follower read from a creature. Every value is read
/// when it is needed, never cached, so the creature stays the one owner of its state.
/// </summary>
public interface IHudCreature : IDestroyable
{
    /// <summary>Current hit points.</summary>
    float HudHp { get; }

    /// <summary>
    /// Final maximum hit points. Keep reporting it after death and destruction, so a room's total on the
    /// boss bar does not shrink when a dead monster is removed.
    /// </summary>
    float HudHpMax { get; }

    bool IsDead { get; }

    /// <summary>The creature's world position.</summary>
    Vector2 HudPosition { get; }

    /// <summary>World bounds of the body collider that bullets and contacts touch.</summary>
    Rect HudBodyBounds { get; }

    /// <summary>The player's entrance (jump-in) animation is still running.</summary>
    bool IsPlayingEntrance { get; }

    /// <summary>The skeleton object is shown (a burst monster hides it at death).</summary>
    bool IsSkeletonShown { get; }

    /// <summary>Mid-teleport: effects that follow the creature hide meanwhile.</summary>
    bool IsFlashing { get; }
}
