namespace Engine.Packages;

/// <summary>Bounds far above the shipped packages, so a damaged or hostile file cannot exhaust memory.</summary>
public static class PackageLimits
{
    public const long MaxPackageBytes = 256L * 1024 * 1024;
    public const long MaxAssetBytes = 64L * 1024 * 1024;
    public const int MaxEntries = 10_000;
    public const long MaxIndexBytes = 4L * 1024 * 1024;
}
