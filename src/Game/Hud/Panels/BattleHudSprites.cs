using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>The battle HUD's own pictures, drawn in code once.</summary>
public static class BattleHudSprites
{
    private static Sprite? _vignette;
    private static Sprite? _chest;
    private static Sprite? _scroll;
    private static Sprite? _jade;
    private static Sprite? _hand;
    private static Sprite? _heart;
    private static Sprite? _switchOff;
    private static Sprite? _switchOn;

    /// <summary>Clear in the middle, white towards the edges: a hurt flash to be tinted.</summary>
    public static Sprite Vignette => _vignette ??= Named(HudSprites.Paint(64, 36, (x, y) =>
    {
        var p = new Vector2(x / 32f - 1f, y / 18f - 1f);
        var edge = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
        var t = Math.Clamp((edge - 0.55f) / 0.45f, 0f, 1f);
        return Color.White with { A = t * t * 0.85f };
    }), "battle-vignette");

    /// <summary>A treasure chest: a wooden box with a gold band and lock.</summary>
    public static Sprite Chest => _chest ??= Named(HudSprites.Paint(96, 80, (x, y) =>
    {
        var body = HudSprites.RoundedDistance(new Vector2(x - 6f, y - 14f), new Vector2(84f, 62f), 10f);
        if (body > 0f)
            return Color.Clear;
        if (body > -3f)
            return HudPalette.Ink;
        var band = MathF.Abs(y - 36f) < 5f || MathF.Abs(x - 48f) < 5f;
        var lockPlate = Vector2.Distance(new Vector2(x, y), new Vector2(48f, 40f)) < 9f;
        if (lockPlate)
            return Color.Hex("#ffe27a");
        if (band)
            return HudPalette.Gold;
        return y < 36f ? Color.Hex("#a5602e") : Color.Hex("#8a4a22");
    }), "battle-chest");

    /// <summary>A closed scroll: a paper roll between two dark rods, a red seal in the middle.</summary>
    public static Sprite Scroll => _scroll ??= Named(HudSprites.Paint(160, 96, (x, y) =>
    {
        var rod = (x < 16f || x > 144f) && y > 4f && y < 92f;
        if (rod)
            return MathF.Abs(x < 16f ? x - 8f : x - 152f) < 6f ? Color.Hex("#3a2418") : Color.Clear;
        var paper = HudSprites.RoundedDistance(new Vector2(x - 14f, y - 14f), new Vector2(132f, 68f), 6f);
        if (paper > 0f)
            return Color.Clear;
        if (Vector2.Distance(new Vector2(x, y), new Vector2(80f, 48f)) < 16f)
            return Color.Hex("#c8402f");
        return paper > -2f ? Color.Hex("#6b4a2c") : Color.Hex("#efdcaa");
    }), "battle-scroll");

    /// <summary>A curled green jade bead.</summary>
    public static Sprite Jade => _jade ??= Named(HudSprites.Paint(48, 48, (x, y) =>
    {
        var p = new Vector2(x, y);
        var head = Vector2.Distance(p, new Vector2(26f, 20f));
        var tail = Vector2.Distance(p, new Vector2(16f, 34f));
        if (head > 16f && tail > 8f)
            return Color.Clear;
        if (Vector2.Distance(p, new Vector2(28f, 18f)) < 4f)
            return HudPalette.Ink;
        return head < 16f && head > 13.5f ? Color.Hex("#1e6b46") : Color.Hex("#4fd18b");
    }), "battle-jade");

    /// <summary>A pointing fingertip in a soft ring: the tutorial's hand.</summary>
    public static Sprite Hand => _hand ??= Named(HudSprites.Paint(64, 64, (x, y) =>
    {
        var d = Vector2.Distance(new Vector2(x, y), new Vector2(32f));
        if (d < 14f)
            return Color.White;
        if (d < 17f)
            return HudPalette.Ink;
        return d < 30f ? Color.White with { A = 0.35f * (30f - d) / 13f } : Color.Clear;
    }), "battle-hand");

    /// <summary>A red heart, the cure's picture.</summary>
    public static Sprite Heart => _heart ??= Named(HudSprites.Paint(64, 60, (x, y) =>
    {
        var p = new Vector2((x - 32f) / 22f, (28f - y) / 22f);
        var a = p.X * p.X + p.Y * p.Y - 1f;
        var inside = a * a * a - p.X * p.X * p.Y * p.Y * p.Y <= 0f;
        return inside ? HudPalette.MonsterFill : Color.Clear;
    }), "battle-heart");

    /// <summary>A dark switch track with its knob resting on the left.</summary>
    public static Sprite SwitchOff => _switchOff ??= Named(Switch(Color.Hex("#3a3d52"), Color.Hex("#9a9ab0"), 20f), "battle-switch-off");

    /// <summary>A lit switch track with its knob on the right.</summary>
    public static Sprite SwitchOn => _switchOn ??= Named(Switch(Color.Hex("#3b8a86"), Color.Hex("#f2e9d8"), 64f), "battle-switch-on");

    private static Texture Switch(Color track, Color knob, float knobX) => HudSprites.Paint(84, 40, (x, y) =>
    {
        var p = new Vector2(x, y);
        if (Vector2.Distance(p, new Vector2(knobX, 20f)) < 15f)
            return knob;
        var d = HudSprites.RoundedDistance(p, new Vector2(84f, 40f), 19.5f);
        return d > 0f ? Color.Clear : d > -2f ? HudPalette.Ink : track;
    });

    private static Sprite Named(Texture texture, string name)
    {
        texture.Name = name;
        return Sprite.Whole(texture);
    }
}
