/*
 * Fixes the shared shades the picture painters blend and outline with, some taken from HudPalette
 * and the rest parsed from hex; changing one alters the bytes of the pictures using it, so the
 * next run rewrites those files.
 */
using Engine.Core;

namespace ArtGen;

/// <summary>The colours of the start-up screen's dusk sky and the HUD, shared by the menu pictures.</summary>
public static class Dusk
{
    public static readonly Color Ink = HudPalette.Ink;
    public static readonly Color Night = Color.Hex("#2b2f4a");
    public static readonly Color NightLight = Color.Hex("#3c4468");
    public static readonly Color NightDeep = Color.Hex("#1c1f33");
    public static readonly Color Ember = Color.Hex("#d9443a");
    public static readonly Color EmberLight = Color.Hex("#ff7a52");
    public static readonly Color EmberDeep = Color.Hex("#8e2422");
    public static readonly Color Ridge = Color.Hex("#0d0f18");
    public static readonly Color Moon = Color.Hex("#e8d9b0");
    public static readonly Color Cream = Color.Hex("#f2e9d8");
    public static readonly Color Rim = HudPalette.BossRim;
    public static readonly Color Gold = HudPalette.Gold;
    public static readonly Color GoldDeep = Color.Hex("#c07a12");
    public static readonly Color Slate = Color.Hex("#5a6494");
    public static readonly Color SlateDeep = Color.Hex("#343b5e");
    public static readonly Color Steel = Color.Hex("#c9ccd6");
    public static readonly Color SteelDeep = Color.Hex("#6b7080");
    public static readonly Color Leaf = HudPalette.Heal;
    /// <summary>
    /// The check mark fades from Leaf to this, and only Leaf follows HudPalette, so a new heal
    /// colour there shifts the top of the tick alone.
    /// </summary>
    public static readonly Color LeafDeep = Color.Hex("#2fa84a");
}
