/*
 * Draws a room's decorations from plain shapes, with no state kept between frames: motion comes
 * from the world clock and variation from a hash of the cell. Draw skips decorations whose foot
 * lies outside the padded view, sets a view matrix with the foot as origin, then hands over to one
 * method per kind. Those methods work in local units with y up from the ground and x centred on
 * the foot, and take their colours from the shared palette. Shapes are painted back to front, so
 * the order of calls inside each method decides what covers what.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>The decorations of a room, each drawn by code standing on its cell: lanterns, bamboo, trees, rocks, bushes, banners, shrines, statues.</summary>
public sealed class DecorRenderer : Renderer
{
    /// <summary>
    /// Margin added around the visible area, needed because only the foot point is tested. A pine's
    /// tip stands 2.75 above its foot, so with a smaller margin it would vanish while its top was
    /// still in view. A taller or wider decoration needs this raised.
    /// </summary>
    private const float Reach = 3f;

    public RoomDecoration[] decorations = [];
    public RoomPalette palette = RoomPalettes.Dusk;

    public override void Draw(DrawContext context)
    {
        var saved = context.View;
        var (min, max) = RoomView.Visible(World, Transform, Reach);
        // Read once, so every decoration of the frame moves by the same time.
        var time = (float)World.Clock.Time;
        try
        {
            foreach (var decor in decorations)
            {
                var foot = RoomGrid.FootPoint(decor.Cell);
                if (!RoomView.Overlaps(foot, foot, min, max))
                    continue;
                var flip = decor.Flip ? -1f : 1f;
                // Row-vector order, leftmost applied first: mirror about the foot, move to the
                // foot, then the room's transform, then the camera's view. Mirroring after the
                // translation would throw the decoration to the other side of the room's origin.
                context.View = Matrix3x2.CreateScale(flip, 1) * Matrix3x2.CreateTranslation(foot) * Transform.LocalToWorld * saved;
                // Depends on the cell alone, so a decoration keeps its shape from frame to frame;
                // cell (2, 5) gives 67. Cells such as (0, 31) and (1, 0) share a seed and so the
                // same variation.
                var seed = decor.Cell.X * 31 + decor.Cell.Y;
                // A kind without a case here draws nothing.
                switch (decor.Kind)
                {
                    case DecorKind.Lantern: Lantern(context, time); break;
                    case DecorKind.Bamboo: Bamboo(context, seed, time); break;
                    case DecorKind.Pine: Pine(context); break;
                    case DecorKind.Sakura: Sakura(context, seed, time); break;
                    case DecorKind.Rock: Rock(context, seed); break;
                    case DecorKind.Bush: Bush(context); break;
                    case DecorKind.Banner: Banner(context, time); break;
                    case DecorKind.Shrine: Shrine(context); break;
                    case DecorKind.Statue: Statue(context); break;
                }
            }
        }
        finally
        {
            // Lantern switches to additive blending, so an exception in the middle of it must not
            // leave that mode on for what is drawn next. The incoming blend mode is not saved;
            // Alpha is what Draw leaves behind.
            context.Blend = BlendMode.Alpha;
            context.View = saved;
        }
    }

    /// <summary>
    /// Worked out from the palette on each read, so a changed palette shows at the next draw. The
    /// 15% of ground colour ties stonework to the floor it stands on.
    /// </summary>
    private Color StoneColor => Color.Lerp(palette.Stone, palette.GroundBottom, 0.15f);

    private void Lantern(DrawContext context, float time)
    {
        var stone = StoneColor;
        var dark = RoomView.Shade(stone, 0.72f);
        // The product of two sines of unrelated speeds stays within -1..1 but has no short visible
        // repeat, so the flicker wanders between 0.7 and 1.
        var flicker = 0.85f + 0.15f * MathF.Sin(time * 9f) * MathF.Sin(time * 5.3f);
        // The glow goes first and additively, so it brightens the background while the stone
        // painted afterwards stays solid. Alpha must be back before the first stone part.
        context.Blend = BlendMode.Additive;
        RoomView.Glow(context, new Vector2(0, 0.62f), 0.7f, palette.LanternLight, 0.4f * flicker);
        context.Blend = BlendMode.Alpha;
        context.FillRect(new Vector2(-0.2f, 0), new Vector2(0.2f, 0.08f), dark);
        context.FillRect(new Vector2(-0.06f, 0.08f), new Vector2(0.06f, 0.45f), stone);
        context.FillRect(new Vector2(-0.16f, 0.45f), new Vector2(0.16f, 0.5f), dark);
        context.FillRect(new Vector2(-0.13f, 0.5f), new Vector2(0.13f, 0.74f), stone);
        context.FillRect(new Vector2(-0.07f, 0.54f), new Vector2(0.07f, 0.7f), palette.LanternLight.WithAlpha(flicker));
        context.FillQuad(new Vector2(-0.25f, 0.74f), new Vector2(0.25f, 0.74f), new Vector2(0.1f, 0.86f), new Vector2(-0.1f, 0.86f), dark);
        context.FillCircle(new Vector2(0, 0.9f), 0.05f, dark, 8);
        context.DrawRect(new Vector2(-0.13f, 0.5f), new Vector2(0.13f, 0.74f), 0.014f, palette.Outline);
    }

    private void Bamboo(DrawContext context, int seed, float time)
    {
        var stalk = Color.Lerp(palette.Leaf, palette.GrassLight, 0.25f);
        // Four stalks 0.19 apart, starting at x = -0.3, each nudged by the hash so the row looks
        // uneven.
        for (var i = 0; i < 4; i++)
        {
            var x = -0.3f + i * 0.19f + (RoomNoise.Hash(seed, i, 81) - 0.5f) * 0.08f;
            var tall = 1.8f + RoomNoise.Hash(seed, i, 82) * 1.2f;
            // Using the stalk's index as phase keeps the four from swaying in step. Only the top
            // moves, by at most 0.05, while the root stays put.
            var sway = MathF.Sin(time * 1.1f + i) * 0.05f;
            var top = new Vector2(x + sway, tall);
            context.DrawLine(new Vector2(x, 0), top, 0.07f, i % 2 == 0 ? stalk : RoomView.Shade(stalk, 0.82f));
            // A joint every 0.42 of height, stopping short of the tip: a stalk 1.8 tall gets four,
            // the last at 1.68. Interpolating from root to top keeps the joints on the stalk as it
            // leans.
            for (var n = 1; n * 0.42f < tall; n++)
            {
                var p = Vector2.Lerp(new Vector2(x, 0), top, n * 0.42f / tall);
                context.DrawLine(p - new Vector2(0.045f, 0), p + new Vector2(0.045f, 0), 0.02f, RoomView.Shade(stalk, 0.6f));
            }
            for (var leaf = 0; leaf < 3; leaf++)
            {
                var at = top - new Vector2(0, leaf * 0.22f);
                // Leaves alternate right, left, right going down from the tip.
                var dir = leaf % 2 == 0 ? 1f : -1f;
                context.FillTriangle(at, at + new Vector2(dir * 0.38f, -0.1f - sway), at + new Vector2(dir * 0.1f, -0.07f), palette.Leaf);
            }
        }
    }

    private void Pine(DrawContext context)
    {
        context.FillRect(new Vector2(-0.08f, 0), new Vector2(0.08f, 1.2f), palette.Bark);
        var needles = RoomView.Shade(palette.Leaf, 0.7f);
        for (var tier = 0; tier < 4; tier++)
        {
            // Tiers start 0.45 apart but are 0.7 tall, so each overlaps the one below by 0.25 and
            // no trunk shows between them. Half-widths shrink from 0.85 to 0.34.
            var y = 0.7f + tier * 0.45f;
            var w = 0.85f - tier * 0.17f;
            context.FillTriangle(new Vector2(-w, y), new Vector2(w, y), new Vector2(0, y + 0.7f), needles);
            // A lighter patch left of centre on each tier suggests light from that side; a flipped
            // pine has it on the right.
            context.FillTriangle(new Vector2(-w * 0.6f, y + 0.12f), new Vector2(w * 0.2f, y + 0.12f), new Vector2(-w * 0.1f, y + 0.55f), palette.Leaf);
        }
    }

    private void Sakura(DrawContext context, int seed, float time)
    {
        context.FillQuad(new Vector2(-0.1f, 0), new Vector2(0.1f, 0), new Vector2(0.06f, 1.3f), new Vector2(-0.06f, 1.3f), palette.Bark);
        context.DrawLine(new Vector2(0, 1.1f), new Vector2(-0.5f, 1.5f), 0.07f, palette.Bark);
        context.DrawLine(new Vector2(0, 1.2f), new Vector2(0.45f, 1.6f), 0.06f, palette.Bark);
        var deep = Color.Lerp(palette.Blossom, palette.Bark, 0.25f);
        // The darker clumps go first, so the bright ones in front leave them showing as shade at
        // the edges.
        context.FillCircle(new Vector2(-0.5f, 1.6f), 0.45f, deep, 18);
        context.FillCircle(new Vector2(0.5f, 1.7f), 0.42f, deep, 18);
        context.FillCircle(new Vector2(0, 1.9f), 0.55f, palette.Blossom, 20);
        context.FillCircle(new Vector2(-0.35f, 1.75f), 0.35f, palette.Blossom, 16);
        context.FillCircle(new Vector2(0.35f, 1.85f), 0.32f, Color.Lerp(palette.Blossom, Color.White, 0.3f), 16);
        // Petals drifting down and across.
        for (var i = 0; i < 6; i++)
        {
            // Progress of one fall, wrapped to 0..1 by the remainder. Each petal has its own speed
            // and starting offset from the hash, so they do not drop together.
            var fall = (time * (0.35f + RoomNoise.Hash(seed, i, 91) * 0.3f) + RoomNoise.Hash(seed, i, 92)) % 1f;
            // At fall 0 the petal is at height 1.6, at 1 it is on the ground and 0.3 further
            // across. It fades to 0.3 alpha, then starts again at the top.
            var p = new Vector2(-0.6f + RoomNoise.Hash(seed, i, 93) * 1.2f + MathF.Sin(time * 2 + i) * 0.12f + fall * 0.3f, 1.6f - fall * 1.6f);
            context.FillCircle(p, 0.03f, palette.Blossom.WithAlpha(1 - fall * 0.7f), 6);
        }
    }

    private void Rock(DrawContext context, int seed)
    {
        var w = 0.28f + RoomNoise.Hash(seed, 0, 101) * 0.15f;
        var h = 0.22f + RoomNoise.Hash(seed, 1, 102) * 0.14f;
        var stone = StoneColor;
        context.FillQuad(new Vector2(-w, 0), new Vector2(w, 0), new Vector2(w * 0.7f, h), new Vector2(-w * 0.5f, h * 1.1f), stone);
        // The lit cap reuses the two upper corners of the body, so the pieces meet without a gap.
        // Change those corners in both calls, and in the outlines below.
        context.FillQuad(new Vector2(-w * 0.5f, h * 1.1f), new Vector2(w * 0.7f, h), new Vector2(w * 0.4f, h * 1.3f), new Vector2(-w * 0.2f, h * 1.35f), Color.Lerp(stone, Color.White, 0.2f));
        context.DrawLine(new Vector2(-w, 0), new Vector2(-w * 0.5f, h * 1.1f), 0.016f, palette.Outline);
        context.DrawLine(new Vector2(w, 0), new Vector2(w * 0.7f, h), 0.016f, palette.Outline);
    }

    private void Bush(DrawContext context)
    {
        var leaf = palette.Leaf;
        context.FillCircle(new Vector2(-0.22f, 0.16f), 0.2f, RoomView.Shade(leaf, 0.8f), 14);
        context.FillCircle(new Vector2(0.22f, 0.15f), 0.19f, RoomView.Shade(leaf, 0.8f), 14);
        context.FillCircle(new Vector2(0, 0.24f), 0.25f, leaf, 16);
        context.FillCircle(new Vector2(-0.06f, 0.32f), 0.12f, Color.Lerp(leaf, palette.GrassLight, 0.5f), 12);
    }

    private void Banner(DrawContext context, float time)
    {
        context.FillRect(new Vector2(-0.03f, 0), new Vector2(0.03f, 2.1f), palette.Bark);
        context.DrawLine(new Vector2(0, 2.0f), new Vector2(0.5f, 2.0f), 0.035f, palette.Bark);
        const int strips = 6;
        for (var i = 0; i < strips; i++)
        {
            var y0 = 2.0f - i * 0.26f;
            var y1 = y0 - 0.26f;
            // The swing grows with distance from the pole's arm: 0 at the top edge, up to 0.04 at
            // the bottom. Evaluated left to right the division stays in floats; a bracketed i /
            // strips would be integer division and give 0.
            var wave0 = MathF.Sin(time * 3 - i * 0.8f) * 0.04f * i / strips;
            // This is the next strip's wave0, so neighbouring strips share an edge and the cloth
            // has no tears.
            var wave1 = MathF.Sin(time * 3 - (i + 1) * 0.8f) * 0.04f * (i + 1) / strips;
            context.FillQuad(new Vector2(0.04f + wave0, y0), new Vector2(0.5f + wave0, y0), new Vector2(0.5f + wave1, y1), new Vector2(0.04f + wave1, y1), palette.Cloth);
        }
        // The same wave at strip edge 2, height 1.48, the edge nearest the emblem at 1.55. Its
        // constants must match those in the loop, or the emblem slides across the cloth.
        var emblem = MathF.Sin(time * 3 - 2 * 0.8f) * 0.04f * 2 / strips;
        context.FillCircle(new Vector2(0.27f + emblem, 1.55f), 0.12f, Color.Lerp(palette.Cloth, Color.White, 0.75f), 14);
        context.FillCircle(new Vector2(0.27f + emblem, 1.55f), 0.06f, palette.Cloth, 10);
    }

    private void Shrine(DrawContext context)
    {
        var stone = StoneColor;
        var wood = Color.Lerp(palette.PlankDark, palette.GatePillar, 0.35f);
        context.FillRect(new Vector2(-0.45f, 0), new Vector2(0.45f, 0.22f), RoomView.Shade(stone, 0.8f));
        context.FillRect(new Vector2(-0.32f, 0.22f), new Vector2(0.32f, 0.78f), wood);
        context.FillRect(new Vector2(-0.18f, 0.3f), new Vector2(0.18f, 0.66f), RoomView.Shade(wood, 0.55f));
        context.FillCircle(new Vector2(0, 0.48f), 0.07f, palette.LanternLight, 10);
        // The roof starts at 0.74, below the wall's top at 0.78, and is painted after the wall to
        // hide the join. The two triangles turn its corners up.
        context.FillQuad(new Vector2(-0.62f, 0.74f), new Vector2(0.62f, 0.74f), new Vector2(0.3f, 1.08f), new Vector2(-0.3f, 1.08f), palette.GateBeam);
        context.FillTriangle(new Vector2(-0.62f, 0.74f), new Vector2(-0.72f, 0.86f), new Vector2(-0.5f, 0.8f), palette.GateBeam);
        context.FillTriangle(new Vector2(0.62f, 0.74f), new Vector2(0.72f, 0.86f), new Vector2(0.5f, 0.8f), palette.GateBeam);
        context.DrawRect(new Vector2(-0.32f, 0.22f), new Vector2(0.32f, 0.78f), 0.016f, palette.Outline);
    }

    private void Statue(DrawContext context)
    {
        var stone = StoneColor;
        context.FillRect(new Vector2(-0.2f, 0), new Vector2(0.2f, 0.1f), RoomView.Shade(stone, 0.75f));
        context.FillQuad(new Vector2(-0.17f, 0.1f), new Vector2(0.17f, 0.1f), new Vector2(0.13f, 0.5f), new Vector2(-0.13f, 0.5f), stone);
        context.FillCircle(new Vector2(0, 0.6f), 0.13f, stone, 14);
        // Painted over both body and head, point down, so it hangs from the neck across the chest.
        context.FillTriangle(new Vector2(-0.15f, 0.46f), new Vector2(0.15f, 0.46f), new Vector2(0, 0.26f), palette.GatePillar);
        context.FillCircle(new Vector2(-0.04f, 0.62f), 0.015f, palette.Outline, 6);
        context.FillCircle(new Vector2(0.04f, 0.62f), 0.015f, palette.Outline, 6);
    }
}
