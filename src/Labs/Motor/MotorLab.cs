using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Physics.Components;
using Engine.Rendering;

namespace Labs.Motor;

/// <summary>
/// The motor lab: one room with every surface the motor knows (flat ground, walkable and too-steep slopes,
/// a pit between steep slopes, one-way platforms, moving platforms, a chimney of tall walls, ledges, a wind
/// column and a restricted cage) and a box-shaped character driven by keyboard or pad, followed by the
/// camera, with its state and probes drawn over it. A tool for tuning the feel.
/// </summary>
public static class MotorLab
{
    public static readonly Vector2 Spawn = new(0f, 0.02f);

    private static readonly Color Ground = new(0.36f, 0.33f, 0.30f);
    private static readonly Color GroundEdge = new(0.55f, 0.50f, 0.42f);
    private static readonly Color OneWay = new(0.95f, 0.62f, 0.18f);
    private static readonly Color Moving = new(0.20f, 0.75f, 0.80f);
    private static readonly Color Wind = new(0.55f, 0.85f, 1f, 0.18f);
    private static readonly Color WindActive = new(0.55f, 0.85f, 1f, 0.32f);
    private static readonly Color Cage = new(1f, 0.3f, 0.4f, 0.16f);
    private static readonly Color CageActive = new(1f, 0.3f, 0.4f, 0.30f);

    /// <summary>The whole lab: room, character, camera and overlays. Returns the character's motor.</summary>
    public static Fsm2d Build(World world)
    {
        BuildRoom(world);
        var motor = Character(world, Spawn);
        var driver = motor.AddComponent<MotorLabDriver>();
        driver.Spawn = motor.Transform.Position;
        motor.AddComponent<MotorStateTint>();

        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera2D>().OrthographicSize = 4.5f;
        camera.AddComponent<LabCamera>().Target = motor.Transform;

        var overlay = new SceneObject("Motor overlay");
        overlay.AddComponent<MotorDebugOverlay>().Motor = motor;
        overlay.AddComponent<MotorProbeView>().Motor = motor;
        return motor;
    }

    /// <summary>A box-shaped character (0.5 × 1) with a motor set up for the lab's layers, feet at <paramref name="feet"/>.</summary>
    public static Fsm2d Character(World world, Vector2 feet)
    {
        var obj = new SceneObject("Character") { Layer = LabLayers.Creature };
        obj.Transform.Position = feet + new Vector2(0f, 0.5f);
        obj.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 1f);
        var body = obj.AddComponent<ShapeRenderer>();
        body.Size = new Vector2(0.5f, 1f);
        body.SortingLayer = SortingLayers.Creatures;
        var motor = obj.AddComponent<Fsm2d>();
        motor.staticEnvLayerMask = 1 << LabLayers.Ground;
        motor.movingPlatformLayerMask = 1 << LabLayers.MovingPlatform;
        motor.reactsToVolumes = true;
        return motor;
    }

    /// <summary>The room alone: geometry, platforms and volumes, left to right.</summary>
    public static void BuildRoom(World world)
    {
        var physics = PhysicsSystem.Of(world).Physics;
        // Volumes answer creatures only (their debug colour would otherwise stay lit by the floor).
        physics.SetLayerCollision(LabLayers.Volume, LabLayers.Ground, false);
        physics.SetLayerCollision(LabLayers.Volume, LabLayers.MovingPlatform, false);
        physics.SetLayerCollision(LabLayers.Volume, LabLayers.Volume, false);

        Floor(-24, 64);
        // Corner-grab ledge.
        Block(new Vector2(-8f, 0f), new Vector2(-5f, 2.2f));
        WindColumn(new Vector2(-16f, 0f), new Vector2(-13f, 14f));
        RestrictedCage(new Vector2(-12f, 0f), new Vector2(-9.5f, 3.5f));

        // A hill: 20° up, a plateau, 40° down.
        var up20 = 6f * Tan(20f);
        Polygon(new Vector2(4f, 0f), new Vector2(10f, up20), new Vector2(10f, 0f));
        Block(new Vector2(10f, 0f), new Vector2(12f, up20));
        Polygon(new Vector2(12f, 0f), new Vector2(12f, up20), new Vector2(12f + up20 / Tan(40f), 0f));
        // Too steep to walk: 60° up to a shelf.
        var up60 = 1.5f * Tan(60f);
        Polygon(new Vector2(16f, 0f), new Vector2(17.5f, up60), new Vector2(17.5f, 0f));
        Block(new Vector2(17.5f, 0f), new Vector2(19f, up60));
        // A pit between two 60° slopes.
        var pit = 2f * Tan(60f);
        Polygon(new Vector2(21f, 0f), new Vector2(23f, 0f), new Vector2(21f, pit));
        Polygon(new Vector2(23f, 0f), new Vector2(25f, 0f), new Vector2(25f, pit));
        // One-way platforms, stacked.
        Block(new Vector2(27f, 1.8f), new Vector2(31f, 2f), oneWay: true);
        Block(new Vector2(29.5f, 3.8f), new Vector2(33.5f, 4f), oneWay: true);
        Block(new Vector2(27f, 5.8f), new Vector2(31f, 6f), oneWay: true);
        // A chimney for wall jumps: walk in under its left wall, climb, grab the corner on top.
        Block(new Vector2(37f, 2.2f), new Vector2(38f, 11f));
        Block(new Vector2(40.5f, 0f), new Vector2(41.5f, 10f));
        // Moving platforms: a one-way shuttle across, a solid lift up and down.
        Shuttle(new Vector2(43f, 3f), new Vector2(51f, 3f), new Vector2(2.5f, 0.25f), oneWay: true, speed: 2.5f);
        Shuttle(new Vector2(54.5f, 0.6f), new Vector2(54.5f, 8f), new Vector2(2f, 0.25f), oneWay: false, speed: 2f);
        Block(new Vector2(57f, 7.6f), new Vector2(62f, 8f));
    }

    private static float Tan(float degrees) => MathF.Tan(degrees * MathF.PI / 180f);

    // Ground and the room's end walls as one tile grid of unit cells.
    private static void Floor(int fromX, int toX)
    {
        const int rows = 16;
        var obj = new SceneObject("Floor") { Layer = LabLayers.Ground };
        obj.Transform.Position = new Vector2(fromX, -3f);
        var grid = obj.AddComponent<TileGridCollider2D>();
        var columns = toX - fromX;
        grid.Configure(columns, rows, Vector2.One);
        for (var c = 0; c < columns; c++)
        {
            for (var r = 0; r < rows; r++)
            {
                if (r < 3 || c < 2 || c >= columns - 2)
                    grid.SetSolid(c, r, true);
            }
        }

        var view = obj.AddComponent<TileGridRenderer>();
        view.Fill = Ground;
        view.Top = GroundEdge;
        view.SortingLayer = SortingLayers.Ground;
    }

    private static void Block(Vector2 min, Vector2 max, bool oneWay = false)
    {
        var obj = new SceneObject(oneWay ? "One-way" : "Block") { Layer = LabLayers.Ground };
        obj.Transform.Position = (min + max) / 2f;
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = max - min;
        box.isOneWay = oneWay;
        Shape(obj, max - min, oneWay ? OneWay : Ground, oneWay ? new Color(1f, 0.85f, 0.5f) : GroundEdge);
    }

    private static void Polygon(params Vector2[] points)
    {
        var obj = new SceneObject("Slope") { Layer = LabLayers.Ground };
        obj.AddComponent<PolygonCollider2D>().SetPoints(points);
        var view = obj.AddComponent<ShapeRenderer>();
        view.Kind = Engine.Rendering.ShapeKind.Polygon;
        view.Points = points;
        view.FillColor = Ground;
        view.OutlineColor = GroundEdge;
        view.SortingLayer = SortingLayers.Ground;
    }

    private static void Shuttle(Vector2 from, Vector2 to, Vector2 size, bool oneWay, float speed)
    {
        var obj = new SceneObject(oneWay ? "Shuttle" : "Lift") { Layer = LabLayers.MovingPlatform };
        obj.Transform.Position = from;
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isOneWay = oneWay;
        obj.AddComponent<MovingPlatform>();
        var shuttle = obj.AddComponent<PlatformShuttle>();
        shuttle.From = from;
        shuttle.To = to;
        shuttle.Speed = speed;
        Shape(obj, size, Moving, new Color(0.6f, 1f, 1f));
    }

    private static void Shape(SceneObject obj, Vector2 size, Color fill, Color outline)
    {
        var view = obj.AddComponent<ShapeRenderer>();
        view.Size = size;
        view.FillColor = fill;
        view.OutlineColor = outline;
        view.OutlineWidth = 0.04f;
        view.SortingLayer = SortingLayers.Ground;
    }

    private static void WindColumn(Vector2 min, Vector2 max)
    {
        // The start zone spans the column: leaving it ends the flight.
        var wind = Volume<WindArea>("Wind", min, max, Wind, WindActive);
        wind.restrictedArea = wind.GetComponent<SpriteRenderer>();
        Volume<WindStartArea>("Wind start", min, max, Color.Clear, Color.Clear);
        Volume<RestrictedArea>("Wind restriction", min, max, Color.Clear, Color.Clear).RestrictedAreaOnStay =
            RestrictedArea.TriggerAction.EnableRestrictedAreaIfFreemode;
        if (!new ParticleEffectLibrary().TryGet("wind_column", out var gust))
            return;
        var effects = new SceneObject("Wind effects");
        var width = max.X - min.X;
        for (var i = 0; i < 3; i++)
        {
            var holder = new SceneObject("Wind effect", effects).AddComponent<WindEffect>();
            holder.ps = ParticleEffect.Instantiate(gust, new Vector2(min.X + width * (i + 0.5f) / 3f, min.Y), holder.SceneObject);
        }
    }

    private static void RestrictedCage(Vector2 min, Vector2 max)
    {
        Volume<RestrictedRectangle>("Cage", min, max, Cage, CageActive);
        var restriction = Volume<RestrictedArea>("Cage restriction", min, max, Color.Clear, Color.Clear);
        restriction.RestrictedAreaOnEnter = RestrictedArea.TriggerAction.EnableRestrictedArea;
        restriction.RestrictedAreaOnStay = RestrictedArea.TriggerAction.EnableRestrictedArea;
        restriction.RestrictedAreaOnExit = RestrictedArea.TriggerAction.DisableRestrictedArea;
    }

    private static T Volume<T>(string name, Vector2 min, Vector2 max, Color color, Color active) where T : SpriteDebug, new()
    {
        var obj = new SceneObject(name) { Layer = LabLayers.Volume };
        obj.Transform.Position = (min + max) / 2f;
        obj.Transform.LocalScale = max - min;
        obj.AddComponent<BoxCollider2D>().isTrigger = true;
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Whole(Texture.White, 1f);
        sprite.Color = color;
        sprite.SortingLayer = SortingLayers.Props;
        var volume = obj.AddComponent<T>();
        volume.debug = color.A > 0f;
        volume.triggerColor = active;
        return volume;
    }
}
