/*
 * Builds effect definitions and a seeded headless host for particle tests, and reads results back
 * out of a running system. Definitions start from a quiet base that a test varies, and the two
 * readers walk a live system to count its particles or copy their positions.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;

namespace NinjaGame.Tests.Particles;

/// <summary>Small definitions and a host for the particle tests.</summary>
internal static class ParticleTestKit
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>A still, long-lived system that emits nothing unless told to.</summary>
    public static ParticleEffectDefinition Still(string name = "still") => new()
    {
        Name = name,
        Duration = 1,
        MaxParticles = 500,
        StartLifetime = new MinMax(10),
        StartSpeed = new MinMax(0),
    };

    /// <summary>
    /// Replaces only duration, lifetime and bursts of the still definition, so start speed stays 0
    /// and the cap stays 500.
    /// </summary>
    public static ParticleEffectDefinition Burst(int count, float lifetime, float duration = 0.2f) => Still() with
    {
        Duration = duration,
        StartLifetime = new MinMax(lifetime),
        Bursts = [new ParticleBurst { Time = 0, Count = new MinMax(count) }],
    };

    public static HeadlessHost Host(int seed = 1)
    {
        PlatformLog.ConsoleEnabled = false;
        // Seeded before the host exists, so draws made during its construction are repeatable too.
        GameRandom.SetSeed(seed);
        return new HeadlessHost(Frame);
    }

    /// <summary>
    /// Recurses through nested sub-systems, so grandchildren count as well.
    /// </summary>
    public static int Total(ParticleSystem root)
    {
        var n = root.ParticleCount;
        foreach (var child in root.SubSystems)
            n += Total(child);
        return n;
    }

    public static Vector2[] Positions(ParticleSystem system)
    {
        var list = new Vector2[system.ParticleCount];
        for (var i = 0; i < list.Length; i++)
            list[i] = system.Particles[i].Position;
        return list;
    }
}
