using Engine.Core;
using Engine.Particles;

/// <summary>
/// A one-shot effect played at a point that goes back to its manager's pool when it ends instead of being
/// destroyed, so effects played every few frames cost no allocation once each kind has enough copies. The
/// callback runs once per play, also when the effect is cut short by its object being destroyed.
/// </summary>
public sealed class PooledEffect : Component
{
    private ParticleManager? _owner;
    private ParticleSystem? _ps;
    private Action? _overCallback;
    private Action _stopEmitting = null!;
    private bool _playing;

    public ParticleSystem? ps => _ps;

    internal void Attach(ParticleManager owner, ParticleSystem system)
    {
        _owner = owner;
        _ps = system;
        _stopEmitting = StopEmitting;
        system.Completed += OnCompleted;
    }

    /// <summary>Starts one play (the object is shown again by the caller, which replays the effect).</summary>
    internal void Begin(Action? overCallback)
    {
        _overCallback = overCallback;
        _playing = true;
        // A looping effect played as a one-shot plays one cycle.
        if (_ps!.Definition is { Looping: true } looping)
            World.Scheduler.After(looping.Duration, _stopEmitting);
    }

    protected override void OnDestroy() => Finish();

    private void StopEmitting()
    {
        if (_playing && _ps.Exists())
            _ps!.Stop();
    }

    private void OnCompleted(ParticleSystem _)
    {
        Finish();
        if (IsDestroyed || SceneObject.IsDestroyed)
            return;
        SceneObject.SetActive(false);
        _owner?.Park(this);
    }

    private void Finish()
    {
        if (!_playing)
            return;
        _playing = false;
        var callback = _overCallback;
        _overCallback = null;
        callback?.Invoke();
    }
}
