using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// A gold coin drawn by code, spinning about its upright axis: a face that narrows to its rim and widens
/// again, a square hole, a glint. Upright whatever way the coin's object turns as it flies.
/// </summary>
public sealed class CoinLook : Renderer
{
    private static readonly Color Rim = new(0.72f, 0.45f, 0.08f);
    private static readonly Color Face = new(1f, 0.8f, 0.2f);
    private static readonly Color Inner = new(0.95f, 0.66f, 0.12f);
    private static readonly Color Shine = new(1f, 0.97f, 0.78f);
    private static readonly Color Halo = new(1f, 0.85f, 0.3f, 0.18f);

    /// <summary>Radius in units.</summary>
    public float radius = 0.13f;

    /// <summary>Turns per second.</summary>
    public float spinSpeed = 1.6f;

    private float _phase;

    public CoinLook() => SortingLayer = SortingLayers.Props;

    // Coins of one spill do not spin in step.
    protected override void Awake() => _phase = GameRandom.Value();

    protected override void Update() => _phase += Time.deltaTime * spinSpeed;

    public override void Draw(DrawContext context)
    {
        var turn = MathF.Cos(_phase * MathF.Tau);
        // Never quite edge-on: a sliver of rim keeps the coin visible through the spin.
        var width = MathF.Max(0.14f, MathF.Abs(turn));
        var saved = context.View;
        context.View = Matrix3x2.CreateScale(radius * width, radius) * Matrix3x2.CreateTranslation(Transform.Position) * saved;
        try
        {
            context.FillCircle(Vector2.Zero, 1.35f, Halo, 20);
            context.FillCircle(Vector2.Zero, 1f, Rim, 22);
            context.FillCircle(Vector2.Zero, 0.82f, turn >= 0f ? Face : Inner, 22);
            context.DrawCircle(Vector2.Zero, 0.62f, 0.08f, Rim, 20);
            context.FillRect(new Vector2(-0.2f, -0.2f), new Vector2(0.2f, 0.2f), Rim);
            if (width > 0.5f)
                context.FillCircle(new Vector2(-0.4f, 0.42f), 0.14f, Shine, 8);
        }
        finally
        {
            context.View = saved;
        }
    }
}
