using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using NinjaGame.Battle.Skills;

namespace ArtGen;

/// <summary>
/// The menus' shared pieces, the sprites of the "atlas_common" atlas: panels, buttons and frames meant to be
/// nine-sliced (each keeps its corners within <see cref="SliceBorder"/> pixels of its edges), and small marks.
/// </summary>
public static class CommonPictures
{
    public const string Folder = "UIAtlas/atlas_common";
    public const int SliceBorder = 24;

    private const int ButtonWidth = 160;
    private const int ButtonHeight = 64;

    public static IReadOnlyList<(string Path, Func<Texture> Paint)> All { get; } =
    [
        (Folder + "/panel_bg.png", PaintPanel),
        (Folder + "/panel_dark.png", PaintDarkPanel),
        (Folder + "/btn_primary.png", () => PaintButton(Dusk.EmberLight, Dusk.Ember, Dusk.EmberDeep, pressed: false)),
        (Folder + "/btn_primary_pressed.png", () => PaintButton(Dusk.EmberLight, Dusk.Ember, Dusk.EmberDeep, pressed: true)),
        (Folder + "/btn_secondary.png", () => PaintButton(Color.Hex("#7a86b8"), Dusk.Slate, Dusk.SlateDeep, pressed: false)),
        (Folder + "/btn_secondary_pressed.png", () => PaintButton(Color.Hex("#7a86b8"), Dusk.Slate, Dusk.SlateDeep, pressed: true)),
        (Folder + "/btn_close.png", PaintClose),
        (Folder + "/frame.png", PaintFrame),
        (Folder + "/divider.png", PaintDivider),
        (Folder + "/lock.png", PaintLock),
        (Folder + "/check.png", PaintCheck),
    ];

    /// <summary>The night-blue window body inside a gold rim.</summary>
    public static Texture PaintPanel() => HudSprites.Paint(96, 96, (x, y) =>
    {
        var d = Shapes.Box(new Vector2(x, y), Vector2.Zero, new Vector2(96), 18f);
        if (d > 0)
            return Color.Clear;
        if (d > -2f)
            return Dusk.Ink;
        if (d > -5f)
            return Color.Lerp(Dusk.Gold, Dusk.Rim, y / 96f);
        if (d > -6.5f)
            return Dusk.Ink;
        // A faint light just inside the rim lifts the body off it.
        var body = Color.Lerp(Dusk.NightLight, Dusk.Night, Math.Clamp((y - 8f) / 40f, 0f, 1f));
        return d > -8f ? Color.Lerp(body, Dusk.Cream, 0.12f) : body;
    });

    /// <summary>A see-through ink well for lists and tips laid over a panel.</summary>
    public static Texture PaintDarkPanel() => HudSprites.Paint(64, 64, (x, y) =>
    {
        var d = Shapes.Box(new Vector2(x, y), Vector2.Zero, new Vector2(64), 12f);
        if (d > 0)
            return Color.Clear;
        return d > -1.5f ? HudPalette.BarBack : Dusk.Ink with { A = 0.82f };
    });

    /// <summary>
    /// A raised button: a light face over a darker lip. Pressed, the face sinks onto the lip within the same
    /// size, so swapping the two sprites keeps the button in place.
    /// </summary>
    public static Texture PaintButton(Color light, Color body, Color deep, bool pressed) =>
        HudSprites.Paint(ButtonWidth, ButtonHeight, (x, y) =>
        {
            var p = new Vector2(x, y);
            var top = pressed ? 5f : 0f;
            var lip = pressed ? 2f : 7f;
            var outer = Shapes.Box(p, new Vector2(0, top), new Vector2(ButtonWidth, ButtonHeight), 14f);
            if (outer > 0)
                return Color.Clear;
            if (outer > -2.5f)
                return Dusk.Ink;
            var face = Shapes.Box(p, new Vector2(0, top), new Vector2(ButtonWidth, ButtonHeight - lip), 14f);
            if (face > -2.5f)
                return deep;
            var t = Math.Clamp((y - top) / (ButtonHeight - lip - top), 0f, 1f);
            var shade = t < 0.45f ? Color.Lerp(light, body, t / 0.45f) : Color.Lerp(body, deep, (t - 0.45f) * 0.9f);
            return pressed ? Color.Lerp(shade, deep, 0.3f) : shade;
        });

    /// <summary>A red disc with a white cross.</summary>
    public static Texture PaintClose() => HudSprites.Paint(56, 56, (x, y) =>
    {
        var p = new Vector2(x, y);
        var d = IconShapes.Circle(p, new Vector2(28), 26.5f);
        if (d > 0)
            return Color.Clear;
        if (d > -2.5f)
            return Dusk.Ink;
        var cross = MathF.Min(
            Shapes.Stroke(p, 3.5f, new Vector2(19, 19), new Vector2(37, 37)),
            Shapes.Stroke(p, 3.5f, new Vector2(37, 19), new Vector2(19, 37)));
        if (cross < 0)
            return Color.White;
        if (cross < 1.5f)
            return Dusk.EmberDeep;
        return Color.Lerp(Dusk.EmberLight, Dusk.EmberDeep, y / 56f);
    });

    /// <summary>A gold rim with nothing inside, to ring a picture or a chosen item.</summary>
    public static Texture PaintFrame() => HudSprites.Paint(64, 64, (x, y) =>
    {
        var d = Shapes.Box(new Vector2(x, y), Vector2.Zero, new Vector2(64), 12f);
        if (d > 0 || d < -7f)
            return Color.Clear;
        return d > -1.5f || d < -5.5f ? Dusk.Ink : Color.Lerp(Dusk.Gold, Dusk.Rim, y / 64f);
    });

    /// <summary>A gold line that fades out at both ends, with a small diamond in the middle.</summary>
    public static Texture PaintDivider() => HudSprites.Paint(256, 12, (x, y) =>
    {
        var p = new Vector2(x, y);
        var diamond = IconShapes.Polygon(p, new Vector2(128, 0.5f), new Vector2(134, 6), new Vector2(128, 11.5f), new Vector2(122, 6));
        if (diamond < 0)
            return diamond > -1.2f ? Dusk.Ink : Dusk.Gold;
        if (MathF.Abs(y - 6f) > 1.25f)
            return Color.Clear;
        var fade = 1f - MathF.Pow(MathF.Abs(x - 128f) / 128f, 2f);
        return Dusk.Rim with { A = fade };
    });

    /// <summary>A cream padlock: what is not open yet.</summary>
    public static Texture PaintLock() => HudSprites.Paint(48, 56, (x, y) => Lock(new Vector2(x, y), Vector2.Zero, 1f));

    /// <summary>The padlock, its 48×56 box placed at <paramref name="origin"/> and scaled by <paramref name="scale"/>.</summary>
    public static Color Lock(Vector2 p, Vector2 origin, float scale)
    {
        var q = (p - origin) / scale;
        var body = Shapes.Box(q, new Vector2(6, 24), new Vector2(42, 54), 7f);
        var shackle = MathF.Abs(IconShapes.Circle(q, new Vector2(24, 22), 11f)) - 4.5f;
        shackle = q.Y > 26f ? 1f : shackle;
        var keyhole = MathF.Min(IconShapes.Circle(q, new Vector2(24, 36), 4.2f), Shapes.Box(q, new Vector2(22, 36), new Vector2(26, 46), 1f));
        if (body <= 0)
        {
            if (body > -2.5f || keyhole < 0)
                return Dusk.Ink;
            return Color.Lerp(Dusk.Moon, Color.Hex("#b89a62"), (q.Y - 24f) / 30f);
        }

        if (shackle <= 0)
            return shackle > -2.5f ? Dusk.Ink : Dusk.Steel;
        return Color.Clear;
    }

    /// <summary>A green tick: done, chosen, owned.</summary>
    public static Texture PaintCheck() => HudSprites.Paint(48, 48, (x, y) =>
    {
        var d = Shapes.Stroke(new Vector2(x, y), 7f, new Vector2(9, 26), new Vector2(19, 36), new Vector2(39, 12));
        if (d > 0)
            return Color.Clear;
        return d > -2.5f ? Dusk.Ink : Color.Lerp(Dusk.Leaf, Dusk.LeafDeep, y / 48f);
    });
}
