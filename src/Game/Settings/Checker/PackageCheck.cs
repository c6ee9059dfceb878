/*
 * Verifies the built asset packages on disk against their manifest. Run needs the manifest first:
 * ReadManifest opens the package holding it, and without a result the check stops, since nothing
 * else could be compared. CheckPackage then takes each entry, reading the file through ReadFile
 * and its contents through IndexFaults. Cycles, stray files and the separate file list come last.
 * Packages are opened from bytes in memory, and each one opened is unloaded again before the next
 * step.
 */
using System.Globalization;
using Engine.Core;
using Engine.Packages;
using Engine.Storage;
using VaroEngine;

namespace AppSettings.Checker;

/// <summary>
/// The asset packages of the platform folder ("Bundles/{platform}/"): the manifest package reads; every package
/// it lists is there with the listed size and MD5, opens, and has every asset readable; every dependency is
/// listed; no dependency cycle; no package file the manifest does not know; the file list says what the manifest
/// says. Loose content without packages is fine and only noted.
/// </summary>
internal static class PackageCheck
{
    public static void Run(CheckContext context)
    {
        var root = context.Source.Folder ?? AppPaths.ContentRoot;
        var folder = VaroResourceModule.BundlesPathRelative;
        // The empty extension lists files of any kind, because a stray file may have any name.
        var onDisk = ContentFiles.Under(root, folder, "");
        if (onDisk.Count == 0)
        {
            context.Problems.AddNote(folder + " holds no asset packages, so the content was checked as loose files");
            return;
        }

        // The manifest package is named after the platform and lies in the platform's own folder.
        var manifestFile = folder + VaroResourceModule.GetBuildPlatformName();
        var manifestBytes = ReadFile(context, root, manifestFile, "missing");
        var manifest = manifestBytes == null ? null : ReadManifest(context, manifestFile, manifestBytes);
        if (manifest == null)
        {
            return;
        }

        foreach (var entry in manifest.Entries)
        {
            CheckPackage(context, root, folder + entry.Name, entry, manifest);
        }

        if (manifest.FindCycle() is { } cycle)
        {
            context.Report(ContentLocation.WholeFile(manifestFile), "packages depend on each other in a cycle: " + cycle);
        }

        // The manifest and the file list are not among the entries CheckPackage covers but belong
        // in the folder, so both are added to the known names. The comparison is ordinal, so a
        // file whose name differs only in case counts as stray.
        var known = manifest.Entries.Select(e => folder + e.Name).Append(manifestFile).Append(folder + PackageFileList.FileName);
        foreach (var stray in onDisk.Except(known, StringComparer.Ordinal))
        {
            context.Report(ContentLocation.WholeFile(stray), "not in the manifest " + manifestFile);
        }

        // The bytes cannot be null here, because a manifest was read from them.
        PackageFileListCheck.Run(context, root, folder, manifest, manifestFile, manifestBytes!);
    }

    /// <summary>
    /// Returns null only after reporting why, so Run can stop without a report of its own.
    /// </summary>
    private static PackageManifest? ReadManifest(CheckContext context, string file, byte[] bytes)
    {
        var package = AssetPackage.LoadFromMemory(bytes, file, NoDecoding.Instance, out var problem);
        if (package == null)
        {
            context.Report(ContentLocation.WholeFile(file), WithoutFile(file, problem!));
            return null;
        }

        var info = package.InfoOf(PackageManifest.AssetName);
        if (info == null)
        {
            package.Unload(true);
            context.Report(ContentLocation.WholeFile(file), "holds no asset " + PackageManifest.AssetName + ", so no package can be loaded");
            return null;
        }

        // The bytes are taken out before the package is unloaded; parsing them afterwards no
        // longer needs it.
        var manifestBytes = package.ReadBytes(info, out problem);
        package.Unload(true);
        var manifest = manifestBytes == null ? null : PackageManifest.Read(manifestBytes, file, out problem);
        if (manifest == null)
        {
            // The problem comes from whichever step failed, reading the asset or parsing it, so
            // one report serves both.
            context.Report(ContentLocation.WholeFile(file), WithoutFile(file, problem!));
        }

        return manifest;
    }

    private static void CheckPackage(CheckContext context, string root, string file, PackageManifestEntry entry, PackageManifest manifest)
    {
        // Checked before the file is read, so an unlisted dependency is reported even when the
        // package itself is missing.
        foreach (var dependency in entry.Dependencies.Where(d => manifest.Find(d) == null))
        {
            context.Report(ContentLocation.WholeFile(file), "depends on " + dependency + ", which the manifest does not list");
        }

        var bytes = ReadFile(context, root, file, "missing; the manifest lists it");
        if (bytes == null)
        {
            return;
        }

        // One damaged file is one problem: how it differs from the manifest and what that breaks, on one line.
        var faults = new List<string>();
        var md5 = PackageFileList.Md5Of(bytes);
        // The MD5 is compared only when the sizes agree: 900 bytes against a listed 1000 already
        // means different content, and a second fault would add nothing.
        if (bytes.Length != entry.Size)
        {
            faults.Add(string.Format(CultureInfo.InvariantCulture, "{0} bytes, the manifest says {1}", bytes.Length, entry.Size));
        }
        else if (!string.Equals(md5, entry.Md5, StringComparison.OrdinalIgnoreCase))
        {
            faults.Add("MD5 " + md5 + ", the manifest says " + entry.Md5);
        }

        // Opened even when size or MD5 is wrong, so that the report also tells whether the package
        // still works.
        var package = AssetPackage.LoadFromMemory(bytes, file, NoDecoding.Instance, out var problem);
        if (package == null)
        {
            faults.Add(WithoutFile(file, problem!));
        }
        else
        {
            // IndexFaults is lazy and reads assets from the package; AddRange runs it to the end,
            // which must happen before Unload.
            faults.AddRange(IndexFaults(package, entry));
            package.Unload(true);
        }

        if (faults.Count > 0)
        {
            context.Report(ContentLocation.WholeFile(file), string.Join("; ", faults));
        }
    }

    /// <summary>
    /// Compares name and scene mark with the manifest entry, then reads each asset's bytes. An
    /// unreadable asset does not stop the loop, so the others are still tried.
    /// </summary>
    private static IEnumerable<string> IndexFaults(AssetPackage package, PackageManifestEntry entry)
    {
        if (package.Index.Name != entry.Name)
        {
            yield return "its index names it " + package.Index.Name;
        }

        if (package.IsScene != entry.IsScene)
        {
            yield return entry.IsScene ? "the manifest marks it a scene package, its index does not" : "its index marks it a scene package, the manifest does not";
        }

        foreach (var asset in package.Index.Assets)
        {
            if (package.ReadBytes(asset, out var problem) == null)
            {
                yield return WithoutFile(package.Name, problem!);
            }
        }
    }

    /// <summary>
    /// Reads a file below the root, or reports one problem and returns null. The caller words the
    /// message for a missing file, since only it knows who expects the file.
    /// </summary>
    internal static byte[]? ReadFile(CheckContext context, string root, string file, string whenMissing)
    {
        var path = Path.Combine(root, file);
        string? problem;
        try
        {
            problem = File.Exists(path) ? null : whenMissing;
            // The read is limited to MaxPackageBytes, and its own problem replaces the null set
            // above when it returns no bytes.
            var bytes = problem == null ? RegularFile.ReadAll(path, (int)PackageLimits.MaxPackageBytes, out problem) : null;
            if (bytes != null)
            {
                return bytes;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that is locked, denied or gone since the Exists test ends up here and is
            // reported like any other problem.
            problem = e.Message;
        }

        context.Report(ContentLocation.WholeFile(file), problem!);
        return null;
    }

    /// <summary>The package's messages start with the file they are about, which the location already gives.</summary>
    private static string WithoutFile(string file, string problem) =>
        problem.StartsWith(file + ": ", StringComparison.Ordinal) ? problem[(file.Length + 2)..] : problem;

    /// <summary>The check reads raw bytes only; nothing it opens is ever decoded.</summary>
    private sealed class NoDecoding : IPackageAssetDecoder
    {
        public static readonly NoDecoding Instance = new();

        /// <summary>
        /// Opening a package requires a decoder, but the check calls only ReadBytes; throwing makes
        /// a later change that starts decoding show up at once.
        /// </summary>
        public object? Decode(AssetPackage package, PackageAssetInfo asset, byte[] bytes, Type requested, out string? problem) =>
            throw new InvalidOperationException("the package check decodes no asset");
    }
}
