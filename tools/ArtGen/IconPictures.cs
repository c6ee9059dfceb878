using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using NinjaGame.Battle.Skills;

namespace ArtGen;

/// <summary>The menus' small pictures, the sprites of the "atlas_icon" atlas: 64×64, each inside a dark ink line.</summary>
public static class IconPictures
{
    public const string Folder = "UIAtlas/atlas_icon";
    public const int Size = 64;

    private const float Rim = 2.5f;

    public static IReadOnlyList<(string Path, Func<Texture> Paint)> All { get; } =
    [
        (Folder + "/icon_coin.png", PaintCoin),
        (Folder + "/icon_jade.png", PaintJade),
        (Folder + "/icon_stamina.png", PaintStamina),
        (Folder + "/icon_star.png", PaintStar),
        (Folder + "/icon_settings.png", PaintGear),
        (Folder + "/icon_back.png", PaintBack),
        (Folder + "/icon_play.png", PaintPlay),
    ];

    private static readonly Vector2 Middle = new(Size / 2f);

    /// <summary>A gold coin with a square hole.</summary>
    public static Texture PaintCoin() => Paint((p, y) =>
    {
        var d = IconShapes.Circle(p, Middle, 29f);
        var hole = Shapes.Box(p, Middle - new Vector2(7), Middle + new Vector2(7), 1.5f);
        if (d > 0 || hole < -Rim)
            return Color.Clear;
        if (d > -Rim || hole < 0)
            return HudPalette.GoldInk;
        var ring = MathF.Abs(IconShapes.Circle(p, Middle, 21f));
        var body = Color.Lerp(Color.Hex("#fff0a0"), Dusk.GoldDeep, y / Size);
        return ring < 1f ? Color.Lerp(body, Dusk.GoldDeep, 0.7f) : body;
    });

    /// <summary>A cut green gem: lighter facets on top, a deep one below.</summary>
    public static Texture PaintJade() => Paint((p, y) =>
    {
        var d = IconShapes.Polygon(p, new(32, 4), new(57, 22), new(32, 60), new(7, 22));
        if (d > 0)
            return Color.Clear;
        if (d > -Rim)
            return Dusk.Ink;
        var crown = y < 22f;
        var table = IconShapes.Polygon(p, new(24, 12), new(40, 12), new(46, 22), new(18, 22));
        if (table < 0)
            return Color.Hex("#c8ffe0");
        var left = p.X < 32f;
        if (crown)
            return left ? Color.Hex("#8af0b8") : Color.Hex("#5fd39a");
        return left ? Color.Hex("#3fb87e") : Color.Hex("#1f8a5c");
    });

    /// <summary>A lightning bolt: the energy a run costs.</summary>
    public static Texture PaintStamina() => Paint((p, y) =>
    {
        var d = IconShapes.Polygon(p, new(38, 3), new(12, 36), new(29, 36), new(22, 61), new(53, 25), new(36, 25), new(46, 3));
        return Shapes.Inked(d, Rim, Color.Lerp(Color.Hex("#fff3a0"), Color.Hex("#ff9a2a"), y / Size));
    });

    public static Texture PaintStar() => Paint((p, y) =>
    {
        var d = IconShapes.Polygon(p, Shapes.Star(new Vector2(32, 34), 5, 30f, 13f));
        return Shapes.Inked(d, Rim, Color.Lerp(Color.Hex("#fff0a0"), Dusk.GoldDeep, y / Size));
    });

    /// <summary>An eight-toothed steel gear with a hole.</summary>
    public static Texture PaintGear() => Paint((p, y) =>
    {
        var q = p - Middle;
        var angle = MathF.Atan2(q.Y, q.X);
        // The tooth whose middle is nearest, turned to stand upright, as a box on the gear's rim.
        var step = MathF.PI / 4f;
        var turn = MathF.Round(angle / step) * step;
        var local = Vector2.Transform(q, Matrix3x2.CreateRotation(-turn));
        var tooth = Shapes.Box(local, new Vector2(14, -6), new Vector2(29, 6), 2f);
        var d = MathF.Min(IconShapes.Circle(p, Middle, 21f), tooth);
        var hole = IconShapes.Circle(p, Middle, 8f);
        if (d > 0 || hole < -Rim)
            return Color.Clear;
        if (d > -Rim || hole < 0)
            return Dusk.Ink;
        return Color.Lerp(Dusk.Steel, Dusk.SteelDeep, y / Size);
    });

    /// <summary>An arrow pointing left: back to where the player came from.</summary>
    public static Texture PaintBack() => Paint((p, y) =>
    {
        var d = IconShapes.Polygon(p, new(5, 32), new(31, 7), new(31, 22), new(58, 22), new(58, 42), new(31, 42), new(31, 57));
        return Shapes.Inked(d, Rim, Color.Lerp(Dusk.Cream, Dusk.Moon, y / Size));
    });

    /// <summary>A triangle pointing right: start.</summary>
    public static Texture PaintPlay() => Paint((p, y) =>
    {
        // Rounded by taking the shape a little outside a smaller triangle.
        var d = IconShapes.Polygon(p, new(19, 11), new(53, 32), new(19, 53)) - 3f;
        return Shapes.Inked(d, Rim, Color.Lerp(Dusk.Cream, Dusk.Moon, y / Size));
    });

    private static Texture Paint(Func<Vector2, float, Color> shade) =>
        HudSprites.Paint(Size, Size, (x, y) => shade(new Vector2(x, y), y));
}
