using Engine.Rendering;
using StbImageWriteSharp;

namespace ArtGen;

/// <summary>Textures as PNG files: the encoder is managed code with no clock in its output, so a texture always gives the same bytes.</summary>
public static class PngEncoder
{
    public static byte[] Encode(Texture texture)
    {
        var rgba = new byte[texture.Pixels.Length * 4];
        for (var i = 0; i < texture.Pixels.Length; i++)
        {
            var p = texture.Pixels[i];
            rgba[i * 4] = (byte)p;
            rgba[i * 4 + 1] = (byte)(p >> 8);
            rgba[i * 4 + 2] = (byte)(p >> 16);
            rgba[i * 4 + 3] = (byte)(p >> 24);
        }

        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, texture.Width, texture.Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
