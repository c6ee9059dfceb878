/*
 * Checks the boss bar, which shows the summed health of a room's monsters as a bar, a trailing
 * stain and a text. The Room helper fills a fake room and makes it the source of the HUD's world
 * before the bar is built. Tests then change the fakes directly and step frames, since the bar
 * picks up new values when a frame runs.
 */
using Xunit;

namespace NinjaGame.Tests.Hud;

[Collection(ProcessStateCollection.Name)]
public sealed class BossBarTests
{
    /// <summary>
    /// Each pair is one monster's current and maximum health. The fakes are returned so that a test
    /// can change them while the bar is watching.
    /// </summary>
    private static (BossBar Bar, FakeRoom Room, FakeCreature[] Monsters) Room(HudFixture hud, params (float Hp, float Max)[] monsters)
    {
        var room = new FakeRoom();
        var creatures = new FakeCreature[monsters.Length];
        for (var i = 0; i < monsters.Length; i++)
        {
            creatures[i] = new FakeCreature { HudHp = monsters[i].Hp, HudHpMax = monsters[i].Max };
            room.List.Add(creatures[i]);
        }
        HudRoom.Of(hud.World).Source = () => room;
        return (BossBarArt.Build(hud.Hud.SceneObject), room, creatures);
    }

    [Fact]
    public void The_bar_of_a_room_with_three_monsters_shows_their_sum()
    {
        using var hud = new HudFixture();
        var (bar, _, monsters) = Room(hud, (1200f, 1500f), (300f, 300f), (99.5f, 200f));
        hud.Frame();

        Assert.Equal(2000f, bar.hpBar!.MaxValue);
        Assert.Equal(1599.5f, bar.hpBar.Value, 2);
        // The sum 1599.5 is shown as the whole number 1600, while the bar keeps the fraction.
        Assert.Equal("1600/2000", bar.text!.Value);

        monsters[1].HudHp = 0f;
        // The dead monster no longer adds health, but its maximum of 300 still counts, so the
        // total stays at 2000.
        monsters[1].IsDead = true;
        hud.Frame();
        Assert.Equal("1300/2000", bar.text.Value);
        // The stain trails behind the bar and needs time to reach the new value; 0.6 s is enough.
        hud.Seconds(0.6);
        Assert.Equal(1299.5f, bar.Stain!.Value, 2);
    }

    [Fact]
    public void Empty_places_in_the_list_count_for_nothing()
    {
        using var hud = new HudFixture();
        var (bar, room, _) = Room(hud, (10f, 20f));
        room.List.Add(null);
        hud.Frame();
        Assert.Equal("10/20", bar.text!.Value);
    }

    [Fact]
    public void A_cleared_room_shows_an_empty_bar_against_the_last_total()
    {
        using var hud = new HudFixture();
        var (bar, room, _) = Room(hud, (40f, 100f), (60f, 100f));
        hud.Seconds(1);
        room.IsPassClear = true;
        hud.Frame();

        Assert.Equal(0f, bar.hpBar!.Value);
        // On a cleared room the stain drops to zero in the same frame, without its usual trail.
        Assert.Equal(0f, bar.Stain!.Value);
        Assert.Equal("0/200", bar.text!.Value);

        // The next room's monsters show again, even with the same totals.
        room.IsPassClear = false;
        hud.Frame();
        Assert.Equal("100/200", bar.text.Value);
    }

    [Fact]
    public void While_the_game_is_paused_the_bar_keeps_what_it_shows()
    {
        using var hud = new HudFixture();
        var (bar, _, monsters) = Room(hud, (50f, 50f));
        hud.Frame();
        hud.World.Time.timeScale = 0f;
        monsters[0].HudHp = 10f;
        // The bar ignores the new health for as long as the time scale is zero and takes it over
        // in the first frame after that.
        hud.Frames(5);
        Assert.Equal("50/50", bar.text!.Value);
        hud.World.Time.timeScale = 1f;
        hud.Frame();
        Assert.Equal("10/50", bar.text.Value);
    }
}
