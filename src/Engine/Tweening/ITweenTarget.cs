namespace Engine.Tweening;

/// <summary>
/// A tween target that can be destroyed while tweens still drive it. A tween (or a sequence holding a tween)
/// whose target reports <see cref="IsDestroyed"/> is killed before it next touches the target.
/// </summary>
public interface ITweenTarget
{
    bool IsDestroyed { get; }
}
