using Engine.Tweening;

namespace Engine.Rig.Animation;

public enum CurveType
{
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,

    /// <summary>Follows <see cref="KeyCurve.Ease"/> from the key to the next.</summary>
    Eased,
}

/// <summary>How a key moves on to the next key.</summary>
public readonly record struct KeyCurve(CurveType Type, Ease Ease = Ease.Linear)
{
    public static readonly KeyCurve Linear = new(CurveType.Linear);
    public static readonly KeyCurve Stepped = new(CurveType.Stepped);

    /// <summary>Eased progress 0..1 between this key and the next for linear progress <paramref name="t"/>.</summary>
    public float Apply(float t) => Type switch
    {
        CurveType.Stepped => 0f,
        CurveType.Eased => Easing.Evaluate(Ease, t),
        _ => t,
    };
}
