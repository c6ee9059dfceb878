/*
 * Checks how the wave spawner of a fight room releases its groups of monsters. Building the room
 * loads the monsters hidden, StartWave begins the first delay, and stepping the battle moves the
 * countdown until curWaveNum rises with each released group. The next group comes when the delay
 * between groups runs out or as soon as the previous one is dead. The callback given to StartWave
 * runs once, when the first group is shown or at once in a cleared room.
 */
using Xunit;

namespace NinjaGame.Tests.Battle;

[Collection(ProcessStateCollection.Name)]
public sealed class WaveTests
{
    /// <summary>
    /// The length of one step in seconds, used to turn counted steps into game time.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>Steps until the spawner has released <paramref name="groups"/> groups; the game time it took.</summary>
    private static double StepUntilReleased(FightRoom room, int groups, int maxFrames = 2000)
    {
        // The time counts from this call, not from StartWave, so a second call measures the gap
        // between two groups. The frame limit ends a wait that would never succeed, and the check
        // after the loop also fails if more groups than asked for came out.
        var frames = 0;
        while (room.Waves.curWaveNum < groups && frames < maxFrames)
        {
            room.Battle.Steps(1);
            frames++;
        }
        Assert.Equal(groups, room.Waves.curWaveNum);
        return frames * Frame;
    }

    [Fact]
    public void Loading_hides_and_lists_every_wave_monster_with_its_base_configuration()
    {
        using var room = new FightRoom();

        var monsters = room.Wave(1).Concat(room.Wave(2)).ToList();

        // The order counts too: the scene lists wave 1 before wave 2.
        Assert.Equal(monsters, room.Scene.Monsters);
        Assert.All(monsters, m => Assert.False(m.SceneObject.ActiveSelf));
        Assert.All(monsters, m => Assert.Equal(20001, m.id));
        Assert.Equal((3f, 10f), (room.Waves.startWaveTime, room.Waves.waveTime));
    }

    [Fact]
    public void A_cleared_room_lists_nobody_and_runs_the_wave_callback_at_once_without_counting()
    {
        using var room = new FightRoom();
        // The room was already loaded when it was built, so the list is emptied and the clear flag
        // set before LoadBio runs again.
        room.Scene.Monsters.Clear();
        room.Scene.isPassClear = true;
        var overs = 0;

        room.Waves.LoadBio();
        room.Waves.StartWave(() => overs++);
        room.Battle.Seconds(5);

        Assert.Empty(room.Scene.Monsters);
        Assert.Equal(1, overs);
        Assert.Equal(0, room.Waves.curWaveNum);
        Assert.False(room.Waves.isStartWave);
    }

    [Theory]
    [InlineData(FightRoom.OneWave, true)]
    [InlineData(FightRoom.TwoWaves, false)]
    public void The_only_group_of_a_map_shows_at_once_others_after_their_appearance_effect(string map, bool shownOnRelease)
    {
        using var room = new FightRoom(map);
        var overs = 0;
        room.Waves.StartWave(() => overs++);

        // Just short of the first delay of 3 seconds, so nothing may be out yet.
        room.Battle.Seconds(2.9);
        Assert.Equal(0, room.Waves.curWaveNum);
        StepUntilReleased(room, 1);

        var first = room.Wave(1);
        Assert.All(first, m => Assert.Equal(shownOnRelease, m.SceneObject.ActiveSelf));
        // A single group is shown and reported in the frame of its release. With two groups the
        // first is still hidden then, and the callback waits until it appears.
        Assert.Equal(shownOnRelease ? 1 : 0, overs);
        Assert.True(room.Battle.Until(() => overs > 0, 300));
        Assert.All(first, m => Assert.True(m.SceneObject.ActiveSelf));
        Assert.Equal(1, overs);
        room.Battle.Steps(1);
        Assert.All(first, m => Assert.True(m.IsSetUp));
    }

    [Theory]
    [InlineData(3000, 10000)]
    [InlineData(500, 2000)]
    public void The_first_group_comes_after_the_first_delay_and_the_next_after_the_delay_between(int firstMs, int betweenMs)
    {
        using var room = new FightRoom(FightRoom.TwoWaves, firstMs, betweenMs);
        room.Waves.StartWave(null);

        var first = StepUntilReleased(room, 1);
        var second = StepUntilReleased(room, 2);

        // Two frames of tolerance: a delay of 3000 ms must end between 3.0 and about 3.033
        // seconds.
        Assert.InRange(first, firstMs / 1000.0, firstMs / 1000.0 + 2 * Frame);
        Assert.InRange(second, betweenMs / 1000.0, betweenMs / 1000.0 + 2 * Frame);
        // The first group is still alive, so the second was brought by time and not by a wipe-out.
        Assert.False(room.Wave(1)[0].isDead);
    }

    [Fact]
    public void Wiping_out_a_group_releases_the_next_in_the_frame_it_is_found_dead()
    {
        using var room = new FightRoom();
        room.Waves.StartWave(null);
        StepUntilReleased(room, 1);
        // Only one of the 10 seconds has passed, so the release below can come only from the
        // death.
        room.Battle.Seconds(1);

        room.Wave(1)[0].SetHP(0f, room.Player);
        room.Battle.Steps(1);

        Assert.Equal(2, room.Waves.curWaveNum);
        // The countdown stands at its full length again in the same frame.
        Assert.Equal(room.Waves.waveTime, room.Waves.curTime);
    }

    [Fact]
    public void The_wave_bar_is_refreshed_every_counting_frame_and_no_more_once_all_are_out()
    {
        using var room = new FightRoom();
        room.Waves.StartWave(null);
        room.Battle.Steps(10);
        Assert.Equal(10, room.Scene.WaveBarUpdates);

        StepUntilReleased(room, 2);
        // Both groups are out, so the count taken here must stay as it is.
        var updates = room.Scene.WaveBarUpdates;
        room.Battle.Steps(10);

        Assert.Equal(updates, room.Scene.WaveBarUpdates);
    }
}
