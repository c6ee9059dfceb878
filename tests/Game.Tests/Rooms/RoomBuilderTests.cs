/*
 * Checks the scene objects that RoomBuilder makes from a parsed room: creatures, portal and gate,
 * colliders, movers and volumes, and the clean-up when a build fails. Each test builds the small
 * room, sometimes with extra lines, then looks objects up by path under the returned root.
 * Creature creation is delegated to a populator: RecordingPopulator logs or sabotages those calls,
 * and MarkerPopulator serves where creatures don't matter. A room cell is half a unit, which
 * explains most expected coordinates.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics.Components;
using Xunit;

namespace NinjaGame.Tests.Rooms;

public sealed class RoomBuilderTests
{
    /// <summary>
    /// A new host for each test, since xUnit creates the class anew for each one. Tests of failed
    /// builds run a frame on it before looking at what is left.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>Records what the builder asks for; can name its objects wrongly or fail, as a faulty populator might.</summary>
    private sealed class RecordingPopulator : IRoomPopulator
    {
        public readonly List<(string Name, string Parent, Vector2 Foot)> Made = [];
        public readonly List<(SceneObject Bio, SceneObject[] Groups, int ChildrenAtThatTime)> Waves = [];
        public string? FailOn;
        public bool WrongParent;

        /// <summary>
        /// The failure comes before anything is recorded or created. The object gets a name other
        /// than the creature's, so a test that finds it by creature name proves that the builder
        /// renamed it. WrongParent puts it one level too high, still inside the room.
        /// </summary>
        public SceneObject CreateCreature(string creatureName, SceneObject parent, Vector2 footPoint)
        {
            if (creatureName == FailOn)
                throw new InvalidOperationException("no template for " + creatureName);
            Made.Add((creatureName, parent.Path, footPoint));
            var creature = new SceneObject("Clone of " + creatureName, WrongParent ? parent.Parent : parent);
            creature.Transform.LocalPosition = footPoint;
            return creature;
        }

        /// <summary>
        /// Counts the children during the call, because a count taken after the build couldn't show
        /// whether the creatures were already in place when the waves were announced.
        /// </summary>
        public void WavesBuilt(SceneObject bio, IReadOnlyList<SceneObject> groups) =>
            Waves.Add((bio, groups.ToArray(), groups.Sum(g => g.ChildCount)));
    }

    /// <summary>
    /// Parses the text again on each access, so tests share no room; one that compares against the
    /// definition must keep it in a local.
    /// </summary>
    private static RoomDefinition Small => RoomFiles.Parse("Map1_1", SmallRoom.Text);

    [Fact]
    public void Creatures_are_made_under_their_parents_at_their_feet_and_named_after_their_creature()
    {
        var populator = new RecordingPopulator();

        var root = RoomBuilder.Build(Small, null, populator);

        // The order is checked too: the player is made before the wave's creature. A foot point is
        // the middle of its cell's width: column 3 gives 3 × 0.5 + 0.25 = 1.75.
        Assert.Equal(
        [
            ("Player", "Map1_1/bio/PlayerParent", new Vector2(1.75f, 1f)),
            ("ninja_swordsman", "Map1_1/bio/wave1", new Vector2(5.25f, 1f)),
        ], populator.Made);
        Assert.NotNull(root.Find(RoomPaths.Player));
        Assert.NotNull(root.Find("bio/wave1/ninja_swordsman"));
        var waves = Assert.Single(populator.Waves);
        Assert.Same(root.Find(RoomPaths.Bio), waves.Bio);
        // The player's parent is not among the groups, so the count of 1 is the swordsman alone.
        Assert.Equal([root.Find("bio/wave1")!], waves.Groups);
        Assert.Equal(1, waves.ChildrenAtThatTime);
    }

    [Fact]
    public void The_portal_is_hidden_with_its_trigger_inside_and_the_gate_stands_at_the_portal_cell()
    {
        var root = RoomBuilder.Build(Small, null, MarkerPopulator.Instance);

        var portal = root.Find(RoomPaths.Portal)!;
        var trigger = root.Find(RoomPaths.PortalTrigger)!;
        Assert.False(portal.ActiveSelf);
        // Column 21 gives 21 × 0.5 + 0.25 = 10.75. The portal is inactive but can still be found
        // by path and has its position.
        Assert.Equal(new Vector2(10.75f, 1f), portal.Transform.Position);
        Assert.Equal(portal.Transform.Position, root.Find(RoomPaths.Gate)!.Transform.Position);
        Assert.Equal(RoomLayers.Volume, trigger.Layer);
        Assert.True(trigger.GetComponent<BoxCollider2D>()!.isTrigger);
    }

    [Fact]
    public void Ground_slopes_and_planks_become_colliders_of_the_static_environment()
    {
        var room = Small;

        var root = RoomBuilder.Build(room, null, MarkerPopulator.Instance);

        var ground = root.Find(RoomPaths.Ground)!;
        var boxes = new List<BoxCollider2D>();
        ground.GetComponents(boxes);
        Assert.Equal(RoomLayers.StaticEnvironment, ground.Layer);
        // One box per solid, in the same order, placed by offset and size on the single ground
        // object.
        Assert.Equal(room.Geometry.Solids.Select(r => (r.Center, r.Size)), boxes.Select(b => (b.offset, b.size)));
        var slope = ground.GetComponent<PolygonCollider2D>()!;
        // A one-cell slope rising to the right: a triangle with its right angle at the bottom
        // right.
        Assert.Equal([new Vector2(7, 1), new Vector2(7.5f, 1), new Vector2(7.5f, 1.5f)], slope.points.ToArray());
        var plank = root.Find(RoomPaths.OneWay)!.GetComponent<BoxCollider2D>()!;
        Assert.True(plank.isOneWay);
        Assert.Equal(new Vector2(2.5f, RoomGeometry.PlankThickness), plank.size);
        // The top of the plank, not its middle, lies at 3.5, so the collider's centre sits half a
        // thickness lower.
        Assert.Equal(new Vector2(7.25f, 3.5f - RoomGeometry.PlankThickness / 2), plank.offset);
        var area = root.GetComponent<PolygonCollider2D>()!;
        Assert.True(area.isTrigger);
        Assert.Equal(RoomLayers.Area, root.Layer);
        // The outline of the whole room, 26 × 13 cells, from its bottom left corner
        // counter-clockwise.
        Assert.Equal([Vector2.Zero, new Vector2(13, 0), new Vector2(13, 6.5f), new Vector2(0, 6.5f)], area.points.ToArray());
    }

    [Fact]
    public void Movers_walls_winds_and_triggers_get_their_objects()
    {
        // Adds one of each kind to the small room. Movers, winds and air walls are found by kind
        // and a number from 1, a trigger by its own name.
        var text = SmallRoom.Text + "\n" + """
            mover at 4 6 width 2 speed 1.5 to 4 9 oneway
            wind at 20 1 size 2 8
            airwall at 17 1 size 1 10
            trigger NoviceEnd_1_2 at 5 1 size 2 3
            """;

        var root = RoomBuilder.Build(RoomFiles.Parse("Map1_1", text), null, MarkerPopulator.Instance);

        var mover = root.Find("movers/mover1")!;
        Assert.Equal(RoomLayers.MovingPlatform, mover.Layer);
        Assert.NotNull(mover.GetComponent<MovingPlatform>());
        Assert.True(mover.GetComponent<BoxCollider2D>()!.isOneWay);
        // Columns 4 and 5 span x from 2 to 3, so the middle is 2.5. The top is level with the top
        // of row 6, (6 + 1) × 0.5 = 3.5, and the body hangs below it. The stop in row 9 follows
        // the same rule: 5 - 0.15 = 4.85.
        Assert.Equal(new Vector2(2.5f, 3.5f - RoomMover.Thickness / 2), mover.Transform.Position);
        Assert.Equal([new Vector2(2.5f, 3.35f), new Vector2(2.5f, 4.85f)], mover.GetComponent<PlatformRoute>()!.stops);
        var wind = root.Find("volumes/wind1")!;
        Assert.NotNull(wind.Find("area")!.GetComponent<WindArea>());
        Assert.NotNull(wind.Find("start")!.GetComponent<WindStartArea>());
        Assert.Equal(RestrictedArea.TriggerAction.EnableRestrictedAreaIfFreemode, wind.Find("restriction")!.GetComponent<RestrictedArea>()!.RestrictedAreaOnStay);
        // Volumes are centred on their cells: from x = 10 and y = 0.5, a size of 2 × 8 cells is 1
        // × 4 units, giving (10.5, 2.5). The area takes that size through its scale.
        Assert.Equal(new Vector2(10.5f, 2.5f), wind.Transform.Position);
        Assert.Equal(new Vector2(1f, 4f), wind.Find("area")!.Transform.LossyScale);
        var wall = root.Find(RoomPaths.AirWalls + "/wall1")!;
        Assert.Equal(RoomLayers.StaticEnvironment, wall.Layer);
        Assert.False(wall.GetComponent<BoxCollider2D>()!.isTrigger);
        var trigger = root.Find(RoomPaths.Novice + "/NoviceEnd_1_2")!;
        Assert.True(trigger.GetComponent<BoxCollider2D>()!.isTrigger);
        Assert.Equal(new Vector2(3f, 1.25f), trigger.Transform.Position);
    }

    [Fact]
    public void A_populator_that_fails_leaves_nothing_of_the_room_behind()
    {
        var parent = new SceneObject("mapParent");

        // The player is made before the swordsman fails, so there is a half-built room to remove.
        Assert.Throws<InvalidOperationException>(() =>
            RoomBuilder.Build(Small, parent, new RecordingPopulator { FailOn = "ninja_swordsman" }));
        // Runs a frame before looking, so that removal put off until the frame has taken place.
        _host.Frame();

        Assert.Empty(parent.Children);
    }

    [Fact]
    public void A_creature_made_elsewhere_than_asked_is_refused()
    {
        var parent = new SceneObject("mapParent");

        var fault = Assert.Throws<InvalidOperationException>(() => RoomBuilder.Build(Small, parent, new RecordingPopulator { WrongParent = true }));
        _host.Frame();

        // A failing populator raises the same exception type, so the message is what shows that
        // the builder refused the wrong parent.
        Assert.Contains("was not made under", fault.Message, StringComparison.Ordinal);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void The_world_area_follows_where_the_room_is_placed()
    {
        var parent = new SceneObject("mapParent");
        parent.Transform.Position = new Vector2(100, -20);

        var root = RoomBuilder.Build(Small, parent, MarkerPopulator.Instance);

        // The room's own 13 × 6.5 rectangle moved by the parent's position: the top edge is -20 +
        // 6.5 = -13.5.
        Assert.Equal([new Vector2(100, -20), new Vector2(113, -20), new Vector2(113, -13.5f), new Vector2(100, -13.5f)], root.GetComponent<RoomMap>()!.WorldArea());
    }
}
