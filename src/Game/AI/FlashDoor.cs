using System.Numerics;
using Engine.Core;

/// <summary>
/// The puff-of-smoke teleport of a monster: one effect where it leaves, then it moves, then one where it
/// arrives. Both steps come even without the effects (they call back at once), so a teleport always ends.
/// Callbacks are made once per teleporter.
/// </summary>
public sealed class FlashDoor
{
    public const string GhostOut = "monster_ghost_1a";
    public const string GhostIn = "monster_ghost_1b";

    private readonly Bio _bio;
    private readonly string _leaveEffect;
    private readonly Action _onLeft;
    private readonly Action _onArrived;
    private Vector2 _site;

    public FlashDoor(Bio bio, string leaveEffect)
    {
        _bio = bio;
        _leaveEffect = leaveEffect;
        _onLeft = OnLeft;
        _onArrived = OnArrived;
    }

    /// <summary>
    /// Teleports the creature so that it stands centred on <paramref name="site"/>: hidden and flashing from
    /// now until it has arrived.
    /// </summary>
    public void Teleport(Vector2 site)
    {
        _bio.isFlashing = true;
        _site = site;
        ShowSkeleton(false);
        EffectPlayer.PlayPE(_leaveEffect, _bio.GetPos(), _onLeft);
    }

    private void OnLeft()
    {
        if (!_bio.Exists())
            return;
        PlaceCentre(_bio, _site);
        EffectPlayer.PlayPE(GhostIn, _bio.GetPos(), _onArrived);
    }

    private void OnArrived()
    {
        if (!_bio.Exists())
            return;
        _bio.isFlashing = false;
        ShowSkeleton(true);
    }

    /// <summary>
    /// Moves the creature so that its motor box (or body) is centred on <paramref name="site"/>: sites and
    /// free spots are where the collider centre stands, not the object's origin.
    /// </summary>
    public static void PlaceCentre(Bio bio, Vector2 site)
    {
        var offset = bio.MotorBox.Center - bio.Transform.Position;
        bio.Transform.Position = site - offset;
        bio.fsm?.bodyCollider?.SyncTransform();
    }

    private void ShowSkeleton(bool shown)
    {
        if (_bio.GetComponent<BioAnimation>()?.rig is { } rig)
            rig.SceneObject.SetActive(shown);
    }
}
