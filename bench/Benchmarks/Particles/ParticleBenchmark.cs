/*
 * Measures simulating and drawing a fixed total of particles, split over few or many systems, to
 * show what each extra system costs. Setup derives every system's emission rate from its share of
 * the total, warms the world up and refuses to continue if the live count is off. Frame serves
 * both as the warm-up step and as the measured operation.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;

namespace NinjaGame.Benchmarks.Particles;

/// <summary>
/// One headless frame with 2,000 live particles spread over a number of looping systems (every render mode,
/// curves, gradients, gravity, drag, swirl), simulated and then drawn by the host into its null backend.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmark
{
    private const int LiveParticles = 2000;

    private HeadlessHost _host = null!;
    private readonly List<ParticleSystem> _systems = [];

    [Params(4, 40)]
    public int Systems;

    [GlobalSetup]
    public void Setup()
    {
        PlatformLog.ConsoleEnabled = false;
        GameRandom.SetSeed(1);
        _host = new HeadlessHost();
        new SceneObject("camera").AddComponent<Camera2D>();
        ParticleRenderMode[] modes = [ParticleRenderMode.Dot, ParticleRenderMode.Spark, ParticleRenderMode.Sprite, ParticleRenderMode.Ring];
        const float lifetime = 1f;
        // The share is 500 particles for 4 systems and 50 for 40. This is integer division, so a
        // Systems value that doesn't divide 2,000 would lose the remainder.
        var perSystem = LiveParticles / Systems;
        for (var i = 0; i < Systems; i++)
        {
            // Rate times lifetime gives the steady live count, and the cap sits 8 above it. Render
            // mode repeats every four systems, blend and swirl every two, simulation space every
            // three, so the full mix repeats after twelve; with 4 systems each render mode appears
            // once.
            var definition = new ParticleEffectDefinition
            {
                Name = "bench" + i,
                Looping = true,
                Duration = 1,
                MaxParticles = perSystem + 8,
                RateOverTime = perSystem / lifetime,
                StartLifetime = new MinMax(lifetime),
                StartSpeed = new MinMax(0.5f, 2f),
                StartSize = new MinMax(0.05f, 0.12f),
                StartRotation = new MinMax(0, 360),
                RotationSpeed = new MinMax(-90, 90),
                StartColor = new MinMaxColor(Color.Hex("#ffd24a"), Color.Hex("#ff8a2a")),
                Shape = new EmissionShape { Kind = EmissionShapeKind.Circle, Radius = 0.3f },
                GravityModifier = 0.3f,
                Drag = 1,
                OrbitalVelocity = i % 2 == 0 ? 45 : 0,
                ColorOverLife = new ParticleGradient([(0f, Color.White), (0.5f, Color.Hex("#ffd24a")), (1f, Color.Hex("#e8402a"))]),
                SizeOverLife = new ParticleCurve([(0f, 0.5f), (0.3f, 1f), (1f, 0f)]),
                AlphaOverLife = new ParticleCurve([(0f, 1f), (0.7f, 1f), (1f, 0f)]),
                RenderMode = modes[i % modes.Length],
                Texture = modes[i % modes.Length] == ParticleRenderMode.Sprite ? "star" : null,
                Blend = i % 2 == 0 ? BlendMode.Additive : BlendMode.Alpha,
                SimulationSpace = i % 3 == 0 ? SimulationSpace.Local : SimulationSpace.World,
                Prewarm = true,
            };
            _systems.Add(ParticleEffect.Instantiate(definition, new Vector2(i % 8 - 4, i / 8 - 2)));
        }
        for (var i = 0; i < 120; i++)
            Frame();
        var live = 0;
        foreach (var s in _systems)
            live += s.ParticleCount;
        // The tolerance is 2000 / 50 = 40, so 1,960 to 2,040 live particles pass. Anything else
        // stops the run, as its timing would describe a different load.
        if (Math.Abs(live - LiveParticles) > LiveParticles / 50)
            throw new InvalidOperationException($"expected about {LiveParticles} live particles, found {live}");
    }

    [Benchmark]
    public void Frame() => _host.Frame();
}
