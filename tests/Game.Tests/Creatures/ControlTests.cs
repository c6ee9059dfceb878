/*
 * Drives the player through simulated input in rooms built from text and checks running, plank
 * drops, the control lock, the portal, tutorial triggers and target choice. A test writes keys or
 * pointer state to room.Keys and then calls room.Steps, because input is only acted on when frames
 * run; results are read after that. Tests that depend on footing call Land first, so that the fall
 * from the start does not mix with the motion measured. Each test builds and disposes its own
 * room, so nothing carries over between them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Xunit;

namespace NinjaGame.Tests.Creatures;

/// <summary>Running, dropping through planks, the control lock, the portal and the automatic attack's target.</summary>
public sealed class ControlTests
{
    /// <summary>The player starts on a one-way plank four cells (2 units) above the floor.</summary>
    private const string OnPlank = """
        grid
        ##########################
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #........................#
        #.......P................#
        #...==========...........#
        #........................#
        #........................#
        #.....................D..#
        ##########################
        end
        """;

    /// <summary>
    /// The third row matters most: joystick -1 and right key +1 add up to 0, so the player must
    /// stay put instead of one input overriding the other.
    /// </summary>
    [Theory]
    [InlineData(-1f, false, -1f)]
    [InlineData(0f, true, 1f)]
    [InlineData(-1f, true, 0f)]
    public void Joystick_and_keyboard_add_up(float joystick, bool rightKey, float expected)
    {
        using var room = new CreatureRoom(onScreenControls: true);
        room.Land();
        var x = room.Player.GetPos().X;
        var area = room.Joystick!.GetComponent<RectTransform>()!;
        var press = new Vector2(200f, 150f);

        // Press and drag need a frame each. The joystick centres itself under the press, so only a
        // later offset gives a direction: for -1 the finger goes from x 200 to 50, and those 150
        // units read as full left. With 0 the pointer never goes down.
        if (joystick != 0f)
        {
            room.Keys.PointerPosition = press;
            room.Keys.PointerDown = true;
            room.Steps(1);
            room.Keys.PointerPosition = press + new Vector2(joystick * 150f, 0f);
            room.Steps(1);
        }
        room.Keys[Key.Right] = rightKey;
        room.Steps(20);

        Assert.Equal(joystick, room.Joystick.Horizontal, 0.001f);
        Assert.Equal(expected, room.Motor.normalizedXMovement);
        // Only the direction is compared. Rounding to two decimals first turns a tiny drift, such
        // as 0.004, into 0, so standing still gives sign 0.
        Assert.Equal(MathF.Sign(expected), MathF.Sign(MathF.Round(room.Player.GetPos().X - x, 2)));
        Assert.NotNull(area);
    }

    [Fact]
    public void Released_the_joystick_goes_back_and_reads_zero()
    {
        using var room = new CreatureRoom(onScreenControls: true);
        var joystick = room.Joystick!;
        // Read before the press, because the press moves the background away from this place.
        var rest = joystick.background!.AnchoredPosition;

        room.Keys.PointerPosition = new Vector2(300f, 200f);
        room.Keys.PointerDown = true;
        room.Steps(1);
        var shown = joystick.background.AnchoredPosition;
        // 200 units straight up from the press point still reads as 1, so the value is capped at
        // full deflection.
        room.Keys.PointerPosition = new Vector2(300f, 400f);
        room.Steps(1);
        var up = joystick.Vertical;
        room.Keys.PointerDown = false;
        room.Steps(1);

        Assert.Equal(new Vector2(300f, 200f), shown);
        Assert.Equal(1f, up, 0.001f);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.Equal(rest, joystick.background.AnchoredPosition);
    }

    [Fact]
    public void A_press_near_the_edge_keeps_the_joystick_whole_and_points_at_the_finger()
    {
        using var room = new CreatureRoom(onScreenControls: true);
        var joystick = room.Joystick!;

        // At x 10 the finger is closer to the edge than the joystick's radius. The centre has to
        // stop at radius.X, which leaves the finger to its left, so the press alone already points
        // left without a drag.
        room.Keys.PointerPosition = new Vector2(10f, 150f);
        room.Keys.PointerDown = true;
        room.Steps(1);

        Assert.Equal(joystick.radius.X, joystick.background!.AnchoredPosition.X, 0.001f);
        Assert.True(joystick.Horizontal < -0.5f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Down_drops_through_a_plank_unless_moving_sideways(bool sideways, bool drops)
    {
        using var room = new CreatureRoom(OnPlank);
        room.Land();
        var plank = room.Motor.Box.Min.Y;

        // The plank reaches about five cells to the right of the start, so the sideways run is
        // kept to 15 frames to end on it. The 60 frames after the release let a drop finish on the
        // floor before the checks.
        room.Keys[Key.Down] = true;
        room.Keys[Key.Right] = sideways;
        room.Steps(15);
        room.Keys[Key.Down] = false;
        room.Keys[Key.Right] = false;
        room.Steps(60);

        Assert.True(room.Motor.IsOnGround());
        if (drops)
        {
            Assert.Equal(plank - 2f, room.Motor.Box.Min.Y, 0.05f);
            Assert.Contains("downPressed", room.Infos);
            // Once off the plank the platforms are solid again: the next one stands.
            Assert.True(room.Motor.enableOneWayPlatforms && room.Motor.oneWayPlatformsAreWalls);
        }
        else
        {
            Assert.Equal(plank, room.Motor.Box.Min.Y, 0.05f);
        }
    }

    [Fact]
    public void While_the_controls_are_locked_nothing_moves_and_a_press_is_not_kept()
    {
        using var room = new CreatureRoom(onScreenControls: true);
        room.Land();
        var start = room.Player.GetPos();

        // The press and its release both happen under the lock, and the right key is let go before
        // unlocking. The second 20 frames would therefore show a jump only if the press had been
        // remembered.
        room.Scene.ControlClosed = true;
        room.Keys[Key.Right] = true;
        room.JumpButton!.OnPointerDown(new PointerEventData());
        room.JumpButton.OnPointerUp(new PointerEventData());
        room.Steps(20);
        room.Keys[Key.Right] = false;
        room.Scene.ControlClosed = false;
        room.Steps(20);

        Assert.Equal(start.X, room.Player.GetPos().X, 0.01f);
        Assert.True(room.Motor.IsOnGround());
        Assert.Equal(0, room.Player.curJumpNum);
    }

    [Fact]
    public void Touching_the_portal_twice_starts_one_room_change()
    {
        using var room = new CreatureRoom();
        room.Land();
        room.Map.Find(RoomPaths.Portal)!.SetActive(true);
        var torii = room.Map.Find(RoomPaths.PortalTrigger)!;
        var away = room.Player.Transform.Position;

        var trigger = torii.GetComponent<global::Engine.Physics.Components.Collider2D>()!;
        var inside = trigger.Bounds.Center;

        // The player is set down inside the trigger directly, so the test needs no walk there. Two
        // frames each time let the physics notice the entry or the exit.
        room.Player.Transform.Position = inside;
        room.Steps(2);
        room.Player.Transform.Position = away;
        room.Steps(2);
        // Switched on by hand so that the second entry meets a live trigger even if the first one
        // turned it off. The single room change then cannot rest on the collider alone.
        trigger.Enabled = true;
        room.Player.Transform.Position = inside;
        room.Steps(2);

        Assert.Equal(1, room.Scene.Calls.Count(c => c == "GotoNextPass"));
        Assert.True(room.Player.isOpenDooring);
    }

    /// <summary>
    /// The first two rows react: a Start trigger once the step is closed, an End trigger while it
    /// is open. The others each break one condition: the step is still open, the step number is 2,
    /// or the chapter is 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, "NoviceStart_1_1", true, "TryNoviceNext")]
    [InlineData(0, 1, false, "NoviceEnd_1_1", true, "NoviceClose")]
    [InlineData(0, 1, false, "NoviceStart_1_1", false, null)]
    [InlineData(0, 2, true, "NoviceStart_1_1", false, null)]
    [InlineData(1, 1, true, "NoviceStart_1_1", false, null)]
    public void Tutorial_triggers_of_the_current_step_advance_it(int chapter, int step, bool stepClosed, string trigger, bool reacts, string? call)
    {
        using var room = new CreatureRoom(beforeBuild: scene =>
        {
            scene.chapter = chapter;
            scene.pass = 1;
            scene.noviceID = step;
            scene.curNoviceOK = stepClosed;
        });
        room.Land();
        var area = new SceneObject(trigger) { Layer = RoomLayers.Volume };
        // The box is placed on the standing player, so the overlap begins without any movement. A
        // trigger that reacts switches its own object off, which is what the first check reads.
        area.Transform.Position = room.Player.GetPos();
        area.AddComponent<global::Engine.Physics.Components.Body2D>().bodyType = global::Engine.Physics.BodyType.Kinematic;
        var box = area.AddComponent<global::Engine.Physics.Components.BoxCollider2D>();
        box.size = new Vector2(1f, 1f);
        box.isTrigger = true;
        room.Steps(3);

        Assert.Equal(reacts, !area.ActiveSelf);
        // Both call names are counted together, so a row also fails if the wrong call is made in
        // addition to the expected one.
        Assert.Equal(call == null ? 0 : 1, room.Scene.Calls.Count(c => c is "TryNoviceNext" or "NoviceClose"));
        if (call != null)
            Assert.Contains(call, room.Scene.Calls);
    }

    [Theory]
    [InlineData(true, "planked")]
    [InlineData(false, "walled")]
    public void The_attack_takes_the_nearest_monster_in_sight_and_one_behind_a_wall_only_when_none_is(bool withPlanked, string expected)
    {
        using var room = new CreatureRoom();
        room.Land();
        var p = room.Player.GetPos();
        // Nearer, behind a wall; farther, above a one-way plank.
        room.Wall(p + new Vector2(1.2f, -0.5f), p + new Vector2(1.5f, 2f));
        // Measured to the feet, this monster is about 3.0 units away and the one above the plank
        // about 3.4. Choosing by distance alone would pick this one, so the first row proves that
        // sight comes before distance.
        var walled = room.MonsterAt("bat_demon", p + new Vector2(3f, -0.3f));
        Bio? planked = null;
        if (withPlanked)
        {
            room.Wall(p + new Vector2(-2f, 2.5f), p + new Vector2(2f, 2.6f), oneWay: true);
            planked = room.MonsterAt("bat_demon", p + new Vector2(-0.5f, 3.4f));
        }
        // Creatures start on their first frame, so the new monsters need to run before they can be
        // chosen.
        room.Steps(2);

        Assert.True(room.Controls.CheckMonster());

        var target = room.Player.target;
        Assert.Same(expected == "planked" ? planked : walled, target);
        // The flag tells the two cases apart: CheckMonster returns true for both, but a target
        // taken through the wall is marked as not visible.
        Assert.Equal(withPlanked, room.Player.visibleTarget);
    }

    [Fact]
    public void The_automatic_attack_throws_at_the_target()
    {
        using var room = new CreatureRoom();
        room.Land();
        var p = room.Player.GetPos();
        var monster = room.MonsterAt("bat_demon", p + new Vector2(3f, 0f));
        room.Steps(2);
        // Taken after the first frames, once the monster has been set up, so that setting its
        // health does not count as damage.
        var full = monster.attr.curHp;

        // No key is pressed, so the loss of health has to come from the automatic attack. The wait
        // ends at the first hit or fails after 240 frames.
        Assert.True(room.Until(() => monster.attr.curHp < full, 240));
        Assert.Same(monster, room.Player.target);
    }
}
