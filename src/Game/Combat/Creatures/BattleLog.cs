/*
 * Builds the text that damage and heal records carry in their battlefield field, plus a few fixed
 * lines. The creature code fills the field when it makes a record, and TransformHP logs it once
 * the hit or heal is applied, so a blocked or missed hit leaves its line unused. Each building
 * method tests Kept before it formats.
 */
using System.Globalization;
using VaroEngine;

/// <summary>
/// The battle-log lines, word for word. They only ever go to the Info log: with Info lines dropped each is
/// empty, so a hit formats nothing.
/// </summary>
public static class BattleLog
{
    /// <summary>
    /// The constants skip the Kept test because they need no formatting.
    /// </summary>
    public const string ShieldBlocked = "无敌盾状态，无效伤害";
    public const string MedicalNinja = "医疗忍者";
    public const string SealScroll = "封印卷轴";
    public const string GameOver = "Game Over!";

    /// <summary>
    /// Keeps numbers the same on every machine: 12.5 never becomes 12,5.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Read on each call, so a changed log level counts from the next line built.
    /// </summary>
    private static bool Kept => Log.IsOn(LogLevel.Info);

    /// <summary>Appended to a hit's line when it kills outright.</summary>
    public static string OneKill(string fire, string target) => !Kept ? "" : "\n" + fire + " 攻击 " + target + " 触发一击必杀！";

    /// <summary>
    /// The heal shown is the amount before the receiver's heal bonus, which ApplyHeal adds later:
    /// 10 is logged even if a bonus of 0.5 restores 15.
    /// </summary>
    public static string KillHeal(string murderer, string dead, float heal) =>
        !Kept ? "" : string.Format(Inv, "{0}杀死{1}后回血 {2}", murderer, dead, heal);

    public static string Contact(string fire, string player, int value) =>
        !Kept ? "" : string.Format(Inv, "{0} 撞击 {1} 造成伤害 {2}", fire, player, value);

    public static string Burn(string fire, int skillId, string target, int value) =>
        !Kept ? "" : string.Format(Inv, "{0} 使用火系技能{1}后对 {2} 造成持续伤害 {3}", fire, skillId, target, value);

    public static string Poison(string fire, int skillId, string target, int value) =>
        !Kept ? "" : string.Format(Inv, "{0} 使用毒系技能{1}后对 {2} 造成持续伤害 {3}", fire, skillId, target, value);

    public static string Thunder(string fire, int skillId, string target, int value) =>
        !Kept ? "" : string.Format(Inv, "{0} 使用雷系技能{1}后对 {2} 造成感电范围伤害 {3}", fire, skillId, target, value);

    /// <summary>
    /// The bullet text closes the line, after the damage; null prints as nothing.
    /// </summary>
    public static string BulletHit(string fire, string weapon, string target, int value, string bullet) =>
        !Kept ? "" : string.Format(Inv, "{0}使用{1}武器攻击, 对{2}造成伤害 {3} {4}", fire, weapon, target, value, bullet);

    public static string Explosion(string fire, string weapon, string target, int value) =>
        !Kept ? "" : string.Format(Inv, "{0} 使用{1}武器的爆裂弹效果对{2}造成伤害 {3}", fire, weapon, target, value);

    public static string Laser(string fire, string weapon, string target, int value) =>
        !Kept ? "" : string.Format(Inv, "{0} 使用{1}武器的激光效果对{2}造成伤害 {3}", fire, weapon, target, value);

    public static string Domain(string fire, string weapon, string target, int value) =>
        !Kept ? "" : string.Format(Inv, "{0} 使用{1}武器的领域效果对{2}造成伤害 {3}", fire, weapon, target, value);

    public static string HeartDropped(string name) => !Kept ? "" : name + " 掉落了爱心";
}
