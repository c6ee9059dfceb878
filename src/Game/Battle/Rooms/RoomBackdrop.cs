/*
 * Paints what lies behind a room, from back to front, in world coordinates around the main camera.
 * Draw measures the visible rectangle with a small margin, then takes one of two paths: rock
 * layers and motes for a cave palette, or sky, sun or moon, stars or clouds, ridges, haze and
 * trees for the others. Ridges, hanging rock, haze and trees are placed through Offset, which
 * tells how far a layer travels with the camera. Shapes come from RoomNoise, keyed by position or
 * index, so nothing is stored between frames and the same camera position and time give the same
 * picture.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The sky behind a room, drawn around the camera: a gradient with a glow at the horizon, the sun or the moon,
/// stars or drifting clouds, and four silhouette layers (far and near mountains, a tree line, near foliage)
/// that move slower than the room the farther away they are.
/// </summary>
public sealed class RoomBackdrop : Renderer
{
    /// <summary>
    /// Width of one strip of a ridge or of hanging rock; smaller is smoother but costs more shapes
    /// per layer.
    /// </summary>
    private const float Step = 0.25f;

    public RoomPalette palette = RoomPalettes.Dusk;

    /// <summary>Where the camera's centre sits when it is lowest in the room; layers are placed from it.</summary>
    public Vector2 anchor;

    /// <summary>Varies the silhouettes from room to room.</summary>
    public int seed;

    public override void Draw(DrawContext context)
    {
        // Without a main camera there is no view to fill, so nothing is drawn.
        if (World.Renderers.MainCamera is not { } camera)
            return;
        var c = camera.Center;
        // The margin pushes the fills just past the view, so their edges do not show at its
        // border.
        var h = camera.HalfExtents + new Vector2(0.1f);
        var min = c - h;
        var max = c + h;
        var time = (float)World.Clock.Time;
        if (palette.Cave)
        {
            DrawCave(context, c, min, max, time);
            return;
        }
        DrawSky(context, min, max, time);
        DrawCelestial(context, c, h);
        if (palette.Stars)
            DrawStars(context, c, h, min, max);
        else
            DrawClouds(context, c, h, min, max, time);
        // From here on the order is the depth: later calls cover earlier ones, and a larger
        // parallax means a nearer layer that slides faster. The last argument only selects the
        // noise.
        Mountains(context, c, min, max, parallax: 0.06f, baseline: 0.6f, height: 2.6f, frequency: 0.16f, palette.Far, 1);
        Mountains(context, c, min, max, parallax: 0.14f, baseline: -0.4f, height: 1.9f, frequency: 0.26f, palette.Mid, 2);
        // Shares the middle ridge's parallax of 0.14, so the mist stays at its foot; the trees
        // come after it and stay clear.
        Haze(context, c, min, max, parallax: 0.14f, baseline: -1.4f);
        TreeLine(context, c, min, max, parallax: 0.3f, baseline: -1.6f);
        Mountains(context, c, min, max, parallax: 0.5f, baseline: -2.9f, height: 0.7f, frequency: 0.9f, palette.Foliage, 4);
    }

    /// <summary>Under the ground: rock hanging from above and rising from below, mist between, glowing motes.</summary>
    private void DrawCave(DrawContext context, Vector2 c, Vector2 min, Vector2 max, float time)
    {
        context.FillRectGradient(min, max, palette.SkyBottom, palette.SkyTop);
        Hanging(context, c, min, max, parallax: 0.08f, depth: 1.6f, frequency: 0.5f, palette.Far, 5);
        Mountains(context, c, min, max, parallax: 0.08f, baseline: -1.6f, height: 1.2f, frequency: 0.35f, palette.Far, 6);
        Haze(context, c, min, max, parallax: 0.2f, baseline: -1.2f);
        Hanging(context, c, min, max, parallax: 0.25f, depth: 1.1f, frequency: 0.9f, palette.Mid, 7);
        Mountains(context, c, min, max, parallax: 0.25f, baseline: -2.7f, height: 0.9f, frequency: 0.7f, palette.Mid, 8);
        Motes(context, min, max, time);
    }

    /// <summary>Spikes of rock hanging from the top of the view, carried with the camera like the mountains.</summary>
    private void Hanging(DrawContext context, Vector2 c, Vector2 min, Vector2 max, float parallax, float depth, float frequency, Color color, int layer)
    {
        var offset = Offset(c, parallax);
        // Tied to the view's top edge and not to anchor.Y, so the spikes stay at the top of the
        // screen when the camera rises or sinks; only the sideways place uses the offset.
        var top = max.Y + 0.1f;
        // Rounds down to a multiple of Step, so the first strip begins at or left of the view's
        // edge: min.X = -3.1 gives -3.25.
        var start = MathF.Floor(min.X / Step) * Step;
        for (var x = start; x < max.X; x += Step)
        {
            var a = Tip(x, offset, frequency, depth, layer, top);
            var b = Tip(x + Step, offset, frequency, depth, layer, top);
            context.FillQuad(new Vector2(x, top), new Vector2(x + Step, top), new Vector2(x + Step, b), new Vector2(x, a), color);
        }
    }

    private float Tip(float worldX, Vector2 offset, float frequency, float depth, int layer, float top)
    {
        // Subtracting the offset turns a world position into one on the layer itself.
        var n = RoomNoise.Ridge((worldX - offset.X) * frequency, seed * 7 + layer, 3);
        // The power keeps most rock short and a few spikes long. With depth 1.6, n = 0 hangs 0.48
        // down, n = 0.5 about 1.25 and n = 1 hangs 4. A negative n would give NaN.
        return top - depth * (0.3f + MathF.Pow(n, 2.2f) * 2.2f);
    }

    private void Motes(DrawContext context, Vector2 min, Vector2 max, float time)
    {
        context.Blend = BlendMode.Additive;
        for (var i = 0; i < 24; i++)
        {
            var span = max - min;
            // The remainder keeps the sign of its left operand, so a mote drifting left past the
            // edge goes negative; adding the span and taking the remainder again wraps it. With a
            // span of 20, -0.5 becomes 19.5.
            var x = min.X + ((RoomNoise.Hash(i, 1, 111) * span.X + time * 0.1f * (RoomNoise.Hash(i, 2, 112) - 0.5f)) % span.X + span.X) % span.X;
            // Motes only rise, so one remainder is enough here. Both coordinates count from the
            // view's corner, so the motes travel with the camera.
            var y = min.Y + ((RoomNoise.Hash(i, 3, 113) * span.Y + time * 0.15f) % span.Y);
            var glow = 0.5f + 0.5f * MathF.Sin(time * 2 + i);
            RoomView.Glow(context, new Vector2(x, y), 0.16f, palette.Celestial, 0.35f * glow, 4);
            context.FillCircle(new Vector2(x, y), 0.035f, palette.Celestial.WithAlpha(0.8f * glow), 8);
        }
        context.Blend = BlendMode.Alpha;
    }

    private void DrawSky(DrawContext context, Vector2 min, Vector2 max, float time)
    {
        var top = palette.SkyTop;
        // Only the storm palette, recognised by its name, gets lightning: during a stroke 45% of
        // Celestial is mixed into the top colour.
        if (palette.Name == RoomPalettes.Storm.Name)
            top = Color.Lerp(top, palette.Celestial, Lightning(time) * 0.45f);
        context.FillRectGradient(min, max, palette.SkyBottom, top);
        var glowTop = min.Y + (max.Y - min.Y) * 0.45f;
        context.FillRectGradient(min, new Vector2(max.X, glowTop), palette.Horizon.WithAlpha(0.55f), palette.Horizon.WithAlpha(0));
    }

    // A flash now and then, the same for every storm room: two quick strokes in a six-second cycle.
    private static float Lightning(float time)
    {
        // The cycle lasts 6.5 seconds. At time 13.22 the remainder is 0.22, inside the second
        // stroke.
        var t = time % 6.5f;
        return t < 0.08f || (t > 0.2f && t < 0.26f) ? 1f : 0f;
    }

    private void DrawCelestial(DrawContext context, Vector2 c, Vector2 h)
    {
        // Held in the upper right of the view, less 3% of the camera's distance from anchor: a
        // camera 10 to the right of it sees the disc 0.3 further left.
        var at = c + new Vector2(h.X * 0.45f, h.Y * 0.42f) - (c - anchor) * 0.03f;
        var radius = palette.Stars ? 0.42f : 0.6f;
        var glow = palette.Celestial;
        RoomView.Glow(context, at, radius * 3.4f, glow, 0.3f);
        context.FillCircle(at, radius, glow);
        if (palette.Stars)
        {
            // Moon: a few soft darker seas.
            var sea = Color.Lerp(glow, palette.SkyBottom, 0.25f);
            // These offsets are plain distances, not shares of the radius; they fit the moon's
            // 0.42 and must change with it.
            context.FillCircle(at + new Vector2(-0.12f, 0.08f), radius * 0.28f, sea);
            context.FillCircle(at + new Vector2(0.14f, -0.1f), radius * 0.2f, sea);
            context.FillCircle(at + new Vector2(0.02f, 0.2f), radius * 0.12f, sea);
        }
    }

    private void DrawStars(DrawContext context, Vector2 c, Vector2 h, Vector2 min, Vector2 max)
    {
        const float tile = 12f;
        var shift = (c - anchor) * 0.02f;
        var origin = min + shift;
        var first = new Vector2(MathF.Floor(origin.X / tile), MathF.Floor(origin.Y / tile));
        // A length L can touch at most floor(L / 12) + 2 tiles, which is what this bound allows: a
        // height of 19 gives ty = 0 to 2, three rows.
        for (var ty = 0; ty <= (int)(2 * h.Y / tile) + 1; ty++)
        {
            for (var tx = 0; tx <= (int)(2 * h.X / tile) + 1; tx++)
            {
                var ix = (int)first.X + tx;
                var iy = (int)first.Y + ty;
                for (var i = 0; i < 18; i++)
                {
                    // A star's place depends on its tile's indices, so it does not jump between
                    // frames. The factor 31 keeps the rows' hash inputs apart only while a tile
                    // has no more than 31 stars.
                    var p = new Vector2((ix + RoomNoise.Hash(ix, iy * 31 + i, 51)) * tile, (iy + RoomNoise.Hash(ix, iy * 31 + i, 52)) * tile) - shift;
                    // Leaves the lowest 35% of the view without stars and drops those that whole
                    // tiles bring in beyond its edges.
                    if (p.Y < min.Y + (max.Y - min.Y) * 0.35f || p.X < min.X || p.X > max.X || p.Y > max.Y)
                        continue;
                    var size = 0.012f + 0.03f * RoomNoise.Hash(ix, iy * 31 + i, 53);
                    context.FillCircle(p, size, palette.Celestial.WithAlpha(0.55f + 0.45f * RoomNoise.Hash(ix, i, 54)), 6);
                }
            }
        }
    }

    private void DrawClouds(DrawContext context, Vector2 c, Vector2 h, Vector2 min, Vector2 max, float time)
    {
        const float spacing = 7f;
        // Far away: carried almost all the way with the camera, and drifting.
        var carried = c.X * 0.96f + time * 0.12f;
        // Works back from the view's left edge to a cloud index, with one extra. The index feeds
        // the hashes, so a cloud keeps its size and height while it drifts.
        var firstCloud = (int)MathF.Floor((min.X - carried) / spacing) - 1;
        for (var i = firstCloud; i <= firstCloud + (int)(2 * h.X / spacing) + 3; i++)
        {
            var x = i * spacing + RoomNoise.Hash(i, 0, 61) * 3f + carried;
            var y = c.Y + h.Y * (0.2f + 0.55f * RoomNoise.Hash(i, 1, 62)) - (c.Y - anchor.Y) * 0.04f;
            var w = 1.0f + RoomNoise.Hash(i, 2, 63) * 1.2f;
            // Opaque, so overlapping puffs merge into one shape, and only a little lighter than the sky behind.
            var sky = Color.Lerp(palette.SkyBottom, palette.SkyTop, Math.Clamp((y - min.Y) / (max.Y - min.Y), 0, 1));
            var color = Color.Lerp(sky, palette.Horizon, 0.3f);
            for (var k = 0; k < 5; k++)
            {
                var dx = (k - 2) * w * 0.42f;
                // The radii run 0.22, 0.30, 0.38, 0.30 and 0.22 of w. The outer puffs reach 1.06 w
                // from the middle, about where the flat base below ends.
                var r = w * (0.38f - MathF.Abs(k - 2) * 0.08f);
                context.FillCircle(new Vector2(x + dx, y + r * 0.35f + (k % 2) * 0.08f), r, color, 20);
            }
            context.FillRect(new Vector2(x - w * 1.05f, y), new Vector2(x + w * 1.05f, y + w * 0.2f), color);
        }
    }

    /// <summary>A ridge line filled down to the bottom of the view, with mist at its foot.</summary>
    private void Mountains(DrawContext context, Vector2 c, Vector2 min, Vector2 max, float parallax, float baseline,
        float height, float frequency, Color color, int layer)
    {
        // The offset's X comes to c.X * (1 - parallax). At parallax 0.06 a camera move of 10
        // carries the layer 9.4, so it slides only 0.6 across the screen.
        var offset = Offset(c, parallax);
        var bottom = min.Y - 0.1f;
        var foot = Color.Lerp(color, palette.Horizon, 0.28f);
        var start = MathF.Floor(min.X / Step) * Step;
        var prev = Ridge(start, offset, baseline, height, frequency, layer);
        for (var x = start; x < max.X; x += Step)
        {
            var next = Ridge(x + Step, offset, baseline, height, frequency, layer);
            var a = new Vector2(x, prev);
            var b = new Vector2(x + Step, next);
            if (MathF.Max(prev, next) > bottom)
            {
                // Triangles, because each corner has its own colour: the misty tint at the bottom
                // and the plain colour along the ridge.
                context.FillTriangle(new Vector2(x, bottom), foot, new Vector2(x + Step, bottom), foot, b, color);
                context.FillTriangle(new Vector2(x, bottom), foot, b, color, a, color);
            }
            // Reusing the height as the next strip's left edge makes neighbouring strips meet
            // exactly.
            prev = next;
        }
    }

    private float Ridge(float worldX, Vector2 offset, float baseline, float height, float frequency, int layer)
    {
        var s = worldX - offset.X;
        var n = RoomNoise.Ridge(s * frequency, seed * 7 + layer, 4);
        // Widens the valleys and sharpens the peaks. With height 2.6, n = 0.5 rises about 1.37
        // above the baseline and n = 1 rises 4.16, so height is not the upper limit.
        var peaks = MathF.Pow(n, 1.6f);
        return anchor.Y + offset.Y + baseline + peaks * height * 1.6f;
    }

    private void Haze(DrawContext context, Vector2 c, Vector2 min, Vector2 max, float parallax, float baseline)
    {
        var y = anchor.Y + Offset(c, parallax).Y + baseline;
        context.FillRectGradient(new Vector2(min.X, y - 1.2f), new Vector2(max.X, y + 1.4f), palette.Horizon.WithAlpha(0.35f), palette.Horizon.WithAlpha(0));
        // Carries the mist on at the same strength down to the view's edge, so the gradient's foot
        // shows no line. If the gradient already reaches that edge, there is nothing left to fill.
        if (y - 1.2f > min.Y)
            context.FillRect(new Vector2(min.X, min.Y), new Vector2(max.X, y - 1.2f), palette.Horizon.WithAlpha(0.35f));
    }

    /// <summary>Trees along a gentle line: conifers, or round blossoming crowns in the calm rooms.</summary>
    private void TreeLine(DrawContext context, Vector2 c, Vector2 min, Vector2 max, float parallax, float baseline)
    {
        const float spacing = 0.75f;
        var offset = Offset(c, parallax);
        var ground = anchor.Y + offset.Y + baseline;
        var color = palette.Trees;
        context.FillRect(new Vector2(min.X, min.Y - 0.1f), new Vector2(max.X, ground + 0.15f), color);
        // Two more trees past each edge make 1.5 units, enough for the widest crown: about 0.94 to
        // one side, plus 0.2 of jitter.
        var first = (int)MathF.Floor((min.X - offset.X) / spacing) - 2;
        var last = (int)MathF.Ceiling((max.X - offset.X) / spacing) + 2;
        for (var i = first; i <= last; i++)
        {
            // The seed goes into these hashes, unlike those of stars and clouds, so the trees
            // differ with it.
            var x = i * spacing + offset.X + (RoomNoise.Hash(i, 3, seed) - 0.5f) * 0.4f;
            var tall = 0.8f + RoomNoise.Hash(i, 4, seed) * 1.1f;
            var baseY = ground + RoomNoise.Hash(i, 5, seed) * 0.25f;
            if (palette.TreeBlossom > 0)
                Crown(context, new Vector2(x, baseY), tall, i);
            else
                Conifer(context, new Vector2(x, baseY), tall, color);
        }
    }

    private static void Conifer(DrawContext context, Vector2 foot, float tall, Color color)
    {
        var w = tall * 0.42f;
        for (var tier = 0; tier < 3; tier++)
        {
            // The tiers start at 0.10, 0.36 and 0.62 of the height and are 0.45 tall, so they
            // overlap and the tip ends at 1.07 times tall.
            var y0 = foot.Y + tall * (0.1f + tier * 0.26f);
            var ww = w * (1 - tier * 0.24f);
            context.FillTriangle(new Vector2(foot.X - ww, y0), new Vector2(foot.X + ww, y0), new Vector2(foot.X, y0 + tall * 0.45f), color);
        }
        context.FillRect(new Vector2(foot.X - 0.04f, foot.Y), new Vector2(foot.X + 0.04f, foot.Y + tall * 0.2f), color);
    }

    private void Crown(DrawContext context, Vector2 foot, float tall, int i)
    {
        var bloom = Color.Lerp(palette.Trees, palette.Blossom, 0.45f);
        context.FillRect(new Vector2(foot.X - 0.05f, foot.Y), new Vector2(foot.X + 0.05f, foot.Y + tall * 0.55f), palette.Trees);
        var centre = new Vector2(foot.X, foot.Y + tall * 0.7f);
        var r = tall * 0.34f;
        context.FillCircle(centre, r, palette.Trees, 16);
        context.FillCircle(centre + new Vector2(-r * 0.7f, -r * 0.2f), r * 0.7f, palette.Trees, 14);
        context.FillCircle(centre + new Vector2(r * 0.7f, -r * 0.15f), r * 0.75f, palette.Trees, 14);
        context.FillCircle(centre + new Vector2(r * 0.15f, r * 0.25f), r * 0.55f, bloom, 14);
        // Decided by the tree's index and the seed, so the second patch of blossom does not
        // flicker from frame to frame.
        if (RoomNoise.Hash(i, 9, seed) > 0.5f)
            context.FillCircle(centre + new Vector2(-r * 0.5f, r * 0.05f), r * 0.35f, bloom, 12);
    }

    /// <summary>How far a layer has been carried with the camera: nothing for a layer at the room's depth, all of it at infinity.</summary>
    private Vector2 Offset(Vector2 c, float parallax) => (c - anchor) * (1 - parallax) + new Vector2(anchor.X * (1 - parallax), 0);
}
