using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using NimboFramework;

/// <summary>
/// The look of the battle HUD's panels: dark translucent rounded frames with a warm rim, gold titles,
/// light body text, red and teal buttons. Every panel is built from these steps so they match.
/// </summary>
public static class BattleHudStyle
{
    public static readonly Color Dim = new(0.02f, 0.02f, 0.05f, 0.72f);
    public static readonly Color PanelFill = Color.Hex("#1b1d2cee");
    public static readonly Color PanelRim = Color.Hex("#c9a45c");
    public static readonly Color Well = Color.Hex("#0d0e18cc");
    public static readonly Color Headline = Color.Hex("#ffd24a");
    public static readonly Color Body = Color.Hex("#f2e9d8");
    public static readonly Color Faint = Color.Hex("#f2e9d8a0");
    public static readonly Color Primary = Color.Hex("#c8402f");
    public static readonly Color Secondary = Color.Hex("#3b8a86");
    public static readonly Color Neutral = Color.Hex("#4b5068");
    public static readonly Color ExpFill = Color.Hex("#46b4ff");

    private const int Radius = 10;

    /// <summary>Room left and right of a button's caption, so long words stay off the rim.</summary>
    private const float CaptionMargin = 10f;

    /// <summary>A rounded body inside a lighter rim; the image colour tints both.</summary>
    public static Sprite PanelSprite(World world) =>
        PaintedSprites.Of(world).Get("battle-style-panel", static () => WidgetArt.RoundedPanel(new Color(0.55f, 0.55f, 0.6f), Color.White, Radius));

    /// <summary>A rounded shape without a rim, for wells and buttons.</summary>
    public static Sprite SoftSprite(World world) =>
        PaintedSprites.Of(world).Get("battle-style-soft", static () => WidgetArt.RoundedPanel(Color.White, Color.White, Radius));

    public static Sprite Disc(World world) => PaintedSprites.Of(world).Get("battle-style-disc", static () => WidgetArt.Disc(64, Color.White));

    public static Sprite Ring(World world) => PaintedSprites.Of(world).Get("battle-style-ring", static () => WidgetArt.Ring(160, 14, Color.White));

    public static RectOffset SliceBorder => new(Radius + 2, Radius + 2, Radius + 2, Radius + 2);

    /// <summary>An object placed by <paramref name="anchor"/> (also its pivot) at <paramref name="position"/>.</summary>
    public static RectTransform Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        RectTransform.Create(name, parent).Place(anchor, position, size);

    public static RectTransform Centre(SceneObject parent, string name, Vector2 position, Vector2 size) =>
        Box(parent, name, new Vector2(0.5f, 0.5f), position, size);

    public static RectTransform Fill(SceneObject parent, string name, float inset = 0f) =>
        RectTransform.Create(name, parent).Stretch(inset);

    /// <summary>A full-screen panel root, hidden, with a dim backdrop that swallows touches.</summary>
    public static SceneObject Screen(SceneObject parent, string name, bool dim)
    {
        var rect = Fill(parent, name);
        var back = rect.SceneObject.AddComponent<Image>();
        back.Color = dim ? Dim : Color.Clear;
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    public static Image Frame(RectTransform rect, Color tint)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = PanelSprite(rect.World);
        image.Type = Image.ImageType.Sliced;
        image.SpriteBorder = SliceBorder;
        image.Color = tint;
        return image;
    }

    public static Image Soft(RectTransform rect, Color tint)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = SoftSprite(rect.World);
        image.Type = Image.ImageType.Sliced;
        image.SpriteBorder = SliceBorder;
        image.Color = tint;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The framed window of a panel, centred.</summary>
    public static SceneObject Window(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var rect = Centre(parent, name, position, size);
        Frame(rect, PanelFill);
        return rect.SceneObject;
    }

    public static Text Label(RectTransform rect, HudCaption value, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value.Text;
        text.Font = HudFonts.Bold;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        if (value.TextId != null)
            rect.SceneObject.AddComponent<I18NText>().langId = value.TextId;
        return text;
    }

    /// <summary>A label with a dark outline, for text over the game.</summary>
    public static Text Outlined(RectTransform rect, HudCaption value, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Label(rect, value, size, color, alignment);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var rim = rect.SceneObject.AddComponent<Outline>();
        rim.EffectColor = HudPalette.Ink;
        rim.EffectDistance = new Vector2(2f, 2f);
        return text;
    }

    public static Text Title(SceneObject window, HudCaption value, float top = -16f)
    {
        var rect = Box(window, "Title", new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(400f, 40f));
        return Outlined(rect, value, 30, Headline);
    }

    /// <summary>A rounded button with a centred caption in its child "Text".</summary>
    public static Button Button(SceneObject parent, string name, HudCaption caption, Color tint, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Box(parent, name, anchor, position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = PanelSprite(rect.World);
        image.Type = Image.ImageType.Sliced;
        image.SpriteBorder = SliceBorder;
        image.Color = tint;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors.HighlightedColor = new Color(1.2f, 1.2f, 1.2f);
        button.Colors.PressedColor = new Color(0.72f, 0.72f, 0.75f);
        var text = RectTransform.Create("Text", rect.SceneObject).Stretch();
        text.OffsetMin = new Vector2(CaptionMargin, 0f);
        text.OffsetMax = new Vector2(-CaptionMargin, 0f);
        Shrinking(Outlined(text, caption, size.Y >= 56f ? 24 : 20, Body));
        return button;
    }

    /// <summary>
    /// Lets <paramref name="text"/> get smaller, down to two thirds of its size, where its words are longer than
    /// its box: captions are written once for every language.
    /// </summary>
    public static Text Shrinking(Text text)
    {
        text.ResizeTextMaxSize = text.FontSize;
        text.ResizeTextMinSize = Math.Max(10, text.FontSize * 2 / 3);
        text.ResizeTextForBestFit = true;
        return text;
    }

    /// <summary>An invisible full-size touch target on <paramref name="obj"/>.</summary>
    public static Button TouchArea(SceneObject obj)
    {
        if (obj.GetComponent<Image>() is not { } image)
        {
            image = obj.AddComponent<Image>();
            image.Color = Color.Clear;
        }
        image.RaycastTarget = true;
        var button = obj.AddComponent<Button>();
        button.Transition = Selectable.TransitionKind.None;
        return button;
    }

    public static Image Picture(RectTransform rect, Sprite? sprite, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A glowing gold coin: a disc with a darker rim and a light spot.</summary>
    public static void Coin(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var coin = Box(parent, name, anchor, position, new Vector2(size));
        Picture(coin, Disc(coin.World), HudPalette.GoldInk);
        Picture(Fill(coin.SceneObject, "face", size * 0.1f), Disc(coin.World), HudPalette.Gold);
        Picture(Fill(coin.SceneObject, "mark", size * 0.32f), Disc(coin.World), Color.Hex("#ffef9a"));
    }

    public static SceneObject Hidden(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
