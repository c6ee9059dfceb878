using Engine.Core;

namespace VaroEngine;

/// <summary>
/// The loader cache (one URL table per loader kind), the parked loaders waiting for the collection pass, and
/// the loaded sprite atlases. They belong to the running world (its loaders run on its host object); code that
/// runs with no world shares one detached set. <see cref="Reset"/> forgets the current set.
/// </summary>
public static class ABManager
{
    private static readonly LoaderTables Detached = new();

    private static LoaderTables Tables => World.Current?.StateOf<LoaderTables>() ?? Detached;

    /// <summary>Scaled game seconds between two collection passes.</summary>
    public static float GcIntervalTime => 0.1f;

    /// <summary>Loaders whose count reached zero, with the scaled game time it did.</summary>
    public static IReadOnlyDictionary<AbstractResourceLoader, float> UnUsesLoaders => Tables.Parked;

    /// <summary>Atlases by name, entered by whoever loads an atlas package.</summary>
    public static Dictionary<string, SpriteAtlas> SpriteAtlases => Tables.SpriteAtlases;

    public static IReadOnlyDictionary<string, AbstractResourceLoader> GetTypeDict(Type kind) => TableOf(kind);

    public static int GetCount<T>() where T : AbstractResourceLoader => TableOf(typeof(T)).Count;

    internal static Dictionary<string, AbstractResourceLoader> TableOf(Type kind)
    {
        var pool = Tables.loadersPool;
        if (!pool.TryGetValue(kind, out var table))
        {
            pool[kind] = table = [];
        }

        return table;
    }

    internal static void Park(AbstractResourceLoader loader) => Tables.Parked[loader] = LoaderClock.Now;

    internal static bool Unpark(AbstractResourceLoader loader) => Tables.Parked.Remove(loader);

    /// <summary>Called every frame: a pass at most every <see cref="GcIntervalTime"/>, none while game time stands still.</summary>
    public static void CheckGcCollect()
    {
        var tables = Tables;
        var now = LoaderClock.Now;
        if (tables.lastGcTime < 0 || now - tables.lastGcTime >= GcIntervalTime)
        {
            DoGarbageCollect();
            tables.lastGcTime = now;
        }
    }

    /// <summary>
    /// Disposes every parked loader. Loaders their disposal releases are parked anew and go in the next pass.
    /// Returns how many were disposed.
    /// </summary>
    public static int DoGarbageCollect()
    {
        var tables = Tables;
        var parked = tables.Parked;
        var scratch = tables.CacheLoaderToRemoveFromUnUsed;
        // A disposal that asks for a pass of its own would walk this pass's list under it; its loaders wait instead.
        if (tables.collecting)
        {
            return 0;
        }

        tables.collecting = true;
        try
        {
            var now = LoaderClock.Now;
            foreach (var (loader, parkedAt) in parked)
            {
                if (now - parkedAt >= 0)
                {
                    scratch.Add(loader);
                }
            }

            var disposed = scratch.Count;
            for (var i = scratch.Count - 1; i >= 0; i--)
            {
                var loader = scratch[i];
                parked.Remove(loader);
                scratch.RemoveAt(i);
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
            tables.collecting = false;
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
        Tables.Clear();
        VaroWWWLoader.ResetQueue();
    }
}

/// <summary>One world's loader cache, parked loaders and atlases.</summary>
internal sealed class LoaderTables
{
#pragma warning disable IDE1006 // the cache's fixed names
    public readonly Dictionary<Type, Dictionary<string, AbstractResourceLoader>> loadersPool = [];
    public readonly Dictionary<AbstractResourceLoader, float> Parked = [];
    public readonly List<AbstractResourceLoader> CacheLoaderToRemoveFromUnUsed = [];
    public readonly Dictionary<string, SpriteAtlas> SpriteAtlases = [];
    public float lastGcTime = -1;
    public bool collecting;
#pragma warning restore IDE1006

    public void Clear()
    {
        loadersPool.Clear();
        Parked.Clear();
        CacheLoaderToRemoveFromUnUsed.Clear();
        SpriteAtlases.Clear();
        lastGcTime = -1;
        collecting = false;
    }
}
