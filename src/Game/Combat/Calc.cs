using Engine.Core;


/// <summary>
/// The battle's stat formulas over creatures' attributes. Values are read through <see cref="AttrType.Val"/>,
/// so the player's bonuses and monsters' map overrides count. Products are taken in double and floored
/// with <see cref="Rounding.FloorStat"/>.
/// </summary>
public static partial class Calc
{
    /// <summary>Pixels per world unit, the battle camera's scale.</summary>
    public const float pixelsToUnits = 100f;

    // Bonuses are added on read and bypass an attribute's Min, so 1 + bonus can reach 0 or below:
    // divisors stay positive and speed and heal factors never turn negative.
    private const double MinDivisor = 0.1;
    private const float MinAttackInterval = 0.2f;

    public static float GetFinalHpMax(ICreature? bio)
    {
        if (!bio.Exists())
            return 0f;
        var a = bio!.attr;
        return Rounding.FloorStat((double)a.Hp.Val * (1.0 + a.HpPercent.Val));
    }

    public static float GetFinalAtk(ICreature fire, ICreature target, AtkType at)
    {
        var a = fire.attr;
        var air = target.pt == PlatformType.air;
        double flat = a.Attack.Val;
        flat += air ? a.AirAttack.Val : a.GroundAttack.Val;
        flat += at switch { AtkType.melee => a.MeleeAttack.Val, AtkType.ranged => a.LongAttack.Val, _ => 0f };
        double percent = a.AttackPercent.Val;
        percent += air ? a.AirAttackPercent.Val : a.GroundAttackPercent.Val;
        percent += at switch { AtkType.melee => a.MeleeAttackPercent.Val, AtkType.ranged => a.LongAttackPercent.Val, _ => 0f };
        return Rounding.FloorStat(flat * (1.0 + percent));
    }

    public static float GetFinalDef(ICreature fire, ICreature target, AtkType at)
    {
        var a = target.attr;
        double flat = a.Defense.Val;
        double percent = a.DefensePercent.Val;
        switch (at)
        {
            case AtkType.melee:
                flat += a.MeleeDefense.Val;
                percent += a.MeleeDefensePercent.Val;
                break;
            case AtkType.ranged:
                flat += a.LongDefense.Val;
                percent += a.LongDefensePercent.Val;
                break;
        }
        return Rounding.FloorStat(flat * (1.0 + percent));
    }

    public static float GetFinalIncreasedDamage(ICreature fire, ICreature target, AtkType at)
    {
        var a = fire.attr;
        double sum = a.IncreasedDamage.Val;
        sum += target.pt == PlatformType.air ? a.AirIncreasedDamage.Val : a.GroundIncreasedDamage.Val;
        sum += at switch { AtkType.melee => a.MeleeIncreasedDamage.Val, AtkType.ranged => a.LongIncreasedDamage.Val, _ => 0f };
        return (float)sum;
    }

    public static float GetFinalResistance(ICreature fire, ICreature target, AtkType at)
    {
        var a = target.attr;
        double sum = a.Resistance.Val;
        sum += at switch
        {
            AtkType.ranged => (double)a.LongResistance.Val + a.HiddenDamagePercent.Val,
            AtkType.melee => (double)a.MeleeResistance.Val + a.HitDamagePercent.Val,
            _ => 0.0,
        };
        return (float)sum;
    }

    /// <summary>The damage multiplier from the attacker's increases and the target's resistances, within [0.1, 10].</summary>
    public static float GetHurtAmend(ICreature fire, ICreature target, AtkType at) =>
        Math.Clamp(1f + GetFinalIncreasedDamage(fire, target, at) - GetFinalResistance(fire, target, at), 0.1f, 10f);

    public static float GetKIllResponse(ICreature fire) =>
        Rounding.FloorStat((double)GetFinalHpMax(fire) * fire.attr.KIllResponsePercent.Val);

    /// <summary>Seconds until the next attack: a draw between the two intervals, shortened by attack speed, at least 0.2.</summary>
    public static float GetFinalAttackInterval(ICreature bio)
    {
        var a = bio.attr;
        var drawn = GameRandom.Range(a.MinAttackInterval.Val, a.MaxAttackInterval.Val);
        var interval = (float)(drawn / Divisor(a.AttackSpeed.Val));
        return Math.Max(interval, MinAttackInterval);
    }

    public static float GetFinalFirstAttackInterval(ICreature bio) =>
        GameRandom.Range(bio.attr.FirstMinAttackInterval.Val, bio.attr.FirstMaxAttackInterval.Val);

    /// <summary>Pixels per second.</summary>
    public static float GetFinalBulletInitialSpeed(ICreature bio) =>
        (float)(bio.attr.BulletInitialSpeed.Val * Factor(bio.attr.BulletSpeed.Val));

    /// <summary>Pixels per second of <paramref name="fire"/>'s bullets flying at <paramref name="target"/>.</summary>
    public static float GetFinalEnemyBulletSpeed(ICreature fire, ICreature target) =>
        (float)(GetFinalBulletInitialSpeed(fire) / Divisor(target.attr.EnemyBulletSpeed.Val));

    /// <summary>World units per second.</summary>
    public static float GetFinalMovingSpeed(ICreature bio) =>
        (float)(bio.attr.MovingSpeed.Val * Factor(bio.attr.MovingSpeedPercent.Val) / pixelsToUnits);

    /// <summary>Knock-back distance in world units; 0 when the target resists it all.</summary>
    public static float GetFinHitBack(ICreature fire, ICreature target)
    {
        var distance = (fire.attr.BulletKnockback.Val - target.attr.BulletResistance.Val) / pixelsToUnits;
        return distance > 0f ? distance : 0f;
    }

    public static int GetFinalCoinDrop(ICreature player, int dropNum) =>
        Rounding.FloorStat((1.0 + player.attr.CoinDrop.Val) * dropNum);

    public static float GetLevelUpCureHp(ICreature player) =>
        (float)((double)GetFinalHpMax(player) * player.attr.UpgradeHealPercent.Val);

    public static int GetFinalUserExp(ICreature player, int exp) =>
        Rounding.FloorStat((1.0 + player.attr.SettlementExp.Val) * exp);

    public static float GetClearPassCureHp(ICreature player) =>
        (float)(player.attr.RoomHeal.Val + (double)player.attr.RoomHealPercent.Val * GetFinalHpMax(player));

    /// <summary>A heal of <paramref name="crueHp"/> as <paramref name="bio"/> receives it.</summary>
    public static float GetFinalCrueHp(ICreature bio, float crueHp) =>
        (float)(Factor(bio.attr.HealEffetPercent.Val) * crueHp);

    private static double Divisor(float bonus) => Math.Max(1.0 + bonus, MinDivisor);

    private static double Factor(float bonus) => Math.Max(1.0 + bonus, 0.0);
}
