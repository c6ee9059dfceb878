/*
 * Lays out a contact sheet of the shared sprite atlases on one canvas. Build creates only the
 * canvas, the backdrop and this component; the content comes from Update, which checks each frame
 * whether the atlases are in and then fills the canvas a single time. For each atlas it writes a
 * heading and either a Row of sprites or a notice, carrying y downwards as a cursor, and Sliced
 * then adds its pieces at the height kept in _lastRow. The helpers take y as a distance down from
 * the top and negate it for Place.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using VaroEngine;

namespace Labs.Widgets;

/// <summary>
/// Every sprite of the menus' shared atlases at its own size with its name, as game start loads them, and a
/// panel and buttons nine-sliced to a menu's size. Built once the three atlases are in; one that has not come
/// after a few seconds is named as missing.
/// </summary>
public sealed class AtlasSheet : Component
{
    public const string ScreenName = "atlas-sheet";

    private const float Width = 1136;
    private const float Gap = 14;
    private const float LabelHeight = 18;
    private const float GiveUpAfter = 3f;

    private static readonly Color Ink = Color.Hex("#f2e9d8");
    private static readonly Color Heading = Color.Hex("#ffd24a");

    private Canvas _canvas = null!;
    private bool _built;
    /// <summary>
    /// Top of the latest atlas's content, just under its heading. It is stored before the missing
    /// check, so Sliced has a valid height even when the last atlas is absent.
    /// </summary>
    private float _lastRow;

    public static void Build(World world) => world.Build(() =>
    {
        var canvas = new SceneObject("AtlasSheet").AddComponent<Canvas>();
        var backdrop = RectTransform.Create("bg", canvas.SceneObject).Stretch().SceneObject.AddComponent<Image>();
        backdrop.Color = Color.Hex("#1b2033");
        canvas.SceneObject.AddComponent<AtlasSheet>()._canvas = canvas;
        return canvas.SceneObject;
    });

    protected override void Update()
    {
        var loaded = WindowAtlases.CommonAtlases.All(n => ABManager.SpriteAtlases.ContainsKey(n));
        // Waits only while an atlas is absent and the clock is below GiveUpAfter; with all of them
        // in, the next Update builds at once.
        if (_built || (!loaded && Time.time < GiveUpAfter))
            return;
        // Closes the gate for good: an atlas that arrives after this point is not added to the
        // sheet.
        _built = true;
        var root = _canvas.SceneObject;
        var y = 10f;
        foreach (var name in WindowAtlases.CommonAtlases)
        {
            Label(root, name, new Vector2(20, y), 20, Heading);
            // Matches the heading's own height, which Label makes size + 6 = 26.
            y += 26;
            _lastRow = y;
            if (ABManager.SpriteAtlases.GetValueOrDefault(name) is not { } atlas)
            {
                Label(root, "missing: not loaded at game start", new Vector2(20, y), 16, HudPalette.MonsterFill);
                y += 30;
                continue;
            }

            y = Row(root, atlas, y) + Gap;
        }

        if (ABManager.SpriteAtlases.GetValueOrDefault(WindowAtlases.CommonAtlases[0]) is { } common)
            Sliced(root, common, _lastRow);
    }

    /// <summary>The atlas's sprites left to right in name order, wrapping at the screen's edge; the y below them.</summary>
    private static float Row(SceneObject root, SpriteAtlas atlas, float top)
    {
        var x = 20f;
        var rowHeight = 0f;
        foreach (var name in atlas.SpriteNames.Order(StringComparer.Ordinal))
        {
            var sprite = atlas.GetSprite(name)!;
            // Narrow sprites get a 110-wide cell so the caption has room. A sprite 32 wide is
            // shifted by (110 - 32) / 2 = 39 to sit centred; one 200 wide fills its cell with no
            // shift.
            var cell = MathF.Max(sprite.Width, 110);
            // The right limit is 1136 - 20 = 1116. Cells of 110 advance by 124, so eight fit: the
            // eighth starts at 888, and a ninth at 1012 would end at 1122 and wraps.
            if (x + cell > Width - 20)
            {
                x = 20;
                top += rowHeight + Gap;
                rowHeight = 0;
            }

            var image = RectTransform.Create(name, root)
                .Place(new Vector2(0, 1), new Vector2(x + (cell - sprite.Width) / 2, -top), new Vector2(sprite.Width, sprite.Height))
                .SceneObject.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
            var size = string.Create(CultureInfo.InvariantCulture, $"{name} {sprite.Width}×{sprite.Height}");
            Label(root, size, new Vector2(x, top + sprite.Height + 2), 12, Ink, cell + Gap);
            x += cell + Gap;
            rowHeight = MathF.Max(rowHeight, sprite.Height + LabelHeight);
        }

        // Adds the height of the unfinished last line; an atlas without sprites returns top
        // unchanged.
        return top + rowHeight;
    }

    /// <summary>
    /// The pieces as a menu would use them, beside the last row: a panel stretched around a divider and both
    /// buttons, a dark well and a frame.
    /// </summary>
    private static void Sliced(SceneObject root, SpriteAtlas common, float top)
    {
        // The three columns span 610 to 910, 922 to 1012 and 1024 to 1116, so they end at the same
        // right limit as Row.
        var panel = Piece(root, common, "panel_bg", new Vector2(610, top), new Vector2(300, 128));
        var inner = panel.SceneObject;
        // Children of the panel are placed from its own top-left corner, so these offsets stay
        // right if the panel moves.
        Piece(inner, common, "divider", new Vector2(20, 22), new Vector2(260, 12), sliced: false);
        Piece(inner, common, "btn_primary", new Vector2(20, 52), new Vector2(124, 56));
        Piece(inner, common, "btn_secondary_pressed", new Vector2(156, 52), new Vector2(124, 56));
        Piece(root, common, "panel_dark", new Vector2(922, top), new Vector2(90, 128));
        Piece(root, common, "frame", new Vector2(1024, top), new Vector2(92, 128));
    }

    private static RectTransform Piece(SceneObject parent, SpriteAtlas atlas, string name, Vector2 at, Vector2 size, bool sliced = true)
    {
        var rect = RectTransform.Create(name + " sliced", parent).Place(new Vector2(0, 1), new Vector2(at.X, -at.Y), size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = atlas.GetSprite(name);
        image.RaycastTarget = false;
        if (sliced)
        {
            image.Type = Image.ImageType.Sliced;
            // Half the shorter side is the cap, so opposite borders cannot overlap: 124 by 56
            // gives min(24, 28) = 24, while a piece 40 high would get 20.
            var border = MathF.Min(24, MathF.Min(size.X, size.Y) / 2);
            image.SpriteBorder = new RectOffset((int)border, (int)border, (int)border, (int)border);
        }

        return rect;
    }

    private static void Label(SceneObject parent, string text, Vector2 at, int size, Color color, float width = 600)
    {
        var label = RectTransform.Create(text, parent)
            .Place(new Vector2(0, 1), new Vector2(at.X, -at.Y), new Vector2(width, size + 6))
            .SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.RaycastTarget = false;
    }
}
