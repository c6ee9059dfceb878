namespace Engine.Templates;

/// <summary>
/// Supplies the assets a template names with {"asset": "path"}. The game decides what a path means for each
/// asset type (sprites, clips, fonts, other templates).
/// </summary>
public interface IAssetResolver
{
    /// <summary>
    /// The asset at <paramref name="path"/> for a field of <paramref name="assetType"/>, or null when missing.
    /// <paramref name="handled"/> is false when this resolver knows no assets of that type at all.
    /// </summary>
    object? Resolve(Type assetType, string path, out bool handled);
}

/// <summary>An <see cref="IAssetResolver"/> that keeps one loading function per asset type.</summary>
public sealed class AssetResolverTable : IAssetResolver
{
    private readonly Dictionary<Type, Func<string, object?>> _loaders = [];

    public AssetResolverTable Register<T>(Func<string, T?> load) where T : class
    {
        _loaders[typeof(T)] = load;
        return this;
    }

    public object? Resolve(Type assetType, string path, out bool handled)
    {
        handled = _loaders.TryGetValue(assetType, out var load);
        return handled ? load!(path) : null;
    }
}
