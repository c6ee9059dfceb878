using Engine.Core;
using Engine.UI;

namespace VaroEngine;

/// <summary>
/// The host of every loader's step routine, on the kept object "_ResourceModule_", and the clock of the
/// collection pass.
/// </summary>
public partial class VaroResourceModule : VaroBehaviour
{
    public const string HostObjectName = "_ResourceModule_";

    private static VaroResourceModule? _instance;

    /// <summary>The current world's host, found or made on first use; none while no world runs or it quits.</summary>
    public static VaroResourceModule? Instance
    {
        get
        {
            var world = World.Current;
            if (world == null || world.IsQuitting)
            {
                return null;
            }

            if (_instance.Exists() && _instance!.World == world)
            {
                return _instance;
            }

            var host = FindHostObject(world) ?? new SceneObject(world, HostObjectName);
            // Loads outlive the scene that asked for them.
            if (host.Scene != world.PersistentScene)
            {
                host.DontDestroyOnLoad();
            }

            return _instance = host.GetComponent<VaroResourceModule>() ?? host.AddComponent<VaroResourceModule>();
        }
    }

    /// <summary>
    /// Disposes every parked loader, pass after pass, so chains of released dependencies all go; then the
    /// garbage collector takes what they held.
    /// </summary>
    public static void Collect()
    {
        while (ABManager.UnUsesLoaders.Count > 0)
        {
            if (ABManager.DoGarbageCollect() == 0)
            {
                // Only a pass under way or a clock set back leaves parked loaders that no pass takes.
                Log.Error("[VaroResourceModule:Collect]{0} parked loaders could not be collected", ABManager.UnUsesLoaders.Count);
                break;
            }
        }

        GC.Collect();
    }

    private static readonly SpriteAtlasRequest AtlasRequests = ABManager.RequestAtlas;

    protected override void Awake()
    {
        // Pictures that name their sprite by atlas tag find the atlases this world's loaders loaded.
        SpriteAtlasRequests.Of(World).Register(AtlasRequests);
        if (AppConfig.IsLogDeviceInfo)
        {
            LogLocations();
        }
    }

    protected override void Update() => ABManager.CheckGcCollect();

    protected override void OnDestroy()
    {
        SpriteAtlasRequests.Of(World).Unregister(AtlasRequests);
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }

        base.OnDestroy();
    }

    private static SceneObject? FindHostObject(World world)
    {
        foreach (var scene in world.Scenes)
        {
            if (scene.FindRoot(HostObjectName) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
