using Engine.Core;


namespace NinjaGame.Benchmarks.Combat;

/// <summary>
/// A shuriken weapon on <c>player</c> whose spawners fan a volley all the way round: bullets that live
/// for ever and leave in every direction, for benchmarks that keep many in flight.
/// </summary>
public static class ShurikenRing
{
    public static RangedWeapon Make(Bio player, string name, int spawners, int bullets, float speed)
    {
        var obj = new SceneObject(name, player.SceneObject);
        var weapon = obj.AddComponent<RangedWeapon>();
        weapon.curWeaponType = WeaponType.bullet_shuriken;
        weapon.isRand = false;
        weapon.isAim = false;
        for (var i = 0; i < spawners; i++)
        {
            var spawner = new SceneObject("Spawner", obj).AddComponent<BulletControl>();
            spawner.speed = speed;
            spawner.lifeTime = 1_000_000f;
            spawner.selfRotation = i * 360f / spawners;
            spawner.angle = 360f / bullets;
        }
        return weapon;
    }
}
