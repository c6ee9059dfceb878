using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Particles;

public enum SimulationSpace
{
    /// <summary>Particles stay where they were born when the system moves.</summary>
    World,

    /// <summary>Particles move, turn and scale with the system's object.</summary>
    Local,
}

public enum ParticleRenderMode
{
    /// <summary>A round billboard (texture "dot" unless another is named).</summary>
    Dot,

    /// <summary>A streak stretched along the way it moves (texture "spark").</summary>
    Spark,

    /// <summary>A ring (texture "ring"), grown with the size curve for shock waves.</summary>
    Ring,

    /// <summary>A solid square that turns with the particle's rotation.</summary>
    Square,

    /// <summary>A named built-in texture that turns with the particle's rotation.</summary>
    Sprite,
}

/// <summary>
/// The authored settings of one particle system and, through <see cref="Children"/>, of the systems below it:
/// an effect is a small tree (a flash, its sparks, its smoke). Shared read-only by every instance.
/// Times are seconds, distances units, angles degrees; "over life" curves run from birth (0) to death (1).
/// </summary>
public sealed record ParticleEffectDefinition
{
    public string Name { get; init; } = "Particles";

    /// <summary>Offset and turn of this system relative to its parent system; on the root, relative to where it is placed.</summary>
    public Vector2 Position { get; init; }

    public float Rotation { get; init; }

    /// <summary>Scale of the system's object; squashes local-space particles (an upright ring seen as an ellipse).</summary>
    public Vector2 Scale { get; init; } = Vector2.One;

    public IReadOnlyList<ParticleEffectDefinition> Children { get; init; } = [];

    public float Duration { get; init; } = 1;
    public bool Looping { get; init; }

    /// <summary>A looping system starts as if it had already run one whole cycle.</summary>
    public bool Prewarm { get; init; }

    public MinMax StartDelay { get; init; }
    public bool PlayOnEnable { get; init; } = true;
    public bool UseUnscaledTime { get; init; }
    public SimulationSpace SimulationSpace { get; init; } = SimulationSpace.World;
    public int MaxParticles { get; init; } = 100;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; init; }

    /// <summary>Particles per unit the system moves in the world (trails).</summary>
    public float RateOverDistance { get; init; }

    public IReadOnlyList<ParticleBurst> Bursts { get; init; } = [];

    public EmissionShape Shape { get; init; } = EmissionShape.Default;

    public MinMax StartLifetime { get; init; } = new(1);
    public MinMax StartSpeed { get; init; } = new(1);
    public MinMax StartSize { get; init; } = new(0.1f);
    public MinMax StartRotation { get; init; }
    public MinMaxColor StartColor { get; init; } = new(Color.White);

    /// <summary>Multiplies <see cref="ParticleSystem.Gravity"/>; negative values lift.</summary>
    public float GravityModifier { get; init; }

    /// <summary>Fraction of the speed lost per second, applied smoothly (2 ≈ 86 % gone after a second).</summary>
    public float Drag { get; init; }

    /// <summary>Extra velocity added to every particle's movement, units per second.</summary>
    public Vector2 VelocityOverLife { get; init; }

    /// <summary>Turning around the system's origin, degrees per second (swirls).</summary>
    public float OrbitalVelocity { get; init; }

    /// <summary>Movement away from (positive) or towards (negative) the system's origin, units per second.</summary>
    public float RadialVelocity { get; init; }

    public MinMax RotationSpeed { get; init; }

    /// <summary>Multiplies the start colour; none keeps it.</summary>
    public ParticleGradient? ColorOverLife { get; init; }

    /// <summary>Multiplies the start size; none keeps it.</summary>
    public ParticleCurve? SizeOverLife { get; init; }

    /// <summary>Multiplies the alpha; none keeps it.</summary>
    public ParticleCurve? AlphaOverLife { get; init; }

    public ParticleRenderMode RenderMode { get; init; } = ParticleRenderMode.Dot;

    /// <summary>A built-in texture (<see cref="ParticleTextures"/>); none takes the render mode's own.</summary>
    public string? Texture { get; init; }

    /// <summary>Spark mode: extra streak length per unit of speed (units per unit/s).</summary>
    public float Stretch { get; init; } = 0.05f;

    public BlendMode Blend { get; init; } = BlendMode.Alpha;
    public int SortingLayer { get; init; } = SortingLayers.Effects;
    public int OrderInLayer { get; init; }
}
