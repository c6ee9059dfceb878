using Engine.Physics.Components;
using VaroEngine;

/// <summary>
/// What the player's body touching a creature does: a monster deals contact damage and throws the player
/// back, a friendly NPC opens its panel, once.
/// </summary>
public sealed class BioContact(Bio bio)
{
    // Contacts come often in a crowd: one record per creature, applied at once.
    private readonly Calc.HurtInfo _contactHurt = new();

    public void OnBodyTriggerEnter(Collider2D other)
    {
        var player = Bio.Of(other);
        if (player == null || !player.IsPlayer || other != player.displayCollider || bio.IsPlayer || bio.isDead || bio.isFlashing)
            return;
        if (bio.tt == TeamType.Our)
        {
            UseNpc();
            return;
        }
        // The text only when logged.
        var info = Calc.GetHurt(bio, player, AtkType.melee, false, false, _contactHurt);
        if (Log.IsOn(LogLevel.Info))
            info.battlefield = BattleLog.Contact(bio.Name, player.Name, info.value);
        if (!Calc.IsHit(bio, player))
        {
            info.isHit = false;
        }
        else if (!player.isDead)
        {
            if (bio.pt == PlatformType.ground)
                player.fsm?.Jump(Bio.ContactJumpHeight);
            else if (!player.IsGod())
                Bio.Dash(bio, player, bio.Transform, true);
            player.ani?.PlayHurt();
        }
        player.TransformHP(info);
    }

    private void UseNpc()
    {
        if (bio.isUse)
            return;
        bio.isUse = true;
        var scene = Globals.gameScene;
        if (scene != null)
            scene.curUseBio = bio;
        switch (bio.config?.Name)
        {
            case Bio.MedicalNinjaName:
                Log.Info(BattleLog.MedicalNinja);
                scene?.ShowHealthUI();
                break;
            case Bio.SealScrollName:
                Log.Info(BattleLog.SealScroll);
                scene?.ShowSealUI();
                break;
        }
    }
}
