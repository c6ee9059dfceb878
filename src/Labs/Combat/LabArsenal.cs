/*
 * Turns two tables into weapon objects under one "Weapons" child of the player. Arm walks Kinds
 * for the main weapons and Extras for the additional ones, and both go through Weapon, which adds
 * one bullet spawner per angle. The results land in the player's rangedWeapon and rangedWeaponEx
 * arrays in table order, with the extras left inactive.
 */
using Engine.Core;


namespace Labs.Combat;

/// <summary>The lab player's weapons: one main weapon per kind, and the extra weapons attributes switch on.</summary>
public static class LabArsenal
{
    /// <summary>
    /// One row of the main weapon table. Null Angles means a single spawner at 0 degrees, and Orbit
    /// becomes the spawner's circleAngleSpeed. The Weapon callback sets flags that the shared
    /// builder does not know about, such as isLaser or isBombEx.
    /// </summary>
    public sealed record Kind(string Label, WeaponType Type, string Muzzle, Action<RangedWeapon>? Weapon = null, float Speed = 900f, float LifeTime = 3f,
        float[]? Angles = null, float Orbit = 0f);

    /// <summary>
    /// A row's position here is also its index in player.rangedWeapon, so reordering rows changes
    /// which weapon an index selects.
    /// </summary>
    public static readonly Kind[] Kinds =
    [
        new("Shuriken (tracking)", WeaponType.Shuriken, "muzzle_shuriken"),
        new("Kunai", WeaponType.bullet_kunai_1, "muzzle_kunai", Speed: 1200f),
        new("Arrow", WeaponType.bullet_arrow, "muzzle_kunai", Speed: 1000f),
        new("Orb fan", WeaponType.bullet_red1, "muzzle_orb", Speed: 650f, Angles: [-15f, 0f, 15f]),
        new("Wheel blade (orbit)", WeaponType.bullet_lunrudao2, "muzzle_orb", Speed: 450f, Orbit: 3f),
        new("Sword wind", WeaponType.bullet_jianqi1, "muzzle_kunai", Speed: 800f),
        new("Ghost (through walls)", WeaponType.bullet_ghost1, "muzzle_orb", w => w.isGhost = true, Speed: 450f),
        new("Artillery (explodes)", WeaponType.bullet_artillery1, "muzzle_orb", w => w.isBombEx = true, Speed: 700f),
        new("Laser", WeaponType.bullet_yellowlaser, "muzzle_laser", w => w.isLaser = true, LifeTime: 0.8f),
        new("Domain", WeaponType.bullet_guardian, "muzzle_domain", w => w.isDomain = true, LifeTime: 1.2f),
    ];

    /// <summary>Object names of the extra weapons and how they fire: fixed directions or around the aim.</summary>
    private static readonly (string Name, bool Aimed, float[] Angles)[] Extras =
    [
        (ExtraWeapons.BackShot, false, [0f]),
        (ExtraWeapons.VerticalHiddenUp, false, [90f]),
        (ExtraWeapons.VerticalHiddenDown, false, [270f]),
        (ExtraWeapons.ScatteringLv1, true, [-30f, 30f]),
        (ExtraWeapons.ScatteringLv2_1, true, [-20f, 20f]),
        (ExtraWeapons.ScatteringLv2_2, true, [-45f, 45f]),
    ];

    public static void Arm(Bio player)
    {
        var holder = new SceneObject("Weapons", player.SceneObject);
        var main = new RangedWeapon[Kinds.Length];
        for (var i = 0; i < Kinds.Length; i++)
        {
            var kind = Kinds[i];
            main[i] = Weapon(holder, kind.Label, kind.Type, aimed: true, kind.Angles ?? [0f], kind.Speed, kind.LifeTime, kind.Orbit);
            main[i].muzzleEffect = kind.Muzzle;
            // Runs after the shared set-up and the muzzle, so a row's callback has the last word
            // on its weapon's fields.
            kind.Weapon?.Invoke(main[i]);
        }
        var extras = new RangedWeapon[Extras.Length];
        for (var i = 0; i < Extras.Length; i++)
        {
            var (name, aimed, angles) = Extras[i];
            extras[i] = Weapon(holder, name, WeaponType.Shuriken, aimed, angles, 800f, 3f, 0f);
            // Weapons with fixed directions follow the creature's facing instead of the aim, so
            // BackShot gets isFollowFace true and isAim false.
            extras[i].isFollowFace = !aimed;
            // Extras start switched off and keep their ExtraWeapons name as object name, which is
            // what tells them apart when one is to be switched on.
            extras[i].SceneObject.SetActive(false);
        }
        player.rangedWeapon = main;
        player.rangedWeaponEx = extras;
    }

    private static RangedWeapon Weapon(SceneObject holder, string name, WeaponType type, bool aimed, float[] angles, float speed, float lifeTime, float orbit)
    {
        var obj = new SceneObject(name, holder);
        var weapon = obj.AddComponent<RangedWeapon>();
        weapon.curWeaponType = type;
        weapon.isAim = aimed;
        weapon.isRand = false;
        weapon.isReuse = aimed;
        weapon.waveMinTime = weapon.waveMaxTime = 0.12f;
        // Each angle becomes its own spawner: the orb fan's -15, 0 and 15 give three bullets side
        // by side in angle, while an aimed weapon with [0] gets one.
        foreach (var angle in angles)
        {
            var spawner = new SceneObject("Spawner", obj).AddComponent<BulletControl>();
            spawner.speed = speed;
            spawner.lifeTime = lifeTime;
            spawner.angle = aimed ? angle : 12f;
            // The table's angle goes to a different field by mode. Aimed weapons put it in angle
            // and keep selfRotation 0; fixed ones put it in selfRotation, so VerticalHiddenUp gets
            // selfRotation 90.
            spawner.selfRotation = aimed ? 0f : angle;
            spawner.distance = 0.12f;
            spawner.circleAngleSpeed = orbit;
        }
        return weapon;
    }
}
