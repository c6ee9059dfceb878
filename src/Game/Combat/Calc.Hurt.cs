using Engine.Core;

public static partial class Calc
{
    private const float OneKillDamage = float.MaxValue;

    /// <summary>Hit chance of <paramref name="fire"/> against <paramref name="target"/>, within [0.2, 1].</summary>
    public static float GetHit(ICreature fire, ICreature target) =>
        Math.Clamp(fire.attr.Hit.Val - target.attr.Dodge.Val, 0.2f, 1f);

    public static bool IsHit(ICreature fire, ICreature target) => Chance.Roll(GetHit(fire, target));

    public static float GetCrit(ICreature fire) => fire.attr.Crit.Val;

    public static bool IsCrit(ICreature fire) => Chance.Roll(GetCrit(fire));

    public static float GetOneKill(ICreature fire) => fire.attr.OneKill.Val;

    /// <summary>Only normal monsters die outright; the draw is made for every target.</summary>
    public static bool IsOneKill(ICreature fire, ICreature target) =>
        Chance.Roll(GetOneKill(fire)) && target.bt == BioType.normal;

    /// <summary>
    /// The damage <paramref name="fire"/> deals to <paramref name="target"/>. Draws one-kill first, then,
    /// unless that kills, the critical chance (also when <paramref name="noCrit"/> is set); tests rely on the order.
    /// Every hit deals at least a tenth of the final attack and never heals.
    /// </summary>
    public static HurtInfo GetHurt(ICreature? fire, ICreature? target, AtkType at, bool noOneKill, bool noCrit) =>
        GetHurt(fire, target, at, noOneKill, noCrit, new HurtInfo());

    /// <summary>
    /// <see cref="GetHurt(ICreature?, ICreature?, AtkType, bool, bool)"/> written into <paramref name="info"/>,
    /// reset first: for a record applied at once and kept by no one, so frequent hits allocate nothing.
    /// </summary>
    public static HurtInfo GetHurt(ICreature? fire, ICreature? target, AtkType at, bool noOneKill, bool noCrit, HurtInfo info)
    {
        info.Reset(fire, target);
        if (!fire.Exists() || !target.Exists())
            return info;

        double atk = GetFinalAtk(fire!, target!, at);
        double def = GetFinalDef(fire!, target!, at);
        double amend = GetHurtAmend(fire!, target!, at);

        double dmg;
        if (!IsOneKill(fire!, target!) || noOneKill)
        {
            var critical = Chance.Roll(fire!.attr.Crit.Val) && !noCrit;
            var mul = critical ? fire.attr.CritDamage.Val : 1.0;
            info.isCrit = critical;
            dmg = amend * ((atk - def) * mul);
        }
        else
        {
            dmg = OneKillDamage;
            info.isOneKill = true;
        }

        var least = 0.1 * atk;
        if (dmg < least)
            dmg = least;
        else if (dmg > OneKillDamage)
            dmg = OneKillDamage;
        // A negative final attack makes the tenth negative: a hit still never heals.
        if (dmg < 0.0)
            dmg = 0.0;

        info.realVal = (float)dmg;
        info.value = Rounding.FloorStat(dmg);
        return info;
    }
}
