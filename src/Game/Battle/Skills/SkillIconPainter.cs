/*
 * Computes a badge texture pixel by pixel from a pictogram and a pip count. Paint looks up the rim
 * colour once and hands Pixel to the texture; Pixel layers backdrop, rim, shadow and white glyph,
 * in that order, and applies the disc's soft edge as alpha. Glyph joins the pictogram's distance
 * with that of the pips, and Coverage turns distances into blend amounts. No state changes between
 * calls, so equal arguments give an equal picture.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using static NinjaGame.Battle.Skills.IconShapes;

namespace NinjaGame.Battle.Skills;

/// <summary>
/// Paints one skill badge: dark disc, rim in the skill's colour, white pictogram, and a row of pips
/// telling apart skills that share a pictogram.
/// </summary>
public static class SkillIconPainter
{
    public const int Size = 96;

    /// <summary>
    /// Serves as the centre in pixels and as the pixels per badge unit, so 0.01 units is about half
    /// a pixel.
    /// </summary>
    private const float Half = Size / 2f;
    /// <summary>
    /// Stopping at 0.97 leaves about 1.4 pixels to the texture's border, room for the soft edge to
    /// fade out.
    /// </summary>
    private const float RimOuter = 0.97f;
    private const float RimInner = 0.85f;
    private static readonly Color Backdrop = new(0.12f, 0.12f, 0.17f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.55f);

    public static Texture Paint(SkillPictogram pictogram, int pips)
    {
        var rim = SkillPictograms.Rim(pictogram);
        var texture = Texture.Create(Size, Size, (x, y) => Pixel(pictogram, pips, rim, x, y));
        // The name leaves out the pips, so badges that differ only in pips carry the same name.
        texture.Name = pictogram.ToString();
        return texture;
    }

    private static Color Pixel(SkillPictogram pictogram, int pips, Color rim, int x, int y)
    {
        // Sampling at pixel centres keeps the badge symmetric: x 0 maps to -0.99 and x 95 to 0.99.
        var p = new Vector2((x + 0.5f - Half) / Half, (y + 0.5f - Half) / Half);
        var r = p.Length();
        var disc = Coverage(r - RimOuter);
        // Outside the disc nothing shows, so the costlier glyph distances are skipped.
        if (disc <= 0f)
            return Color.Clear;
        var glow = 1f - 0.35f * r;
        // The backdrop darkens from full at the centre to about 0.66 at the edge, while a rim tint
        // of 15 percent fades to nothing. The test above keeps r below 1, so the tint cannot go
        // negative.
        var c = new Color(Backdrop.R * glow + rim.R * 0.15f * (1 - r), Backdrop.G * glow + rim.G * 0.15f * (1 - r), Backdrop.B * glow + rim.B * 0.15f * (1 - r));
        // Inside the outer radius but not inside the inner one: the product leaves a band 0.12
        // units wide, nearly 6 pixels.
        c = Over(c, rim, Coverage(r - RimOuter) * (1f - Coverage(r - RimInner)));
        // Subtracting the offset from the point moves the shape right and down by about 1.7
        // pixels. The shadow must be blended before the white glyph, or it would darken it.
        var shape = Glyph(pictogram, pips, p - new Vector2(0.035f, 0.035f));
        c = Over(c, Shadow, Coverage(shape));
        c = Over(c, Color.White, Coverage(Glyph(pictogram, pips, p)));
        return c.WithAlpha(disc);
    }

    private static float Glyph(SkillPictogram pictogram, int pips, Vector2 p)
    {
        var d = Pictogram(pictogram, p);
        // The pips sit in one row, so only those either side of the nearest by x can be closest: a table of
        // thousands of skills sharing a pictogram would otherwise cost every pixel thousands of circles.
        var nearest = (int)MathF.Round(p.X / 0.16f + (pips - 1) / 2f);
        // The clamped bounds make 0 pips an empty loop. With 3 pips, at x -0.16, 0 and 0.16, a
        // point at x 0.1 gives 1.625, rounds to pip 2 and tests pips 1 and 2. Far to the side of
        // the row no pip is tested, which changes nothing, as none reaches there.
        for (var i = Math.Max(0, nearest - 1); i <= Math.Min(pips - 1, nearest + 1); i++)
            d = MathF.Min(d, Circle(p, new Vector2((i - (pips - 1) / 2f) * 0.16f, 0.74f), 0.055f));
        return d;
    }

    // Distance in pixels to coverage 0..1: one pixel of soft edge.
    private static float Coverage(float unitDistance) => Math.Clamp(0.5f - unitDistance * Half, 0f, 1f);

    private static Color Over(Color under, Color top, float coverage)
    {
        // The top colour's own alpha scales the coverage, so the shadow covers at most 55 percent.
        // The alpha of the lower colour is not used; Pixel sets the final alpha itself.
        var a = top.A * coverage;
        return new Color(under.R + (top.R - under.R) * a, under.G + (top.G - under.G) * a, under.B + (top.B - under.B) * a);
    }

    private static float Pictogram(SkillPictogram pictogram, Vector2 p)
    {
        // Half width of the usual stroke. In the cases below MathF.Min joins parts and MathF.Max
        // with a negated part cuts a hole.
        const float w = 0.07f;
        switch (pictogram)
        {
            case SkillPictogram.Heart:
                return Heart(p, new Vector2(0, -0.02f), 0.5f);
            case SkillPictogram.Heal:
                return MathF.Max(Heart(p, new Vector2(0, -0.02f), 0.5f), -Cross(p, new Vector2(0, -0.05f), 0.2f, 0.065f));
            case SkillPictogram.KillHeal:
                return MathF.Min(Heart(p, new Vector2(-0.12f, -0.1f), 0.36f), MathF.Min(Capsule(p, new(0.15f, 0.05f), new(0.5f, 0.45f), w), Capsule(p, new(0.5f, 0.05f), new(0.15f, 0.45f), w)));
            case SkillPictogram.LevelHeal:
                return MathF.Min(Cross(p, new Vector2(-0.15f, 0.05f), 0.3f, 0.1f), Arrow(p, new(0.42f, 0.4f), new(0.42f, -0.45f), 0.06f));
            case SkillPictogram.RoomHeal:
            {
                Span<Vector2> door = [new(-0.45f, 0.5f), new(-0.45f, -0.3f), new(0f, -0.55f), new(0.45f, -0.3f), new(0.45f, 0.5f)];
                return MathF.Max(Polygon(p, door), -Cross(p, new Vector2(0, 0.03f), 0.22f, 0.075f));
            }
            case SkillPictogram.Blade:
            {
                Span<Vector2> blade = [new(0.5f, -0.55f), new(0.45f, -0.35f), new(-0.1f, 0.2f), new(-0.2f, 0.1f), new(0.35f, -0.45f)];
                return MathF.Min(MathF.Min(Polygon(p, blade), Capsule(p, new(-0.3f, 0.05f), new(-0.05f, 0.3f), w)), Capsule(p, new(-0.2f, 0.2f), new(-0.45f, 0.45f), 0.08f));
            }
            case SkillPictogram.Defense:
                // The same outline at two sizes leaves a hollow shield, which sets it apart from
                // the filled, ringed one below.
                return MathF.Max(Shield(p, new Vector2(0, -0.02f), 0.52f), -Shield(p, new Vector2(0, -0.02f), 0.32f));
            case SkillPictogram.Shield:
                return MathF.Min(Shield(p, new Vector2(0, -0.02f), 0.46f), Ring(p, Vector2.Zero, 0.6f, 0.035f));
            case SkillPictogram.Crit:
                return Star(p, new Vector2(0, 0.02f), 5, 0.58f, 0.25f);
            case SkillPictogram.AttackSpeed:
                return MathF.Min(Shuriken(p, new Vector2(0.18f, 0f), 0.35f), MathF.Min(Capsule(p, new(-0.6f, -0.2f), new(-0.3f, -0.2f), 0.05f), Capsule(p, new(-0.65f, 0.15f), new(-0.3f, 0.15f), 0.05f)));
            case SkillPictogram.MoveSpeed:
                return MathF.Min(Chevron(p, -0.22f), Chevron(p, 0.18f));
            case SkillPictogram.OneKill:
            {
                var skull = MathF.Min(Circle(p, new Vector2(0, -0.1f), 0.42f), Capsule(p, new(-0.2f, 0.3f), new(0.2f, 0.3f), 0.15f));
                var eyes = MathF.Min(Circle(p, new Vector2(-0.17f, -0.08f), 0.12f), Circle(p, new Vector2(0.17f, -0.08f), 0.12f));
                // The eyes and the slit between the teeth are joined first, then cut from the
                // skull in one step.
                return MathF.Max(skull, -MathF.Min(eyes, Capsule(p, new(0, 0.25f), new(0, 0.5f), 0.03f)));
            }
            case SkillPictogram.Tracking:
                // The cross hairs are cut away within 0.25 of the centre, so the dot of radius 0.1
                // stands free.
                return MathF.Min(MathF.Min(Ring(p, Vector2.Zero, 0.4f, 0.055f), Circle(p, Vector2.Zero, 0.1f)),
                    MathF.Max(Cross(p, Vector2.Zero, 0.62f, 0.05f), -Circle(p, Vector2.Zero, 0.25f)));
            case SkillPictogram.Coin:
                return MathF.Min(Ring(p, Vector2.Zero, 0.48f, 0.06f), Polygon(p, [new(0, -0.28f), new(0.2f, 0), new(0, 0.28f), new(-0.2f, 0)]));
            case SkillPictogram.Experience:
                return MathF.Min(Star(p, new Vector2(-0.08f, 0.05f), 4, 0.45f, 0.14f), Arrow(p, new(0.45f, 0.4f), new(0.45f, -0.45f), 0.06f));
            case SkillPictogram.BackShot:
                return MathF.Min(Shuriken(p, new Vector2(0.3f, 0f), 0.27f), Arrow(p, new(0.05f, 0f), new(-0.6f, 0f), w));
            case SkillPictogram.Pierce:
                // A gap 0.13 high on each side splits the upright bar, leaving 0.06 clear above
                // and below the arrow's shaft.
                return MathF.Min(MathF.Max(Capsule(p, new(0, -0.5f), new(0, 0.5f), 0.09f), -Capsule(p, new(-0.2f, 0), new(0.2f, 0), 0.13f)), Arrow(p, new(-0.6f, 0f), new(0.62f, 0f), w));
            case SkillPictogram.ShotUp:
                return MathF.Min(Shuriken(p, new Vector2(0f, 0.3f), 0.25f), Arrow(p, new(0f, 0.05f), new(0f, -0.62f), w));
            case SkillPictogram.ShotDown:
                return MathF.Min(Shuriken(p, new Vector2(0f, -0.32f), 0.25f), Arrow(p, new(0f, -0.05f), new(0f, 0.6f), w));
            case SkillPictogram.Bounce:
            {
                // Each stroke starts where the last one ended, and the arrow continues from there,
                // so the path has no breaks. The dots sit just past the two turns.
                var zig = MathF.Min(Capsule(p, new(-0.6f, 0.3f), new(-0.25f, -0.3f), w), Capsule(p, new(-0.25f, -0.3f), new(0.1f, 0.3f), w));
                return MathF.Min(MathF.Min(zig, Arrow(p, new(0.1f, 0.3f), new(0.5f, -0.35f), w)), MathF.Min(Circle(p, new(-0.25f, -0.45f), 0.09f), Circle(p, new(0.1f, 0.45f), 0.09f)));
            }
            case SkillPictogram.Rebound:
            {
                var wall = Capsule(p, new(0.55f, -0.55f), new(0.55f, 0.55f), 0.07f);
                // Stroke and arrow meet at x 0.38; with the stroke's half width they end at 0.45,
                // just short of the wall's face at 0.48.
                return MathF.Min(wall, MathF.Min(Capsule(p, new(-0.55f, -0.45f), new(0.38f, 0f), w), Arrow(p, new(0.38f, 0f), new(-0.5f, 0.5f), w)));
            }
            case SkillPictogram.Volleys:
                return MathF.Min(MathF.Min(Shuriken(p, new Vector2(-0.3f, 0f), 0.22f), Shuriken(p, new Vector2(0.28f, 0f), 0.22f)), Capsule(p, new(-0.5f, 0.42f), new(0.5f, 0.42f), 0.045f));
            case SkillPictogram.MoreBullets:
                return MathF.Min(MathF.Min(Shuriken(p, new Vector2(-0.3f, 0.22f), 0.2f), Shuriken(p, new Vector2(0.3f, 0.22f), 0.2f)), Shuriken(p, new Vector2(0f, -0.28f), 0.2f));
            case SkillPictogram.Scatter:
                return MathF.Min(MathF.Min(Arrow(p, new(-0.45f, 0.4f), new(-0.45f, -0.55f), 0.055f), Arrow(p, new(-0.45f, 0.4f), new(0.55f, -0.45f), 0.055f)), Arrow(p, new(-0.45f, 0.4f), new(0.6f, 0.4f), 0.055f));
            case SkillPictogram.Fire:
                return Flame(p, new Vector2(0, 0f), 0.58f);
            case SkillPictogram.Poison:
                return MathF.Min(Drop(p, new Vector2(-0.1f, 0.02f), 0.5f), MathF.Min(Circle(p, new(0.38f, -0.3f), 0.1f), Circle(p, new(0.42f, 0.05f), 0.065f)));
            case SkillPictogram.Thunder:
                return Bolt(p, Vector2.Zero, 0.6f);
            default:
                // Draws Shuriken itself and would also draw a pictogram that has no case above.
                return Shuriken(p, Vector2.Zero, 0.5f);
        }
    }

    /// <summary>
    /// Four tips turned by 22.5 degrees, with a hole in the middle. Notches and hole scale with
    /// size, so small copies keep the proportions.
    /// </summary>
    private static float Shuriken(Vector2 p, Vector2 c, float size) =>
        MathF.Max(Star(p, c, 4, size, size * 0.32f, MathF.PI / 8f), -Circle(p, c, size * 0.14f));

    /// <summary>
    /// Two strokes meeting at the right-hand point, x + 0.18, so the chevron points right.
    /// </summary>
    private static float Chevron(Vector2 p, float x) =>
        MathF.Min(Capsule(p, new(x - 0.18f, -0.38f), new(x + 0.18f, 0f), 0.08f), Capsule(p, new(x + 0.18f, 0f), new(x - 0.18f, 0.38f), 0.08f));
}
