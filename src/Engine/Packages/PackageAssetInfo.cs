namespace Engine.Packages;

/// <summary>
/// One asset as a package's index lists it: its lower-case name, its kind and the content path it was
/// packed from (kept for messages that must name the author's file).
/// </summary>
public sealed record PackageAssetInfo(string Name, PackageAssetKind Kind, string Source);

/// <summary>An asset to be packed: what the index will say about it and its bytes.</summary>
public sealed record PackageAssetSource(PackageAssetInfo Info, byte[] Bytes);
