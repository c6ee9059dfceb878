using Engine.Core;
using Engine.Particles;

/// <summary>Holds the particle effect of a wind column.</summary>
public sealed class WindEffect : Component
{
    public ParticleSystem? ps;
}
