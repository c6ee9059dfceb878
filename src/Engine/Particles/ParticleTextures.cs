/*
 * Draws small white textures from per-pixel formulas and keeps one instance per name. Get first
 * looks in Made, then runs the matching function from Makers and stores what it returns. Most
 * shape methods turn the pixel centre into coordinates around the middle of the picture, measure a
 * distance to the shape and pass it through Smooth or Edge to get an alpha. ParticleSystem asks
 * Get for its definition's texture name, or for the one DefaultFor picks from the render mode.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// The small set of particle pictures, drawn by code on first use: white shapes with soft alpha that the
/// particle colour tints. Names are what effect files put in "texture".
/// </summary>
public static class ParticleTextures
{
    /// <summary>
    /// The values are functions, so listing or checking names draws nothing. In the radial entries
    /// r is 0 at the centre and 1 at the middle of each side; "disc" is opaque up to r = 0.88, half
    /// transparent at 0.92 and empty from 0.96.
    /// </summary>
    private static readonly Dictionary<string, Func<Texture>> Makers = new()
    {
        ["dot"] = () => Radial(64, static r => Smooth(1 - r) * Smooth(1 - r)),
        ["glow"] = () => Radial(64, static r => MathF.Exp(-r * r * 5f) * Smooth(1 - r)),
        ["disc"] = () => Radial(64, static r => Edge(0.92f - r, 0.08f)),
        ["ring"] = () => Radial(64, static r => Edge(0.09f - MathF.Abs(r - 0.82f), 0.06f)),
        ["ring_soft"] = () => Radial(64, static r => MathF.Exp(-MathF.Pow((r - 0.7f) / 0.16f, 2)) * Smooth(1 - r)),
        ["spark"] = () => Streak(64, 16),
        ["star"] = () => Star(64),
        ["smoke"] = () => Smoke(64),
        ["shard"] = () => Shard(32),
        ["cross"] = () => Cross(32),
        ["bubble"] = () => Radial(32, static r => Edge(0.1f - MathF.Abs(r - 0.8f), 0.08f) + 0.18f * Edge(0.85f - r, 0.1f)),
        ["flame"] = () => Flame(32, 48),
        ["bolt"] = () => Bolt(32, 128),
        ["heart"] = () => Heart(32),
        ["ribbon"] = () => Solid(24, 8),
        ["square"] = () => Solid(8, 8),
    };

    /// <summary>
    /// Filled only by Get. Callers share these instances, so changing one alters every effect that
    /// uses that name.
    /// </summary>
    private static readonly Dictionary<string, Texture> Made = [];

    public static IEnumerable<string> Names => Makers.Keys;

    public static bool Exists(string name) => Makers.ContainsKey(name);

    /// <summary>The texture of that name, made once and shared; unknown names throw.</summary>
    public static Texture Get(string name)
    {
        if (Made.TryGetValue(name, out var texture))
            return texture;
        if (!Makers.TryGetValue(name, out var make))
            throw new ArgumentException($"no particle texture '{name}' (known: {string.Join(", ", Makers.Keys)})", nameof(name));
        // Stored only after the maker succeeds, so a maker that throws leaves no entry and the
        // next call tries again.
        texture = make();
        texture.Name = "particle_" + name;
        Made[name] = texture;
        return texture;
    }

    /// <summary>
    /// Each name returned here must be a key of Makers, or Get throws for effects that set no
    /// texture.
    /// </summary>
    public static string DefaultFor(ParticleRenderMode mode) => mode switch
    {
        ParticleRenderMode.Spark => "spark",
        ParticleRenderMode.Ring => "ring",
        ParticleRenderMode.Square or ParticleRenderMode.Sprite => "square",
        _ => "dot",
    };

    private static float Smooth(float x)
    {
        // The cubic leaves the range 0 to 1 outside that interval, so the input is clamped first.
        // Its slope is zero at both ends, which hides the start and end of a fade; 0.25 gives
        // 0.156.
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    /// <summary>1 inside, 0 outside, with a soft edge of <paramref name="softness"/> around distance 0.</summary>
    private static float Edge(float distanceInside, float softness) => Smooth(distanceInside / softness + 0.5f);

    /// <summary>
    /// The clamp matters for shapes that add layers: the middle of a bolt sums to 1.35.
    /// </summary>
    private static Color White(float alpha) => new(1, 1, 1, Math.Clamp(alpha, 0, 1));

    private static Texture Radial(int size, Func<float, float> alphaAtRadius)
    {
        var half = size / 2f;
        return Texture.Create(size, size, (x, y) =>
        {
            // Adding 0.5 samples the pixel centre, so the picture is symmetric: at size 64, x runs
            // from -0.984 to 0.984. Corners reach r of about 1.39, so a formula must fade out by r
            // = 1 or the border cuts it off.
            var dx = (x + 0.5f - half) / half;
            var dy = (y + 0.5f - half) / half;
            return White(alphaAtRadius(MathF.Sqrt(dx * dx + dy * dy)));
        });
    }

    private static Texture Streak(int width, int height) => Texture.Create(width, height, (x, y) =>
    {
        var u = (x + 0.5f) / width * 2 - 1;
        var v = (y + 0.5f) / height * 2 - 1;
        // A bright core that thins towards both tips.
        var across = MathF.Abs(v) / MathF.Max(0.05f, 1 - u * u);
        // The second factor fades the last third of each half, from |u| = 2/3 to the tip.
        return White(Smooth(1 - across) * Smooth((1 - MathF.Abs(u)) * 3));
    });

    private static Texture Star(int size)
    {
        var half = size / 2f;
        return Texture.Create(size, size, (x, y) =>
        {
            var dx = MathF.Abs((x + 0.5f - half) / half);
            var dy = MathF.Abs((y + 0.5f - half) / half);
            var r = MathF.Sqrt(dx * dx + dy * dy);
            // Each ray narrows as it leaves the centre, and its second factor brings it to zero at
            // the border. The 0.2 floor keeps the divisor away from zero near the tip.
            var rays = Smooth(1 - dx * 14 / MathF.Max(0.2f, 1 - dy)) * Smooth(1 - dy)
                       + Smooth(1 - dy * 14 / MathF.Max(0.2f, 1 - dx)) * Smooth(1 - dx);
            var core = MathF.Exp(-r * r * 18f);
            return White(rays + core);
        });
    }

    private static Texture Smoke(int size)
    {
        // Overlapping soft blobs make a cloud; a little grain keeps it from looking like a plain disc.
        ReadOnlySpan<float> blobs = [0f, 0f, 0.5f, -0.3f, -0.2f, 0.34f, 0.32f, -0.1f, 0.3f, 0.1f, 0.34f, 0.3f,
            -0.34f, 0.05f, 0.3f, -0.05f, -0.36f, 0.3f, 0.2f, 0.3f, 0.28f];
        // A lambda cannot capture a span, hence the array. It holds triples of x, y and radius, so
        // its length must stay a multiple of three.
        var centres = blobs.ToArray();
        var half = size / 2f;
        return Texture.Create(size, size, (x, y) =>
        {
            var dx = (x + 0.5f - half) / half;
            var dy = (y + 0.5f - half) / half;
            var density = 0f;
            for (var i = 0; i < centres.Length; i += 3)
            {
                var ox = dx - centres[i];
                var oy = dy - centres[i + 1];
                var r = centres[i + 2];
                density += MathF.Exp(-(ox * ox + oy * oy) / (r * r));
            }
            var falloff = Smooth((1 - MathF.Sqrt(dx * dx + dy * dy)) * 1.6f);
            var grain = 0.8f + 0.2f * ValueNoise(x / 6f, y / 6f);
            // The exponential keeps overlapping blobs below 1 however many add up; a density of 1
            // gives about 0.67.
            return White((1 - MathF.Exp(-density * 1.1f)) * falloff * grain);
        });
    }

    private static Texture Heart(int size) => Texture.Create(size, size, (x, y) =>
    {
        // A square on its corner with a round lobe on each upper side; distances give an even soft edge.
        const float h = 0.55f, c = -0.08f;
        var u = (x + 0.5f) / size * 2 - 1;
        var v = 1 - (y + 0.5f) / size * 2;
        var px = (u - (v - c)) * MathF.Sqrt(0.5f);
        var py = (u + (v - c)) * MathF.Sqrt(0.5f);
        var square = MathF.Max(MathF.Abs(px), MathF.Abs(py)) - h;
        // This is the midpoint of an upper side of the turned square. A circle of radius h there
        // spans exactly that side, so the outlines meet at the corners.
        var lobe = h * MathF.Sqrt(0.5f);
        var left = MathF.Sqrt(MathF.Pow(u + lobe, 2) + MathF.Pow(v - c - lobe, 2)) - h;
        var right = MathF.Sqrt(MathF.Pow(u - lobe, 2) + MathF.Pow(v - c - lobe, 2)) - h;
        // The smallest distance joins the three shapes; it is negative inside, while Edge expects
        // positive inside.
        return White(Edge(-MathF.Min(square, MathF.Min(left, right)), 0.08f));
    });

    private static Texture Shard(int size) => Texture.Create(size, size, (x, y) =>
    {
        var u = MathF.Abs((x + 0.5f) / size * 2 - 1);
        var v = MathF.Abs((y + 0.5f) / size * 2 - 1);
        return White(Edge(1 - (u * 2.2f + v), 0.12f));
    });

    private static Texture Cross(int size) => Texture.Create(size, size, (x, y) =>
    {
        var u = MathF.Abs((x + 0.5f) / size * 2 - 1);
        var v = MathF.Abs((y + 0.5f) / size * 2 - 1);
        // Taking the larger arm instead of the sum keeps the soft edges from brightening where the
        // arms cross.
        var bar = MathF.Max(Edge(0.3f - u, 0.1f) * Edge(0.9f - v, 0.1f), Edge(0.3f - v, 0.1f) * Edge(0.9f - u, 0.1f));
        return White(bar);
    });

    private static Texture Flame(int width, int height) => Texture.Create(width, height, (x, y) =>
    {
        var u = (x + 0.5f) / width * 2 - 1;
        // Both outline formulas below give a half width of 1 at v = 0.35, so the round and pointed
        // parts join without a step.
        var v = 1 - (y + 0.5f) / height;
        // A teardrop: wide round bottom, pointed top (row 0 is the top of the picture).
        var halfWidth = v < 0.35f ? MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((0.35f - v) / 0.35f, 2))) : MathF.Pow((1 - v) / 0.65f, 0.8f);
        return White(Edge(halfWidth - MathF.Abs(u), 0.25f) * Smooth(v * 8));
    });

    private static Texture Bolt(int width, int height)
    {
        // A fixed zigzag down the middle, fattened and softened.
        ReadOnlySpan<float> path = [0.5f, 0.3f, 0.62f, 0.38f, 0.7f, 0.45f, 0.58f, 0.35f, 0.5f];
        var points = path.ToArray();
        return Texture.Create(width, height, (x, y) =>
        {
            var v = (y + 0.5f) / height * (points.Length - 1);
            // Keeps i + 1 a valid index. In row 20 of 128, v is 1.28, so i is 1 and the centre
            // lies at 0.39 of the width.
            var i = Math.Min((int)v, points.Length - 2);
            var centre = points[i] + (points[i + 1] - points[i]) * (v - i);
            var u = (x + 0.5f) / width;
            var d = MathF.Abs(u - centre) * width;
            return White(Smooth(1 - d / 3.5f) + 0.35f * Smooth(1 - d / 9f));
        });
    }

    private static Texture Solid(int width, int height) => Texture.Create(width, height, static (_, _) => Color.White);

    /// <summary>Smoothly blended hash values on a unit grid: soft, cloudy variation.</summary>
    private static float ValueNoise(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        // Smoothing the fractions avoids visible creases along the grid lines.
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        var top = Hash(x0, y0) + (Hash(x0 + 1, y0) - Hash(x0, y0)) * fx;
        var bottom = Hash(x0, y0 + 1) + (Hash(x0 + 1, y0 + 1) - Hash(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    private static float Hash(int x, int y)
    {
        // The product exceeds int from x = 6 on, and the mixing relies on it wrapping.
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xffff) / 65535f;
    }
}
