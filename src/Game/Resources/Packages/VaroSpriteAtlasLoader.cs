using Engine.Rendering;
using VaroEngine;

/// <summary>
/// A sprite atlas by its content path ("UIAtlas/flytext.atlas": the atlas of package "uiatlas/flytext.ab"),
/// through the asset loader, and one sprite out of it per caller. Callers asking for different sprites share
/// the loader of the atlas. A loaded atlas is entered in <see cref="ABManager.SpriteAtlases"/> under its name,
/// where late requests by tag find it.
/// </summary>
public sealed class VaroSpriteAtlasLoader : AbstractResourceLoader
{
    public delegate void CVaroSpriteAtlasLoaderDelegate(bool isOk, Sprite? tex);

    public AssetFileLoader? AssetFileBridge;
    public string Path = "";

    public VaroSpriteAtlasLoader() =>
        // Disposed while its asset still loads, the loader runs no clean-up of its own: the asset is given up here.
        DisposeEvent += () =>
        {
            if (!IsCompleted)
                ReleaseBridge();
        };

    public SpriteAtlas? Asset => ResultObject as SpriteAtlas;

    public override float Progress
    {
        get => AssetFileBridge?.Progress ?? 0f;
        protected set => base.Progress = value;
    }

    public static VaroSpriteAtlasLoader? Load(string path, string spriteName, CVaroSpriteAtlasLoaderDelegate? callback)
    {
        LoaderDelgate? wrapped = callback == null ? null : (ok, result) => callback(ok, (result as SpriteAtlas)?.GetSprite(spriteName));
        return AutoNew<VaroSpriteAtlasLoader>(path, wrapped, false);
    }

    protected override void Init(string url, object?[] args)
    {
        base.Init(url, args);
        Path = url;
        // A retry loads anew; the failed asset loader is given up.
        ReleaseBridge();
        AssetFileBridge = AssetFileLoader.Load(url, OnAssetLoaded, LoaderMode.Async);
    }

    protected override void DoDispose()
    {
        base.DoDispose();
        if (Asset is { } atlas && ABManager.SpriteAtlases.GetValueOrDefault(atlas.Name) == atlas)
            ABManager.SpriteAtlases.Remove(atlas.Name);
        ReleaseBridge();
    }

    private void OnAssetLoaded(bool isOk, object? asset)
    {
        var atlas = asset as SpriteAtlas;
        if (asset != null && atlas == null)
            Log.Error("[VaroSpriteAtlasLoader]{0} is no sprite atlas but {1}", Path, asset.GetType().Name);
        if (atlas != null && !IsReadyDisposed)
            ABManager.SpriteAtlases[atlas.Name] = atlas;
        OnFinish(atlas);
    }

    private void ReleaseBridge()
    {
        AssetFileBridge?.Release();
        AssetFileBridge = null;
    }
}
