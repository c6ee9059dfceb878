namespace VaroEngine;

/// <summary>
/// The loader cache (one URL table per loader kind), the parked loaders waiting for the collection pass, and
/// the loaded sprite atlases. Process-wide, like the loaders' URLs; <see cref="Reset"/> forgets it all.
/// </summary>
public static class ABManager
{
#pragma warning disable IDE1006 // the cache's fixed name
    private static readonly Dictionary<Type, Dictionary<string, AbstractResourceLoader>> loadersPool = [];
#pragma warning restore IDE1006
    private static readonly Dictionary<AbstractResourceLoader, float> Parked = [];
    private static readonly List<AbstractResourceLoader> CacheLoaderToRemoveFromUnUsed = [];
    private static float _lastGcTime = -1;
    private static bool _collecting;

    /// <summary>Scaled game seconds between two collection passes.</summary>
    public static float GcIntervalTime => 0.1f;

    /// <summary>Loaders whose count reached zero, with the scaled game time it did.</summary>
    public static IReadOnlyDictionary<AbstractResourceLoader, float> UnUsesLoaders => Parked;

    /// <summary>Atlases by name, entered by whoever loads an atlas package.</summary>
    public static Dictionary<string, SpriteAtlas> SpriteAtlases { get; } = [];

    public static IReadOnlyDictionary<string, AbstractResourceLoader> GetTypeDict(Type kind) => TableOf(kind);

    public static int GetCount<T>() where T : AbstractResourceLoader => TableOf(typeof(T)).Count;

    internal static Dictionary<string, AbstractResourceLoader> TableOf(Type kind)
    {
        if (!loadersPool.TryGetValue(kind, out var table))
        {
            loadersPool[kind] = table = [];
        }

        return table;
    }

    internal static void Park(AbstractResourceLoader loader) => Parked[loader] = LoaderClock.Now;

    internal static bool Unpark(AbstractResourceLoader loader) => Parked.Remove(loader);

    /// <summary>Called every frame: a pass at most every <see cref="GcIntervalTime"/>, none while game time stands still.</summary>
    public static void CheckGcCollect()
    {
        var now = LoaderClock.Now;
        if (_lastGcTime < 0 || now - _lastGcTime >= GcIntervalTime)
        {
            DoGarbageCollect();
            _lastGcTime = now;
        }
    }

    /// <summary>
    /// Disposes every parked loader. Loaders their disposal releases are parked anew and go in the next pass.
    /// Returns how many were disposed.
    /// </summary>
    public static int DoGarbageCollect()
    {
        // A disposal that asks for a pass of its own would walk this pass's list under it; its loaders wait instead.
        if (_collecting)
        {
            return 0;
        }

        _collecting = true;
        try
        {
            var now = LoaderClock.Now;
            foreach (var (loader, parkedAt) in Parked)
            {
                if (now - parkedAt >= 0)
                {
                    CacheLoaderToRemoveFromUnUsed.Add(loader);
                }
            }

            var disposed = CacheLoaderToRemoveFromUnUsed.Count;
            for (var i = CacheLoaderToRemoveFromUnUsed.Count - 1; i >= 0; i--)
            {
                var loader = CacheLoaderToRemoveFromUnUsed[i];
                Parked.Remove(loader);
                CacheLoaderToRemoveFromUnUsed.RemoveAt(i);
                try
                {
                    loader.Dispose();
                }
                catch (Exception e)
                {
                    Log.LogException(e);
                }
            }

            return disposed;
        }
        finally
        {
            _collecting = false;
        }
    }

    /// <summary>Answers a late request for an atlas by tag; a tag with no live atlas gets no answer.</summary>
    public static void RequestAtlas(string tag, Action<SpriteAtlas> callback)
    {
        if (!SpriteAtlases.TryGetValue(tag, out var atlas))
        {
            Log.LogError("not load spriteAtlas " + tag);
            return;
        }

        if (atlas.IsDestroyed)
        {
            SpriteAtlases.Remove(tag);
            Log.Warning("spriteAtlas {0} was unloaded before it was asked for", tag);
            return;
        }

        if (AppConfig.IsEditor)
        {
            Log.Info("Request spriteAtlas " + tag);
        }

        callback(atlas);
    }

    /// <summary>Forgets every loader, parked loader, atlas and waiting fetch, as a fresh process has none.</summary>
    public static void Reset()
    {
        loadersPool.Clear();
        Parked.Clear();
        CacheLoaderToRemoveFromUnUsed.Clear();
        SpriteAtlases.Clear();
        _lastGcTime = -1;
        _collecting = false;
        VaroWWWLoader.ResetQueue();
    }
}
