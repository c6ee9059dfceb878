/*
 * Checks when, how many and where particles are born, and how they move, shrink and die. Most
 * tests instantiate a definition in a headless host, run a set number of frames and compare the
 * count of living particles; the last samples an emission shape directly. Sixty frames make one
 * second. Expected counts follow from that, and checks near an event are placed a few frames to
 * either side of it, so that rounding in the clock cannot decide the result.
 */
using System.Numerics;
using Engine.Particles;
using Xunit;
using static NinjaGame.Tests.Particles.ParticleTestKit;

namespace NinjaGame.Tests.Particles;

public sealed class ParticleEmissionTests
{
    /// <summary>
    /// Expected is rate × emitting time: 20 per second for 30 frames gives 10, and 12 per second
    /// for two seconds gives 24. In the last row 7 / 60 is less than one particle, so nothing is
    /// born yet. The counts equal the births only because no particle dies during the run.
    /// </summary>
    [Theory]
    // rate per second, duration, looping, frames run, particles expected
    [InlineData(10f, 5f, false, 60, 10)]
    [InlineData(20f, 5f, false, 30, 10)]
    [InlineData(20f, 1f, false, 120, 20)] // emission ends with the duration
    [InlineData(12f, 0.5f, true, 120, 24)] // a loop keeps emitting across cycles
    [InlineData(7f, 5f, false, 1, 0)]
    public void Rate_over_time_emits_the_expected_number(float rate, float duration, bool looping, int frames, int expected)
    {
        var host = Host();
        var system = ParticleEffect.Instantiate(Still() with { RateOverTime = rate, Duration = duration, Looping = looping }, Vector2.Zero);
        host.Frames(frames);
        Assert.Equal(expected, system.ParticleCount);
    }

    /// <summary>
    /// In the first five rows the bursts of 5 fall at 0.1, 0.35 and 0.6 s, that is frames 6, 21 and
    /// 36, and the checks at frames 3, 9, 24 and 39 straddle them. In the looping row with cycles
    /// 0, 126 frames are 2.1 s and bursts fall every 0.25 s from 0 to 2.0, which makes 9 × 5 = 45.
    /// A burst at 1.0 both from the old cycle and from the new one would give more.
    /// </summary>
    [Theory]
    // burst time, cycles, interval, duration, looping, frames, expected
    [InlineData(0.1f, 3, 0.25f, 1f, false, 3, 0)]
    [InlineData(0.1f, 3, 0.25f, 1f, false, 9, 5)]
    [InlineData(0.1f, 3, 0.25f, 1f, false, 24, 10)]
    [InlineData(0.1f, 3, 0.25f, 1f, false, 39, 15)]
    [InlineData(0.1f, 3, 0.25f, 1f, false, 90, 15)]
    [InlineData(0f, 1, 0.1f, 0.5f, true, 72, 15)] // fires at 0, 0.5 and 1.0 s
    [InlineData(0.3f, 5, 0.3f, 1f, false, 120, 15)] // repeats past the duration are lost
    [InlineData(0f, 0, 0.25f, 1f, false, 120, 25)] // cycles 0 repeats until the cycle ends
    [InlineData(0f, 0, 0.25f, 1f, true, 126, 45)] // ...and no double burst where cycles meet
    [InlineData(1f, 1, 0.1f, 1f, false, 90, 5)] // a burst exactly at the end still fires
    public void Bursts_fire_at_their_times_and_repeat_by_cycles(float time, int cycles, float interval, float duration,
        bool looping, int frames, int expected)
    {
        var host = Host();
        var definition = Still() with
        {
            Duration = duration,
            Looping = looping,
            Bursts = [new ParticleBurst { Time = time, Count = new MinMax(5), Cycles = cycles, Interval = interval }],
        };
        var system = ParticleEffect.Instantiate(definition, Vector2.Zero);
        host.Frames(frames);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_the_system_then_stops()
    {
        var host = Host();
        var system = ParticleEffect.Instantiate(Burst(10, lifetime: 0.5f), Vector2.Zero);
        // A lifetime of 0.5 s is 30 frames, so 27 frames lie just before the deaths and 33 just
        // after.
        host.Frames(27);
        Assert.Equal(10, system.ParticleCount);
        Assert.True(system.IsAlive());
        host.Frames(6);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
        Assert.False(system.IsPlaying);
    }

    /// <summary>
    /// The first burst asks for 50 with room for 20, and the other 30 are lost rather than queued.
    /// By frame 63 the first 20 have died and the burst at 1 s has added 8; births held back would
    /// push that count higher.
    /// </summary>
    [Fact]
    public void Emission_beyond_max_particles_is_dropped_and_resumes_once_room_frees()
    {
        var host = Host();
        var definition = Still() with
        {
            MaxParticles = 20,
            Duration = 2,
            StartLifetime = new MinMax(0.5f),
            Bursts = [new ParticleBurst { Time = 0, Count = new MinMax(50) }, new ParticleBurst { Time = 1, Count = new MinMax(8) }],
        };
        var system = ParticleEffect.Instantiate(definition, Vector2.Zero);
        host.Frames(3);
        Assert.Equal(20, system.ParticleCount);
        host.Frames(60);
        Assert.Equal(8, system.ParticleCount);
    }

    /// <summary>
    /// The burst is set for time 0 yet appears only after the 0.5 s delay, or 30 frames. Meanwhile
    /// the system counts as alive even without particles, so a waiting effect is not taken for a
    /// finished one.
    /// </summary>
    [Fact]
    public void A_start_delay_holds_back_the_whole_emission_clock()
    {
        var host = Host();
        var system = ParticleEffect.Instantiate(Burst(6, lifetime: 5, duration: 1) with { StartDelay = new MinMax(0.5f) }, Vector2.Zero);
        host.Frames(27);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsAlive());
        host.Frames(6);
        Assert.Equal(6, system.ParticleCount);
    }

    [Fact]
    public void Prewarm_starts_a_loop_full_of_particles()
    {
        // The host is needed although its value is not: objects created below go into the world it
        // sets up. No frame is run, so the particles counted come from prewarming alone.
        Host();
        var definition = Still() with { Looping = true, Duration = 1, RateOverTime = 30, StartLifetime = new MinMax(2) };
        var cold = ParticleEffect.Instantiate(definition, Vector2.Zero);
        var warm = ParticleEffect.Instantiate(definition with { Prewarm = true }, Vector2.Zero);
        Assert.Equal(0, cold.ParticleCount);
        // One cycle of 1 s at 30 per second gives about 30. A loop left running would reach 60
        // with this 2 s lifetime, so the range ties prewarming to one cycle.
        Assert.InRange(warm.ParticleCount, 29, 31);
    }

    [Fact]
    public void Gravity_drag_and_over_life_curves_shape_each_particle()
    {
        var host = Host();
        var definition = Burst(1, lifetime: 2, duration: 1) with
        {
            StartSpeed = new MinMax(0),
            GravityModifier = 1,
            SizeOverLife = new ParticleCurve([(0f, 1f), (1f, 0f)]),
            AlphaOverLife = new ParticleCurve([(0f, 1f), (0.5f, 0.2f)]),
            StartSize = new MinMax(0.4f),
        };
        var system = ParticleEffect.Instantiate(definition, Vector2.Zero);
        // After one second of a two-second life the curves are read at 0.5: size is 0.4 × 0.5 =
        // 0.2, and alpha has just reached its key of 0.2.
        host.Frames(60);
        var p = system.Particles[0];
        Assert.Equal(1f, p.Age, 3);
        Assert.Equal(-ParticleSystem.Gravity, p.Velocity.Y, 2);
        // Free fall covers half of the gravity value in the first second. The 10% margin allows
        // for movement in frame-sized steps.
        Assert.InRange(p.Position.Y, -ParticleSystem.Gravity * 0.55f, -ParticleSystem.Gravity * 0.45f);
        Assert.Equal(0.2f, p.Size, 3);
        Assert.Equal(0.2f, p.Color.A, 3);

        var dragged = ParticleEffect.Instantiate(definition with { GravityModifier = 0, StartSpeed = new MinMax(4), Drag = 2 }, Vector2.Zero);
        host.Frames(30);
        // Drag slows particles exponentially: after 0.5 s at drag 2 the speed is 4 × e^-1, about
        // 1.47.
        Assert.Equal(4 * MathF.Exp(-1), dragged.Particles[0].Velocity.Length(), 2);
    }

    [Fact]
    public void Distance_emission_lays_a_trail_evenly_along_the_path()
    {
        var host = Host();
        var definition = Still() with { RateOverDistance = 10, Duration = 5 };
        var system = ParticleEffect.Instantiate(definition, Vector2.Zero);
        // Runs one frame at the origin, so that the trail starts from a known place.
        host.Frame();
        for (var i = 1; i <= 10; i++)
        {
            system.Transform.Position = new Vector2(i * 0.5f, 0);
            host.Frame();
        }
        // Ten steps of 0.5 cover 5 units, and 10 per unit makes 50. The five births of each frame
        // must be spread along the step, about 0.1 apart, not piled up at its end.
        Assert.Equal(50, system.ParticleCount);
        var xs = ParticleTestKit.Positions(system).Select(p => p.X).Order().ToArray();
        for (var i = 1; i < xs.Length; i++)
            Assert.InRange(xs[i] - xs[i - 1], 0.05f, 0.15f);
    }

    /// <summary>
    /// At 10 per unit a jump of 20 units would call for 200 births. None is expected, whereas the
    /// steps of 0.5 in the trail test do emit.
    /// </summary>
    [Fact]
    public void A_jump_too_far_for_one_frame_is_a_teleport_and_leaves_no_trail()
    {
        var host = Host();
        var system = ParticleEffect.Instantiate(Still() with { RateOverDistance = 10, Duration = 5 }, Vector2.Zero);
        host.Frame();
        system.Transform.Position = new Vector2(20, 0);
        host.Frame();
        Assert.Equal(0, system.ParticleCount);
    }

    [Theory]
    [InlineData(EmissionShapeKind.Circle, 0.5f, 0f)]
    [InlineData(EmissionShapeKind.Circle, 0.5f, 1f)]
    [InlineData(EmissionShapeKind.Box, 0f, 1f)]
    [InlineData(EmissionShapeKind.Edge, 0f, 1f)]
    [InlineData(EmissionShapeKind.Cone, 0.3f, 1f)]
    public void Shapes_place_births_inside_their_outline(EmissionShapeKind kind, float radius, float thickness)
    {
        var shape = new EmissionShape { Kind = kind, Radius = radius, Thickness = thickness, Size = new Vector2(2, 1), Length = 3, Angle = 0, Spread = 30 };
        // A fixed seed makes the 500 samples the same in each run, so a failure can be repeated.
        var random = new ParticleRandom(5);
        for (var i = 0; i < 500; i++)
        {
            shape.Sample(ref random, out var position, out var direction);
            Assert.Equal(1f, direction.Length(), 3);
            switch (kind)
            {
                case EmissionShapeKind.Circle:
                    // With thickness 0 births lie on the rim only; with 1 they may fall anywhere
                    // in the disc.
                    Assert.InRange(position.Length(), thickness == 0 ? radius - 1e-4f : 0, radius + 1e-4f);
                    // Spread 30 lets directions stray 15 degrees from straight outwards, whose
                    // cosine is about 0.966, just above this limit.
                    Assert.True(Vector2.Dot(Vector2.Normalize(position), direction) > 0.95f, "circle births move outwards");
                    break;
                case EmissionShapeKind.Box:
                    Assert.InRange(position.X, -1f, 1f);
                    Assert.InRange(position.Y, -0.5f, 0.5f);
                    break;
                case EmissionShapeKind.Edge:
                    Assert.InRange(position.X, -1.5f, 1.5f);
                    Assert.Equal(0f, position.Y);
                    break;
                case EmissionShapeKind.Cone:
                    // The cone's births lie on a line across its axis. At angle 0 the axis is X,
                    // so only Y varies, by up to the radius.
                    Assert.Equal(0f, position.X, 4);
                    Assert.InRange(position.Y, -0.3f, 0.3f);
                    break;
            }
            // Spread is the full width of the fan: 30 degrees means 15 to either side of angle 0,
            // plus a little for rounding. Circles are left out because their directions follow the
            // position.
            if (kind != EmissionShapeKind.Circle)
                Assert.InRange(MathF.Atan2(direction.Y, direction.X) * 180 / MathF.PI, -15.01f, 15.01f);
        }
    }
}
