/*
 * Draws the room's exit in two pieces: a gate that shows whether the portal is open, and the
 * glowing vortex of the portal itself. Both renderers work in units local to their own object,
 * measured from its foot, by putting Transform.LocalToWorld in front of the view and restoring the
 * view in a finally block. The gate reads the portal object's active state on each draw, so
 * nothing has to tell it to open or close. The vortex keeps no state and takes its motion from
 * World.Clock.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The gate the portal opens in, always shown: red pillars, a dark curved lintel and a tie beam. While the
/// portal is closed a sacred rope hangs across it; once the portal shows, the rope is gone.
/// </summary>
public sealed class GateRenderer : Renderer
{
    public const float Width = 1.9f;
    /// <summary>
    /// Equals the top edge of the lintel in Draw, so the two must change together.
    /// </summary>
    public const float Height = 2.25f;

    public RoomPalette palette = RoomPalettes.Dusk;

    /// <summary>The portal object; the gate looks closed while it is hidden.</summary>
    public SceneObject? portal;

    public override void Draw(DrawContext context)
    {
        var saved = context.View;
        // System.Numerics applies the left matrix first: gate units to world, then the saved view.
        context.View = Transform.LocalToWorld * saved;
        try
        {
            // A missing portal counts as closed, the same as a hidden one.
            var open = portal is { ActiveInHierarchy: true };
            var pillar = palette.GatePillar;
            var dark = palette.GateBeam;
            if (!open)
                context.FillRect(new Vector2(-0.68f, 0), new Vector2(0.68f, 1.6f), dark.WithAlpha(0.28f));
            for (var side = -1; side <= 1; side += 2)
            {
                // The pillars stand at -0.74 and 0.74, leaving a gap from -0.65 to 0.65 for the
                // rope.
                var x = side * 0.74f;
                context.FillRect(new Vector2(x - 0.09f, 0), new Vector2(x + 0.09f, 1.95f), pillar);
                // The darker strip is on the left of both pillars, not mirrored, so the light
                // seems to come from the right.
                context.FillRect(new Vector2(x - 0.09f, 0), new Vector2(x - 0.02f, 1.95f), RoomView.Shade(pillar, 0.78f));
                context.FillRect(new Vector2(x - 0.13f, 0), new Vector2(x + 0.13f, 0.14f), dark);
                context.DrawRect(new Vector2(x - 0.09f, 0.14f), new Vector2(x + 0.09f, 1.95f), 0.018f, palette.Outline);
            }
            // Tie beam with its plaque.
            context.FillRect(new Vector2(-0.98f, 1.58f), new Vector2(0.98f, 1.72f), pillar);
            context.DrawRect(new Vector2(-0.98f, 1.58f), new Vector2(0.98f, 1.72f), 0.018f, palette.Outline);
            context.FillRect(new Vector2(-0.14f, 1.72f), new Vector2(0.14f, 1.98f), dark);
            context.FillRect(new Vector2(-0.1f, 1.76f), new Vector2(0.1f, 1.94f), open ? palette.PortalInner : RoomView.Shade(palette.LanternLight, 0.6f));
            // The lintel: a red band under a black top whose ends sweep up.
            context.FillRect(new Vector2(-1.02f, 1.98f), new Vector2(1.02f, 2.08f), pillar);
            context.FillQuad(new Vector2(-1.18f, 2.08f), new Vector2(1.18f, 2.08f), new Vector2(1.28f, 2.25f), new Vector2(-1.28f, 2.25f), dark);
            context.DrawLine(new Vector2(-1.27f, 2.24f), new Vector2(1.27f, 2.24f), 0.02f, Color.Lerp(dark, Color.White, 0.25f));
            if (!open)
                Rope(context);
        }
        finally
        {
            context.View = saved;
        }
    }

    private void Rope(DrawContext context)
    {
        var rope = Color.Hex("#d8c08a");
        const int segments = 10;
        var prev = new Vector2(-0.65f, 1.5f);
        for (var i = 1; i <= segments; i++)
        {
            var t = i / (float)segments;
            // Half a sine wave gives the sag: none at the ends and 0.16 in the middle, where t =
            // 0.5 puts the rope at 1.34.
            var p = new Vector2(-0.65f + 1.3f * t, 1.5f - MathF.Sin(t * MathF.PI) * 0.16f);
            context.DrawLine(prev, p, 0.05f, rope);
            prev = p;
        }
        for (var k = 0; k < 3; k++)
        {
            var x = -0.38f + k * 0.38f;
            // The rope's curve again, with x turned back into t, so the strips hang from it: x = 0
            // gives t = 0.5 and y = 1.34. A change to the rope's ends or sag must be made here
            // too.
            var y = 1.5f - MathF.Sin((x + 0.65f) / 1.3f * MathF.PI) * 0.16f;
            context.FillQuad(new Vector2(x - 0.05f, y), new Vector2(x + 0.05f, y), new Vector2(x + 0.07f, y - 0.16f), new Vector2(x - 0.03f, y - 0.16f), Color.White);
            context.FillQuad(new Vector2(x - 0.03f, y - 0.16f), new Vector2(x + 0.07f, y - 0.16f), new Vector2(x + 0.03f, y - 0.3f), new Vector2(x - 0.07f, y - 0.3f), Color.White);
        }
    }
}

/// <summary>The open portal: a glowing vortex inside the gate, turning and breathing, with light on the ground.</summary>
public sealed class PortalGlowRenderer : Renderer
{
    /// <summary>Centre of the vortex above the portal's foot.</summary>
    public const float CentreHeight = 0.75f;

    public RoomPalette palette = RoomPalettes.Dusk;

    public override void Draw(DrawContext context)
    {
        var saved = context.View;
        var time = (float)World.Clock.Time;
        // Swings between 0.94 and 1.06 about every 2.6 seconds.
        var breathe = 1 + 0.06f * MathF.Sin(time * 2.4f);
        var outer = palette.PortalOuter;
        var inner = palette.PortalInner;
        try
        {
            context.View = Transform.LocalToWorld * saved;
            context.Blend = BlendMode.Additive;
            context.FillRectGradient(new Vector2(-1.1f, 0), new Vector2(1.1f, 0.35f), outer.WithAlpha(0.35f), outer.WithAlpha(0));
            // An upright oval: circles squeezed sideways.
            context.View = Matrix3x2.CreateScale(0.72f, 1f) * Matrix3x2.CreateTranslation(0, CentreHeight) * Transform.LocalToWorld * saved;
            context.FillCircle(Vector2.Zero, 1.05f * breathe, outer.WithAlpha(0.16f));
            context.FillCircle(Vector2.Zero, 0.82f * breathe, outer.WithAlpha(0.28f));
            for (var arm = 0; arm < 3; arm++)
            {
                // The arms are a third of a turn apart. The inner rings take this angle times
                // -1.3, so they turn the other way and faster, 2.73 radians a second against 2.1.
                var start = time * 2.1f + arm * MathF.Tau / 3;
                context.FillRing(Vector2.Zero, 0.42f, 0.74f, Color.Lerp(outer, inner, 0.3f).WithAlpha(0.45f), start, 1.5f);
                context.FillRing(Vector2.Zero, 0.2f, 0.46f, inner.WithAlpha(0.35f), -start * 1.3f, 1.1f);
            }
            context.FillCircle(Vector2.Zero, 0.3f * breathe, inner.WithAlpha(0.85f));
            context.FillCircle(Vector2.Zero, 0.14f, Color.White.WithAlpha(0.9f));
            context.Blend = BlendMode.Alpha;
        }
        finally
        {
            // Repeated here so that an exception while drawing cannot leave additive blending on
            // for the next renderer.
            context.Blend = BlendMode.Alpha;
            context.View = saved;
        }
    }
}
