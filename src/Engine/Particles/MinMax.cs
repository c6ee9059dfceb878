using Engine.Core;

namespace Engine.Particles;

/// <summary>A number that is either a constant (<see cref="Min"/> = <see cref="Max"/>) or drawn between two ends.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public MinMax(float constant) : this(constant, constant) { }

    public bool IsConstant => Min == Max;

    public float Draw(ref ParticleRandom random) => IsConstant ? Min : random.Range(Min, Max);

    public static implicit operator MinMax(float constant) => new(constant);
}

/// <summary>A colour that is either a constant or a random blend between two colours.</summary>
public readonly record struct MinMaxColor(Color A, Color B)
{
    public MinMaxColor(Color constant) : this(constant, constant) { }

    public Color Draw(ref ParticleRandom random) => A == B ? A : Color.Lerp(A, B, random.NextFloat());

    public static implicit operator MinMaxColor(Color constant) => new(constant);
}
