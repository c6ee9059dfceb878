using System.Numerics;
using Engine.Core;

/// <summary>
/// The built-in creature bars: a dark rim round a dark well, the trailing stain and the shaded fill,
/// sitting on the point above the body; sizes are of the well. Sizes are canvas units, which are pixels on the creature's world-space canvas.
/// </summary>
public static class FollowBarArt
{
    public const string PlayerBar = "PlayerBar";
    public const string MonsterBar = "MonsterBar";

    /// <summary>The player's bar: green, with its hit points written above it.</summary>
    public static SceneObject BuildPlayerBar(SceneObject parent) =>
        Build(parent, PlayerBar, new Vector2(100f, 10f), HudPalette.PlayerFill, withText: true);

    /// <summary>A monster's bar: red and a little shorter, no number.</summary>
    public static SceneObject BuildMonsterBar(SceneObject parent) =>
        Build(parent, MonsterBar, new Vector2(80f, 8f), HudPalette.MonsterFill, withText: false);

    private static SceneObject Build(SceneObject parent, string name, Vector2 size, Color fill, bool withText)
    {
        // Few objects: the layout walks each of them twice a frame, for every creature on screen.
        var root = HudParts.Box(parent, name, new Vector2(0.5f), Vector2.Zero, size + new Vector2(2f * HudSprites.BarRim));
        root.Pivot = new Vector2(0.5f, 0f);
        var obj = root.SceneObject;
        HudParts.Frame(root, HudSprites.BarFrame);
        var bar = obj.AddComponent<FollowBar>();
        bar.Stain = HudParts.Bar(obj, "Stain", HudPalette.Stain, shaded: false);
        bar.hpBar = HudParts.Bar(obj, "hpBar", fill, shaded: true);
        if (withText)
        {
            var textRect = HudParts.Box(obj, "text", new Vector2(0.5f, 1f), new Vector2(0f, 2f), new Vector2(120f, FollowBar.TextHeight));
            textRect.Pivot = new Vector2(0.5f, 0f);
            bar.text = HudParts.Label(textRect, "", 16, Color.White, HudPalette.Ink, 1.5f);
        }
        return obj;
    }
}
