/*
 * Maps a skill's attribute id to the pictogram on its badge, and the pictogram to its rim colour.
 * SkillIcons passes the id of the skill's first effect to ForAttribute, and SkillIconPainter draws
 * the result and asks Rim for the colour. Both lookups are total: an unlisted value gets the
 * fallback, not an exception.
 */
using Engine.Core;

namespace NinjaGame.Battle.Skills;

/// <summary>What a skill's badge shows, picked from the first attribute the skill grants.</summary>
public enum SkillPictogram
{
    /// <summary>
    /// A new member needs a case in SkillIconPainter.Pictogram and an id in ForAttribute, or it is
    /// drawn as a shuriken or not picked at all. The member's name goes into SkillIcons' cache key
    /// and the texture's name.
    /// </summary>
    Heart, Heal, KillHeal, LevelHeal, RoomHeal, Blade, Defense, Crit, AttackSpeed, MoveSpeed,
    OneKill, Tracking, Coin, Experience, Shield, BackShot, Pierce, ShotUp, Bounce, Volleys,
    MoreBullets, Rebound, Fire, Poison, Thunder, Scatter, ShotDown, Shuriken,
}

/// <summary>Attribute id to pictogram and rim colour.</summary>
public static class SkillPictograms
{
    /// <summary>
    /// Ids may share a pictogram: skills led by 101 and 102 both get Heart, and SkillIcons then
    /// tells them apart by pips.
    /// </summary>
    public static SkillPictogram ForAttribute(int attrId) => attrId switch
    {
        101 or 102 => SkillPictogram.Heart,
        640 => SkillPictogram.Heal,
        622 => SkillPictogram.KillHeal,
        625 or 635 => SkillPictogram.LevelHeal,
        641 => SkillPictogram.RoomHeal,
        206 => SkillPictogram.Blade,
        304 or 501 => SkillPictogram.Defense,
        603 or 604 => SkillPictogram.Crit,
        608 => SkillPictogram.AttackSpeed,
        614 => SkillPictogram.MoveSpeed,
        621 => SkillPictogram.OneKill,
        624 => SkillPictogram.Tracking,
        631 => SkillPictogram.Coin,
        802 => SkillPictogram.Experience,
        636 => SkillPictogram.Shield,
        701 => SkillPictogram.BackShot,
        702 => SkillPictogram.Pierce,
        703 => SkillPictogram.ShotUp,
        704 => SkillPictogram.Bounce,
        705 or 714 => SkillPictogram.Volleys,
        706 => SkillPictogram.MoreBullets,
        707 => SkillPictogram.Rebound,
        708 => SkillPictogram.Fire,
        709 => SkillPictogram.Poison,
        710 => SkillPictogram.Thunder,
        711 => SkillPictogram.Scatter,
        712 => SkillPictogram.ShotDown,
        _ => SkillPictogram.Shuriken,
    };

    /// <summary>
    /// Related pictograms share a colour, so the rim shows a group, not a single skill. The shot
    /// pictograms, such as Pierce and Bounce, take the violet fallback, as does Tracking.
    /// </summary>
    public static Color Rim(SkillPictogram pictogram) => pictogram switch
    {
        SkillPictogram.Heart or SkillPictogram.Heal or SkillPictogram.KillHeal or SkillPictogram.LevelHeal or SkillPictogram.RoomHeal => new Color(0.93f, 0.35f, 0.55f),
        SkillPictogram.Blade or SkillPictogram.Crit or SkillPictogram.OneKill => new Color(0.86f, 0.2f, 0.2f),
        SkillPictogram.Defense or SkillPictogram.Shield => new Color(0.25f, 0.5f, 0.95f),
        SkillPictogram.AttackSpeed or SkillPictogram.MoveSpeed => new Color(0.2f, 0.8f, 0.85f),
        SkillPictogram.Coin or SkillPictogram.Experience => new Color(0.95f, 0.75f, 0.2f),
        SkillPictogram.Fire => new Color(1f, 0.45f, 0.1f),
        SkillPictogram.Poison => new Color(0.45f, 0.85f, 0.25f),
        SkillPictogram.Thunder => new Color(1f, 0.9f, 0.2f),
        _ => new Color(0.65f, 0.4f, 0.95f),
    };
}
