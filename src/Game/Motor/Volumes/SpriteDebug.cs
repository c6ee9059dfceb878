using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Components;
using Engine.Rendering;

/// <summary>
/// Base of the environment volumes: a trigger whose sprite is the volume's shape. The sprite shows only with
/// <see cref="debug"/>, taking <see cref="triggerColor"/> while something is inside. Volumes act only on
/// motors that react to volumes (<see cref="Fsm2d.reactsToVolumes"/>).
/// </summary>
public abstract class SpriteDebug : Component, ITriggerHandler2D
{
    public bool debug;
    public Color triggerColor = new(1f, 0.3f, 0.3f, 0.35f);

    protected SpriteRenderer? _sprite;
    protected Color _originalColor;

    protected override void Start()
    {
        _sprite = GetComponent<SpriteRenderer>();
        if (_sprite == null)
            return;
        if (!debug)
            _sprite.Enabled = false;
        else
            _originalColor = _sprite.Color;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (debug && _sprite != null)
            _sprite.Color = triggerColor;
        if (MotorOf(other) is { } motor)
            OnMotorEnter(motor);
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (MotorOf(other) is { } motor)
            OnMotorStay(motor);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (debug && _sprite != null)
            _sprite.Color = _originalColor;
        if (MotorOf(other) is { } motor)
            OnMotorExit(motor);
    }

    protected virtual void OnMotorEnter(Fsm2d motor) { }

    protected virtual void OnMotorStay(Fsm2d motor) { }

    protected virtual void OnMotorExit(Fsm2d motor) { }

    private static Fsm2d? MotorOf(Collider2D other) =>
        other.GetComponent<Fsm2d>() is { reactsToVolumes: true, IsActiveAndEnabled: true } motor ? motor : null;

    /// <summary>The world box of a sprite, drawn or hidden (a hidden volume keeps its shape).</summary>
    public static Aabb BoundsOf(SpriteRenderer renderer)
    {
        var m = renderer.Transform.LocalToWorld;
        if (renderer.Sprite is not { } sprite)
            return new Aabb(m.Translation, m.Translation);
        var min = -sprite.Pivot * sprite.Size;
        var max = min + sprite.Size;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(max, m);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), m);
        return new Aabb(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
