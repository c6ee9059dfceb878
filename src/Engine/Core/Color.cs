/*
 * Holds a colour as four floats and converts it to a vector, a packed integer and hex text. Lerp
 * and multiplication do not clamp, so results can leave 0..1 until ToRgba32 limits them, which
 * ToString also relies on. The packed integer has red in its lowest byte, while the number parsed
 * from hex text has it in the highest, so the two are not interchangeable.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Core;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// With t outside 0..1 this extrapolates: from 0 to 1 at t = 2 gives 2.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Packed as R | G &lt;&lt; 8 | B &lt;&lt; 16 | A &lt;&lt; 24 (byte order RGBA in memory).</summary>
    public uint ToRgba32()
    {
        // Rounds before clamping, so 0.5 becomes 127.5 and then 128.
        static uint C(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return C(R) | C(G) << 8 | C(B) << 16 | C(A) << 24;
    }

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = default;
        var s = text.StartsWith('#') ? text[1..] : text;
        if (s.Length != 6 && s.Length != 8)
            return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            return false;
        // Six digits get an opaque alpha byte: ff8000 becomes ff8000ff, and both lengths then
        // unpack alike.
        if (s.Length == 6)
            v = v << 8 | 0xff;
        color = new Color((v >> 24 & 0xff) / 255f, (v >> 16 & 0xff) / 255f, (v >> 8 & 0xff) / 255f, (v & 0xff) / 255f);
        return true;
    }

    public static Color Hex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"not a colour: '{text}'");

    public override string ToString()
    {
        var v = ToRgba32();
        // Reads bytes from the lowest up, giving eight digits that TryParseHex accepts.
        return string.Create(CultureInfo.InvariantCulture, $"#{v & 0xff:x2}{v >> 8 & 0xff:x2}{v >> 16 & 0xff:x2}{v >> 24 & 0xff:x2}");
    }
}
