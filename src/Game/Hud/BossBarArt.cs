using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The built-in boss bar for the top of the battle HUD's screen canvas: a long red bar in a gold-lined
/// rim, the room's total over it, and a child "name" for the boss's name, which the battle scene writes.
/// </summary>
public static class BossBarArt
{
    public static readonly Vector2 Size = new(560f, 18f);

    public static BossBar Build(SceneObject parent)
    {
        var root = HudParts.Box(parent, "BossBar", new Vector2(0.5f, 1f), new Vector2(0f, -44f), Size + new Vector2(2f * HudSprites.BarRim));
        var obj = root.SceneObject;
        HudParts.Frame(root, HudSprites.BossFrame);
        var bar = obj.AddComponent<BossBar>();
        bar.Stain = HudParts.Bar(obj, "Stain", HudPalette.Stain, shaded: false);
        bar.hpBar = HudParts.Bar(obj, "hpBar", HudPalette.BossFill, shaded: true);
        bar.text = HudParts.Label(HudParts.Fill(obj, "text"), "", 14, Color.White, HudPalette.Ink, 1.5f);
        var name = HudParts.Box(obj, "name", new Vector2(0f, 1f), new Vector2(0f, 4f), new Vector2(Size.X, 24f));
        name.Pivot = new Vector2(0f, 0f);
        var title = HudParts.Label(name, "", 20, HudPalette.Gold, HudPalette.Ink, 2f);
        title.Alignment = TextAnchor.BottomLeft;
        return bar;
    }
}
