namespace Engine.Packages;

/// <summary>Names of assets and packages: lower-case, '/'-separated, never absolute, never "..".</summary>
public static class PackageAssetNames
{
    public const string PackageEnding = ".ab";

    /// <summary>An asset name inside a package: one lower-case path segment.</summary>
    public static bool IsValid(string name) =>
        IsSafeSegment(name) && name == name.ToLowerInvariant();

    /// <summary>A package path such as "map/map1/map1_3.ab": lower-case, relative, no empty, "." or ".." segment.</summary>
    public static bool IsValidPackagePath(string path) =>
        path.Length > 0 && path == path.ToLowerInvariant() && path.Split('/').All(IsSafeSegment);

    /// <summary>
    /// The package the asset loader opens for a content path: the path in lower case, cut at the last "." of
    /// its file name (a "." in a folder name stays), with ".ab" appended ("Map/Map1/Map1_3.prefab" → "map/map1/map1_3.ab").
    /// </summary>
    public static string PackageOfAsset(string assetPath) => WithoutEnding(assetPath.ToLowerInvariant()) + PackageEnding;

    /// <summary>The name an asset has inside its package: its file name in lower case, without its ending.</summary>
    public static string AssetNameOf(string assetPath)
    {
        var path = WithoutEnding(assetPath.ToLowerInvariant());
        return path[(path.LastIndexOf('/') + 1)..];
    }

    private static string WithoutEnding(string path)
    {
        var dot = path.LastIndexOf('.');
        return dot > path.LastIndexOf('/') ? path[..dot] : path;
    }

    private static bool IsSafeSegment(string segment) =>
        segment.Length > 0 && segment != "." && segment != ".." && segment.IndexOfAny(['\\', '/', ':', '\0']) < 0;
}
