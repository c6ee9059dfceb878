/*
 * Checks the life of an effect from play to completion: stopping, pausing, hiding, following an
 * object, time scale, seeding and the tree of sub-systems. Most tests instantiate a definition in
 * a headless host, count calls to the root's Completed event and step through frames, sixty to the
 * second. Completed stands for the whole tree, so it waits for the particles of children too.
 * Total() is used where children count, ParticleCount where only one system does.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Xunit;
using static NinjaGame.Tests.Particles.ParticleTestKit;

namespace NinjaGame.Tests.Particles;

[Collection(ProcessStateCollection.Name)]
public sealed class ParticleLifecycleTests
{
    /// <summary>A root that is done at once and a child whose sparks outlive it.</summary>
    private static ParticleEffectDefinition TreeWithLongChild() => Still("root") with
    {
        Duration = 0.1f,
        Children = [Burst(4, lifetime: 1f, duration: 0.1f) with { Name = "sparks", Position = new Vector2(0.5f, 0) }],
    };

    [Fact]
    public void Completion_is_reported_once_after_the_children_finished_too()
    {
        var host = Host();
        var root = ParticleEffect.Instantiate(TreeWithLongChild(), new Vector2(3, 1));
        var calls = 0;
        root.Completed += _ => calls++;
        // The root is done after 0.1 s, but at 0.5 s the child's sparks still live and hold
        // completion back. They die soon after 1 s, inside the next 40 frames.
        host.Frames(30);
        Assert.Equal(0, calls);
        Assert.Equal(4, Total(root));
        host.Frames(40);
        Assert.Equal(1, calls);
        // Two more idle seconds show that a finished tree does not report again.
        host.Frames(120);
        Assert.Equal(1, calls);
        var child = Assert.Single(root.SubSystems);
        // The child's position is an offset from the root: (3, 1) + (0.5, 0).
        Assert.Equal(new Vector2(3.5f, 1), child.Transform.Position);
        Assert.Equal("sparks", child.Name);
    }

    [Fact]
    public void A_loop_never_completes_until_stopped_and_then_completes_once_its_particles_died()
    {
        var host = Host();
        var loop = ParticleEffect.Instantiate(Still() with { Looping = true, Duration = 0.3f, RateOverTime = 20, StartLifetime = new MinMax(0.5f) }, Vector2.Zero);
        var calls = 0;
        loop.Completed += _ => calls++;
        // Ten seconds are more than 30 cycles of 0.3 s, so the end of a cycle must not count as
        // completion.
        host.Frames(600);
        Assert.Equal(0, calls);
        Assert.True(loop.IsEmitting);
        loop.Stop();
        Assert.False(loop.IsEmitting);
        // Particles live for 30 frames: 20 frames after Stop() some remain and completion waits,
        // and after 40 they are gone.
        host.Frames(20);
        Assert.Equal(0, calls);
        Assert.True(loop.ParticleCount > 0);
        host.Frames(20);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The false row is the counterpart: without clearing, living particles stay, the tree remains
    /// alive and completion is still to come.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stop_with_clear_empties_the_whole_tree_at_once_and_completes(bool clear)
    {
        var host = Host();
        var root = ParticleEffect.Instantiate(TreeWithLongChild() with { Looping = true, RateOverTime = 30, StartLifetime = new MinMax(1) }, Vector2.Zero);
        var calls = 0;
        root.Completed += _ => calls++;
        host.Frames(20);
        // The child's burst accounts for only 4, so more than that proves that root and child both
        // hold particles before the stop.
        Assert.True(Total(root) > 4);
        root.Stop(withChildren: true, clear: clear);
        Assert.Equal(clear, Total(root) == 0);
        Assert.Equal(!clear, root.IsAlive());
        host.Frame();
        Assert.Equal(clear ? 1 : 0, calls);
    }

    [Fact]
    public void Stop_without_children_leaves_the_sub_systems_running()
    {
        var host = Host();
        var definition = Still("root") with
        {
            Looping = true,
            Children = [Still("child") with { Looping = true, RateOverTime = 10 }],
        };
        var root = ParticleEffect.Instantiate(definition, Vector2.Zero);
        host.Frames(5);
        root.Stop(withChildren: false);
        Assert.False(root.IsEmitting);
        Assert.True(root.SubSystems[0].IsEmitting);
        // By default IsAlive looks at the children as well, so the root counts as alive through
        // its child even though it has stopped and is empty itself.
        Assert.True(root.IsAlive());
        Assert.False(root.IsAlive(withChildren: false));
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_effects_while_unscaled_ones_go_on()
    {
        var host = Host();
        var moving = Burst(3, lifetime: 1) with { StartSpeed = new MinMax(2) };
        var scaled = ParticleEffect.Instantiate(moving, Vector2.Zero);
        var unscaled = ParticleEffect.Instantiate(moving with { UseUnscaledTime = true }, Vector2.Zero);
        var completions = 0;
        scaled.Completed += _ => completions++;
        host.Frames(10);
        var before = Positions(scaled);
        host.World.Time.timeScale = 0;
        // Two seconds of frames outlast the 1 s lifetime. The unscaled effect dies in that time,
        // while the scaled one neither moves, ages nor completes.
        host.Frames(120);
        Assert.Equal(before, Positions(scaled));
        Assert.Equal(3, scaled.ParticleCount);
        Assert.Equal(0, completions);
        Assert.Equal(0, unscaled.ParticleCount);
        host.World.Time.timeScale = 1;
        // The scaled effect had used 10 frames of its life before the freeze, so 60 more are
        // enough to finish it.
        host.Frames(60);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Half a second at 10 per second gives 5. After the pause another half second gives 10; a
    /// clock that ran on while paused would give 15, and a restart would lose the elapsed time.
    /// </summary>
    [Fact]
    public void Pause_freezes_and_play_resumes_where_it_was()
    {
        var host = Host();
        var system = ParticleEffect.Instantiate(Still() with { Duration = 2, RateOverTime = 10 }, Vector2.Zero);
        host.Frames(30);
        system.Pause();
        var time = system.Time;
        host.Frames(30);
        Assert.True(system.IsPaused);
        Assert.Equal(time, system.Time);
        Assert.Equal(5, system.ParticleCount);
        system.Play();
        host.Frames(30);
        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void World_particles_stay_behind_while_local_ones_move_with_the_object()
    {
        var host = Host();
        var one = Burst(1, lifetime: 5, duration: 1) with { StartSpeed = new MinMax(0) };
        var world = ParticleEffect.Instantiate(one, new Vector2(1, 1));
        var local = ParticleEffect.Instantiate(one with { SimulationSpace = SimulationSpace.Local }, new Vector2(1, 1));
        host.Frames(2);
        world.Transform.Position = new Vector2(3, 1);
        local.Transform.Position = new Vector2(3, 1);
        host.Frames(2);
        // Particle positions are kept in the simulation space. The world particle keeps its
        // birthplace, while the local one stays at zero and reaches (3, 1) only through its
        // object's transform.
        Assert.Equal(new Vector2(1, 1), world.Particles[0].Position);
        Assert.Equal(Vector2.Zero, local.Particles[0].Position);
        Assert.Equal(new Vector2(3, 1), local.Transform.TransformPoint(local.Particles[0].Position));
    }

    [Fact]
    public void A_followed_object_drags_the_emitter_and_its_loss_stops_the_effect()
    {
        var host = Host();
        var target = new SceneObject("runner");
        target.Transform.Position = new Vector2(-2, 0);
        var trail = ParticleEffect.Instantiate(Still() with { Looping = true, RateOverTime = 60, RateOverDistance = 20, Prewarm = true, StartLifetime = new MinMax(0.3f) }, Vector2.Zero);
        // Prewarming has already filled the trail at the origin. Those particles must go, or they
        // would fail the check below that nothing lies right of -1.9.
        trail.Clear();
        trail.StartFollowing(target.Transform, new Vector2(0, 0.5f));
        // Following takes effect at once, before any frame: target (-2, 0) plus offset (0, 0.5).
        Assert.Equal(new Vector2(-2, 0.5f), trail.Transform.Position);
        host.Frame();
        // The move from the origin to the target must not leave a trail behind either, although
        // this effect emits by distance.
        Assert.DoesNotContain(Positions(trail), p => p.X > -1.9f);
        var calls = 0;
        trail.Completed += _ => calls++;
        for (var i = 0; i < 10; i++)
        {
            target.Transform.Position = new Vector2(-2 + i * 0.25f, 0);
            host.Frame();
        }
        // The last step has i = 9, so X is -2 + 9 × 0.25 = 0.25.
        Assert.Equal(new Vector2(0.25f, 0.5f), trail.Transform.Position);
        var xs = Positions(trail).Select(p => p.X).ToArray();
        // The ten frames are shorter than the 0.3 s lifetime, so births from the start of the path
        // still live and the spread nearly matches the 2.25 units travelled.
        Assert.True(xs.Max() - xs.Min() > 1.9f, "births follow the path");
        trail.StopFollowing();
        target.Transform.Position = new Vector2(4, 0);
        host.Frame();
        Assert.Equal(new Vector2(0.25f, 0.5f), trail.Transform.Position);
        trail.StartFollowing(target.Transform);
        // Losing the target acts like a plain stop: emission ends, the remaining particles live
        // out their 0.3 s and completion is then reported once.
        SceneObject.Destroy(target);
        host.Frame();
        Assert.False(trail.IsEmitting);
        host.Frames(30);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Hiding_an_effect_drops_it_silently_and_showing_it_again_replays_it()
    {
        var host = Host();
        var effect = ParticleEffect.Instantiate(Burst(5, lifetime: 0.5f), Vector2.Zero);
        var calls = 0;
        effect.Completed += _ => calls++;
        host.Frames(10);
        effect.SceneObject.SetActive(false);
        // One second is longer than the particles' life, so the missing call shows that hiding
        // cancels completion rather than delaying it.
        host.Frames(60);
        Assert.Equal(0, calls);
        Assert.Equal(0, effect.ParticleCount);
        effect.SceneObject.SetActive(true);
        // Showing the effect starts it afresh: the burst fires again, and this second run
        // completes normally.
        host.Frames(2);
        Assert.Equal(5, effect.ParticleCount);
        host.Frames(40);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_effect_not_set_to_play_on_enable_waits_for_play()
    {
        var host = Host();
        // The flag is set on the root only, yet the child waits with it, and Play() on the root
        // then starts both.
        var effect = ParticleEffect.Instantiate(TreeWithLongChild() with { PlayOnEnable = false }, Vector2.Zero);
        host.Frames(10);
        Assert.Equal(0, Total(effect));
        Assert.False(effect.IsAlive());
        effect.Play();
        host.Frames(2);
        Assert.Equal(4, Total(effect));
    }

    [Fact]
    public void A_system_built_by_code_plays_once_it_has_settings_and_can_be_advanced_at_once()
    {
        var host = Host();
        var system = new SceneObject("by code").AddComponent<ParticleSystem>();
        // The component starts without settings, and assigning them is what sets it playing, with
        // no call to Play().
        system.Definition = Still() with { RateOverTime = 10, Duration = 5 };
        Assert.True(system.IsPlaying);
        system.Pause();
        // Simulate advances a paused system by the given time, here 1 s at 10 per second. It does
        // not lift the pause, as the unchanged count after 30 more frames shows.
        system.Simulate(1f);
        Assert.Equal(10, system.ParticleCount);
        host.Frames(30);
        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void A_seeded_game_replays_the_same_particles_and_another_seed_does_not()
    {
        // Each run builds a new host from the seed. The speed range and the circle give the
        // generator something to decide; with fixed values, two seeds could look alike.
        Vector2[] Run(int seed)
        {
            var host = Host(seed);
            var definition = Burst(20, lifetime: 2) with
            {
                StartSpeed = new MinMax(1, 4),
                Shape = new EmissionShape { Kind = EmissionShapeKind.Circle, Radius = 0.3f },
            };
            var system = ParticleEffect.Instantiate(definition, Vector2.Zero);
            host.Frames(20);
            return Positions(system);
        }

        Assert.Equal(Run(42), Run(42));
        Assert.NotEqual(Run(42), Run(43));
    }

    /// <summary>
    /// Sub-systems must form a tree. The first call would give b a second parent, and the second
    /// would put a below its own child and close a circle.
    /// </summary>
    [Fact]
    public void Sub_systems_cannot_join_two_effects_or_their_own_descendants()
    {
        Host();
        var a = ParticleEffect.Instantiate(Still("a") with { Children = [Still("b")] }, Vector2.Zero);
        var other = ParticleEffect.Instantiate(Still("other"), Vector2.Zero);
        Assert.Throws<InvalidOperationException>(() => other.AddSubSystem(a.SubSystems[0]));
        Assert.Throws<InvalidOperationException>(() => a.SubSystems[0].AddSubSystem(a));
    }
}
