using AppSettings;
using Engine.Rendering;
using VaroEngine;

namespace NinjaGame.Battle.Skills;

/// <summary>
/// Paints every skill's badge once and registers it as its "Icon/skill/&lt;Icon&gt;.png" picture.
/// Skills sharing a pictogram get one, two, three… pips in table order, so no two badges match.
/// </summary>
public static class SkillIcons
{
    private static readonly Dictionary<string, Sprite> Painted = new(StringComparer.OrdinalIgnoreCase);

    public static string PicturePath(string icon) => "Icon/skill/" + icon + ".png";

    /// <summary>Paints the missing badges of <paramref name="skills"/> and (re)registers all of them.</summary>
    public static void Register(IReadOnlyList<NinjutsuSetting> skills)
    {
        var shared = new Dictionary<SkillPictogram, int>();
        foreach (var skill in skills)
        {
            var pictogram = PictogramOf(skill);
            shared[pictogram] = shared.GetValueOrDefault(pictogram) + 1;
        }

        var seen = new Dictionary<SkillPictogram, int>();
        foreach (var skill in skills)
        {
            if (skill.Icon.Length == 0)
                continue;
            var pictogram = PictogramOf(skill);
            var index = seen.GetValueOrDefault(pictogram) + 1;
            seen[pictogram] = index;
            var pips = shared[pictogram] > 1 ? index : 0;
            var key = pictogram + "#" + pips.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!Painted.TryGetValue(key, out var sprite))
            {
                sprite = Sprite.Whole(SkillIconPainter.Paint(pictogram, pips));
                Painted[key] = sprite;
            }
            Globals.Pictures[PicturePath(skill.Icon)] = sprite;
        }
    }

    /// <summary>Registers the badges of the loaded skill table.</summary>
    public static void RegisterAll() => Register(NinjutsuSettings.GetAll());

    public static SkillPictogram PictogramOf(NinjutsuSetting skill) =>
        skill.Effects.Count == 0 ? SkillPictogram.Shuriken : SkillPictograms.ForAttribute(skill.Effects[0].AttrId);
}
