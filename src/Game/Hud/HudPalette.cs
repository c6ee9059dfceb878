/*
 * Holds the colours that the bar and floating-text builders read while they make their widgets. A
 * builder that needs another opacity takes a copy using a with expression, so these shared values
 * stay as they are.
 */
using Engine.Core;

/// <summary>The HUD's colours: a dark ink for rims and outlines, one hue per meaning.</summary>
public static class HudPalette
{
    public static readonly Color Ink = Color.Hex("#140d12");
    public static readonly Color BarBack = Color.Hex("#2e2533");
    /// <summary>
    /// Seen only where the health fill in front has already dropped and the slower stain slider has
    /// not caught up.
    /// </summary>
    public static readonly Color Stain = Color.Hex("#f4d9a6");
    public static readonly Color PlayerFill = Color.Hex("#5ad35f");
    public static readonly Color MonsterFill = Color.Hex("#e8463d");
    public static readonly Color BossFill = Color.Hex("#d3303e");
    public static readonly Color BossRim = Color.Hex("#c9a45c");
    public static readonly Color Damage = Color.White;
    public static readonly Color Crit = Color.Hex("#ff5a26");
    public static readonly Color CritFlash = Color.Hex("#ffe066");
    /// <summary>
    /// Outline of the crit digits, used in place of Ink, as HealInk and GoldInk are for their own
    /// texts.
    /// </summary>
    public static readonly Color CritInk = Color.Hex("#3a0a05");
    public static readonly Color Heal = Color.Hex("#66f07c");
    public static readonly Color HealInk = Color.Hex("#0b2a12");
    public static readonly Color Miss = Color.Hex("#c3cddc");
    public static readonly Color OneKill = Color.Hex("#ff2f5b");
    public static readonly Color Gold = Color.Hex("#ffd24a");
    public static readonly Color GoldInk = Color.Hex("#4a2a00");
    public static readonly Color MonsterArrow = Color.Hex("#ff4d3a");
    public static readonly Color PlayerArrow = Color.Hex("#66e07a");
}
