/*
 * Checks which animation BioAnimation puts on the main track for a given motor state, input, jump
 * count and target. Standing builds a creature whose automatic choice is switched off, and Tick
 * then feeds it one motor reading and advances the world by one frame. The tests look at the name
 * on the track, and compare the track entry itself where a restart must be told apart from the
 * same animation playing on. Only the entrance test leaves the automatic choice on.
 */
using System.Numerics;
using Xunit;
using static NinjaGame.Tests.Animation.AnimatedCreature;
using State = Fsm2d.State;

namespace NinjaGame.Tests.Animation;

public class AnimationChoiceTests
{
    public enum Who { Player, Monster }

    /// <summary>
    /// The side of the creature on which its target stands; None means it has no target.
    /// </summary>
    public enum Aim { None, Left, Right }

    // state, x input, y input, jumps pressed, air jump allowed, high above the ground, who, target side → track 0
    public static TheoryData<State, float, float, int, bool, bool, Who, Aim, string> Cases => new()
    {
        { State.OnGround, 0, 0, 0, true, false, Who.Monster, Aim.None, "idle" },
        { State.OnGround, 1, 0, 0, true, false, Who.Monster, Aim.None, "move" },
        { State.OnGround, -1, 0, 0, true, false, Who.Monster, Aim.None, "move" },
        { State.OnGround, 1, 0, 0, true, false, Who.Monster, Aim.Right, "move" },
        { State.OnGround, -1, 0, 0, true, false, Who.Monster, Aim.Left, "move" },
        { State.OnGround, -1, 0, 0, true, false, Who.Monster, Aim.Right, "moveBack" },
        { State.OnGround, 1, 0, 0, true, false, Who.Player, Aim.Left, "moveBack" },
        { State.Slipping, 0, 0, 0, true, false, Who.Monster, Aim.None, "idle" },
        { State.Frozen, 1, 0, 0, true, false, Who.Monster, Aim.None, "move" },
        { State.Jumping, 0, 0, 1, true, false, Who.Player, Aim.None, "jumpUp" },
        { State.Jumping, 1, 0, 2, true, false, Who.Player, Aim.None, "jumpDown2" },
        { State.Jumping, 1, 0, 2, false, false, Who.Player, Aim.None, "jumpUp" },
        { State.Falling, 0, 0, 0, true, false, Who.Monster, Aim.None, "jumpDown" },
        { State.FallingFast, 1, 0, 0, true, false, Who.Player, Aim.None, "jumpDown" },
        { State.Falling, 0, 0, 0, true, true, Who.Monster, Aim.None, "idle" },
        { State.WallSliding, 0, 0, 0, true, false, Who.Player, Aim.None, "climb" },
        { State.WallSticking, 0, 0, 0, true, false, Who.Player, Aim.Right, "climb" },
        { State.FreedomState, 0, 1, 0, true, false, Who.Player, Aim.None, "jumpUp" },
        { State.FreedomState, 0, -1, 0, true, false, Who.Player, Aim.None, "jumpDown" },
        { State.FreedomState, 1, 0, 0, true, false, Who.Player, Aim.None, "idle" },
        { State.FreedomState, 1, 0, 0, true, false, Who.Monster, Aim.None, "move" },
        { State.FreedomState, -1, 0, 0, true, false, Who.Monster, Aim.Right, "moveBack" },
        { State.FreedomState, 0, 1, 0, true, false, Who.Monster, Aim.None, "idle" },
        { State.Dashing, 0, 0, 0, true, false, Who.Monster, Aim.None, "hurt" },
        { State.OnCorner, 0, 0, 0, true, false, Who.Player, Aim.None, "cornerGrab" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_motor_state_shows_its_animation(State state, float x, float y, int jumps, bool airJump, bool highUp, Who who,
        Aim aim, string expected)
    {
        // What matters for walking is input against target side: input -1 with the target on the
        // right means backing away, so moveBack, while +1 gives move. Two presses give the
        // somersault jumpDown2 only if an air jump is allowed, otherwise jumpUp. In FreedomState
        // the player's choice follows the y input and the monster's the x input.
        var c = Standing(who);
        c.Bio.curJumpNum = jumps;
        c.Bio.hasAirJump = airJump;
        c.Bio.HighUp = highUp;
        c.Bio.targetTransform = aim switch
        {
            Aim.Left => c.Target(new Vector2(-3, 0)),
            Aim.Right => c.Target(new Vector2(3, 0)),
            _ => null,
        };

        c.Tick(Reading(state, x, y));

        Assert.Equal(expected, c.Current());
    }

    [Theory]
    [InlineData(State.Dashing, "hurt", 0, "idle")]
    [InlineData(State.Dashing, "hurt", -1, "moveBack")]
    [InlineData(State.OnCorner, "cornerGrab", 0, "idle")]
    [InlineData(State.OnGround, "moveBack", -1, "move")]
    public void A_rig_without_the_animation_falls_back_to_the_plain_choice(State state, string missing, float x, string expected)
    {
        var c = Standing(Who.Monster, missing);
        // The target stands on the right, so the cases with x -1 walk backwards. A rig without
        // hurt then shows moveBack when dashing, and one without moveBack shows plain move.
        c.Bio.targetTransform = c.Target(new Vector2(3, 0));

        c.Tick(Reading(state, x));

        Assert.Equal(expected, c.Current());
    }

    [Fact]
    public void A_looping_animation_already_playing_is_not_restarted()
    {
        var c = Standing(Who.Monster);
        c.Ticks(10, Reading(State.OnGround, x: 1));
        var entry = c.State.GetCurrent(0)!;
        var time = entry.TrackTime;

        c.Ticks(5, Reading(State.OnGround, x: 1));

        // The same entry shows that the animation was not set again, and the track time, grown by
        // exactly five steps, shows that it was not rewound either.
        Assert.Same(entry, c.State.GetCurrent(0));
        Assert.Equal(time + 5 * c.Step, entry.TrackTime, 4);
    }

    [Fact]
    public void A_second_rise_after_a_fall_plays_jumpUp_again_but_not_twice_in_one_rise()
    {
        var c = Standing(Who.Player);
        c.Ticks(3, Reading(State.Jumping));
        var rise = c.State.GetCurrent(0)!;
        // Runs two frames past the 0.3 seconds of jumpUp, so the animation has ended while the
        // rise goes on; the finished entry must stay on the track.
        c.Ticks(c.FramesFor(AnimationKit.Animations["jumpUp"].Duration) + 2, Reading(State.Jumping));
        Assert.Same(rise, c.State.GetCurrent(0));

        // A single frame of falling is enough to make the next rise a new one. The name alone
        // could not show this, so the entries are compared.
        c.Tick(Reading(State.Falling));
        c.Tick(Reading(State.Jumping));

        Assert.Equal("jumpUp", c.Current());
        Assert.NotSame(rise, c.State.GetCurrent(0));
    }

    [Fact]
    public void Landing_without_input_plays_the_landing_once_then_idle()
    {
        var c = Standing(Who.Monster);
        c.Ticks(3, Reading(State.Falling));
        c.Ani.OnLanded();

        var landingFrames = c.FramesFor(AnimationKit.Animations["jumpDownLD"].Duration);
        var seen = new List<string>();
        for (var i = 0; i < landingFrames + 3; i++)
        {
            c.Tick(Reading(State.OnGround));
            seen.Add(c.Current());
        }

        // The last landing frame is left unchecked, as the change to idle may fall on either side
        // of it; the three extra frames make sure idle has been reached by the end.
        Assert.All(seen.Take(landingFrames - 1), name => Assert.Equal("jumpDownLD", name));
        Assert.Equal("idle", seen[^1]);
        Assert.True(c.State.GetCurrent(0)!.Loop);
    }

    [Fact]
    public void Landing_while_running_goes_straight_to_move_and_a_later_stop_shows_no_landing()
    {
        var c = Standing(Who.Monster);
        c.Ticks(3, Reading(State.Falling));
        c.Ani.OnLanded();

        c.Tick(Reading(State.OnGround, x: 1));
        Assert.Equal("move", c.Current());
        c.Ticks(20, Reading(State.OnGround, x: 1));

        // The landing was reported 21 frames ago but skipped because of the input. It must have
        // been dropped by now, or stopping would show a late jumpDownLD.
        c.Tick(Reading(State.OnGround));

        Assert.Equal("idle", c.Current());
    }

    [Fact]
    public void A_landing_reported_mid_fall_waits_for_the_ground()
    {
        var c = Standing(Who.Monster);
        // The report comes before the falling frame, so it has to survive that frame and take
        // effect on the first one on the ground.
        c.Ani.OnLanded();
        c.Tick(Reading(State.Falling));

        c.Tick(Reading(State.OnGround));

        Assert.Equal("jumpDownLD", c.Current());
    }

    [Fact]
    public void A_jump_after_a_landing_plays_jumpUp()
    {
        var c = Standing(Who.Player);
        c.Ticks(3, Reading(State.Jumping));
        // While HighUp is set the fall does not switch to jumpDown, so no falling animation comes
        // between the two rises and the landing has to prepare the next jumpUp.
        c.Bio.HighUp = true;
        c.Ticks(3, Reading(State.Falling));
        c.Ani.OnLanded();
        // 0.6 seconds is twice the length of the landing animation, so the landing is over before
        // the next jump.
        c.Ticks(c.FramesFor(0.6f), Reading(State.OnGround));

        c.Tick(Reading(State.Jumping));

        Assert.Equal("jumpUp", c.Current());
    }

    // The somersault of the second jump is held for half a second in a wind column, whatever the jump count.
    [Theory]
    [InlineData(0.3f, "jumpDown2")]
    [InlineData(0.45f, "jumpDown2")]
    [InlineData(0.6f, "jumpUp")]
    public void The_double_jump_somersault_is_kept_for_half_a_second_in_the_wind(float seconds, string expected)
    {
        var c = Standing(Who.Player);
        c.Bio.curJumpNum = 2;
        c.Tick(Reading(State.Jumping));
        Assert.Equal("jumpDown2", c.Current());
        // With the count back at zero, only the hold time can keep the somersault. The 0.45 second
        // case outlasts the 0.4 seconds of jumpDown2 itself, so the hold cannot simply end with
        // the animation. After it, the upward input gives jumpUp.
        c.Bio.curJumpNum = 0;

        c.Ticks(c.FramesFor(seconds), Reading(State.FreedomState, y: 1));

        Assert.Equal(expected, c.Current());
    }

    [Fact]
    public void The_double_jump_stops_the_attack_track_at_once()
    {
        var c = Standing(Who.Player);
        c.Ani.PlayAtkAni(0, null, 1);
        c.Bio.curJumpNum = 2;

        c.Tick(Reading(State.Jumping));

        // Attacks play on track 1, and Current returns an empty text for an empty track. The
        // attack lasts 0.3 seconds, so after one frame it cannot have ended by itself.
        Assert.Equal("", c.Current(1));
    }

    [Fact]
    public void The_player_waits_for_its_entrance_while_others_start_at_once()
    {
        var player = new AnimatedCreature(AnimationKit.Rig(), BioType.player, choosesByItself: true);
        var monster = new AnimatedCreature(AnimationKit.Rig(), choosesByItself: true);
        // The entrance is put on the track by hand. It lasts 0.8 seconds, and the choice, which
        // runs by itself here, must leave it alone until StartAniState is called.
        player.Rig.SetAnimation(0, "jump_appearance3", false);

        // Each creature has a host of its own, so their frames are advanced separately.
        player.Host.Frames(5);
        monster.Host.Frames(1);

        Assert.Equal("jump_appearance3", player.Current());
        Assert.True(player.Ani.isPlayJumpStartAni);
        Assert.Equal("idle", monster.Current());
        Assert.False(monster.Ani.isPlayJumpStartAni);

        player.Ani.StartAniState();
        player.Host.Frame();
        Assert.Equal("idle", player.Current());
    }

    internal static AnimatedCreature Standing(Who who, params string[] without) => Standing(who, false, without);

    /// <summary>
    /// Builds a creature ready for hand-fed readings. StartAniState must come first, because a
    /// player would otherwise still be waiting for its entrance. Names in without are left out of
    /// the rig, and withMotor adds a frozen motor that supplies a facing but never moves the
    /// creature.
    /// </summary>
    internal static AnimatedCreature Standing(Who who, bool withMotor, params string[] without)
    {
        var c = new AnimatedCreature(AnimationKit.Rig(without), who == Who.Player ? BioType.player : BioType.normal, frozenMotor: withMotor);
        c.Ani.StartAniState();
        c.Host.Frame();
        return c;
    }
}
