namespace Engine.Packages;

/// <summary>Taking an asset out of a package, done on the first <see cref="Step"/> (one frame after it was asked for).</summary>
public sealed class PackageAssetRequest
{
    private readonly AssetPackage _package;
    private readonly string _assetName;
    private readonly Type _type;

    internal PackageAssetRequest(AssetPackage package, string assetName, Type type)
    {
        _package = package;
        _assetName = assetName;
        _type = type;
    }

    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;
    public object? Asset { get; private set; }
    public string? Problem { get; private set; }

    public bool Step()
    {
        if (!IsDone)
        {
            Asset = _package.LoadAsset(_assetName, _type, out var problem);
            Problem = problem;
            IsDone = true;
        }

        return true;
    }
}
