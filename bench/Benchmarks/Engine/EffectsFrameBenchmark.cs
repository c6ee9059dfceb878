/*
 * Measures a headless frame that carries only particle and tween work. Setup creates forty looping
 * particle systems and three hundred endless tweens, then runs the world until the load is steady,
 * and Frame advances that same world once per operation.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Tweening;

namespace NinjaGame.Benchmarks.Engine;

/// <summary>One headless frame of the world with 2,000 live particles and 300 running tweens on transforms.</summary>
[MemoryDiagnoser]
public class EffectsFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        PlatformLog.ConsoleEnabled = false;
        GameRandom.SetSeed(1);
        _host = new HeadlessHost();
        for (var i = 0; i < 40; i++)
        {
            // Each system emits 50 particles a second that live one second, so about 50 are alive
            // at once and forty systems hold 2,000. The cap of 58 leaves room for 8 more, so it
            // doesn't throttle emission.
            var definition = new ParticleEffectDefinition
            {
                Name = "bench" + i,
                Looping = true,
                Duration = 1,
                MaxParticles = 58,
                RateOverTime = 50,
                StartLifetime = new MinMax(1f),
                StartSpeed = new MinMax(0.5f, 2f),
                StartSize = new MinMax(0.05f, 0.12f),
                Shape = new EmissionShape { Kind = EmissionShapeKind.Circle, Radius = 0.3f },
                GravityModifier = 0.3f,
                Drag = 1,
                SizeOverLife = new ParticleCurve([(0f, 0.5f), (0.3f, 1f), (1f, 0f)]),
                AlphaOverLife = new ParticleCurve([(0f, 1f), (0.7f, 1f), (1f, 0f)]),
                Prewarm = true,
            };
            ParticleEffect.Instantiate(definition, new Vector2(i % 8 - 4, i / 8 - 2));
        }
        for (var i = 0; i < 300; i++)
        {
            var t = new SceneObject("t" + i).Transform;
            // Every third object scales and the rest move, giving 100 scale and 200 move tweens.
            // Infinite yoyo loops keep them all running, and the varied durations keep their
            // turning points from coinciding.
            if (i % 3 == 0)
                t.ScaleTo(2f, 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            else
                t.MoveTo(new Vector2(i % 10, i % 5), 1f + i % 5 * 0.2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        for (var i = 0; i < 120; i++)
            _host.Frame();
    }

    [Benchmark]
    public void Frame() => _host.Frame();
}
