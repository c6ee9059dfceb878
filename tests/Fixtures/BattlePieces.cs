using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Components;

namespace NinjaGame.Fixtures;

/// <summary>What a headless battle room is built from: blocks of level geometry and creatures with a body collider.</summary>
public static class BattlePieces
{
    /// <summary>A solid block of level geometry filling <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static SceneObject Wall(Vector2 min, Vector2 max, bool oneWay = false)
    {
        var obj = new SceneObject("wall") { Layer = GameLayers.StaticEnvironment };
        obj.Transform.Position = (min + max) / 2f;
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = max - min;
        box.isOneWay = oneWay;
        return obj;
    }

    /// <summary>
    /// A creature object named after its Bio row, with a kinematic trigger body of <paramref name="bodySize"/>
    /// as a child; not yet set up. <paramref name="configure"/> runs before the creation hooks.
    /// </summary>
    public static Bio Creature(World world, string name, Vector2 position, TeamType team, Vector2 bodySize,
        Action<Bio>? configure = null)
    {
        Bio? bio = null;
        world.Build(() =>
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = position;
            bio = obj.AddComponent<Bio>();
            bio.tt = team;
            var body = new SceneObject("Body", obj);
            body.AddComponent<Body2D>().bodyType = BodyType.Kinematic;
            var box = body.AddComponent<BoxCollider2D>();
            box.size = bodySize;
            box.isTrigger = true;
            body.AddComponent<BioBody>();
            configure?.Invoke(bio);
            return obj;
        });
        return bio!;
    }
}
