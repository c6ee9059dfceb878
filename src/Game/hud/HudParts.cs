/*
 * Creates rectangles and puts ready-styled images, text and bars on them, so HUD code only chooses
 * place, size and colour. Box and Fill make the rectangle; Plain, Picture and Label add components
 * to one that already exists. Bar does both, building on Fill and Plain. Nothing is kept between
 * calls, and what these helpers make is for show, not for pressing.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>Small building steps shared by the HUD's widget trees.</summary>
public static class HudParts
{
    /// <summary>A rectangle whose anchor and pivot are the same point of its parent.</summary>
    public static RectTransform Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        RectTransform.Create(name, parent).Place(anchor, position, size);

    public static RectTransform Fill(SceneObject parent, string name, float inset = 0f) =>
        RectTransform.Create(name, parent).Stretch(inset);

    public static Image Plain(RectTransform rect, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        // Keeps decoration from catching touches meant for a control behind it; Picture gets this
        // too by going through Plain.
        image.RaycastTarget = false;
        return image;
    }

    public static Image Picture(RectTransform rect, Engine.Rendering.Sprite sprite, Color color)
    {
        var image = Plain(rect, color);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>Bold text with a dark outline, centred and free to run past its rectangle.</summary>
    public static Text Label(RectTransform rect, string value, int size, Color color, Color ink, float outline)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.Font = HudFonts.Bold;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.RaycastTarget = false;
        // The outline sits on the text's own object and is offset equally on both axes by the
        // given width.
        var rim = rect.SceneObject.AddComponent<Outline>();
        rim.EffectColor = ink;
        rim.EffectDistance = new Vector2(outline, outline);
        return text;
    }

    /// <summary>A slider nobody presses, its fill a tinted rounded box over the whole rectangle.</summary>
    public static Slider Bar(SceneObject parent, string name, Color fill, bool shine)
    {
        var rect = Fill(parent, name);
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        // Without this, a slider that isn't interactable could be tinted with its disabled look.
        slider.Transition = Selectable.TransitionKind.None;
        var fillRect = Fill(rect.SceneObject, "Fill");
        HudSprites.SlicedBox(fillRect.SceneObject.AddComponent<Image>(), fill);
        if (shine)
        {
            // A child of the fill, not of the bar, so the gloss shrinks along with it. The anchors
            // cover the top 45% of the height, and the offsets pull it in by 1 at the left, right
            // and top.
            var gloss = RectTransform.Create("Shine", fillRect.SceneObject);
            gloss.AnchorMin = new Vector2(0f, 0.55f);
            gloss.AnchorMax = Vector2.One;
            gloss.OffsetMin = new Vector2(1f, 0f);
            gloss.OffsetMax = new Vector2(-1f, -1f);
            Plain(gloss, HudPalette.Shine);
        }
        slider.FillRect = fillRect;
        // Callers set a share from 0 to 1, such as 0.25 for a quarter, and a new bar starts full.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 1f;
        return slider;
    }
}
