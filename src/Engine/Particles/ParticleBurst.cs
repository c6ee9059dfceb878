namespace Engine.Particles;

/// <summary>
/// A number of particles emitted at once at <see cref="Time"/> seconds into each cycle of the system, repeated
/// <see cref="Cycles"/> times <see cref="Interval"/> seconds apart (0 = until the cycle ends); repeats that
/// would fall past the duration are lost.
/// </summary>
public sealed record ParticleBurst
{
    public float Time { get; init; }
    public MinMax Count { get; init; } = new(10);
    public int Cycles { get; init; } = 1;
    public float Interval { get; init; } = 0.1f;

    /// <summary>Seconds into the cycle of repeat <paramref name="cycle"/>.</summary>
    public float TimeOf(int cycle) => Time + cycle * Interval;
}
