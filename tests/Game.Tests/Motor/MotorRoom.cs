using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics.Components;
using Engine.Rendering;

namespace NinjaGame.Tests.Motor;

/// <summary>A headless world with a few pieces of level geometry and box-shaped motors, stepped one physics step per frame.</summary>
internal sealed class MotorRoom
{
    public const int GroundLayer = 8;
    public const int PlatformLayer = 9;
    public const int CreatureLayer = 10;
    public const int VolumeLayer = 11;

    public MotorRoom()
    {
        PlatformLog.ConsoleEnabled = false;
        Host = new HeadlessHost();
        World = Host.World;
    }

    public HeadlessHost Host { get; }

    public World World { get; }

    public float Step => World.Clock.FixedDeltaTime;

    /// <summary>A solid (or one-way) box of level geometry.</summary>
    public SceneObject Block(Vector2 min, Vector2 max, bool oneWay = false, int layer = GroundLayer)
    {
        var obj = new SceneObject("block") { Layer = layer };
        obj.Transform.Position = (min + max) / 2;
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = max - min;
        box.isOneWay = oneWay;
        return obj;
    }

    /// <summary>A convex polygon of level geometry, points in world units.</summary>
    public SceneObject Polygon(params Vector2[] points)
    {
        var obj = new SceneObject("slope") { Layer = GroundLayer };
        obj.AddComponent<PolygonCollider2D>().SetPoints(points);
        return obj;
    }

    /// <summary>A ramp rising from (x0, y0) by <paramref name="degrees"/> over <paramref name="run"/>, solid below.</summary>
    public SceneObject Ramp(float x0, float y0, float run, float degrees)
    {
        var rise = run * MathF.Tan(degrees * MathF.PI / 180f);
        return Polygon(new Vector2(x0, y0), new Vector2(x0 + run, y0 + rise), new Vector2(x0 + run, y0 - 1f),
            new Vector2(x0, y0 - 1f));
    }

    public MovingPlatform MovingPlatform(Vector2 min, Vector2 max, bool oneWay)
    {
        var obj = Block(min, max, oneWay, PlatformLayer);
        return obj.AddComponent<MovingPlatform>();
    }

    /// <summary>A trigger volume covering the rectangle, with its sprite of the same shape.</summary>
    public T Volume<T>(Vector2 min, Vector2 max, Action<T>? configure = null) where T : Component, new()
    {
        T? volume = null;
        World.Build(() =>
        {
            var obj = new SceneObject(typeof(T).Name) { Layer = VolumeLayer };
            obj.Transform.Position = (min + max) / 2;
            obj.Transform.LocalScale = max - min;
            obj.AddComponent<BoxCollider2D>().isTrigger = true;
            obj.AddComponent<SpriteRenderer>().Sprite = Sprite.Whole(Texture.White, 1f);
            volume = obj.AddComponent<T>();
            configure?.Invoke(volume);
            return obj;
        });
        return volume!;
    }

    /// <summary>A motor whose box (0.5 × 1 by default) has its bottom at <paramref name="feet"/>.</summary>
    public Fsm2d Motor(Vector2 feet, Vector2? size = null, Action<Fsm2d>? configure = null, bool reactsToVolumes = true)
    {
        var s = size ?? new Vector2(0.5f, 1f);
        Fsm2d? motor = null;
        World.Build(() =>
        {
            var obj = new SceneObject("motor") { Layer = CreatureLayer };
            obj.Transform.Position = feet + new Vector2(0, s.Y / 2);
            obj.AddComponent<BoxCollider2D>().size = s;
            motor = obj.AddComponent<Fsm2d>();
            motor.staticEnvLayerMask = 1 << GroundLayer;
            motor.movingPlatformLayerMask = 1 << PlatformLayer;
            motor.reactsToVolumes = reactsToVolumes;
            configure?.Invoke(motor);
            return obj;
        });
        return motor!;
    }

    public void Steps(int count) => Host.Frames(count);

    /// <summary>Steps until the condition holds; fails the test after <paramref name="max"/> steps.</summary>
    public int StepUntil(Func<bool> condition, int max = 600)
    {
        for (var i = 0; i < max; i++)
        {
            if (condition())
                return i;
            Host.Frame();
        }
        if (condition())
            return max;
        throw new Xunit.Sdk.XunitException($"condition not reached in {max} steps");
    }

    public static float Bottom(Fsm2d motor) => motor.Box.Min.Y;

    public static float Left(Fsm2d motor) => motor.Box.Min.X;

    public static float Right(Fsm2d motor) => motor.Box.Max.X;
}
