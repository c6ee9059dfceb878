namespace Engine.Packages;

/// <summary>Names of assets and packages: lower-case, '/'-separated, never absolute, never "..".</summary>
public static class PackageAssetNames
{
    /// <summary>An asset name inside a package: one lower-case path segment.</summary>
    public static bool IsValid(string name) =>
        IsSafeSegment(name) && name == name.ToLowerInvariant();

    /// <summary>A package path such as "map/map1/map1_3.ab": lower-case, relative, no empty, "." or ".." segment.</summary>
    public static bool IsValidPackagePath(string path) =>
        path.Length > 0 && path == path.ToLowerInvariant() && path.Split('/').All(IsSafeSegment);

    private static bool IsSafeSegment(string segment) =>
        segment.Length > 0 && segment != "." && segment != ".." && segment.IndexOfAny(['\\', '/', ':', '\0']) < 0;
}
