using System.Numerics;
using Engine.Core;
using Engine.Particles;

/// <summary>
/// Named effect templates played at a point or following a moving object, and stopped by key. Effects go
/// under the battle scene's particle parent when there is one.
/// </summary>
public sealed class ParticleManager : Component
{
    public List<string> preloadList = [];
    public readonly Dictionary<string, ParticleEffectDefinition> all = new(StringComparer.Ordinal);
    private readonly ParticleEffectLibrary _library = new(GameContent.Reader);
    private readonly Dictionary<ParticleEffectDefinition, Stack<PooledEffect>> _idle = [];
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    /// <summary>Where effects are parented: the battle scene's particle parent (set by the battle scene).</summary>
    public static Func<SceneObject?> ParticleParent { get; set; } = () => null;

    protected override void Awake() => Init();

    /// <summary>The content path of the effect file named <paramref name="name"/>.</summary>
    public static string EffectFilePath(string name) => "Effects/" + name + ".json";

    public void Init()
    {
        foreach (var name in preloadList)
        {
            if (_library.TryGet(name, out var definition))
                all[name] = definition;
            // The library reports a broken file itself; a name with no file at all would pass unseen.
            else if (!GameContent.Exists(EffectFilePath(name)) && _missing.Add(name))
                PlatformLog.Warning("ParticleManager: the preload list names effect '" + name + "', which has no file " + EffectFilePath(name));
        }
    }

    public ParticleEffectDefinition? TryGetPE(string name)
    {
        if (all.TryGetValue(name, out var cached))
            return cached;
        if (_library.TryGet(name, out var definition))
            return all[name] = definition;
        // Played again and again (every hit, every spawn): said once.
        if (_missing.Add(name))
            PlatformLog.Warning("Not Find " + name + " in ParticleManager");
        return null;
    }

    public ParticleSystem? PlayPE(string name, Vector2 pos, Action? playOverCallback) =>
        PlayPE(TryGetPE(name), pos, playOverCallback);

    /// <summary>A one-shot at <paramref name="pos"/>; the callback runs at its end, or at once when there is no effect.</summary>
    public ParticleSystem? PlayPE(ParticleEffectDefinition? pe, Vector2 pos, Action? playOverCallback)
    {
        if (pe == null)
        {
            // Someone may be waiting on the end (a teleport, a death): never leave them hanging.
            playOverCallback?.Invoke();
            return null;
        }
        var parent = Parent();
        var pooled = TakeIdle(pe);
        if (pooled == null)
        {
            var fresh = ParticleEffect.Instantiate(pe, pos, parent);
            var created = fresh.SceneObject.AddComponent<PooledEffect>();
            created.Attach(this, fresh);
            created.Begin(playOverCallback);
            return fresh;
        }
        var effect = pooled.ps!;
        var root = effect.SceneObject;
        root.SetParent(parent);
        effect.StopFollowing();
        root.Transform.Position = pos + pe.Position;
        root.Transform.Rotation = pe.Rotation;
        root.Transform.LocalScale = pe.Scale;
        pooled.Begin(playOverCallback);
        // Shown again, a parked effect replays from the start.
        root.SetActive(true);
        return effect;
    }

    private PooledEffect? TakeIdle(ParticleEffectDefinition pe)
    {
        if (!_idle.TryGetValue(pe, out var stack))
            return null;
        while (stack.TryPop(out var pooled))
        {
            if (!pooled.IsDestroyed && pooled.ps.Exists())
                return pooled;
        }

        return null;
    }

    /// <summary>Takes back a finished one-shot for the next play of its effect.</summary>
    internal void Park(PooledEffect pooled)
    {
        if (IsDestroyed || pooled.ps?.Definition is not { } definition)
            return;
        if (!_idle.TryGetValue(definition, out var stack))
            _idle[definition] = stack = new Stack<PooledEffect>();
        stack.Push(pooled);
    }

    public ParticleSystem? PlayFollowPE(string name, string key, Transform transform, Action? playOverCallback, bool isLoop, IHudCreature? bio) =>
        PlayFollowPE(TryGetPE(name), key, transform, playOverCallback, isLoop, bio);

    public ParticleSystem? PlayFollowPE(ParticleEffectDefinition? pe, string key, Transform transform, Action? playOverCallback, bool isLoop, IHudCreature? bio)
    {
        if (pe == null)
        {
            playOverCallback?.Invoke();
            return null;
        }
        var holderName = pe.Name + "_ " + key;
        var parent = Parent();
        if (isLoop && FindHolder(parent, holderName) != null)
            return null;
        var holder = new SceneObject(holderName, parent);
        holder.Transform.Position = transform.Position;
        var follow = holder.AddComponent<FollowMe>();
        follow.tr = transform;
        follow.bio = bio;
        var effect = ParticleEffect.Instantiate(pe, transform.Position, holder);
        if (isLoop)
            holder.AddComponent<CheckLoopParticle>().bio = bio;
        else
            EndWith(effect, playOverCallback, holder);
        return effect;
    }

    public void StopFollowPE(string name, string key)
    {
        if (FindHolder(Parent(), name + "_ " + key) is { } holder)
            SceneObject.Destroy(holder);
    }

    public void StopAllPeByKey(string key)
    {
        var parent = ParticleParent();
        if (parent == null || parent.IsDestroyed)
            return;
        foreach (var child in parent.Children.ToArray())
        {
            if (!child.Name.Contains(key, StringComparison.Ordinal))
                continue;
            child.SetActive(false);
            SceneObject.Destroy(child, 2f);
        }
    }

    private static SceneObject? Parent() => ParticleParent() is { IsDestroyed: false } p ? p : null;

    private SceneObject? FindHolder(SceneObject? parent, string name)
    {
        if (parent != null)
            return parent.FindDirectChild(name);
        foreach (var root in World.ActiveScene.Roots)
        {
            if (!root.IsDestroyed && root.Name == name)
                return root;
        }

        return null;
    }

    // The self-destroying effect component also calls back when the effect is cut short.
    private static void EndWith(ParticleSystem effect, Action? callback, SceneObject? owner = null)
    {
        var end = (owner ?? effect.SceneObject).AddComponent<DestructParticle>();
        end.ps = effect;
        end.overCallback = callback;
    }
}
