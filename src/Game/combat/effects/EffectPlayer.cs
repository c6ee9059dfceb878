using System.Numerics;
using Engine;
using Engine.Particles;
using VaroEngine;

/// <summary>
/// Plays the named effects of content/Effects for the battle: at a point, or following an object under a
/// holder named after the effect and a key. Effects go under the battle scene's particle parent, or under a
/// root object of their own without a scene. A missing effect calls its end callback at once, so nobody
/// waits for an effect that never comes.
/// </summary>
public static class EffectPlayer
{
    public const string HolderSeparator = "_ ";
    private const float StopAllDestroyDelay = 2f;
    private static ParticleEffectLibrary? _library;
    private static SceneObject? _ownParent;

    public static ParticleEffectLibrary Library => _library ??= new ParticleEffectLibrary();

    /// <summary>Forgets the cached effect files (tests point the content folder elsewhere).</summary>
    public static void Reset()
    {
        _library = null;
        _ownParent = null;
    }

    public static ParticleEffectDefinition? TryGetPE(string name)
    {
        try
        {
            if (Library.TryGet(name, out var definition))
                return definition;
        }
        catch (Exception e) when (e is ParticleEffectFormatException or ArgumentException)
        {
            Log.Error(e.Message);
            return null;
        }
        PlatformLog.Warning("Not Find " + name + " in ParticleManager");
        return null;
    }

    public static ParticleSystem? PlayPE(string name, Vector2 pos, Action? playOverCallback = null) =>
        PlayPE(TryGetPE(name), pos, playOverCallback);

    public static ParticleSystem? PlayPE(ParticleEffectDefinition? pe, Vector2 pos, Action? playOverCallback = null)
    {
        if (pe == null)
        {
            playOverCallback?.Invoke();
            return null;
        }
        var effect = ParticleEffect.Instantiate(pe, pos, Parent());
        effect.AddComponent<DestructParticle>().overCallback = playOverCallback;
        return effect;
    }

    public static SceneObject? PlayFollowPE(string name, string key, Transform transform, Action? playOverCallback = null,
        bool isLoop = false, Bio? bio = null) =>
        PlayFollowPE(TryGetPE(name), key, transform, playOverCallback, isLoop, bio);

    /// <summary>
    /// The effect riding on <paramref name="transform"/> under a holder "name_ key". A looping one exists at
    /// most once per name and key and ends when <paramref name="bio"/> dies; a one-shot one ends by itself.
    /// </summary>
    public static SceneObject? PlayFollowPE(ParticleEffectDefinition? pe, string key, Transform transform,
        Action? playOverCallback, bool isLoop, Bio? bio)
    {
        if (pe == null || transform.IsDestroyed)
        {
            playOverCallback?.Invoke();
            return null;
        }
        var parent = Parent();
        var holderName = HolderName(pe.Name, key);
        if (isLoop && parent.FindDirectChild(holderName) != null)
            return null;
        var holder = new SceneObject(holderName, parent);
        holder.Transform.Position = transform.Position;
        var effect = ParticleEffect.Instantiate(pe, transform.Position, holder);
        effect.StartFollowing(transform);
        if (isLoop)
            holder.AddComponent<CheckLoopParticle>().bio = bio;
        else
            holder.AddComponent<DestructParticle>().overCallback = playOverCallback;
        return holder;
    }

    public static void StopFollowPE(string name, string key)
    {
        if (Parent().FindDirectChild(HolderName(name, key)) is { } holder)
            SceneObject.Destroy(holder);
    }

    /// <summary>Hides every effect whose holder name contains <paramref name="key"/>; they go 2 s later.</summary>
    public static void StopAllPeByKey(string key)
    {
        if (Globals.gameScene?.particleParent is not { IsDestroyed: false } parent)
            return;
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            if (!child.Name.Contains(key, StringComparison.Ordinal))
                continue;
            child.SetActive(false);
            SceneObject.Destroy(child, StopAllDestroyDelay);
        }
    }

    public static string HolderName(string name, string key) => name + HolderSeparator + key;

    private static SceneObject Parent()
    {
        if (Globals.gameScene?.particleParent is { IsDestroyed: false } sceneParent)
            return sceneParent;
        if (_ownParent is not { IsDestroyed: false } || _ownParent.World != World.Current)
            _ownParent = new SceneObject("Effects");
        return _ownParent;
    }
}
