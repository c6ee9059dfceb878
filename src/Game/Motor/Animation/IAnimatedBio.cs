using System.Numerics;
using Engine.Core;

/// <summary>What a creature's animation reads from its creature, and the two effects it asks the creature for.</summary>
public interface IAnimatedBio
{
    /// <summary>The motor; none for a creature that does not move.</summary>
    Fsm2d? fsm { get; }

    BioType bt { get; }

    bool isDead { get; }

    /// <summary>A normal monster with a death split leaves creatures behind and shows its death animation.</summary>
    bool hasDeathSplit { get; }

    /// <summary>The table's <c>Toward</c> is 1: the creature turns to face its target.</summary>
    bool keepsFacingTarget { get; }

    bool isAtking { get; }

    bool isAiming { get; }

    /// <summary>Jumps pressed since the last landing or wall contact (the player's controls).</summary>
    int curJumpNum { get; }

    /// <summary>The battle scene allows the air jump (off during some tutorial steps).</summary>
    bool hasAirJump { get; }

    /// <summary>The current target's transform, none without a target.</summary>
    Transform? targetTransform { get; }

    /// <summary>The mirrored visual part turned to face left or right.</summary>
    SceneObject? Filp { get; }

    /// <summary>Nothing below within one and a half jump heights: too high up to brace for landing.</summary>
    bool CheckCanJumpDownOver();

    /// <summary>Plays a particle effect once at a point (the dust of a footstep).</summary>
    void PlayEffect(string name, Vector2 position);

    /// <summary>The player's landing effect and sound; other creatures have none.</summary>
    void PlayOnGroundSfx(bool isJumpDown);
}
