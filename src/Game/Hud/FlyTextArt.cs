/*
 * Builds one small object tree per kind of floating text under the given parent and returns its
 * root object. Each builder starts with Root, which adds the FlyText and its type key, then puts
 * an optional flash under the lettering, since later siblings draw over earlier ones. Only the
 * number kinds set fly.label, which FollowBar.PlayFly fills after building; the word kinds carry
 * fixed text. Movement, fading and removal are left to FlyText.Start.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The built-in floating texts: white damage, large orange-red crits on a flash, green heals with their
/// picture, and the word labels. Sizes are canvas units before the text's own scale.
/// </summary>
public static class FlyTextArt
{
    public static readonly Vector2 Size = new(160f, 48f);

    public static SceneObject BuildSubNormal(SceneObject parent)
    {
        var fly = Root(parent, FlyText.SubNormalVal);
        fly.label = HudParts.Label(HudParts.Fill(fly.SceneObject, "label"), "", 40, HudPalette.Damage, HudPalette.Ink, 2.5f);
        return fly.SceneObject;
    }

    public static SceneObject BuildSubCrit(SceneObject parent)
    {
        var fly = Root(parent, FlyText.SubCritVal);
        Flash(fly.SceneObject, "flash", HudSprites.Burst(fly.World), HudPalette.CritFlash, new Vector2(112f));
        fly.label = HudParts.Label(HudParts.Fill(fly.SceneObject, "label"), "", 48, HudPalette.Crit, HudPalette.CritInk, 3f);
        return fly.SceneObject;
    }

    public static SceneObject BuildAdd(SceneObject parent)
    {
        var fly = Root(parent, FlyText.AddVal);
        var obj = fly.SceneObject;
        // The with expression copies the palette colour, so the shared Heal keeps its own alpha.
        fly.mid = Flash(obj, "mid", HudSprites.Glow(obj.World), HudPalette.Heal with { A = 0.55f }, new Vector2(60f), -48f);
        fly.img = HudParts.Plain(HudParts.Box(obj, "img", new Vector2(0.5f), new Vector2(-48f, 0f), new Vector2(32f)), Color.White);
        var sign = HudParts.Box(obj, "sign", new Vector2(0.5f), Vector2.Zero, new Vector2(30f, Size.Y));
        // With its pivot on the right edge the sign ends at the centre, where the label's left
        // edge begins, so the plus stays against the first digit however long the number is. The
        // sign covers x -30 to 0 and the 32-wide picture box -64 to -32.
        sign.Pivot = new Vector2(1f, 0.5f);
        HudParts.Label(sign, "+", 36, HudPalette.Heal, HudPalette.HealInk, 2.5f).Alignment = TextAnchor.MiddleRight;
        var label = HudParts.Box(obj, "label", new Vector2(0.5f), Vector2.Zero, new Vector2(Size.X * 0.5f, Size.Y));
        label.Pivot = new Vector2(0f, 0.5f);
        fly.label = HudParts.Label(label, "", 36, HudPalette.Heal, HudPalette.HealInk, 2.5f);
        fly.label.Alignment = TextAnchor.MiddleLeft;
        // Picture and glow start hidden; PlayFly shows both only when it finds a sprite for the
        // key.
        fly.img.SceneObject.SetActive(false);
        fly.mid.SceneObject.SetActive(false);
        return obj;
    }

    public static SceneObject BuildMiss(SceneObject parent)
    {
        // The label stays null here, so PlayFly skips writing its text and the word remains.
        var fly = Root(parent, FlyText.MissVal);
        HudParts.Label(HudParts.Fill(fly.SceneObject, "word"), "MISS", 30, HudPalette.Miss, HudPalette.Ink, 2f);
        return fly.SceneObject;
    }

    public static SceneObject BuildOneKill(SceneObject parent)
    {
        var fly = Root(parent, FlyText.OneKill);
        Flash(fly.SceneObject, "flash", HudSprites.Burst(fly.World), HudPalette.OneKill with { A = 0.7f }, new Vector2(130f));
        HudParts.Label(HudParts.Fill(fly.SceneObject, "word"), "KO!", 54, Color.White, Color.Hex("#5a0016"), 3f);
        return fly.SceneObject;
    }

    public static SceneObject BuildLevelUp(SceneObject parent)
    {
        var fly = Root(parent, FlyText.LevelUp);
        // LevelUp ends at 0.45 by 0.55 of its scale, so at scale 1 this glow shows as 189 by 66
        // units.
        Flash(fly.SceneObject, "flash", HudSprites.Glow(fly.World), HudPalette.Gold with { A = 0.6f }, new Vector2(420f, 120f));
        HudParts.Label(HudParts.Fill(fly.SceneObject, "word"), "LEVEL UP", 64, HudPalette.Gold, HudPalette.GoldInk, 3f);
        return fly.SceneObject;
    }

    private static FlyText Root(SceneObject parent, string typeKey)
    {
        var root = HudParts.Box(parent, typeKey, new Vector2(0.5f), Vector2.Zero, Size);
        var fly = root.SceneObject.AddComponent<FlyText>();
        // FlyText.Start compares this key with LevelUp to choose the rise, final scale and offset.
        fly.typeKey = typeKey;
        return fly;
    }

    private static Image Flash(SceneObject parent, string name, Sprite sprite, Color color, Vector2 size, float x = 0f) =>
        HudParts.Picture(HudParts.Box(parent, name, new Vector2(0.5f), new Vector2(x, 0f), size), sprite, color);
}
