using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Ground tiles baked once per palette: for each of the 16 ways a cell's sides can face air (grass on the
/// top, dark rims on the sides and below) four variants of a noise-and-stones pattern that repeats every two
/// cells, so neighbouring tiles join without seams.
/// </summary>
public sealed class TileAtlas
{
    public const int TopOpen = 1;
    public const int RightOpen = 2;
    public const int BottomOpen = 4;
    public const int LeftOpen = 8;

    private const int Pixels = 50;
    private const int Pad = 2;
    private const int Stride = Pixels + 2 * Pad;
    private const int Columns = 8;
    private const int Pattern = 2 * Pixels;

    private static readonly Dictionary<string, TileAtlas> Baked = new(StringComparer.Ordinal);

    private readonly Vector2[] _uvMin = new Vector2[64];
    private readonly Vector2[] _uvMax = new Vector2[64];

    private TileAtlas(RoomPalette palette)
    {
        var size = Columns * Stride;
        Texture = new Texture(size, size) { Name = "tiles-" + palette.Name };
        var painter = new TilePainter(palette);
        for (var index = 0; index < 64; index++)
        {
            var mask = index / 4;
            var variant = index % 4;
            var ox = index % Columns * Stride;
            var oy = index / Columns * Stride;
            for (var y = -Pad; y < Pixels + Pad; y++)
            {
                for (var x = -Pad; x < Pixels + Pad; x++)
                {
                    // The padding repeats the edge pixels, so filtering never reads a neighbouring tile.
                    var px = Math.Clamp(x, 0, Pixels - 1);
                    var py = Math.Clamp(y, 0, Pixels - 1);
                    Texture.SetPixel(ox + Pad + x, oy + Pad + y, painter.Pixel(mask, variant & 1, variant >> 1, px, py));
                }
            }
            _uvMin[index] = new Vector2((ox + Pad) / (float)size, (oy + Pad) / (float)size);
            _uvMax[index] = new Vector2((ox + Pad + Pixels) / (float)size, (oy + Pad + Pixels) / (float)size);
        }
    }

    public Texture Texture { get; }

    public static TileAtlas For(RoomPalette palette)
    {
        lock (Baked)
        {
            if (!Baked.TryGetValue(palette.Name, out var atlas))
                Baked[palette.Name] = atlas = new TileAtlas(palette);
            return atlas;
        }
    }

    /// <summary>The tile for a cell whose open sides are <paramref name="mask"/>, at grid position (x, y).</summary>
    public static int Index(int mask, int x, int y) => mask * 4 + (x & 1) + ((y & 1) << 1);

    /// <summary>Texture coordinates of the tile's top-left and bottom-right corners.</summary>
    public (Vector2 TopLeft, Vector2 BottomRight) Uv(int index) => (_uvMin[index], _uvMax[index]);

    /// <summary>Paints one pixel of a tile; (px, py) from the tile's top-left, (vx, vy) the variant's place in the pattern.</summary>
    private sealed class TilePainter(RoomPalette palette)
    {
        public Color Pixel(int mask, int vx, int vy, int px, int py)
        {
            var u = vx * Pixels + px;
            var w = vy * Pixels + (Pixels - 1 - py);
            var color = Body(u, w);
            if ((mask & TopOpen) != 0)
                color = Top(color, u, py);
            if ((mask & LeftOpen) != 0)
                color = Rim(color, px);
            if ((mask & RightOpen) != 0)
                color = Rim(color, Pixels - 1 - px);
            if ((mask & BottomOpen) != 0)
                color = Rim(color, Pixels - 1 - py, 5);
            return color;
        }

        private Color Body(int u, int w)
        {
            var n = 0.6f * RoomNoise.Value(u / 20f, w / 20f, 11, Pattern / 20) + 0.4f * RoomNoise.Value(u / 5f, w / 5f, 12, Pattern / 5);
            var body = Scale(palette.GroundTop, 0.84f + 0.3f * n);
            return Stone(u, w) is { } stone ? stone : body;
        }

        // Pebbles set in the earth: one chance per 25-pixel block, lit from above.
        private Color? Stone(int u, int w)
        {
            const int block = 25;
            const int blocks = Pattern / block;
            var bx = u / block;
            var by = w / block;
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var cx = ((bx + dx) % blocks + blocks) % blocks;
                    var cy = ((by + dy) % blocks + blocks) % blocks;
                    if (RoomNoise.Hash(cx, cy, 21) > 0.4f)
                        continue;
                    var centreX = (bx + dx) * block + 5 + RoomNoise.Hash(cx, cy, 22) * 15;
                    var centreY = (by + dy) * block + 5 + RoomNoise.Hash(cx, cy, 23) * 15;
                    var rx = 4 + RoomNoise.Hash(cx, cy, 24) * 4;
                    var ry = 2.5f + RoomNoise.Hash(cx, cy, 25) * 2.5f;
                    var ex = (u - centreX) / rx;
                    var ey = (w - centreY) / ry;
                    var d = ex * ex + ey * ey;
                    if (d > 1)
                        continue;
                    var edge = d > 0.7f ? 0.7f : 1f;
                    var lit = ey > 0.35f ? 1.18f : ey < -0.45f ? 0.8f : 1f;
                    return Scale(palette.Stone, edge * lit);
                }
            }
            return null;
        }

        private Color Top(Color color, int u, int py)
        {
            var blade = RoomNoise.Hash(u / 3, 0, 31) > 0.55f ? 3 : 0;
            var grass = 6 + (int)(4 * RoomNoise.Value(u / 5f, 0.5f, 32, Pattern / 5)) + blade;
            if (py == 0)
                return Color.Lerp(palette.GrassLight, palette.Outline, 0.35f);
            if (py < 3)
                return palette.GrassLight;
            if (py < grass)
                return Color.Lerp(palette.Grass, Scale(palette.Grass, 0.78f), py / (float)grass);
            if (py < grass + 4)
                return Color.Lerp(palette.Lip, color, (py - grass) / 4f);
            return color;
        }

        private Color Rim(Color color, int distance, int width = 4)
        {
            if (distance < 2)
                return Color.Lerp(color, palette.Outline, 0.85f);
            if (distance < width + 2)
                return Color.Lerp(color, palette.Outline, 0.35f * (1 - (distance - 2) / (float)width));
            return color;
        }

        private static Color Scale(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
    }
}
