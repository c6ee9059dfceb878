/*
 * Extends LabCreatures.Build so that ground creatures and flyers alike carry an Fsm2d, and gives
 * ranged kinds their weapons. Build returns a creature that is not yet set up. For monsters, AiLab
 * calls Arm next, then LabCreatures.SetUp, and adds a brain only if that succeeds.
 */
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Physics.Components;
using Labs.Combat;

namespace Labs.Ai;

/// <summary>The lab's creatures as the weapons lab builds them, with a motor for flyers too (they fly by it).</summary>
public static class AiLabCreatures
{
    public static Bio Build(World world, BioSetting row, Vector2 feet, TeamType team)
    {
        Bio? bio = null;
        world.Build(() =>
        {
            bio = LabCreatures.Build(world, row, feet, team);
            var obj = bio.SceneObject;
            // Ground kinds arrive with a collider and motor on the root, so this branch serves air
            // kinds. Their root collider copies the size of the Body child's trigger.
            if (obj.GetComponent<Fsm2d>() is not { } motor)
            {
                var body = obj.GetComponentInChildren<BioBody>(includeInactive: true)!.SceneObject.GetComponent<BoxCollider2D>()!;
                obj.AddComponent<BoxCollider2D>().size = body.size;
                motor = obj.AddComponent<Fsm2d>();
                motor.staticEnvLayerMask = GameLayers.StaticEnvironmentMask;
            }
            motor.movingPlatformLayerMask = 1 << RoomLayers.MovingPlatform;
            return obj;
        });
        return bio!;
    }

    /// <summary>Weapons for a ranged kind (two where its <c>Skill</c> names a second one); melee kinds get none.</summary>
    public static void Arm(Bio bio, BioSetting row)
    {
        if (row.AtkType == (int)AtkType.melee)
            return;
        // The choice goes by row.Name alone. A ranged kind without its own arm here gets a single
        // kunai.
        WeaponType[] types = row.Name switch
        {
            "ninja_archer" => [WeaponType.bullet_arrow],
            "ghost_ninja" => [WeaponType.bullet_ghost1, WeaponType.bullet_kunai_1],
            "crow_tengu" => [WeaponType.bullet_jianqi1, WeaponType.bullet_arrow],
            "lantern_ghost" => [WeaponType.bullet_yellow1],
            "stone_guardian" => [WeaponType.bullet_artillery1],
            _ => [WeaponType.bullet_kunai_1],
        };
        var holder = new SceneObject("Weapons", bio.SceneObject);
        var weapons = new RangedWeapon[types.Length];
        for (var i = 0; i < types.Length; i++)
        {
            var obj = new SceneObject(types[i].ToString(), holder);
            weapons[i] = obj.AddComponent<RangedWeapon>();
            weapons[i].curWeaponType = types[i];
            weapons[i].isRand = false;
            var spawner = new SceneObject("Spawner", obj).AddComponent<BulletControl>();
            spawner.speed = 450f;
            spawner.lifeTime = 3f;
        }
        // Order follows types: ghost_ninja has bullet_ghost1 at index 0 and bullet_kunai_1 at
        // index 1.
        bio.rangedWeapon = weapons;
    }
}
