namespace Engine.Packages;

/// <summary>Turns an asset's bytes into the object a caller asked for; the game knows every kind.</summary>
public interface IPackageAssetDecoder
{
    /// <summary>
    /// The decoded object, or null with <paramref name="problem"/> saying why (naming the asset's source file and,
    /// where there is one, its line and field). Never throws for bad content.
    /// </summary>
    object? Decode(AssetPackage package, PackageAssetInfo asset, byte[] bytes, Type requested, out string? problem);
}
