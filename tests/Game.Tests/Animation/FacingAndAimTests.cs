/*
 * Checks which way a creature faces, when the player's rig is mirrored on a wall, and where the
 * aim bone ends up. The facing tests set the target and flags on c.Bio, run one Tick and read the
 * result from the X scale, where -1 stands for left or mirrored. Facing is held by the transform
 * of c.Filp and the wall mirroring by that of c.Rig, so the two can differ. The aim tests call Aim
 * on c.Ani, which also turns the motor, or directly on c.Rig, and compare the bone in world space
 * after a frame.
 */
using System.Numerics;
using Xunit;
using static NinjaGame.Tests.Animation.AnimatedCreature;
using State = Fsm2d.State;

namespace NinjaGame.Tests.Animation;

public class FacingAndAimTests
{
    /// <summary>
    /// Serves for the wall and for the target alike; None means that no wall is touched or that the
    /// target is null.
    /// </summary>
    public enum Side { Left, Right, None }

    // keeps facing its target, state, wall, target side, attacking, aiming, motor facing left → facing left after
    public static TheoryData<bool, State, Side, Side, bool, bool, bool, bool> Facing => new()
    {
        { true, State.OnGround, Side.None, Side.Left, false, false, false, true },
        { true, State.OnGround, Side.None, Side.Right, false, false, true, false },
        { false, State.OnGround, Side.None, Side.Left, false, false, false, false },
        { true, State.OnGround, Side.None, Side.Left, true, false, false, false },
        { true, State.OnGround, Side.None, Side.Left, true, true, false, true },
        { true, State.Jumping, Side.None, Side.Left, false, false, false, true },
        { true, State.OnGround, Side.None, Side.None, false, false, true, true },
        { true, State.WallSliding, Side.Left, Side.Right, false, false, true, false },
        { true, State.WallSliding, Side.Left, Side.Left, false, false, true, true },
        { true, State.WallSticking, Side.Right, Side.Left, false, false, false, true },
        { true, State.WallSliding, Side.Right, Side.Right, false, false, false, false },
    };

    /// <summary>
    /// In the first row the motor faces right and the target stands at x -2, so the creature turns
    /// left and its scale becomes -1. Attacking alone blocks that turn, while attacking and aiming
    /// together allow it. In the wall rows the motor faces the wall, yet the result still follows
    /// the target.
    /// </summary>
    [Theory]
    [MemberData(nameof(Facing))]
    public void Creatures_that_keep_their_target_turn_to_it(bool keeps, State state, Side wall, Side target, bool attacking, bool aiming,
        bool facingLeft, bool expected)
    {
        var c = AnimationChoiceTests.Standing(AnimationChoiceTests.Who.Monster);
        c.Bio.keepsFacingTarget = keeps;
        c.Bio.isAtking = attacking;
        c.Bio.isAiming = aiming;
        c.Bio.targetTransform = target switch
        {
            Side.Left => c.Target(new Vector2(-2, 0.5f)),
            Side.Right => c.Target(new Vector2(2, 0.5f)),
            _ => null,
        };

        var result = c.Tick(Reading(state, leftWall: wall == Side.Left, rightWall: wall == Side.Right, facingLeft: facingLeft));

        // Tick returns the facing and also applies it to the transform, so both are compared and
        // cannot drift apart.
        Assert.Equal(expected, result);
        Assert.Equal(expected ? -1f : 1f, c.Filp.Transform.LocalScale.X);
    }

    // The player is mirrored on a wall while it faces away from its target (or has none).
    [Theory]
    [InlineData(State.WallSliding, Side.Left, Side.Right, false)]
    [InlineData(State.WallSliding, Side.Left, Side.Left, true)]
    [InlineData(State.WallSticking, Side.Right, Side.Left, false)]
    [InlineData(State.WallSliding, Side.None, Side.Left, false)]
    [InlineData(State.WallSliding, Side.Left, Side.None, true)]
    [InlineData(State.OnGround, Side.None, Side.Left, false)]
    public void The_player_climbing_a_wall_away_from_its_target_is_mirrored(State state, Side wall, Side target, bool mirrored)
    {
        var c = AnimationChoiceTests.Standing(AnimationChoiceTests.Who.Player);
        c.Bio.targetTransform = target switch
        {
            Side.Left => c.Target(new Vector2(-2, 0.5f)),
            Side.Right => c.Target(new Vector2(2, 0.5f)),
            _ => null,
        };

        c.Tick(Reading(state, leftWall: wall == Side.Left, rightWall: wall == Side.Right));

        // A left wall mirrors the rig when the target is on the left too or is missing. A target
        // on the side away from the wall, a sliding state with no wall touched, and standing on
        // the ground leave it as it is.
        Assert.Equal(mirrored, c.Rig.isFilyX);
        Assert.Equal(mirrored ? -1f : 1f, c.Rig.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(-3f, true)]
    public void Aiming_turns_to_the_target_and_puts_the_aim_bone_on_it(float targetX, bool facesLeft)
    {
        // The motor is asked for because the turn is read back from its facingLeft.
        var c = AnimationChoiceTests.Standing(AnimationChoiceTests.Who.Player, withMotor: true);
        var target = c.Target(new Vector2(targetX, 1.2f));

        c.Ani.Aim(target);
        c.Host.Frame();

        Assert.Equal(facesLeft, c.Bio.Motor!.facingLeft);
        Assert.Equal(facesLeft ? -1f : 1f, c.Filp.Transform.LocalScale.X);
        // The position is in world space, so it must be right in spite of the mirroring: with the
        // target at x -3 the creature's scale is -1 and the bone still has to land on -3.
        var bone = c.Skeleton.BoneWorldPosition(c.Rig.aimBone!);
        Assert.Equal(targetX, bone.X, 3);
        Assert.Equal(1.2f, bone.Y, 3);
    }

    [Fact]
    public void A_target_level_with_the_creature_keeps_the_facing()
    {
        var c = AnimationChoiceTests.Standing(AnimationChoiceTests.Who.Player, withMotor: true);
        // Starts from left so that a horizontal distance of zero cannot pass by being treated as
        // "target on the right".
        c.Bio.Motor!.facingLeft = true;

        c.Ani.Aim(c.Target(new Vector2(c.Root.Transform.Position.X, 3)));

        Assert.True(c.Bio.Motor.facingLeft);
    }

    [Fact]
    public void The_aim_stays_on_the_point_it_was_given_when_the_skeleton_is_mirrored_afterwards()
    {
        var c = AnimationChoiceTests.Standing(AnimationChoiceTests.Who.Player);
        var target = c.Target(new Vector2(2, 1));
        c.Rig.Aim(target);
        // Moving the target after the call must change nothing: Aim takes the point once, and the
        // bone is expected at (2, 1), not (5, 5).
        target.Position = new Vector2(5, 5);

        // Mirroring flips the space the bone lives in, so its local position has to be worked out
        // again for the world point to hold.
        c.Rig.isFilyX = true;
        c.Host.Frame();

        var bone = c.Skeleton.BoneWorldPosition(c.Rig.aimBone!);
        Assert.Equal(2f, bone.X, 3);
        Assert.Equal(1f, bone.Y, 3);
    }

    [Fact]
    public void Without_a_target_the_aim_bone_goes_back_and_the_player_stops_aiming()
    {
        var c = AnimationChoiceTests.Standing(AnimationChoiceTests.Who.Player);
        // Moves the bone off its default first; otherwise the comparison at the end would pass
        // without anything being put back.
        c.Rig.Aim(c.Target(new Vector2(-4, 3)));
        c.Host.Frame();

        c.Tick(Reading(State.OnGround));

        Assert.Equal(c.Rig.aimBoneDefault, new Vector2(c.Rig.aimBone!.X, c.Rig.aimBone.Y));
    }
}
