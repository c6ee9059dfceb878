/*
 * Splits a window's comma-separated atlas list and loads each name from the window's package into
 * the table shared through ABManager.
 */
using Engine.Packages;
using VaroEngine;

/// <summary>Takes the sprite atlases a window names out of its package into the shared atlas table.</summary>
public static class WindowAtlases
{
    public static readonly string[] CommonAtlases = ["atlas_common", "atlas_icon", "atlas_chapter_icon"];

    public static void Take(string templateName, UIWindowAsset? windowAsset, AssetPackage? package)
    {
        if (windowAsset == null || string.IsNullOrEmpty(windowAsset.atals_arr))
            return;
        var own = 0;
        foreach (var part in windowAsset.atals_arr.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // Lower-cased before both the common check and the load, so "Atlas_Icon" counts as
            // common.
            var name = part.ToLowerInvariant();
            if (!CommonAtlases.Contains(name))
                own++;
            if (package?.LoadAsset<SpriteAtlas>(name) is { } atlas)
                ABManager.SpriteAtlases[name] = atlas;
        }

        // Only reports, after loading: "atlas_common,atlas_a,atlas_b" gives own = 2 and logs, yet
        // all three were tried.
        if (own > 1)
            Log.LogError("UI:" + templateName + "包括多个图集(" + windowAsset.atals_arr + ")，请处理");
    }
}
