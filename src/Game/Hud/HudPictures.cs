using Engine.Core;
using Engine.Rendering;
using VaroEngine;

/// <summary>
/// Pictures of the floating texts by their file path in the PictureLanguage table ("Icon/flytext/fly_maxhp.png"):
/// the sprites of the "flytext" atlas (content/UIAtlas/flytext, painted by tools/ArtGen), which the battle HUD
/// loads while it lives.
/// </summary>
public static class HudPictures
{
    public const string AtlasPath = "UIAtlas/flytext.atlas";
    public const string AtlasTag = "flytext";

    private const string Folder = "Icon/" + AtlasTag + "/";
    private const string Ending = ".png";

    /// <summary>
    /// The picture at <paramref name="path"/>; none while the atlas is not loaded (a failed load was reported by
    /// its loader), and none with a warning for a path the atlas has no picture for.
    /// </summary>
    public static Sprite? Find(World world, string path)
    {
        if (world != World.Current || !ABManager.SpriteAtlases.TryGetValue(AtlasTag, out var atlas) || atlas.IsDestroyed)
            return null;
        var named = path.StartsWith(Folder, StringComparison.OrdinalIgnoreCase) && path.EndsWith(Ending, StringComparison.OrdinalIgnoreCase);
        if (named && atlas.GetSprite(path[Folder.Length..^Ending.Length]) is { } sprite)
            return sprite;
        Log.Warning("no picture {0} for a floating text", path);
        return null;
    }
}
