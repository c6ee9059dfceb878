/*
 * Redirects the process-wide content root to a temporary folder and fills it with packages. Each
 * package is written to disk when added, while its manifest entry waits in memory until
 * WriteManifest writes the manifest package and has the loader read it. Disposing restores the
 * former root and then deletes the folder.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Core;
using Engine.Packages;
using VaroEngine;

namespace NinjaGame.Tests.Resources;

/// <summary>
/// A scratch content root holding hand-made packages and their manifest, which the game reads in place of the
/// installed content while the shelf lives.
/// </summary>
internal sealed class PackageShelf : IDisposable
{
    /// <summary>
    /// Initializers run before the constructor body, so this still reads the root from before the
    /// shelf.
    /// </summary>
    private readonly string _savedRoot = AppPaths.ContentRoot;
    private readonly List<PackageManifestEntry> _entries = [];

    public PackageShelf()
    {
        Root = Directory.CreateTempSubdirectory("package-shelf-").FullName;
        AppPaths.ContentRoot = Root;
        GameAssets.Reset();
    }

    public string Root { get; }

    public string Folder => Path.Combine(Root, "Bundles", VaroResourceModule.GetBuildPlatformName());

    /// <summary>A one-template package named after the template's path, as the packing tool names it.</summary>
    public void Template(string path, string json, params string[] dependencies) =>
        Add(PackageAssetNames.PackageOfAsset(path), PackageAssetKind.Template, path, json, dependencies);

    public void Scene(string path, string json, params string[] dependencies) =>
        Add(PackageAssetNames.PackageOfAsset(path), PackageAssetKind.Scene, path, json, dependencies);

    /// <summary>
    /// The asset name comes from the source, so "gameother/Wall.prefab" is stored as "wall", while
    /// the package path is used as given. Dependencies are not checked, which lets a test list a
    /// cycle.
    /// </summary>
    public void Add(string package, PackageAssetKind kind, string source, string text, params string[] dependencies)
    {
        var name = Path.GetFileNameWithoutExtension(source).ToLowerInvariant();
        var bytes = PackageWriter.Write(package, kind == PackageAssetKind.Scene,
            [new PackageAssetSource(new PackageAssetInfo(name, kind, source), Encoding.UTF8.GetBytes(text))]);
        var file = PathOf(package);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        // Hash and length are taken from the very bytes written, so the entry matches its file
        // until a test damages it.
        _entries.Add(new PackageManifestEntry(package, dependencies, Convert.ToHexStringLower(MD5.HashData(bytes)), bytes.Length, kind == PackageAssetKind.Scene));
    }

    public string PathOf(string package) => Path.Combine(Folder, package);

    /// <summary>Writes the manifest package of everything added so far.</summary>
    public void WriteManifest()
    {
        var manifest = new PackageManifest(_entries);
        var bytes = PackageWriter.Write("manifest", false,
            [new PackageAssetSource(new PackageAssetInfo(PackageManifest.AssetName, PackageAssetKind.Text, "manifest"), manifest.Write())]);
        // The folder is created by Add, so at least one package must be added first.
        File.WriteAllBytes(Path.Combine(Folder, VaroResourceModule.GetBuildPlatformName()), bytes);
        // Read only after the file is in place; packages added later need another WriteManifest.
        AssetBundleLoader.PreLoadManifest(true);
    }

    public void Dispose()
    {
        AppPaths.ContentRoot = _savedRoot;
        GameAssets.Reset();
        Directory.Delete(Root, true);
    }
}
