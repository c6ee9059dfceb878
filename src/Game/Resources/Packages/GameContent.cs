using Engine.Core;
using Engine.Packages;
using Engine.Templates;
using VaroEngine;

/// <summary>
/// Content files for the game's libraries (rooms, effects, rigs), read through the asset loaders: from the
/// packages, or from the loose content folder when packages are switched off.
/// </summary>
public sealed class GameContent : IContentReader
{
    public static readonly GameContent Reader = new();

    private GameContent()
    {
    }

    /// <summary>Whether the file is there, asked of the manifest (or the folder) without loading anything.</summary>
    public static bool Exists(string path)
    {
        var normalized = ContentPath.Normalize(path, out _);
        if (normalized == null)
            return false;
        if (!AppConfig.IsLoadAssetBundle)
            return ContentPath.Find(AppPaths.ContentRoot, normalized) != null;
        AssetBundleLoader.PreLoadManifest(false);
        return AssetBundleLoader.Manifest?.Find(PackageAssetNames.PackageOfAsset(normalized)) != null;
    }

    /// <summary>The file's bytes, or null when it is not there; the loader is let go at once, as callers keep what they parse.</summary>
    public byte[]? Read(string path)
    {
        if (!Exists(path))
            return null;
        var loader = AssetFileLoader.Load(path, null, LoaderMode.Sync);
        loader?.CompleteNow();
        var bytes = (loader?.ResultObject as TextAsset)?.Bytes;
        loader?.Release();
        if (bytes == null)
            throw new IOException(path + ": could not be read (see the error before)");
        return bytes;
    }
}
