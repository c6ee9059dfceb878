namespace Engine.Packages;

/// <summary>What an asset inside a package is; the game decodes each kind into its own object.</summary>
public enum PackageAssetKind
{
    Template,
    Texture,
    Atlas,
    Audio,
    Text,
    Room,
    Scene,
}

/// <summary>The lower-case names the kinds have inside a package's index.</summary>
public static class PackageAssetKinds
{
    public static string NameOf(PackageAssetKind kind) => kind.ToString().ToLowerInvariant();

    public static bool TryParse(string name, out PackageAssetKind kind)
    {
        foreach (var candidate in Enum.GetValues<PackageAssetKind>())
        {
            if (NameOf(candidate) == name)
            {
                kind = candidate;
                return true;
            }
        }

        kind = default;
        return false;
    }
}
