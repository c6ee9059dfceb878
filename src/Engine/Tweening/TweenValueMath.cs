using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Arithmetic a tweener needs on its value type.</summary>
internal abstract class TweenValueMath<T>
{
    /// <summary>Interpolates for 0 &lt; t, including overshoot beyond 1 and below 0.</summary>
    public abstract T Lerp(T from, T to, float t);

    /// <summary>The end value a tween heads for, given its start value and the end it was asked for.</summary>
    public abstract T ResolveEnd(T start, T requested, bool relative);
}

internal sealed class FloatMath : TweenValueMath<float>
{
    public static readonly FloatMath Instance = new();

    public override float Lerp(float from, float to, float t) => from + (to - from) * t;

    public override float ResolveEnd(float start, float requested, bool relative) => relative ? start + requested : requested;
}

internal sealed class Vector2Math : TweenValueMath<Vector2>
{
    public static readonly Vector2Math Instance = new();

    public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

    public override Vector2 ResolveEnd(Vector2 start, Vector2 requested, bool relative) => relative ? start + requested : requested;
}

internal sealed class ColorMath : TweenValueMath<Color>
{
    public static readonly ColorMath Instance = new();

    public override Color Lerp(Color from, Color to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);

    public override Color ResolveEnd(Color start, Color requested, bool relative) => relative
        ? new Color(start.R + requested.R, start.G + requested.G, start.B + requested.B, start.A + requested.A)
        : requested;
}

/// <summary>Fades: only the alpha channel moves; the colour keeps the channels it had when the fade began.</summary>
internal sealed class ColorAlphaMath : TweenValueMath<Color>
{
    public static readonly ColorAlphaMath Instance = new();

    public override Color Lerp(Color from, Color to, float t) => from.WithAlpha(from.A + (to.A - from.A) * t);

    public override Color ResolveEnd(Color start, Color requested, bool relative) =>
        start.WithAlpha(relative ? start.A + requested.A : requested.A);
}
