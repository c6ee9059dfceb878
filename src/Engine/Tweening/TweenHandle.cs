namespace Engine.Tweening;

/// <summary>
/// A safe reference to one tween. Tween objects are pooled, so a plain reference may later point at an unrelated
/// tween; a handle only ever reaches the tween it was taken from and turns inactive when that tween ends.
/// The default handle refers to nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween, int version)
    {
        _tween = tween;
        _version = version;
    }

    public bool IsActive => Current is { IsActive: true };

    public bool IsPlaying => Current is { IsPlaying: true };

    private Tween? Current => _tween is not null && _tween.Version == _version ? _tween : null;

    /// <summary>Kills the tween if it is still running; a handle to an ended tween does nothing.</summary>
    public void Kill(bool complete = false) => Current?.Kill(complete);

    public void Complete() => Current?.Complete();

    public void Pause() => Current?.Pause();

    public void Play() => Current?.Play();
}
