/*
 * Advances a world's tweens once per system update and offers move, scale and shake helpers on
 * transforms. The system creates the runner and hands it the clock's two time steps. The helpers
 * go through the transform's own world, passing the transform as the tween's target together with
 * a shared getter and setter, so no start value is read here.
 */
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Ticks the world's tweens after the frame updates: scaled tweens stop at time scale 0.</summary>
public sealed class TweenSystem : IWorldSystem
{
    private readonly Clock _clock;

    public TweenSystem(World world)
    {
        _clock = world.Clock;
        Runner = new TweenRunner(GameRandom.Seed) { Error = PlatformLog.Exception };
    }

    public TweenRunner Runner { get; }

    public SystemOrder Order => SystemOrder.Tweens;

    /// <summary>
    /// Both steps are passed because tweens set to unscaled time must keep moving when the scaled
    /// step is 0.
    /// </summary>
    public void Update() => Runner.Update(_clock.DeltaTime, _clock.UnscaledDeltaTime);
}

/// <summary>Moves, scales and shakes of transforms, each on the tweens of its own world.</summary>
public static class Tweens
{
    /// <summary>
    /// These delegates capture nothing: the transform arrives as the argument, so starting a tween
    /// allocates no closure. The casts hold only while the target passed along with them is a
    /// Transform.
    /// </summary>
    private static readonly TweenGetter<System.Numerics.Vector2> GetPosition = t => ((Transform)t).Position;
    private static readonly TweenSetter<System.Numerics.Vector2> SetPosition = (t, v) => ((Transform)t).Position = v;
    private static readonly TweenGetter<System.Numerics.Vector2> GetLocalPosition = t => ((Transform)t).LocalPosition;
    private static readonly TweenSetter<System.Numerics.Vector2> SetLocalPosition = (t, v) => ((Transform)t).LocalPosition = v;
    private static readonly TweenGetter<System.Numerics.Vector2> GetScale = t => ((Transform)t).LocalScale;
    private static readonly TweenSetter<System.Numerics.Vector2> SetScale = (t, v) => ((Transform)t).LocalScale = v;

    public static Tweener<System.Numerics.Vector2> MoveTo(this Transform t, System.Numerics.Vector2 end, float duration) =>
        t.SceneObject.World.Tweens.To(t, GetPosition, SetPosition, end, duration);

    public static Tweener<System.Numerics.Vector2> LocalMoveTo(this Transform t, System.Numerics.Vector2 end, float duration) =>
        t.SceneObject.World.Tweens.To(t, GetLocalPosition, SetLocalPosition, end, duration);

    public static Tweener<System.Numerics.Vector2> ScaleTo(this Transform t, System.Numerics.Vector2 end, float duration) =>
        t.SceneObject.World.Tweens.To(t, GetScale, SetScale, end, duration);

    /// <summary>
    /// Uniform scale: an end of 1.5 heads for (1.5, 1.5).
    /// </summary>
    public static Tweener<System.Numerics.Vector2> ScaleTo(this Transform t, float end, float duration) =>
        t.SceneObject.World.Tweens.To(t, GetScale, SetScale, new System.Numerics.Vector2(end, end), duration);

    /// <summary>
    /// Shakes the local position, so a parent that moves meanwhile still carries the object along.
    /// </summary>
    public static Shaker ShakePosition(this Transform t, float duration, float strength, float vibrato = 10f, float randomness = 90f) =>
        t.SceneObject.World.Tweens.Shake(t, GetLocalPosition, SetLocalPosition, duration, new System.Numerics.Vector2(strength, strength), vibrato, randomness);
}
