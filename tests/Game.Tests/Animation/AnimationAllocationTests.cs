/*
 * Checks that animating creatures allocates no memory once everything has been used before. Six
 * creatures share one host, and a local function drives them through states, attacks, hurts,
 * aiming and deaths at staggered frames. It runs once to warm up and once between two readings of
 * the thread's allocation counter.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Xunit;
using static NinjaGame.Tests.Animation.AnimatedCreature;
using State = Fsm2d.State;

namespace NinjaGame.Tests.Animation;

[Collection(ProcessStateCollection.Name)]
public class AnimationAllocationTests
{
    private static readonly State[] Cycle = [State.OnGround, State.Jumping, State.Falling, State.OnGround, State.WallSliding, State.Dashing];

    [Fact]
    public void Choosing_attacking_aiming_flashing_and_dying_allocate_nothing_once_warmed_up()
    {
        var creatures = new List<AnimatedCreature>();
        var host = new HeadlessHost();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector2(2, 1);
        for (var i = 0; i < 6; i++)
        {
            var c = new AnimatedCreature(AnimationKit.Rig(withEvents: false), i == 0 ? BioType.player : BioType.boss, host: host);
            c.Bio.targetTransform = target;
            c.Ani.StartAniState();
            creatures.Add(c);
        }
        var calls = 0;
        // Both delegates are created once up here, so passing them along inside the measured
        // frames costs no allocation.
        Action onAttackOver = () => calls++;
        Action onDeath = () => calls++;

        void Frames(int count, int start)
        {
            for (var f = start; f < start + count; f++)
            {
                for (var i = 0; i < creatures.Count; i++)
                {
                    var c = creatures[i];
                    // Each state lasts 20 frames and each creature is one step further along, so
                    // at frame 45 creature 0 is at index 2, Falling, and creature 1 at index 3,
                    // OnGround.
                    var state = Cycle[(f / 20 + i) % Cycle.Length];
                    c.Ani.Animate(Reading(state, x: (f / 30 + i) % 3 - 1, y: 0, leftWall: true), c.Step);
                    if ((f + i * 7) % 25 == 0)
                        c.Ani.PlayAtkAni((f / 25 + i) % 3, onAttackOver, 1.5f);
                    if ((f + i * 11) % 40 == 0)
                        c.Rig.PlayHurt();
                    if ((f + i * 5) % 33 == 0)
                        c.Ani.Aim(target);
                    if ((f + i) % 150 == 0)
                    {
                        // Each creature is toggled four times in 600 frames, so all are alive
                        // again when measuring starts. Clearing isPlayedDeadAni lets the death
                        // play anew.
                        c.Bio.isDead = !c.Bio.isDead;
                        c.Ani.isPlayedDeadAni = false;
                        c.Ani.deadAniPlayOverCallback = onDeath;
                    }
                }
                host.Frame();
            }
        }

        Frames(600, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600, 600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Proves that the callbacks really ran; otherwise zero bytes could just mean that little
        // happened.
        Assert.True(calls > 0);
        Assert.Equal(0, allocated);
    }
}
