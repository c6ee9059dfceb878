/*
 * An immutable colour value of four floats, compared channel by channel; changing a channel means
 * making a new value.
 */
using System.Globalization;

namespace Engine;

/// <summary>A straight (not premultiplied) RGBA colour with channels in [0, 1].</summary>
public readonly struct Color : IEquatable<Color>
{
    /// <summary>
    /// Channels are stored as given, without clamping, so keeping them in range is up to the
    /// caller.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public float R { get; }

    public float G { get; }

    public float B { get; }

    public float A { get; }

    public static Color White => new(1f, 1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f, 1f);

    /// <summary>
    /// Equal to default(Color), as all four channels are zero.
    /// </summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static bool operator ==(Color left, Color right) => left.Equals(right);

    public static bool operator !=(Color left, Color right) => !left.Equals(right);

    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>
    /// Float.Equals treats NaN as equal to itself, unlike the == operator on floats.
    /// </summary>
    public bool Equals(Color other) => R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);

    public override bool Equals(object? obj) => obj is Color other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R}, {G}, {B}, {A})");
}
