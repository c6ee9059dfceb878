using Engine.Core;
using Engine.Packages;
using Engine.Templates;

/// <summary>
/// The loose content folder, for authors who switch packages off: an asset is found by its path without
/// extension and decoded as its package would be; a folder of pictures is the atlas its package would hold.
/// Templates keep the library's own cache.
/// </summary>
public static class BuiltInResources
{
    private static readonly string[] Extensions = [".prefab", ".room", ".mp3", ".json", ".txt", AtlasAssets.PictureEnding];

    /// <summary>The asset at <paramref name="pathWithoutExtension"/>, or none with the reason when missing or unusable.</summary>
    public static object? Load(string pathWithoutExtension, out string? problem)
    {
        var normalized = ContentPath.Normalize(pathWithoutExtension, out problem);
        if (normalized == null)
            return null;

        foreach (var extension in Extensions)
        {
            if (ContentPath.Find(AppPaths.ContentRoot, normalized + extension) is not { } file)
                continue;
            var source = Path.GetRelativePath(AppPaths.ContentRoot, file).Replace('\\', '/');
            var kind = KindOf(source, extension);
            if (kind is PackageAssetKind.Template or PackageAssetKind.Scene)
                return GameAssets.TryLoadLoose(source, out problem);
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"{source}: cannot be read: {e.Message}";
                return null;
            }

            var info = new PackageAssetInfo(Path.GetFileName(normalized).ToLowerInvariant(), kind, source);
            return GameAssetDecoder.Decode(info, bytes, typeof(object), GameAssets.Templates.Load, out problem);
        }

        if (AtlasAssets.FindFolder(normalized) is { } folder)
            return AtlasAssets.FromFolder(Path.GetFileName(normalized).ToLowerInvariant(), folder, out problem);
        problem = "no such file";
        return null;
    }

    private static PackageAssetKind KindOf(string source, string extension) => extension switch
    {
        ".prefab" => source.StartsWith("Scene/", StringComparison.OrdinalIgnoreCase) ? PackageAssetKind.Scene : PackageAssetKind.Template,
        ".room" => PackageAssetKind.Room,
        ".mp3" => PackageAssetKind.Audio,
        AtlasAssets.PictureEnding => PackageAssetKind.Texture,
        _ => PackageAssetKind.Text,
    };
}
