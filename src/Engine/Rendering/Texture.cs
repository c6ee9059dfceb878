using Engine.Core;
using Engine.Packages;

namespace Engine.Rendering;

/// <summary>
/// A picture made at run time: RGBA pixels, row 0 at the top. Hosts upload it on first draw and again
/// whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture : IPackageAsset
{
    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height}");
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public uint[] Pixels { get; }
    public int Version { get; private set; }
    public string Name { get; set; } = "";

    /// <summary>Set when the package it came from was unloaded with its objects; such a texture is not drawn.</summary>
    public bool IsDestroyed { get; private set; }

    public void Destroy() => IsDestroyed = true;

    /// <summary>Host-side cache slot (the uploaded texture); engine code never reads it.</summary>
    public object? HostHandle { get; set; }

    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = c.ToRgba32();

    public void MarkChanged() => Version++;

    public static Texture Create(int width, int height, Func<int, int, Color> pixel)
    {
        var t = new Texture(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                t.Pixels[y * width + x] = pixel(x, y).ToRgba32();
        }

        return t;
    }

    private static Texture? _white;

    /// <summary>One white pixel: shapes are drawn as textured triangles with it.</summary>
    public static Texture White => _white ??= Create(1, 1, (_, _) => Color.White);
}
