using Engine.Core;
using Engine.Packages;
using Engine.Rendering;
using VaroEngine;

/// <summary>
/// Sprite atlases: from an atlas package (its atlas asset lists the texture assets that are its sprites) or,
/// with packages switched off, from a content folder of PNG files. Either way a sprite is named by its file
/// name without ".png" and covers its whole picture.
/// </summary>
public static class AtlasAssets
{
    public const string PictureEnding = ".png";

    /// <summary>The atlas the index <paramref name="index"/> of <paramref name="package"/> describes, or null with why not.</summary>
    public static SpriteAtlas? FromPackage(AssetPackage package, PackageAssetInfo index, byte[] bytes, out string? problem)
    {
        if (AtlasIndex.Read(bytes, out problem) is not { } names)
        {
            problem = $"{index.Source}: {problem}";
            return null;
        }

        var sprites = new List<Sprite>(names.Count);
        foreach (var name in names)
        {
            if (package.InfoOf(name) is not { Kind: PackageAssetKind.Texture } info)
            {
                problem = $"{index.Source}: the atlas lists \"{name}\", which is no picture of {package.Name}";
                return null;
            }

            // Taken out through the package, so unloading it destroys the textures as well as the atlas.
            if (package.LoadAsset(name, typeof(Texture), out problem) is not Texture texture)
                return null;
            sprites.Add(SpriteOf(Path.GetFileNameWithoutExtension(info.Source), texture));
        }

        return new SpriteAtlas(index.Name, sprites);
    }

    /// <summary>The atlas of every PNG file in <paramref name="folder"/> (a content path), or null with why not.</summary>
    public static SpriteAtlas? FromFolder(string name, string folder, out string? problem)
    {
        var full = Path.Combine(AppPaths.ContentRoot, folder);
        var files = Directory.EnumerateFiles(full)
            .Where(f => f.EndsWith(PictureEnding, StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .ToList();
        if (files.Count == 0)
        {
            problem = $"{folder}: holds no {PictureEnding} pictures";
            return null;
        }

        var sprites = new List<Sprite>(files.Count);
        foreach (var file in files)
        {
            var source = folder + "/" + Path.GetFileName(file);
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

            if (PngFile.Decode(bytes, source, out problem) is not { } texture)
            {
                problem = $"{source}: {problem}";
                return null;
            }

            sprites.Add(SpriteOf(Path.GetFileNameWithoutExtension(file), texture));
        }

        problem = null;
        return new SpriteAtlas(name, sprites);
    }

    /// <summary>
    /// Whether the atlas at <paramref name="atlasPath"/> ("UIAtlas/flytext.atlas") is there, asked of the
    /// manifest (or the folder) without loading it.
    /// </summary>
    public static bool Exists(string atlasPath)
    {
        var package = PackageAssetNames.PackageOfAsset(atlasPath);
        if (!AppConfig.IsLoadAssetBundle)
            return FindFolder(package[..^PackageAssetNames.PackageEnding.Length]) != null;
        AssetBundleLoader.PreLoadManifest(false);
        return AssetBundleLoader.Manifest?.Find(package) != null;
    }

    /// <summary>The content folder <paramref name="pathWithoutExtension"/> names, letter case ignored; null when there is none.</summary>
    public static string? FindFolder(string pathWithoutExtension)
    {
        var current = AppPaths.ContentRoot;
        foreach (var segment in pathWithoutExtension.Split('/'))
        {
            if (!Directory.Exists(current))
                return null;
            current = Directory.EnumerateDirectories(current)
                .FirstOrDefault(d => string.Equals(Path.GetFileName(d), segment, StringComparison.OrdinalIgnoreCase));
            if (current == null)
                return null;
        }

        return Path.GetRelativePath(AppPaths.ContentRoot, current).Replace('\\', '/');
    }

    private static Sprite SpriteOf(string name, Texture texture)
    {
        texture.Name = name;
        return Sprite.Whole(texture);
    }
}
