using System.IO.Compression;
using Engine.Storage;

namespace Engine.Packages;

/// <summary>
/// An opened package: its index and its archive, and the objects taken out of it so far (each decoded once
/// per asset and type). Unloading closes the archive; with its objects, they are destroyed too.
/// </summary>
public sealed class AssetPackage
{
    private readonly ZipArchive _archive;
    private readonly Dictionary<string, PackageAssetInfo> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Name, Type Type), object> _loaded = [];

    private AssetPackage(string name, PackageIndex index, ZipArchive archive, IPackageAssetDecoder decoder)
    {
        Name = name;
        Index = index;
        _archive = archive;
        Decoder = decoder;
        foreach (var asset in index.Assets)
            _assets[asset.Name] = asset;
    }

    /// <summary>The file or label it was opened from, for messages.</summary>
    public string Name { get; }

    public PackageIndex Index { get; }
    public IPackageAssetDecoder Decoder { get; }
    public bool IsScene => Index.IsScene;
    public bool IsUnloaded { get; private set; }
    public IEnumerable<string> AssetNames => Index.Assets.Select(a => a.Name);

    public bool Contains(string assetName) => _assets.ContainsKey(assetName.ToLowerInvariant());

    public PackageAssetInfo? InfoOf(string assetName) => _assets.GetValueOrDefault(assetName.ToLowerInvariant());

    public static AssetPackage? LoadFromFile(string path, IPackageAssetDecoder decoder, out string? problem)
    {
        byte[]? bytes;
        try
        {
            bytes = RegularFile.ReadAll(path, (int)PackageLimits.MaxPackageBytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path}: {e.Message}";
            return null;
        }

        if (bytes == null)
        {
            problem = $"{path}: {problem}";
            return null;
        }

        return LoadFromMemory(bytes, path, decoder, out problem);
    }

    /// <summary>Starts opening a file; the request reads a bounded slice each frame it is stepped.</summary>
    public static PackageOpenRequest LoadFromFileAsync(string path, IPackageAssetDecoder decoder) => new(path, decoder);

    /// <summary>The package in <paramref name="bytes"/>, or null with the reason (naming <paramref name="name"/>).</summary>
    public static AssetPackage? LoadFromMemory(byte[] bytes, string name, IPackageAssetDecoder decoder, out string? problem)
    {
        ZipArchive? archive = null;
        try
        {
            archive = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            var index = ReadIndex(archive, out problem);
            if (index == null || (problem = CheckEntries(archive, index)) != null)
            {
                archive.Dispose();
                problem = name + ": " + problem;
                return null;
            }

            return new AssetPackage(name, index, archive, decoder);
        }
        catch (InvalidDataException e)
        {
            archive?.Dispose();
            problem = $"{name}: not a package archive ({e.Message})";
            return null;
        }
    }

    /// <summary>The asset's object, decoded on first request; null with the reason when missing or undecodable.</summary>
    public object? LoadAsset(string assetName, Type type, out string? problem)
    {
        var key = (assetName.ToLowerInvariant(), type);
        if (_loaded.TryGetValue(key, out var cached))
        {
            problem = null;
            return cached;
        }

        if (IsUnloaded)
        {
            problem = $"{Name}: the package was unloaded";
            return null;
        }

        if (!_assets.TryGetValue(key.Item1, out var info))
        {
            problem = $"{Name}: holds no asset \"{assetName}\"";
            return null;
        }

        if (ReadBytes(info, out problem) is not { } bytes)
            return null;
        var asset = Decoder.Decode(this, info, bytes, type, out problem);
        if (asset != null)
            _loaded[key] = asset;
        return asset;
    }

    public T? LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName, typeof(T), out _) as T;

    /// <summary>Takes the asset out on the next step, as the frame loop's asynchronous requests do.</summary>
    public PackageAssetRequest LoadAssetAsync(string assetName, Type type) => new(this, assetName, type);

    /// <summary>The raw bytes of an asset, read afresh; null with the reason.</summary>
    public byte[]? ReadBytes(PackageAssetInfo info, out string? problem)
    {
        if (IsUnloaded)
        {
            problem = $"{Name}: the package was unloaded";
            return null;
        }

        var entry = _archive.GetEntry(PackageIndex.EntryOf(info.Name));
        if (entry == null)
        {
            problem = $"{Name}: the entry of \"{info.Name}\" is missing";
            return null;
        }

        return ReadEntry(entry, PackageLimits.MaxAssetBytes, Name, out problem);
    }

    /// <summary>Closes the archive; with <paramref name="unloadAllLoadedObjects"/> the objects taken out are destroyed.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded)
            return;
        IsUnloaded = true;
        _archive.Dispose();
        if (unloadAllLoadedObjects)
        {
            foreach (var asset in _loaded.Values)
                (asset as IPackageAsset)?.Destroy();
        }

        _loaded.Clear();
    }

    public override string ToString() => Name;

    private static PackageIndex? ReadIndex(ZipArchive archive, out string? problem)
    {
        if (archive.Entries.Count > PackageLimits.MaxEntries)
        {
            problem = $"more than {PackageLimits.MaxEntries} entries";
            return null;
        }

        var entry = archive.GetEntry(PackageIndex.EntryName);
        if (entry == null)
        {
            problem = "no " + PackageIndex.EntryName;
            return null;
        }

        var bytes = ReadEntry(entry, PackageLimits.MaxIndexBytes, PackageIndex.EntryName, out problem);
        return bytes == null ? null : PackageIndex.Read(bytes, out problem);
    }

    // Every entry must be the index or a listed asset: anything else, above all a path that climbs out
    // of the archive's root, marks a package we did not write.
    private static string? CheckEntries(ZipArchive archive, PackageIndex index)
    {
        var listed = index.Assets.Select(a => PackageIndex.EntryOf(a.Name)).ToHashSet(StringComparer.Ordinal);
        foreach (var entry in archive.Entries)
        {
            var name = entry.FullName;
            if (name == PackageIndex.EntryName)
                continue;
            if (!listed.Remove(name))
            {
                return PackageAssetNames.IsValidPackagePath(name.ToLowerInvariant()) && !name.StartsWith('/')
                    ? $"entry \"{name}\" is not in the index"
                    : $"entry \"{name}\" lies outside the package's root";
            }
        }

        return listed.Count == 0 ? null : $"the index lists \"{listed.First()}\" but the archive has no such entry";
    }

    private static byte[]? ReadEntry(ZipArchiveEntry entry, long maxBytes, string label, out string? problem)
    {
        problem = null;
        if (entry.Length > maxBytes)
        {
            problem = $"{label}: entry {entry.FullName} is larger than {maxBytes} bytes";
            return null;
        }

        try
        {
            using var input = entry.Open();
            var bytes = new byte[entry.Length];
            input.ReadExactly(bytes);
            // A lying size field: more data than declared means the entry is damaged.
            if (input.ReadByte() >= 0)
            {
                problem = $"{label}: entry {entry.FullName} is longer than its declared size";
                return null;
            }

            return bytes;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            problem = $"{label}: entry {entry.FullName} is damaged ({e.Message})";
            return null;
        }
    }
}
