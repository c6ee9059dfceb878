/*
 * Lets a simulated motor drive the creature, so the animation reacts to real falls, landings and
 * runs instead of readings written by hand. Drop hangs the motor above the floor of a room and
 * ties the creature to it. The tests then set normalizedXMovement and step the room until an
 * animation or effect appears, with a step limit on each wait.
 */
using System.Numerics;
using NinjaGame.Tests.Motor;
using Xunit;

namespace NinjaGame.Tests.Animation;

/// <summary>The animation reading a real motor in a small room: landing, running, stopping, footsteps.</summary>
[Collection(ProcessStateCollection.Name)]
public class MotorAnimationTests
{
    /// <summary>
    /// The top of the floor lies at y 0, so height is the drop itself. The creature shares the
    /// room's host and the motor's scene object, which makes one room step advance both.
    /// </summary>
    private static (MotorRoom Room, Fsm2d Motor, AnimatedCreature Creature) Drop(float height, BioType bt = BioType.normal)
    {
        var room = new MotorRoom();
        room.Block(new Vector2(-20, -1), new Vector2(20, 0));
        var motor = room.Motor(new Vector2(0, height));
        var creature = new AnimatedCreature(AnimationKit.Rig(), bt, choosesByItself: true, host: room.Host, root: motor.SceneObject,
            motor: motor);
        return (room, motor, creature);
    }

    [Fact]
    public void A_fall_without_input_ends_in_the_landing_and_then_idle()
    {
        var (room, motor, c) = Drop(2f);

        room.StepUntil(() => motor.IsOnGround(), 300);
        var landing = room.StepUntil(() => c.Current() == "jumpDownLD", 3);
        room.StepUntil(() => c.Current() == "idle", c.FramesFor(AnimationKit.Animations["jumpDownLD"].Duration) + 2);

        Assert.True(landing <= 3);
        // The looping entry tells a settled idle from one that would play once and stop.
        Assert.True(c.State.GetCurrent(0)!.Loop);
        Assert.False(c.Ani.hasPendingLanding);
    }

    [Fact]
    public void A_fall_while_running_lands_straight_into_the_run()
    {
        var (room, motor, c) = Drop(2f);
        motor.normalizedXMovement = 1;
        // Collects the animation of every step, so a landing shown for even one step is caught.
        var seen = new HashSet<string>();

        room.StepUntil(() => motor.IsOnGround(), 300);
        for (var i = 0; i < 30; i++)
        {
            room.Steps(1);
            seen.Add(c.Current());
        }
        motor.normalizedXMovement = 0;
        room.Steps(2);

        Assert.DoesNotContain("jumpDownLD", seen);
        Assert.Contains("move", seen);
        Assert.Equal("idle", c.Current());
        Assert.False(motor.facingLeft);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, true)]
    public void A_footstep_raises_dust_at_the_feet_and_a_landing_event_the_landing_effect(float x, bool facesLeft)
    {
        var (room, motor, c) = Drop(0.05f);
        room.StepUntil(() => motor.IsOnGround(), 60);
        motor.normalizedXMovement = x;

        room.StepUntil(() => c.Bio.Effects.Count > 0, 120);

        var (name, at) = c.Bio.Effects[0];
        var box = motor.Box;
        Assert.Equal(RigAnimation.FootstepEffect, name);
        Assert.Equal(facesLeft, motor.facingLeft);
        // Only the left-facing case shifts the dust: FootstepLeftShift is added to the centre of
        // the box, while facing right uses the centre itself.
        Assert.Equal(box.Center.X + (facesLeft ? RigAnimation.FootstepLeftShift : 0), at.X, 3);
        Assert.Equal(box.Min.Y, at.Y, 3);

        // Puts the player's entrance on by hand, with the flag and type that go with it; the event
        // in this clip is what fills GroundSfx.
        c.Rig.SetAnimation(0, "jump_appearance3", false);
        c.Ani.isPlayJumpStartAni = true;
        c.Bio.bt = BioType.player;
        room.StepUntil(() => c.Bio.GroundSfx.Count > 0, 60);
        Assert.Equal([true], c.Bio.GroundSfx);
    }
}
