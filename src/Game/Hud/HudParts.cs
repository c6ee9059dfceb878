using System.Numerics;
using Engine.Core;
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
        var rim = rect.SceneObject.AddComponent<Outline>();
        rim.EffectColor = ink;
        rim.EffectDistance = new Vector2(outline, outline);
        return text;
    }

    /// <summary>
    /// A slider nobody presses over its parent's well, <see cref="HudSprites.BarRim"/> in from its edges:
    /// its own image fills horizontally, so the bar costs one object.
    /// </summary>
    public static Slider Bar(SceneObject parent, string name, Color fill, bool shaded)
    {
        var rect = Fill(parent, name, HudSprites.BarRim);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Type = Image.ImageType.Filled;
        image.FillMethod = Image.FillMethodKind.Horizontal;
        image.Sprite = shaded ? HudSprites.BarFill(image.World) : null;
        image.Color = fill;
        image.RaycastTarget = false;
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Transition = Selectable.TransitionKind.None;
        slider.FillRect = rect;
        slider.Value = 1f;
        return slider;
    }

    /// <summary>A nine-sliced frame picture on <paramref name="rect"/>.</summary>
    public static Image Frame(RectTransform rect, Sprite sprite)
    {
        var image = Plain(rect, Color.White);
        image.Sprite = sprite;
        image.Type = Image.ImageType.Sliced;
        image.SpriteBorder = HudSprites.FrameBorder;
        return image;
    }
}
