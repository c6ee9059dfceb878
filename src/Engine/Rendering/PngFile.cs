using StbImageSharp;

namespace Engine.Rendering;

/// <summary>PNG pictures as textures: RGBA, row 0 at the top, colours as stored (not premultiplied).</summary>
public static class PngFile
{
    public const int MaxSide = 4096;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The picture in <paramref name="bytes"/>, named after the file <paramref name="source"/>; or null with why not.</summary>
    public static Texture? Decode(byte[] bytes, string source, out string? problem)
    {
        // The decoder reads other formats too; content that calls itself PNG must be one.
        if (!bytes.AsSpan().StartsWith(Signature))
        {
            problem = "not a PNG file";
            return null;
        }

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            problem = $"a damaged PNG file ({e.Message})";
            return null;
        }

        if (image.Width <= 0 || image.Height <= 0 || image.Width > MaxSide || image.Height > MaxSide)
        {
            problem = $"a picture of {image.Width}x{image.Height} pixels (at most {MaxSide} a side)";
            return null;
        }

        var texture = new Texture(image.Width, image.Height) { Name = Path.GetFileNameWithoutExtension(source) };
        var data = image.Data;
        for (var i = 0; i < texture.Pixels.Length; i++)
            texture.Pixels[i] = (uint)(data[i * 4] | data[i * 4 + 1] << 8 | data[i * 4 + 2] << 16 | data[i * 4 + 3] << 24);
        problem = null;
        return texture;
    }
}
