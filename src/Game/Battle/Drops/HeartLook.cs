using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>A red heart drawn by code, beating: two lobes and a point, a soft glow, a highlight. Always upright.</summary>
public sealed class HeartLook : Renderer
{
    private static readonly Color Body = new(0.9f, 0.12f, 0.2f);
    private static readonly Color Edge = new(0.55f, 0.04f, 0.1f);
    private static readonly Color Shine = new(1f, 0.72f, 0.76f);
    private static readonly Color Glow = new(1f, 0.3f, 0.35f, 0.22f);

    /// <summary>Half the heart's width in units.</summary>
    public float size = 0.15f;

    /// <summary>Beats per second.</summary>
    public float beatSpeed = 1.8f;

    private float _phase;

    public HeartLook() => SortingLayer = SortingLayers.Props;

    protected override void Update() => _phase += Time.deltaTime * beatSpeed;

    public override void Draw(DrawContext context)
    {
        // A quick double beat, then rest.
        var t = _phase - MathF.Floor(_phase);
        var beat = t < 0.15f ? MathF.Sin(t / 0.15f * MathF.PI) : t is > 0.25f and < 0.4f ? 0.6f * MathF.Sin((t - 0.25f) / 0.15f * MathF.PI) : 0f;
        var scale = size * (1f + 0.18f * beat);
        var saved = context.View;
        context.View = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(Transform.Position) * saved;
        try
        {
            context.FillCircle(new Vector2(0f, 0.05f), 1.5f + 0.3f * beat, Glow, 20);
            Heart(context, 1.12f, Edge);
            Heart(context, 1f, Body);
            context.FillCircle(new Vector2(-0.45f, 0.42f), 0.16f, Shine, 8);
        }
        finally
        {
            context.View = saved;
        }
    }

    // Two lobes over a point; the lobes' centres sit at ±0.5, 0.3, radius 0.5 (unit heart 2 wide).
    private static void Heart(DrawContext c, float k, Color color)
    {
        var r = 0.5f * k;
        c.FillCircle(new Vector2(-0.48f, 0.3f), r, color, 16);
        c.FillCircle(new Vector2(0.48f, 0.3f), r, color, 16);
        c.FillTriangle(new Vector2(-0.48f - r * 0.94f, 0.3f - r * 0.34f), new Vector2(0.48f + r * 0.94f, 0.3f - r * 0.34f), new Vector2(0f, 0.3f - 1.3f * k), color);
        c.FillRect(new Vector2(-0.48f, 0.3f - r * 0.34f), new Vector2(0.48f, 0.3f + r * 0.6f), color);
    }
}
