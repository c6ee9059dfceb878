using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using NinjaGame.Battle.Skills;

namespace ArtGen;

/// <summary>
/// One round badge per chapter, the sprites of the "atlas_chapter_icon" atlas ("chapter_icon_" + the ChapterId of
/// the Chapter table), and a grey "chapter_icon_locked" for chapters not reached yet: a dusk scene inside a gold ring.
/// </summary>
public static class ChapterBadges
{
    public const string Folder = "UIAtlas/atlas_chapter_icon";
    public const string Prefix = "chapter_icon_";
    public const int Size = 128;

    private static readonly Vector2 Middle = new(Size / 2f);

    public static IReadOnlyList<(string Path, Func<Texture> Paint)> All { get; } =
    [
        (Folder + "/" + Prefix + "0.png", () => Badge(Dusk.Rim, Training)),
        (Folder + "/" + Prefix + "1.png", () => Badge(Dusk.Rim, MoonRidge)),
        (Folder + "/" + Prefix + "2.png", () => Badge(Dusk.Rim, Bamboo)),
        (Folder + "/" + Prefix + "locked.png", () => Badge(Dusk.SteelDeep, Locked)),
    ];

    /// <summary>The tutorial: a throwing star over the evening sky.</summary>
    private static Color Training(Vector2 p)
    {
        var q = p - Middle;
        var angle = MathF.Atan2(q.Y, q.X) + MathF.PI / 4f;
        var reach = 40f * (0.33f + 0.67f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2f)), 6f));
        var len = q.Length();
        if (len < reach && len > 6f)
            return len > reach - 2.5f || len < 8.5f ? Dusk.Ink : Color.Lerp(Dusk.Steel, Dusk.SteelDeep, len / 40f);
        return Sky(p, Dusk.Night, Dusk.EmberLight);
    }

    /// <summary>The first mountains: a moon over dark ridges.</summary>
    private static Color MoonRidge(Vector2 p)
    {
        if (p.Y > 84f + 8f * MathF.Sin(p.X * 0.09f) + 5f * MathF.Sin(p.X * 0.23f + 1f))
            return Dusk.Ridge;
        if (p.Y > 70f + 14f * MathF.Sin(p.X * 0.05f + 2f))
            return Color.Hex("#251a2c");
        if (IconShapes.Circle(p, new Vector2(82, 42), 14f) < 0)
            return Dusk.Moon;
        return Sky(p, Dusk.Night, Dusk.Ember);
    }

    /// <summary>The bamboo wood: stalks against a low red sun.</summary>
    private static Color Bamboo(Vector2 p)
    {
        foreach (var (x, width) in new[] { (34f, 7f), (58f, 5f), (90f, 8f) })
        {
            if (MathF.Abs(p.X - x) < width * 0.5f)
                return (p.Y + x) % 22f < 2f ? Color.Hex("#05060a") : Dusk.Ridge;
        }

        if (IconShapes.Circle(p, new Vector2(64, 78), 22f) < 0)
            return Color.Lerp(Color.Hex("#ffb15a"), Dusk.Ember, (p.Y - 56f) / 44f);
        return Sky(p, Color.Hex("#3a1f4a"), Dusk.EmberDeep);
    }

    /// <summary>A chapter not open yet: a grey evening behind the padlock.</summary>
    private static Color Locked(Vector2 p)
    {
        var mark = CommonPictures.Lock(p, new Vector2(64 - 24 * 1.2f, 64 - 28 * 1.2f), 1.2f);
        if (mark.A > 0)
            return mark;
        if (p.Y > 88f + 6f * MathF.Sin(p.X * 0.08f))
            return Color.Hex("#17181f");
        return Sky(p, Color.Hex("#3a3d4a"), Color.Hex("#5a5d6a"));
    }

    private static Color Sky(Vector2 p, Color top, Color bottom) => Color.Lerp(top, bottom, Math.Clamp((p.Y - 12f) / 96f, 0f, 1f));

    private static Texture Badge(Color ring, Func<Vector2, Color> scene) => HudSprites.Paint(Size, Size, (x, y) =>
    {
        var p = new Vector2(x, y);
        var d = IconShapes.Circle(p, Middle, 61f);
        if (d > 0)
            return Color.Clear;
        if (d > -2.5f || (d < -7f && d > -8.5f))
            return Dusk.Ink;
        if (d > -7f)
            return Color.Lerp(ring, Color.Lerp(ring, Dusk.Ink, 0.35f), y / Size);
        return scene(p);
    });
}
