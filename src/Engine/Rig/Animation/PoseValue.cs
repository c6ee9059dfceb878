namespace Engine.Rig.Animation;

internal enum PropertyKind
{
    Rotate,
    Translate,
    Scale,
    Color,
    Attachment,
    AimMix,
}

/// <summary>
/// The value of one animated property: an angle or an aim mix (A), a pair (A, B), a colour
/// (A..D = r, g, b, a) or an attachment index. Blending works on these so that every property kind mixes the same way.
/// </summary>
internal struct PoseValue
{
    public float A;
    public float B;
    public float C;
    public float D;
    public int Index;

    /// <summary>
    /// From <paramref name="a"/> towards <paramref name="b"/> by <paramref name="t"/>: angles the short way
    /// round, attachments switch at the half.
    /// </summary>
    public static void Blend(PropertyKind kind, in PoseValue a, in PoseValue b, float t, out PoseValue result)
    {
        if (t >= 1f)
        {
            result = b;
            return;
        }
        if (t <= 0f)
        {
            result = a;
            return;
        }
        result = a;
        switch (kind)
        {
            case PropertyKind.Rotate:
                result.A = a.A + DeltaAngle(a.A, b.A) * t;
                break;
            case PropertyKind.AimMix:
                result.A = a.A + (b.A - a.A) * t;
                break;
            case PropertyKind.Translate:
            case PropertyKind.Scale:
                result.A = a.A + (b.A - a.A) * t;
                result.B = a.B + (b.B - a.B) * t;
                break;
            case PropertyKind.Color:
                result.A = a.A + (b.A - a.A) * t;
                result.B = a.B + (b.B - a.B) * t;
                result.C = a.C + (b.C - a.C) * t;
                result.D = a.D + (b.D - a.D) * t;
                break;
            default:
                if (t >= 0.5f)
                    result.Index = b.Index;
                break;
        }
    }

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/> in (-180, 180] degrees.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d <= -180f)
            d += 360f;
        return d;
    }
}
