/*
 * Builds a boss's name card under the given parent and returns its root: a painted ring near the
 * top and the translated name near the bottom.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using NimboFramework;

/// <summary>A boss's card for the boss introduction when the boss has no portrait template of its own.</summary>
public static class BossPortrait
{
    public static SceneObject Create(string bossName, SceneObject parent)
    {
        var card = RectTransform.Create(bossName, parent).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 180));
        var emblem = RectTransform.Create("Emblem", card.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(110, 110));
        // The ring takes nothing from the boss, so one fixed key serves for all of them.
        emblem.SceneObject.AddComponent<Image>().Sprite = PaintedSprites.Of(card.World).Get("boss-emblem", static () => WidgetArt.Ring(128, 10f, Color.Hex("#e0483c")));
        var label = RectTransform.Create("Name", card.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(420, 50))
            .SceneObject.AddComponent<Text>();
        // The name is looked up as "bio_" plus the boss name; a null result leaves the label
        // blank.
        label.Value = I18N.Get("bio_" + bossName) ?? "";
        label.FontSize = 34;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.Hex("#ffe7c2");
        return card.SceneObject;
    }
}
