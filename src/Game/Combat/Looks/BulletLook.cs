using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>The drawn shapes of bullets; each kind reads at a glance.</summary>
public enum BulletShape
{
    /// <summary>A four-bladed star with a hole (spun by <see cref="Shuriken"/>).</summary>
    Shuriken,

    /// <summary>A long leaf blade with a ring pommel.</summary>
    Kunai,

    /// <summary>A shaft, a head and fletching.</summary>
    Arrow,

    /// <summary>A glowing ball with a bright core.</summary>
    Orb,

    /// <summary>A crescent of sword wind.</summary>
    Blade,

    /// <summary>A heavy shell with a burning fuse.</summary>
    Artillery,

    /// <summary>A wisp with a flickering tail.</summary>
    Ghost,

    /// <summary>A ring around the shooter with turning runes.</summary>
    Domain,
}

/// <summary>
/// A bullet drawn by code in its object's frame (+x is the way it flies), <see cref="size"/> units long.
/// The volley's colour tints it.
/// </summary>
public sealed class BulletLook : Renderer
{
    private const int DomainRunes = 8;

    // Unit shapes, flying along +x.
    private static readonly Vector2[] StarBlade = [new(0.5f, 0f), new(0.09f, 0.09f), new(0f, 0.5f), new(-0.09f, 0.09f),
        new(-0.5f, 0f), new(-0.09f, -0.09f), new(0f, -0.5f), new(0.09f, -0.09f)];
    private static readonly Vector2[] KunaiBlade = [new(0.5f, 0f), new(0.05f, 0.13f), new(-0.1f, 0.05f), new(-0.1f, -0.05f), new(0.05f, -0.13f)];
    private static readonly Vector2[] ArrowHead = [new(0.5f, 0f), new(0.3f, 0.11f), new(0.3f, -0.11f)];
    private static readonly Vector2[] GhostTail = [new(0.05f, 0.2f), new(-0.55f, 0f), new(0.05f, -0.2f)];

    public BulletShape shape;
    public float size = 0.24f;
    public Color main = Color.White;
    public Color accent = Color.Gray;
    public Color glow = Color.Clear;
    private Color _tint = Color.White;
    private float _phase;

    public BulletLook() => SortingLayer = SortingLayers.Bullets;

    public void Tint(Color color) => _tint = color;

    protected override void Update() => _phase += Time.deltaTime;

    public override void Draw(DrawContext context)
    {
        var saved = context.View;
        context.View = Matrix3x2.CreateScale(size) * Transform.LocalToWorld * saved;
        try
        {
            DrawShape(context, main * _tint, accent * _tint, glow * _tint);
        }
        finally
        {
            context.View = saved;
        }
    }

    private void DrawShape(DrawContext c, Color body, Color trim, Color halo)
    {
        switch (shape)
        {
            case BulletShape.Shuriken:
                Glow(c, Vector2.Zero, 0.62f, halo);
                c.FillPolygon(StarBlade, body);
                c.DrawPolyline(StarBlade, 0.035f, trim, closed: true);
                c.FillCircle(Vector2.Zero, 0.08f, trim, 10);
                break;
            case BulletShape.Kunai:
                Glow(c, new Vector2(0.1f, 0f), 0.45f, halo);
                c.FillPolygon(KunaiBlade, body);
                c.DrawLine(new Vector2(0.45f, 0f), new Vector2(-0.05f, 0f), 0.025f, trim);
                c.DrawLine(new Vector2(-0.1f, 0f), new Vector2(-0.33f, 0f), 0.06f, trim);
                c.DrawCircle(new Vector2(-0.41f, 0f), 0.075f, 0.03f, trim, 12);
                break;
            case BulletShape.Arrow:
                c.DrawLine(new Vector2(-0.5f, 0f), new Vector2(0.32f, 0f), 0.04f, trim);
                c.FillPolygon(ArrowHead, body);
                c.FillTriangle(new Vector2(-0.28f, 0f), new Vector2(-0.5f, 0.12f), new Vector2(-0.42f, 0f), body);
                c.FillTriangle(new Vector2(-0.28f, 0f), new Vector2(-0.42f, 0f), new Vector2(-0.5f, -0.12f), body);
                break;
            case BulletShape.Orb:
                Glow(c, Vector2.Zero, 0.8f, halo);
                c.FillCircle(Vector2.Zero, 0.32f, body, 20);
                c.FillCircle(new Vector2(0.05f, 0.04f), 0.16f, trim, 14);
                break;
            case BulletShape.Blade:
                Glow(c, new Vector2(0.05f, 0f), 0.55f, halo);
                c.FillRing(new Vector2(-0.18f, 0f), 0.32f, 0.46f, body, -1.15f, 2.3f, 18);
                c.FillRing(new Vector2(-0.18f, 0f), 0.36f, 0.42f, trim, -0.9f, 1.8f, 14);
                break;
            case BulletShape.Artillery:
                c.FillCircle(Vector2.Zero, 0.36f, trim, 20);
                c.FillCircle(Vector2.Zero, 0.3f, body, 20);
                var flicker = 0.06f + 0.03f * MathF.Sin(_phase * 40f);
                Glow(c, new Vector2(-0.36f, 0f), 0.2f + flicker, halo);
                c.FillCircle(new Vector2(-0.36f, 0f), flicker, Color.White, 8);
                break;
            case BulletShape.Ghost:
                var sway = 0.06f * MathF.Sin(_phase * 14f);
                Glow(c, Vector2.Zero, 0.75f, halo);
                c.FillTriangle(GhostTail[0], GhostTail[1] + new Vector2(0f, sway), GhostTail[2], body.WithAlpha(body.A * 0.6f));
                c.FillCircle(Vector2.Zero, 0.22f, body, 16);
                c.FillCircle(new Vector2(0.08f, 0.05f), 0.05f, trim, 8);
                c.FillCircle(new Vector2(0.08f, -0.05f), 0.05f, trim, 8);
                break;
            case BulletShape.Domain:
                DrawDomain(c, body, trim, halo);
                break;
        }
    }

    // The domain's look is one unit across its reach: its size is the radius it damages within.
    private void DrawDomain(DrawContext c, Color body, Color trim, Color halo)
    {
        c.FillCircle(Vector2.Zero, 1f, halo, 40);
        c.DrawCircle(Vector2.Zero, 1f, 0.04f, body, 48);
        c.DrawCircle(Vector2.Zero, 0.82f, 0.015f, trim, 40);
        var turn = _phase * 0.9f;
        for (var i = 0; i < DomainRunes; i++)
        {
            var a = turn + i * MathF.Tau / DomainRunes;
            c.FillRing(Vector2.Zero, 0.86f, 0.96f, trim, a, 0.28f, 4);
        }
    }

    private static void Glow(DrawContext c, Vector2 center, float radius, Color color)
    {
        if (color.A <= 0f)
            return;
        var saved = c.Blend;
        c.Blend = BlendMode.Additive;
        c.FillCircle(center, radius, color.WithAlpha(color.A * 0.35f), 18);
        c.FillCircle(center, radius * 0.6f, color, 16);
        c.Blend = saved;
    }
}
