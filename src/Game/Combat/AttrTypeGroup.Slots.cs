/// <summary>One property per attribute, in slot order.</summary>
public sealed partial class AttrTypeGroup
{
    /// <summary>
    /// Returns the slot object, not a number: read or write the value through Val. Until Init has
    /// succeeded, Slot throws InvalidOperationException, and a later successful Init builds new
    /// slot objects, so a kept reference would go stale. The group's curHp is a separate field that
    /// ResetAll leaves untouched.
    /// </summary>
    public AttrType Hp => Slot(AttrId.Hp);

    public AttrType HpPercent => Slot(AttrId.HpPercent);

    /// <summary>
    /// For the player, Val is a computed sum: a stored 100 with a skill bag entry of 20 and a
    /// game-wide extension of 5 reads 125. Adding 5 through Val would therefore store 130 and read
    /// 155 next time, counting the bonuses twice.
    /// </summary>
    public AttrType Attack => Slot(AttrId.Attack);

    public AttrType GroundAttack => Slot(AttrId.GroundAttack);

    public AttrType AirAttack => Slot(AttrId.AirAttack);

    public AttrType MeleeAttack => Slot(AttrId.MeleeAttack);

    public AttrType LongAttack => Slot(AttrId.LongAttack);

    public AttrType AttackPercent => Slot(AttrId.AttackPercent);

    public AttrType GroundAttackPercent => Slot(AttrId.GroundAttackPercent);

    public AttrType AirAttackPercent => Slot(AttrId.AirAttackPercent);

    public AttrType MeleeAttackPercent => Slot(AttrId.MeleeAttackPercent);

    public AttrType LongAttackPercent => Slot(AttrId.LongAttackPercent);

    public AttrType MoveType => Slot(AttrId.MoveType);

    /// <summary>
    /// For a creature that is not the player, an entry in MapAttrExt replaces the stored value
    /// instead of adding to it: stored 30 with an override of 50 reads 50. Writes still change the
    /// stored value but stay hidden while the override exists.
    /// </summary>
    public AttrType Defense => Slot(AttrId.Defense);

    public AttrType MeleeDefense => Slot(AttrId.MeleeDefense);

    public AttrType LongDefense => Slot(AttrId.LongDefense);

    public AttrType DefensePercent => Slot(AttrId.DefensePercent);

    public AttrType MeleeDefensePercent => Slot(AttrId.MeleeDefensePercent);

    public AttrType LongDefensePercent => Slot(AttrId.LongDefensePercent);

    public AttrType IncreasedDamage => Slot(AttrId.IncreasedDamage);

    public AttrType GroundIncreasedDamage => Slot(AttrId.GroundIncreasedDamage);

    public AttrType AirIncreasedDamage => Slot(AttrId.AirIncreasedDamage);

    public AttrType MeleeIncreasedDamage => Slot(AttrId.MeleeIncreasedDamage);

    public AttrType LongIncreasedDamage => Slot(AttrId.LongIncreasedDamage);

    public AttrType Resistance => Slot(AttrId.Resistance);

    public AttrType MeleeResistance => Slot(AttrId.MeleeResistance);

    public AttrType LongResistance => Slot(AttrId.LongResistance);

    public AttrType Hit => Slot(AttrId.Hit);

    public AttrType Dodge => Slot(AttrId.Dodge);

    public AttrType Crit => Slot(AttrId.Crit);

    public AttrType CritDamage => Slot(AttrId.CritDamage);

    public AttrType AttackRange => Slot(AttrId.AttackRange);

    public AttrType MinAttackInterval => Slot(AttrId.MinAttackInterval);

    public AttrType MaxAttackInterval => Slot(AttrId.MaxAttackInterval);

    public AttrType AttackSpeed => Slot(AttrId.AttackSpeed);

    public AttrType BulletInitialSpeed => Slot(AttrId.BulletInitialSpeed);

    public AttrType BulletSpeed => Slot(AttrId.BulletSpeed);

    public AttrType BulletKnockback => Slot(AttrId.BulletKnockback);

    public AttrType BulletResistance => Slot(AttrId.BulletResistance);

    /// <summary>
    /// Writes are checked against the row's inclusive Min and Max and are refused, not clamped:
    /// with a Max of 10, writing 12 logs a warning and keeps the previous value. Bonuses and
    /// overrides are applied on reading, so a read may lie outside these bounds.
    /// </summary>
    public AttrType MovingSpeed => Slot(AttrId.MovingSpeed);

    public AttrType MovingSpeedPercent => Slot(AttrId.MovingSpeedPercent);

    public AttrType JumpNumber => Slot(AttrId.JumpNumber);

    public AttrType JumpHeight => Slot(AttrId.JumpHeight);

    public AttrType JumpHeightPercent => Slot(AttrId.JumpHeightPercent);

    public AttrType LandingSpeed => Slot(AttrId.LandingSpeed);

    public AttrType LandingSpeedPercent => Slot(AttrId.LandingSpeedPercent);

    public AttrType EnemyBulletSpeed => Slot(AttrId.EnemyBulletSpeed);

    public AttrType OneKill => Slot(AttrId.OneKill);

    public AttrType KIllResponsePercent => Slot(AttrId.KIllResponsePercent);

    public AttrType Size => Slot(AttrId.Size);

    public AttrType BulletTracking => Slot(AttrId.BulletTracking);

    public AttrType UpgradeHeal => Slot(AttrId.UpgradeHeal);

    public AttrType BasicWeaponAttributes => Slot(AttrId.BasicWeaponAttributes);

    public AttrType BasicArmorAttributes => Slot(AttrId.BasicArmorAttributes);

    public AttrType BasicRingAttributes => Slot(AttrId.BasicRingAttributes);

    public AttrType CoinDrop => Slot(AttrId.CoinDrop);

    public AttrType FirstMinAttackInterval => Slot(AttrId.FirstMinAttackInterval);

    public AttrType FirstMaxAttackInterval => Slot(AttrId.FirstMaxAttackInterval);

    public AttrType UpgradeHealPercent => Slot(AttrId.UpgradeHealPercent);

    public AttrType Shield => Slot(AttrId.Shield);

    public AttrType RoomHeal => Slot(AttrId.RoomHeal);

    public AttrType HitDamagePercent => Slot(AttrId.HitDamagePercent);

    public AttrType HiddenDamagePercent => Slot(AttrId.HiddenDamagePercent);

    public AttrType HealEffetPercent => Slot(AttrId.HealEffetPercent);

    public AttrType RoomHealPercent => Slot(AttrId.RoomHealPercent);

    public AttrType BackShot => Slot(AttrId.BackShot);

    /// <summary>
    /// Bullet.ApplySkillBonuses truncates this to a whole number and subtracts the bullet's
    /// remaining bombNum to count creatures pierced: 3 here with 2 left gives 1. It is read live,
    /// so a change while the bullet flies shifts that count.
    /// </summary>
    public AttrType ArmorPiercing => Slot(AttrId.ArmorPiercing);

    public AttrType VerticalHiddenUp => Slot(AttrId.VerticalHiddenUp);

    /// <summary>
    /// A split bullet starts with this value, truncated, as its pongBioNum, and the bounce count is
    /// this value minus what remains. The search distance for the next creature comes from the
    /// matching skill's Param1, not from here.
    /// </summary>
    public AttrType Bounces => Slot(AttrId.Bounces);

    public AttrType Concealed => Slot(AttrId.Concealed);

    public AttrType Increased => Slot(AttrId.Increased);

    public AttrType Rebound => Slot(AttrId.Rebound);

    /// <summary>
    /// In Bullet.Hit a value above zero only decides whether the effect runs; the skill passed to
    /// PerformSkill is looked up separately with FindSkillMax. Fire, poison and thunder are tested
    /// independently, so one hit can start all three.
    /// </summary>
    public AttrType FireDamage => Slot(AttrId.FireDamage);

    public AttrType PoisonDamage => Slot(AttrId.PoisonDamage);

    public AttrType ThunderDamage => Slot(AttrId.ThunderDamage);

    public AttrType Scattering => Slot(AttrId.Scattering);

    public AttrType VerticalHiddenDown => Slot(AttrId.VerticalHiddenDown);

    public AttrType Ninja => Slot(AttrId.Ninja);

    public AttrType ConcealedMax => Slot(AttrId.ConcealedMax);

    public AttrType SettlementExp => Slot(AttrId.SettlementExp);

    /// <summary>
    /// A further attribute needs its AttrId member and a table row too: Init fails on a single
    /// missing row, which leaves a new group's properties all throwing. Slots follow the enum
    /// values, so the order of these properties has no effect.
    /// </summary>
    public AttrType Awakening => Slot(AttrId.Awakening);
}
