using System.Numerics;
using Engine.Core;
using VaroEngine;

/// <summary>What the creature's animation reads from it.</summary>
public partial class Bio
{
    public bool hasDeathSplit => config is { DeathSplitInfo.Count: > 0 };

    public bool keepsFacingTarget => config is { Toward: 1 };

    /// <summary>The battle scene's air-jump switch (the tutorial withholds it); allowed without a scene.</summary>
    public bool hasAirJump => Globals.gameScene?.hasAirJump ?? true;

    public Transform? targetTransform => target.Exists() ? target!.Transform : null;

    public void PlayEffect(string name, Vector2 position) => EffectPlayer.PlayPE(name, position);

    /// <summary>The player's landing effect and sound; other creatures have none.</summary>
    public virtual void PlayOnGroundSfx(bool isJumpDown) { }
}
