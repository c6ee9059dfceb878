/*
 * Plays attacks on track 1 and deaths on track 0, and checks when their callbacks run and what is
 * left on the tracks. A test takes a creature from AnimationChoiceTests.Standing, or an already
 * dead one from Dying, starts an attack through c.Ani where it needs one, and then steps frames
 * with Tick, handing in a motor reading each time. Expected ends come from the clip lengths in
 * AnimationKit.Animations, turned into frames by FramesFor. Callbacks are counted both shortly
 * before and after that end, so a call that is early, late or repeated fails.
 */
using Xunit;
using static NinjaGame.Tests.Animation.AnimatedCreature;
using State = Fsm2d.State;
using Who = NinjaGame.Tests.Animation.AnimationChoiceTests.Who;

namespace NinjaGame.Tests.Animation;

[Collection(ProcessStateCollection.Name)]
public class AttackAndDeathTests
{
    /// <summary>
    /// The first attack has no number and the rest count from 2, so index 1 gives "attack2" and
    /// index 9 gives "attack10".
    /// </summary>
    [Theory]
    [InlineData(0, "attack")]
    [InlineData(1, "attack2")]
    [InlineData(2, "attack3")]
    [InlineData(9, "attack10")]
    public void Attack_indices_name_their_animations(int index, string name) => Assert.Equal(name, BioAnimation.AttackName(index));

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(0, 2f)]
    public void An_attack_runs_its_callback_once_when_it_completes_and_clears_its_track(int index, float speed)
    {
        var c = AnimationChoiceTests.Standing(Who.Monster);
        var calls = 0;
        c.Ani.PlayAtkAni(index, () => calls++, speed);
        // Playback speed shortens the wait: at speed 2 the attack ends after half its clip length.
        var duration = AnimationKit.Animations[BioAnimation.AttackName(index)].Duration / speed;

        // Stops two frames short of the end, so rounding in the frame count cannot finish the
        // attack early; the three frames that follow carry it one frame past.
        c.Ticks(c.FramesFor(duration) - 2, Reading(State.OnGround));
        Assert.Equal(0, calls);
        Assert.Equal(BioAnimation.AttackName(index), c.Current(1));

        c.Ticks(3, Reading(State.OnGround));
        Assert.Equal(1, calls);
        c.Ticks(30, Reading(State.OnGround));
        Assert.Equal(1, calls);
        Assert.Equal("", c.Current(1));
        // The speed is set on the whole animation state, not just on the attack's entry, and it is
        // still there after the track is empty.
        Assert.Equal(speed, c.State.TimeScale);
    }

    [Fact]
    public void An_attack_the_rig_lacks_runs_its_callback_at_once()
    {
        // Names given after the creature are left out of its rig, and "attack2" is what index 1
        // asks for.
        var c = AnimationChoiceTests.Standing(Who.Monster, "attack2");
        var calls = 0;

        c.Ani.PlayAtkAni(1, () => calls++, 1);

        // No frame has run since PlayAtkAni, so the callback must have been called inside it.
        // Whoever waits for the attack to end is not left hanging by a missing clip.
        Assert.Equal(1, calls);
        c.Ticks(30, Reading(State.OnGround));
        Assert.Equal(1, calls);
        Assert.Equal("", c.Current(1));
    }

    [Fact]
    public void An_attack_cut_by_the_next_runs_its_callback_at_once_and_the_next_keeps_playing()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster);
        var first = 0;
        var second = 0;
        c.Ani.PlayAtkAni(1, () => first++, 1);
        c.Ticks(5, Reading(State.OnGround));

        // Both attacks use track 1, so this one replaces the first after five frames, and the
        // frame count below starts from here.
        c.Ani.PlayAtkAni(0, () => second++, 1);
        c.Ticks(c.FramesFor(AnimationKit.Animations["attack"].Duration) - 2, Reading(State.OnGround));

        Assert.Equal(1, first);
        // The end of the cut attack must not be taken for the end of the new one: it may neither
        // run the second callback nor clear the track.
        Assert.Equal(0, second);
        Assert.Equal("attack", c.Current(1));
        c.Ticks(3, Reading(State.OnGround));
        Assert.Equal(1, second);
        Assert.Equal(1, first);
    }

    [Fact]
    public void Stopping_the_attack_every_frame_lets_the_fade_finish_and_ends_the_attack()
    {
        var c = AnimationChoiceTests.Standing(Who.Player);
        var calls = 0;
        c.Ani.PlayAtkAni(1, () => calls++, 1);
        c.Ticks(3, Reading(State.OnGround));

        // The loop lasts just two frames longer than the fade. If each StopAtkAni began the fade
        // anew, the track would still be occupied at the end.
        for (var i = 0; i < c.FramesFor(BioAnimation.AttackFade) + 2; i++)
        {
            c.Ani.StopAtkAni();
            c.Tick(Reading(State.OnGround));
        }

        // The stop is called on every pass, yet the attack's callback may run only once.
        Assert.Equal(1, calls);
        Assert.Null(c.State.GetCurrent(1));
    }

    // The player's own mix from a throw into its aim: the aim takes over a quarter second before the throw
    // ends and stays once the throw is done; a monster's upper-body track is simply cleared.
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void After_a_throw_the_player_mixes_into_its_aim_at_the_right_time(float speed)
    {
        var c = AnimationChoiceTests.Standing(Who.Player);
        var calls = 0;
        c.Ani.PlayAtkAni(0, () => calls++, speed);
        var throwTime = AnimationKit.Animations["attack"].Duration;

        var frames = 0;
        // The limit of 200 frames ends the loop if the aim never takes over; the name check below
        // then fails instead of the test hanging.
        while (c.Current(1) == "attack" && frames < 200)
        {
            c.Tick(Reading(State.OnGround));
            frames++;
        }

        var aim = c.State.GetCurrent(1)!;
        Assert.Equal("aim", aim.AnimationName);
        // The quarter second is clip time, so it is divided by the speed as well. A throw of 1 s
        // would give way after 0.75 s at speed 1 and after 0.375 s at speed 2. One and a half
        // frames are allowed for rounding.
        Assert.Equal((throwTime - 0.25f) / speed, frames * c.Step, 1.5 * c.Step);
        Assert.Equal(0.25f, aim.MixDuration, 4);
        Assert.Equal("attack", aim.MixingFrom?.AnimationName);
        // 0.3 s outlasts the 0.25 s mix, so by now the throw has ended, its callback has run and
        // nothing is mixed in any more.
        c.Ticks(c.FramesFor(0.3f), Reading(State.OnGround));
        Assert.Equal(1, calls);
        // The same entry object shows that the aim was not started again when the throw ended.
        Assert.Same(aim, c.State.GetCurrent(1));
        Assert.Null(aim.MixingFrom);
    }

    [Fact]
    public void Mixes_between_body_animations_come_from_the_rig_file_and_take_their_time()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster);
        c.Ticks(5, Reading(State.OnGround));

        // A horizontal movement of 1 switches the body from idle to move, and the mix starts on
        // that very frame.
        c.Tick(Reading(State.OnGround, x: 1));
        var move = c.State.GetCurrent(0)!;
        Assert.Equal("idle", move.MixingFrom?.AnimationName);
        Assert.Equal(0.2f, move.MixDuration, 4);

        c.Ticks(c.FramesFor(0.2f) + 1, Reading(State.OnGround, x: 1));
        Assert.Null(move.MixingFrom);
    }

    [Fact]
    public void The_player_leaves_its_somersault_for_the_fall_without_a_mix()
    {
        var c = AnimationChoiceTests.Standing(Who.Player);
        // The second jump is the one shown as a somersault, so curJumpNum has to be set before the
        // jumping ticks.
        c.Bio.curJumpNum = 2;
        c.Ticks(3, Reading(State.Jumping));

        c.Tick(Reading(State.Falling));

        var fall = c.State.GetCurrent(0)!;
        Assert.Equal("jumpDown", fall.AnimationName);
        Assert.Equal(0f, fall.MixDuration);
    }

    /// <summary>
    /// The creatures that show a death animation. SplittingMonster is an ordinary monster with
    /// hasDeathSplit set; the bursting monster further down has no death animation to show.
    /// </summary>
    public enum Kind { Player, Boss, Npc, SplittingMonster }

    [Theory]
    [InlineData(Kind.Player)]
    [InlineData(Kind.Boss)]
    [InlineData(Kind.Npc)]
    [InlineData(Kind.SplittingMonster)]
    public void A_death_plays_once_and_calls_back_when_it_ends(Kind kind)
    {
        var c = Dying(kind, out var calls);

        c.Tick(Reading(State.OnGround));
        Assert.Equal("death", c.Current());
        // The reading now asks for movement, and a later one for a jump, to show that neither
        // pulls a dead creature out of its death animation.
        c.Ticks(c.FramesFor(AnimationKit.Animations["death"].Duration) - 2, Reading(State.OnGround, x: 1));
        Assert.Equal(0, calls());

        c.Ticks(3, Reading(State.OnGround));
        Assert.Equal(1, calls());
        c.Ticks(60, Reading(State.Jumping));
        Assert.Equal(1, calls());
        Assert.Equal("death", c.Current());
    }

    [Fact]
    public void A_death_the_rig_lacks_calls_back_at_once()
    {
        var c = Dying(Kind.Boss, out var calls, "death");

        c.Tick(Reading(State.OnGround));

        Assert.Equal(1, calls());
    }

    [Fact]
    public void A_death_cut_short_calls_back_at_once()
    {
        var c = Dying(Kind.Player, out var calls);
        c.Ticks(3, Reading(State.OnGround));

        // The reset takes the death off its track before its end. No frame follows, so the
        // callback has to run within this call.
        RigUtil.ResetAni(c.Skeleton);

        Assert.Equal(1, calls());
    }

    [Fact]
    public void A_revived_creature_can_die_again()
    {
        var c = Dying(Kind.Player, out var calls);
        c.Ticks(c.FramesFor(AnimationKit.Animations["death"].Duration) + 1, Reading(State.OnGround));
        c.Bio.isDead = false;
        // Revival needs both flags cleared: isDead brings the living animations back, and
        // isPlayedDeadAni lets the next death play and call back again.
        c.Ani.isPlayedDeadAni = false;
        c.Tick(Reading(State.OnGround));
        Assert.Equal("idle", c.Current());

        c.Bio.isDead = true;
        c.Ticks(c.FramesFor(AnimationKit.Animations["death"].Duration) + 1, Reading(State.OnGround));

        Assert.Equal(2, calls());
    }

    [Fact]
    public void A_monster_that_bursts_shows_no_death_animation()
    {
        var c = AnimationChoiceTests.Standing(Who.Monster);
        var calls = 0;
        c.Ani.deadAniPlayOverCallback = () => calls++;
        // An attack is left running so that the test can show the upper-body track being emptied
        // along with the body track.
        c.Ani.PlayAtkAni(0, null, 1);
        c.Bio.isDead = true;

        c.Ticks(2, Reading(State.OnGround));

        Assert.Null(c.State.GetCurrent(0));
        Assert.Null(c.State.GetCurrent(1));
        // The callback stays silent for a bursting monster, so nothing that has to happen on such
        // a death may wait for it.
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Builds a creature that is already dead but has not been ticked since, so the caller's first
    /// tick starts the death. Names in without are left out of the rig.
    /// </summary>
    private static AnimatedCreature Dying(Kind kind, out Func<int> calls, params string[] without)
    {
        var c = AnimationChoiceTests.Standing(kind == Kind.Player ? Who.Player : Who.Monster, without);
        // Boss, Npc and SplittingMonster all start as the same monster; the type set here and the
        // split flag below are what tell them apart.
        c.Bio.bt = kind switch
        {
            Kind.Player => BioType.player,
            Kind.Boss => BioType.boss,
            Kind.Npc => BioType.Npc,
            _ => BioType.normal,
        };
        c.Bio.hasDeathSplit = kind == Kind.SplittingMonster;
        var count = 0;
        c.Ani.deadAniPlayOverCallback = () => count++;
        c.Bio.isDead = true;
        // Hands out a function rather than a number, because an out int would stay at the 0 it had
        // on return. The function reads the same captured variable that the callback increments.
        calls = () => count;
        return c;
    }
}
