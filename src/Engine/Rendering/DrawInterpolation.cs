using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Marks an object moved in physics steps (motors, bullets) so that, when frames and physics steps do not line up,
/// it is drawn between its last two stepped positions instead of stuttering. Drawing only: the object's real
/// position is restored right after the frame is drawn.
/// </summary>
public sealed class DrawInterpolation : Component
{
    internal Vector2 Previous;
    internal Vector2 Current;
    internal Vector2 Saved;
    internal bool HasSteps;

    protected internal override void OnEnable()
    {
        Previous = Current = Transform.Position;
        HasSteps = false;
        World.Interpolation.Add(this);
    }

    protected internal override void OnDisable() => World.Interpolation.Remove(this);
}

/// <summary>Records stepped positions and applies the in-between position while a frame is drawn.</summary>
public sealed class InterpolationSystem
{
    private readonly List<DrawInterpolation> _items = [];
    private readonly Clock _clock;

    internal InterpolationSystem(Clock clock) => _clock = clock;

    /// <summary>Off by default: with one physics step per displayed frame there is nothing to smooth.</summary>
    public bool Enabled { get; set; }

    internal void Add(DrawInterpolation item) => _items.Add(item);

    internal void Remove(DrawInterpolation item) => _items.Remove(item);

    public void FixedStep(float dt)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Previous = item.HasSteps ? item.Current : item.Transform.Position;
            item.Current = item.Transform.Position;
            item.HasSteps = true;
        }
    }

    internal void BeginDraw()
    {
        if (!Enabled)
            return;
        var alpha = _clock.FixedAlpha;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var actual = item.Transform.Position;
            item.Saved = actual;
            // Moved outside the steps (a teleport, a respawn): draw where it is.
            if (actual != item.Current)
            {
                item.Previous = item.Current = actual;
                continue;
            }
            item.Transform.Position = Vector2.Lerp(item.Previous, item.Current, alpha);
        }
    }

    internal void EndDraw()
    {
        if (!Enabled)
            return;
        for (var i = 0; i < _items.Count; i++)
            _items[i].Transform.Position = _items[i].Saved;
    }
}
