using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Physics;

namespace NinjaGame.Benchmarks.Physics;

/// <summary>
/// The collision world of a busy battle without the game around it: a walled room of static boxes,
/// 60 creatures (a solid motor box that walks without a body of its own and a body trigger on a moving
/// body), 600 bullet triggers flying through them, and a view box that sees them all. Most contacts
/// last from step to step and nobody listens to their stays, except a few volumes that do.
/// <c>Step</c> is one physics step; <c>WallProbes</c> is every bullet's short circle cast along its
/// heading against the room, as bullets probe for walls each step.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ContactStepBenchmarks
{
    private const int Creatures = 60;
    private const int Bullets = 600;
    private const int Room = 0;
    private const int Creature = 1;
    private const int Bullet = 2;
    private const int Volume = 3;
    private const float Dt = 1f / 60f;
    private const float ProbeDistance = 0.1f;

    private readonly List<Body> _walkers = new();
    private readonly List<Body> _creatureBodies = new();
    private readonly List<CircleCollider> _bullets = new();
    private readonly CastHit[] _hit = new CastHit[1];
    private PhysicsWorld _world = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _world = new PhysicsWorld { Gravity = Vector2.Zero };
        _world.SetLayerCollision(Bullet, Bullet, false);
        _world.SetLayerCollision(Bullet, Room, false);
        _world.SetLayerCollision(Volume, Room, false);
        _world.SetLayerCollision(Volume, Bullet, false);
        var random = new Random(3);
        Wall(new Vector2(0f, -5.5f), new Vector2(22f, 1f));
        Wall(new Vector2(0f, 5.5f), new Vector2(22f, 1f));
        Wall(new Vector2(-10.5f, 0f), new Vector2(1f, 10f));
        Wall(new Vector2(10.5f, 0f), new Vector2(1f, 10f));
        for (var i = 0; i < 8; i++)
        {
            Wall(new Vector2(-8f + i * 2.3f, -2f + (i % 3) * 2f), new Vector2(1.2f, 0.3f));
        }

        for (var i = 0; i < 4; i++)
        {
            var volume = _world.CreateBody(BodyType.Static, new Vector2(-6f + i * 4f, 0f)).AddBox(new Vector2(1.5f, 8f));
            volume.Layer = Volume;
            volume.IsTrigger = true;
            volume.TriggerStayed += (_, _) => { };
        }

        var view = _world.CreateBody(BodyType.Static).AddBox(new Vector2(20f, 10f));
        view.IsTrigger = true;
        for (var i = 0; i < Creatures; i++)
        {
            var at = new Vector2(-9f + i % 15 * 1.25f, -4f + i / 15 * 2.2f);
            var walker = _world.CreateBody(BodyType.Static, at);
            walker.AddBox(new Vector2(0.5f, 0.8f)).Layer = Creature;
            _walkers.Add(walker);
            var body = _world.CreateBody(BodyType.Kinematic, at).AddBox(new Vector2(0.5f, 0.8f));
            body.Layer = Creature;
            body.IsTrigger = true;
            _creatureBodies.Add(body.Body);
        }

        for (var i = 0; i < Bullets; i++)
        {
            var bullet = _world.CreateBody(BodyType.Kinematic, new Vector2((float)random.NextDouble() * 18f - 9f, (float)random.NextDouble() * 8f - 4f));
            var angle = (float)(random.NextDouble() * Math.PI * 2.0);
            bullet.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 5f;
            var circle = bullet.AddCircle(0.08f);
            circle.Layer = Bullet;
            circle.IsTrigger = true;
            _bullets.Add(circle);
        }

        // Past the entries and the first moves of the walking boxes.
        for (var i = 0; i < 60; i++)
        {
            Step();
        }
    }

    private void Wall(Vector2 center, Vector2 size) =>
        _world.CreateBody(BodyType.Static, center).AddBox(size).Layer = Room;

    [Benchmark]
    public void Step()
    {
        _step++;
        for (var i = 0; i < _walkers.Count; i++)
        {
            var walker = _walkers[i];
            var sway = MathF.Sin((_step + i * 7) * 0.05f) * 0.01f;
            walker.SetPosition(walker.Position + new Vector2(sway, 0f));
            _creatureBodies[i].SetPosition(walker.Position);
        }

        // Bullets turn back at the room's edge instead of rebounding, so the crowd never thins.
        for (var i = 0; i < _bullets.Count; i++)
        {
            var bullet = _bullets[i].Body;
            var p = bullet.Position;
            var v = bullet.Velocity;
            if ((p.X > 9.5f && v.X > 0f) || (p.X < -9.5f && v.X < 0f))
            {
                bullet.Velocity = new Vector2(-v.X, v.Y);
            }
            else if ((p.Y > 4.5f && v.Y > 0f) || (p.Y < -4.5f && v.Y < 0f))
            {
                bullet.Velocity = new Vector2(v.X, -v.Y);
            }
        }

        _world.Step(Dt);
    }

    [Benchmark]
    public int WallProbes()
    {
        var hits = 0;
        var mask = 1 << Room;
        for (var i = 0; i < _bullets.Count; i++)
        {
            var bullet = _bullets[i];
            var heading = Vector2.Normalize(bullet.Body.Velocity);
            hits += _world.CircleCastAll(bullet.Center, bullet.WorldRadius, heading, ProbeDistance, mask, _hit);
        }

        return hits;
    }
}
