/*
 * Draws already simulated particles as quads under the definition's blend, and puts the context's
 * old blend back even when a draw throws. For each visible particle the render mode decides two
 * half-axes, the corners are built from them around its position, and one matrix takes the corners
 * to pixels. Size, Color and Movement must be current from the simulation, since nothing is worked
 * out over time here.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>Turns particles into textured quads, one batch per system (a single texture and blend).</summary>
internal static class ParticleDrawer
{
    private static readonly Vector2 UvTopLeft = Vector2.Zero;
    private static readonly Vector2 UvBottomRight = Vector2.One;

    /// <param name="localToWorld">For local-space systems, the object's transform; none for world space.</param>
    public static void Draw(DrawContext context, ParticleEffectDefinition def, Texture texture,
        ReadOnlySpan<Particle> particles, Matrix3x2? localToWorld)
    {
        // Matrix3x2 products apply the left factor first, so a local particle goes to world space
        // and then through the view.
        var toPixels = localToWorld is { } m ? m * context.View : context.View;
        // The longer side of the texture spans the particle's size.
        var longest = (float)Math.Max(texture.Width, texture.Height);
        // A 64x32 texture gives (1, 0.5).
        var aspect = new Vector2(texture.Width / longest, texture.Height / longest);
        var mode = def.RenderMode;
        var turns = mode is ParticleRenderMode.Square or ParticleRenderMode.Sprite;
        var saved = context.Blend;
        context.Blend = def.Blend;
        try
        {
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0 || p.Color.A <= 0.002f)
                    continue;
                Vector2 axisX, axisY;
                if (mode == ParticleRenderMode.Spark)
                {
                    // Below 1e-4 the direction is meaningless and dividing could give NaN, so a
                    // resting spark lies along X.
                    var speed = p.Movement.Length();
                    var along = speed > 1e-4f ? p.Movement / speed : Vector2.UnitX;
                    // Size 0.1 at speed 4 with Stretch 0.05 gives a streak 0.3 long, so 0.15 each
                    // way.
                    var halfLength = (p.Size + speed * def.Stretch) * 0.5f;
                    axisX = along * halfLength;
                    // A quarter turn from the streak; speed is left out, so stretching never
                    // thickens it.
                    axisY = new Vector2(-along.Y, along.X) * (p.Size * 0.5f * aspect.Y / aspect.X);
                }
                else
                {
                    var half = p.Size * 0.5f;
                    if (turns && p.Rotation != 0)
                    {
                        var (s, c) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
                        axisX = new Vector2(c, s) * (half * aspect.X);
                        axisY = new Vector2(-s, c) * (half * aspect.Y);
                    }
                    else
                    {
                        axisX = new Vector2(half * aspect.X, 0);
                        axisY = new Vector2(0, half * aspect.Y);
                    }
                }
                var centre = p.Position;
                var topLeft = Vector2.Transform(centre - axisX + axisY, toPixels);
                var topRight = Vector2.Transform(centre + axisX + axisY, toPixels);
                var bottomLeft = Vector2.Transform(centre - axisX - axisY, toPixels);
                var bottomRight = Vector2.Transform(centre + axisX - axisY, toPixels);
                context.PutPixelQuad(texture, topLeft, topRight, bottomLeft, bottomRight, UvTopLeft, UvBottomRight,
                    p.Color.ToRgba32());
            }
        }
        finally
        {
            context.Blend = saved;
        }
    }
}
