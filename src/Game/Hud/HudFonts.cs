using Engine.Core;
using Engine.Rendering;

/// <summary>The bold face of the HUD's numbers, with the same fallback for CJK text as the game font.</summary>
public static class HudFonts
{
    private static FontAsset? _bold;
    private static string? _boldRoot;

    public static FontAsset Bold
    {
        get
        {
            if (_bold == null || _boldRoot != AppPaths.ContentRoot)
            {
                _boldRoot = AppPaths.ContentRoot;
                _bold = new FontAsset("DejaVu Sans Bold",
                    Path.Combine(_boldRoot, "Fonts", "DejaVuSans-Bold.ttf"),
                    Path.Combine(_boldRoot, "Fonts", "DroidSansFallbackFull.ttf"));
            }
            return _bold;
        }
    }
}
