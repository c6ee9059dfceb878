/*
 * Packs assets into an in-memory zip archive. Write checks the package name, sorts and checks the
 * assets, and only then creates the archive, so bad arguments throw before anything is written.
 * Add then stores the index and each asset as one entry.
 */
using System.IO.Compression;

namespace Engine.Packages;

/// <summary>
/// Writes a package archive. The same assets give the same bytes (and so the same MD5): the index comes
/// first, assets follow in name order, and every entry carries one fixed time stamp.
/// </summary>
public static class PackageWriter
{
    /// <summary>
    /// Replaces the current time CreateEntry would stamp; zip dates cannot be earlier than 1980.
    /// </summary>
    private static readonly DateTimeOffset FixedStamp = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(string packageName, bool isScene, IEnumerable<PackageAssetSource> assets)
    {
        if (!PackageAssetNames.IsValidPackagePath(packageName))
            throw new ArgumentException($"\"{packageName}\" is not a lower-case package path", nameof(packageName));
        var sorted = assets.OrderBy(a => a.Info.Name, StringComparer.Ordinal).ToList();
        for (var i = 0; i < sorted.Count; i++)
        {
            var name = sorted[i].Info.Name;
            if (!PackageAssetNames.IsValid(name))
                throw new ArgumentException($"{packageName}: \"{name}\" is not a lower-case asset name", nameof(assets));
            // Sorting put equal names side by side, so comparing neighbours finds each duplicate.
            if (i > 0 && sorted[i - 1].Info.Name == name)
                throw new ArgumentException($"{packageName}: asset \"{name}\" is packed twice", nameof(assets));
        }

        var index = new PackageIndex(packageName, isScene, sorted.ConvertAll(a => a.Info));
        using var stream = new MemoryStream();
        // Disposing the archive writes its central directory, so this must happen before ToArray.
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(archive, PackageIndex.EntryName, index.Write());
            foreach (var asset in sorted)
                Add(archive, PackageIndex.EntryOf(asset.Info.Name), asset.Bytes);
        }

        return stream.ToArray();
    }

    private static void Add(ZipArchive archive, string name, byte[] bytes)
    {
        var entry = archive.CreateEntry(name, CompressionLevel.Optimal);
        // Must precede Open: in create mode the time cannot change once writing has begun.
        entry.LastWriteTime = FixedStamp;
        using var output = entry.Open();
        output.Write(bytes);
    }
}
