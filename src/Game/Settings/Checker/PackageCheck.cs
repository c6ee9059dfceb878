using System.Globalization;
using Engine.Core;
using Engine.Packages;
using Engine.Storage;
using VaroEngine;

namespace AppSettings.Checker;

/// <summary>
/// The asset packages of the platform folder ("Bundles/{platform}/"): the manifest package reads; every package
/// it lists is there with the listed size and MD5, opens, and has every asset readable; every dependency is
/// listed; no dependency cycle; no package file the manifest does not know. Loose content without packages is
/// fine and only noted.
/// </summary>
internal static class PackageCheck
{
    public static void Run(CheckContext context)
    {
        var root = context.Source.Folder ?? AppPaths.ContentRoot;
        var folder = VaroResourceModule.BundlesPathRelative;
        var onDisk = ContentFiles.Under(root, folder, "");
        if (onDisk.Count == 0)
        {
            context.Problems.AddNote(folder + " holds no asset packages, so the content was checked as loose files");
            return;
        }

        var manifestFile = folder + VaroResourceModule.GetBuildPlatformName();
        var read = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var manifest = ReadManifest(context, root, manifestFile, read);
        if (manifest == null)
        {
            return;
        }

        foreach (var entry in manifest.Entries)
        {
            CheckPackage(context, root, folder + entry.Name, entry, manifest, read);
        }

        if (manifest.FindCycle() is { } cycle)
        {
            context.Report(ContentLocation.WholeFile(manifestFile), "packages depend on each other in a cycle: " + cycle);
        }

        var known = manifest.Entries.Select(e => folder + e.Name).Append(manifestFile).Append(folder + PackageFileList.FileName);
        foreach (var stray in onDisk.Except(known, StringComparer.Ordinal))
        {
            context.Report(ContentLocation.WholeFile(stray), "not in the manifest " + manifestFile);
        }

        PackageFileListCheck.Run(context, root, folder, onDisk, read);
    }

    private static PackageManifest? ReadManifest(CheckContext context, string root, string file, Dictionary<string, byte[]> read)
    {
        var package = Open(context, root, file, read);
        if (package == null)
        {
            return null;
        }

        var info = package.InfoOf(PackageManifest.AssetName);
        if (info == null)
        {
            package.Unload(true);
            context.Report(ContentLocation.WholeFile(file), "holds no asset " + PackageManifest.AssetName + ", so no package can be loaded");
            return null;
        }

        var bytes = package.ReadBytes(info, out var problem);
        package.Unload(true);
        var manifest = bytes == null ? null : PackageManifest.Read(bytes, file, out problem);
        if (manifest == null)
        {
            Report(context, file, problem!);
        }

        return manifest;
    }

    private static void CheckPackage(CheckContext context, string root, string file, PackageManifestEntry entry, PackageManifest manifest, Dictionary<string, byte[]> read)
    {
        var where = ContentLocation.WholeFile(file);
        foreach (var dependency in entry.Dependencies.Where(d => manifest.Find(d) == null))
        {
            context.Report(where, "depends on " + dependency + ", which the manifest does not list");
        }

        var bytes = ReadFile(context, root, file, "missing; the manifest lists it");
        if (bytes == null)
        {
            return;
        }

        read[file] = bytes;

        var md5 = PackageFileList.Md5Of(bytes);
        if (bytes.Length != entry.Size)
        {
            context.Report(where, string.Format(CultureInfo.InvariantCulture, "{0} bytes, the manifest says {1}", bytes.Length, entry.Size));
        }
        else if (!string.Equals(md5, entry.Md5, StringComparison.OrdinalIgnoreCase))
        {
            context.Report(where, "MD5 " + md5 + ", the manifest says " + entry.Md5);
        }

        if (Open(context, bytes, file) is not { } package)
        {
            return;
        }

        if (package.Index.Name != entry.Name)
        {
            context.Report(where, "its index names it " + package.Index.Name);
        }

        if (package.IsScene != entry.IsScene)
        {
            context.Report(where, entry.IsScene ? "the manifest marks it a scene package, its index does not" : "its index marks it a scene package, the manifest does not");
        }

        foreach (var asset in package.Index.Assets)
        {
            if (package.ReadBytes(asset, out var problem) == null)
            {
                Report(context, file, problem!);
            }
        }

        package.Unload(true);
    }

    private static AssetPackage? Open(CheckContext context, string root, string file, Dictionary<string, byte[]> read)
    {
        var bytes = ReadFile(context, root, file, "missing");
        if (bytes == null)
        {
            return null;
        }

        read[file] = bytes;
        return Open(context, bytes, file);
    }

    private static AssetPackage? Open(CheckContext context, byte[] bytes, string file)
    {
        var package = AssetPackage.LoadFromMemory(bytes, file, NoDecoding.Instance, out var problem);
        if (package == null)
        {
            Report(context, file, problem!);
        }

        return package;
    }

    internal static byte[]? ReadFile(CheckContext context, string root, string file, string whenMissing)
    {
        var path = Path.Combine(root, file);
        string? problem;
        try
        {
            problem = File.Exists(path) ? null : whenMissing;
            var bytes = problem == null ? RegularFile.ReadAll(path, (int)PackageLimits.MaxPackageBytes, out problem) : null;
            if (bytes != null)
            {
                return bytes;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        context.Report(ContentLocation.WholeFile(file), problem!);
        return null;
    }

    /// <summary>The package's messages start with the file they are about, which the location already gives.</summary>
    private static void Report(CheckContext context, string file, string problem) =>
        context.Report(ContentLocation.WholeFile(file), problem.StartsWith(file + ": ", StringComparison.Ordinal) ? problem[(file.Length + 2)..] : problem);

    /// <summary>The check reads raw bytes only; nothing it opens is ever decoded.</summary>
    private sealed class NoDecoding : IPackageAssetDecoder
    {
        public static readonly NoDecoding Instance = new();

        public object? Decode(AssetPackage package, PackageAssetInfo asset, byte[] bytes, Type requested, out string? problem) =>
            throw new InvalidOperationException("the package check decodes no asset");
    }
}
