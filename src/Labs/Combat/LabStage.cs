using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Physics.Components;
using Engine.Rendering;
using VaroEngine;

namespace Labs.Combat;

/// <summary>What every lab screen sets up around its scene: the stage, a real room when it has one, walls and a hint.</summary>
public static class LabStage
{
    /// <summary>
    /// Fresh pools, the battle's collision layers, the bullet manager and the main camera, half
    /// <paramref name="viewHalfHeight"/> world units high when given; returns the camera's follow, which stays
    /// put until it is given a target.
    /// </summary>
    public static CameraFollow Open(World world, float? viewHalfHeight = null)
    {
        GameObjectPoolManager.ResetSingleton();
        GameLayers.ConfigureCollisions(PhysicsSystem.Of(world).Physics);
        var camera = new SceneObject("Main Camera");
        var view = camera.AddComponent<Camera2D>();
        if (viewHalfHeight is { } size)
            view.OrthographicSize = size;
        var follow = camera.AddComponent<CameraFollow>();
        new SceneObject("BulletManager").AddComponent<BulletManager>();
        return follow;
    }

    /// <summary>The shipped room <paramref name="mapName"/>, built with <paramref name="populator"/>; the camera is kept inside its area.</summary>
    public static (SceneObject Map, Aabb Area) LoadRoom(string mapName, IRoomPopulator populator, CameraFollow follow)
    {
        var room = new RoomLibrary(AppPaths.ContentRoot).LoadMap(mapName);
        var map = RoomBuilder.Build(room, null, populator, new ParticleEffectLibrary());
        var area = map.GetComponent<RoomMap>()!.WorldArea();
        follow.SetConfiner(area);
        return (map, BoundsOf(area));
    }

    /// <summary>A solid block of level geometry, drawn as stone.</summary>
    public static void Wall(Vector2 min, Vector2 max, Color fill, Color edge)
    {
        var obj = new SceneObject("Wall") { Layer = GameLayers.StaticEnvironment };
        obj.Transform.Position = (min + max) / 2f;
        obj.AddComponent<BoxCollider2D>().size = max - min;
        var view = obj.AddComponent<ShapeRenderer>();
        view.Size = max - min;
        view.FillColor = fill;
        view.OutlineColor = edge;
        view.OutlineWidth = 0.04f;
        view.SortingLayer = SortingLayers.Ground;
    }

    /// <summary>A line of help at the top left of the screen, over everything, <paramref name="opacity"/> opaque.</summary>
    public static void Hint(string text, float opacity = 1f)
    {
        var label = new SceneObject("Hint").AddComponent<TextRenderer>();
        label.Space = RenderSpace.Screen;
        label.Anchor = TextAnchor.TopLeft;
        label.Size = 18;
        label.SortingLayer = int.MaxValue;
        label.Color = new Color(1f, 1f, 1f, opacity);
        label.Transform.Position = new Vector2(12, Screen.ReferenceHeight - 10);
        label.Text = text;
    }

    private static Aabb BoundsOf(ReadOnlySpan<Vector2> polygon)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in polygon)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Aabb(min, max);
    }
}
