using Engine.Storage;
using VaroEngine;

namespace Labs.Combat;

/// <summary>
/// The arena's battle scene: one real room, the player from its template with the run's attribute group and
/// the room's monsters standing still. The player drops in once it is set up.
/// </summary>
public sealed class ArenaScene : LabScene
{
    private bool _entered;

    protected override string StoreName => "arena";

    public override int sel => RoomLayers.LevelGeometryMask;

    // The player's choice of on-screen controls is the real one.
    protected override void KeepFromRealStore(PreferenceStore real)
    {
        if (real.HasKey(BattleControls.ShowTouchControlsKey))
            Prefs.SetInt(BattleControls.ShowTouchControlsKey, real.GetInt(BattleControls.ShowTouchControlsKey, 1));
    }

    protected override void Update()
    {
        if (_entered || curPlayer is not Player { IsSetUp: true } player)
            return;
        _entered = true;
        player.PlayJumpDownRigAni(0f, null, null);
    }

    public override bool IsCloseControl() => curPlayer?.ani is { isPlayJumpStartAni: true };

    public override void GotoNextPass() => Log.Info("arena: the portal leads nowhere here");
}
