using System.Numerics;
using Engine.Core;
using Engine.Particles;
using VaroEngine;

/// <summary>
/// The battle's effect player as creatures and bullets reach it: the battle scene's, or one of the world's
/// own when there is no scene (labs, tests).
/// </summary>
public static class EffectPlayer
{
    private static ParticleManager? _own;

    public static ParticleManager Manager =>
        Globals.gameScene?.particleMgr is { IsDestroyed: false } sceneManager ? sceneManager : Own();

    public static void Reset() => _own = null;

    public static ParticleEffectDefinition? TryGetPE(string name) => Manager.TryGetPE(name);

    public static ParticleSystem? PlayPE(string name, Vector2 pos, Action? playOverCallback = null) =>
        Manager.PlayPE(name, pos, playOverCallback);

    public static ParticleSystem? PlayFollowPE(string name, string key, Transform transform, Action? playOverCallback = null,
        bool isLoop = false, IHudCreature? bio = null) =>
        Manager.PlayFollowPE(name, key, transform, playOverCallback, isLoop, bio);

    public static void StopFollowPE(string name, string key) => Manager.StopFollowPE(name, key);

    // Played from static call sites with no object of their own: the current world keeps the manager.
    private static ParticleManager Own()
    {
        if (_own is not { IsDestroyed: false } || _own.World != World.Current)
            _own = new SceneObject("ParticleManager").AddComponent<ParticleManager>();
        return _own;
    }
}
