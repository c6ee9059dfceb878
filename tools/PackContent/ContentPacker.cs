using System.Text;
using Engine.Packages;

namespace PackContent;

/// <summary>What to pack: the content folder, its pack list, where the "Bundles" folder goes and for which platform.</summary>
public sealed record PackRequest(string ContentRoot, string PackListPath, string OutputRoot, string Platform)
{
    public const string BundlesFolder = "Bundles";

    /// <summary>The platform's package folder under the output: "Bundles/{platform}".</summary>
    public string PlatformFolder => Path.Combine(OutputRoot, BundlesFolder, Platform);
}

/// <summary>The outcome: the problems (none when packed), and the manifest and files (relative to the platform folder) written.</summary>
public sealed record PackResult(PackProblems Problems, PackageManifest? Manifest, IReadOnlyList<string> Files)
{
    public bool Succeeded => !Problems.Any;
}

/// <summary>
/// Packs a content folder as its pack list says: one archive per package, the manifest package named like the
/// platform folder, and the file list. Nothing is written unless the whole content packs, and the same content
/// always gives the same bytes.
/// </summary>
public static class ContentPacker
{
    public static PackResult Pack(PackRequest request)
    {
        var problems = new PackProblems();
        if (!PackageAssetNames.IsValid(request.Platform.ToLowerInvariant()))
            problems.Add(request.Platform, "is not a platform folder name");
        else if (!Directory.Exists(request.ContentRoot))
            problems.Add(request.ContentRoot, "the content folder is missing");
        else if (!File.Exists(request.PackListPath))
            problems.Add(request.PackListPath, "the pack list is missing");
        if (problems.Any)
            return Failed(problems);

        var listBytes = ContentBytes.Read(request.PackListPath, request.PackListPath, problems);
        if (listBytes == null)
            return Failed(problems);
        var list = PackList.Parse(request.PackListPath, Encoding.UTF8.GetString(listBytes), problems);
        if (problems.Any)
            return Failed(problems);
        var plan = PackPlanner.Plan(request.ContentRoot, list, ListInside(request), problems);
        if (problems.Any)
            return Failed(problems);
        var content = ContentBytes.ReadAll(request.ContentRoot, plan, problems);
        if (problems.Any)
            return Failed(problems);
        var dependencies = PackageDependencies.Find(plan, content, problems);
        if (problems.Any)
            return Failed(problems);

        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var entries = new List<PackageManifestEntry>();
        foreach (var package in plan.Packages)
        {
            var sources = AtlasPacking.Sources(package, content, problems);
            if (problems.Any)
                continue;
            var bytes = PackageWriter.Write(package.Name, package.IsScene, sources);
            files[package.Name] = bytes;
            entries.Add(new PackageManifestEntry(package.Name, [.. dependencies[package.Name]], PackageFileList.Md5Of(bytes), bytes.Length, package.IsScene));
        }

        if (problems.Any)
            return Failed(problems);
        var manifest = new PackageManifest(entries);
        if (manifest.FindCycle() is { } cycle)
        {
            var first = cycle[..cycle.IndexOf(' ', StringComparison.Ordinal)];
            problems.Add(plan.ByName[first].Assets[0].Source, "packages depend on each other in a cycle: " + cycle);
            return Failed(problems);
        }

        var manifestInfo = new PackageAssetInfo(PackageManifest.AssetName, PackageAssetKind.Text, PackList.FileName);
        files[request.Platform] = PackageWriter.Write(request.Platform.ToLowerInvariant(), false, [new PackageAssetSource(manifestInfo, manifest.Write())]);
        var fileList = new StringBuilder();
        foreach (var (path, bytes) in files)
            fileList.Append(PackageFileList.LineOf(path, PackageFileList.Md5Of(bytes), bytes.Length)).Append('\n');
        files[PackageFileList.FileName] = Encoding.UTF8.GetBytes(fileList.ToString());

        PackOutput.Replace(request.PlatformFolder, files);
        return new PackResult(problems, manifest, [.. files.Keys]);
    }

    /// <summary>The pack list's content path when it lies in the content folder (it is not content itself).</summary>
    private static string? ListInside(PackRequest request)
    {
        var relative = Path.GetRelativePath(request.ContentRoot, request.PackListPath).Replace(Path.DirectorySeparatorChar, '/');
        return relative.StartsWith("../", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? null : relative;
    }

    private static PackResult Failed(PackProblems problems) => new(problems, null, []);
}
