using Engine.Core;
using Engine.Particles;

/// <summary>
/// Ends a one-shot effect: when its particles are done the object goes and <see cref="overCallback"/> runs.
/// The callback also runs when the effect is cut short (destroyed first) or has no particle system, so a
/// caller waiting on it is never left hanging. A looping effect plays one cycle.
/// </summary>
public sealed class DestructParticle : Component
{
    public ParticleSystem? ps;
    public Action? overCallback;
    private bool _finished;

    protected override void Awake()
    {
        ps ??= SceneObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (ps == null)
        {
            Finish();
            SceneObject.Destroy(SceneObject);
            return;
        }
        ps.Completed += OnStopped;
        if (ps.Definition is { Looping: true } looping)
            World.Scheduler.After(looping.Duration, StopEmitting);
    }

    protected override void OnDestroy() => Finish();

    private void StopEmitting()
    {
        if (ps.Exists())
            ps!.Stop();
    }

    private void OnStopped(ParticleSystem _)
    {
        Finish();
        SceneObject.Destroy(SceneObject);
    }

    private void Finish()
    {
        if (_finished)
            return;
        _finished = true;
        var callback = overCallback;
        overCallback = null;
        callback?.Invoke();
    }
}
