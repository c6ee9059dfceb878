/*
 * Draws a motor's stored collision results as lines, without casting anything itself. Each Draw
 * reads the motor's box, flags and hits afresh, works out where each probe starts on the box, and
 * hands the lines to Probe and SlopeRay. Nothing is kept between frames, so the picture shows
 * whatever the motor last recorded. Motor has to be assigned from outside, as MotorLab.Build does.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Labs.Motor;

/// <summary>
/// World-space view of a motor's probes: its box, the four surroundings probes (lit when they found a
/// surface, with the surface normal), the slope rays from the bottom corners, and the ground-sticking reach.
/// </summary>
public sealed class MotorProbeView : Renderer
{
    private const float Width = 0.03f;
    private const float NormalLength = 0.35f;
    private static readonly Color BoxColor = new(1f, 1f, 1f, 0.9f);
    private static readonly Color Idle = new(0.6f, 0.6f, 0.7f, 0.8f);
    private static readonly Color Found = new(1f, 0.85f, 0.2f);
    private static readonly Color NormalColor = new(0.3f, 1f, 0.5f);
    private static readonly Color SlopeColor = new(1f, 0.4f, 0.9f);
    private static readonly Color StickColor = new(0.4f, 0.7f, 1f, 0.5f);

    public Fsm2d? Motor;

    public MotorProbeView() => SortingLayer = SortingLayers.Overlay;

    public override void Draw(DrawContext context)
    {
        // One null test covers three cases: no motor assigned, no body collider, or a collider
        // without a shape. The box is read only after it.
        if (Motor?.bodyCollider?.Shape == null)
            return;
        var box = Motor.Box;
        var c = box.Center;
        var reach = Motor.envCheckDistance;
        context.DrawRect(box.Min, box.Max, Width * 0.5f, BoxColor);
        var flags = Motor.collidingAgainst;
        Probe(context, new Vector2(box.Min.X, c.Y), -Vector2.UnitX, reach, flags.HasFlag(Fsm2d.CollidedSurface.LeftWall), Motor.LeftHit);
        Probe(context, new Vector2(box.Max.X, c.Y), Vector2.UnitX, reach, flags.HasFlag(Fsm2d.CollidedSurface.RightWall), Motor.RightHit);
        Probe(context, new Vector2(c.X, box.Max.Y), Vector2.UnitY, reach, flags.HasFlag(Fsm2d.CollidedSurface.Ceiling), Motor.UpHit);
        Probe(context, new Vector2(c.X, box.Min.Y), -Vector2.UnitY, reach, flags.HasFlag(Fsm2d.CollidedSurface.Ground), Motor.DownHit);
        // Drawn at its true length, unlike the probes, and at half width because it starts at the
        // same point as the downward probe.
        if (Motor.stickOnGround)
            context.DrawLine(new Vector2(c.X, box.Min.Y), new Vector2(c.X, box.Min.Y - Motor.distanceToCheckToStick), Width * 0.5f, StickColor);
        // A 45° ray must be √2 times longer to cover the reach on both axes: a reach of 0.2 gives
        // a length of about 0.283, which is 0.2 across and 0.2 down.
        var diagonal = reach * MathF.Sqrt(2f);
        var right = Vector2.Normalize(new Vector2(1, -1));
        var left = new Vector2(-right.X, right.Y);
        SlopeRay(context, new Vector2(box.Max.X, box.Min.Y), right, diagonal, flags.HasFlag(Fsm2d.CollidedSurface.SlopeRight));
        SlopeRay(context, box.Min, left, diagonal, flags.HasFlag(Fsm2d.CollidedSurface.SlopeLeft));
        if (Motor.onSlope)
            context.DrawLine(c, c + Motor.slopeNormal * NormalLength * 2f, Width, SlopeColor);
    }

    // Probes are a few hundredths of a unit long: drawn lengthened so they can be seen.
    private static void Probe(DrawContext context, Vector2 from, Vector2 dir, float reach, bool found, in CastHit hit)
    {
        var shown = MathF.Max(reach, 0.15f);
        context.DrawLine(from, from + dir * shown, Width, found ? Found : Idle);
        // The flag alone lights the probe; the normal also needs a collider in the hit.
        if (found && hit.Collider != null)
            context.DrawLine(hit.Point, hit.Point + hit.Normal * NormalLength, Width, NormalColor);
    }

    /// <summary>
    /// The minimum applies after the √2 scaling, so these rays are lengthened only when the motor's
    /// reach is below about 0.106.
    /// </summary>
    private static void SlopeRay(DrawContext context, Vector2 from, Vector2 dir, float reach, bool found) =>
        context.DrawLine(from, from + dir * MathF.Max(reach, 0.15f), Width, found ? SlopeColor : Idle);
}
