using Engine.Physics.Components;
using VaroEngine;

public partial class Bio
{
    public const string MedicalNinjaName = "medical_ninja";
    public const string SealScrollName = "seal_scroll";

    /// <summary>Jump height a ground monster's touch throws the player.</summary>
    public const float ContactJumpHeight = 0.5f;

    private readonly Calc.HurtInfo _contactHurt = new();

    /// <summary>
    /// Another collider entered this creature's body: the player's body touching a monster takes contact
    /// damage, touching a friendly NPC opens its panel once.
    /// </summary>
    public virtual void OnBodyTriggerEnter(Collider2D other)
    {
        var player = Of(other);
        if (player == null || !player.IsPlayer || other != player.displayCollider || IsPlayer || isDead || isFlashing)
            return;
        if (tt == TeamType.Our)
        {
            UseNpc();
            return;
        }
        // Contacts come often in a crowd: one record per creature, applied at once; the text only when logged.
        var info = Calc.GetHurt(this, player, AtkType.melee, false, false, _contactHurt);
        if (Log.IsOn(LogLevel.Info))
            info.battlefield = BattleLog.Contact(Name, player.Name, info.value);
        if (!Calc.IsHit(this, player))
        {
            info.isHit = false;
        }
        else if (!player.isDead)
        {
            if (pt == PlatformType.ground)
                player.fsm?.Jump(ContactJumpHeight);
            else if (!player.IsGod())
                Dash(this, player, Transform, true);
            player.ani?.PlayHurt();
        }
        player.TransformHP(info);
    }

    private void UseNpc()
    {
        if (isUse)
            return;
        isUse = true;
        var scene = Globals.gameScene;
        if (scene != null)
            scene.curUseBio = this;
        switch (config?.Name)
        {
            case MedicalNinjaName:
                Log.Info(BattleLog.MedicalNinja);
                scene?.ShowHealthUI();
                break;
            case SealScrollName:
                Log.Info(BattleLog.SealScroll);
                scene?.ShowSealUI();
                break;
        }
    }
}
