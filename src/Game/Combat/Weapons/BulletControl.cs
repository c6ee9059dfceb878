using System.Numerics;
using Engine.Core;
using Engine.Templates;
using VaroEngine;

/// <summary>A bullet spawner under a weapon: packs one shot into a <see cref="BulletData"/> for the bullet manager.</summary>
public sealed class BulletControl : Component
{
    /// <summary>Bullets per volley.</summary>
    public int count = 1;

    /// <summary>Seconds a bullet lives; for a laser the beam's growing time.</summary>
    public float lifeTime = 4f;

    /// <summary>Pixels per second until set up, then units per second; 0 takes the shooter's bullet speed at the first shot.</summary>
    public float speed = 10f;

    /// <summary>Pixels per second².</summary>
    public float acc;

    public float accTime;

    /// <summary>Degrees between the bullets of a fan.</summary>
    public float angle;

    /// <summary>Spacing of a fan's bullets across the shot direction.</summary>
    public float distance;

    /// <summary>Degrees: the shot direction.</summary>
    public float selfRotation;

    public float addRotationMin;
    public float addRotationMax;
    public float centerDis;
    public Color bulletColor = Color.White;
    public Vector2 offset;
    public float delayTime;

    /// <summary>Degrees a bullet turns about its shooter per steering step; only bullets without it turn towards their target.</summary>
    public float circleAngleSpeed;

    public BaseGameObjectPool? pool;
    public RangedWeapon? rangedWeapon;
    private bool _speedInUnits;

    public void Init(RangedWeapon weapon)
    {
        rangedWeapon = weapon;
        var typeName = weapon.TypeName;
        pool = GameObjectPoolManager.Instance?.CreatGameObjectPool<BulletPool>(typeName + "_Pool");
        if (pool != null && LoadTemplate(typeName) is { } template)
        {
            pool.prefab = parent =>
            {
                var bullet = template.Instantiate(parent);
                bullet.Name = typeName;
                return bullet;
            };
        }
        // A second set-up (the player's next room) must not divide again.
        if (!_speedInUnits)
        {
            speed /= Calc.pixelsToUnits;
            _speedInUnits = true;
        }
    }

    // Every creature with the weapon sets it up: a broken template is reported once (by the asset store) and shoots nothing.
    private static Template? LoadTemplate(string typeName) =>
        GameAssets.TryLoad(CombatTemplates.BulletFolder + typeName + ".prefab");

    /// <summary>One shot: turns by the random per-volley amount and hands the volley to the bullet manager.</summary>
    public void Shoot()
    {
        var weapon = rangedWeapon;
        var bio = weapon?.fire;
        if (weapon == null || bio == null)
            return;
        selfRotation = VolleyLayout.Wrap(selfRotation + GameRandom.Range(addRotationMin, addRotationMax));

        var data = BulletData.Rent();
        data.fire = bio;
        data.target = bio.target;
        data.pool = pool;
        data.bombNum = (int)bio.attr.ArmorPiercing.Val;
        data.pongWallNum = (weapon.config?.Rebounds ?? 0) + (int)bio.attr.Rebound.Val;
        data.pongBioNum = (int)bio.attr.Bounces.Val;
        data.rangedWeapon = weapon;
        data.circleAngleSpeed = circleAngleSpeed;
        data.config = weapon.config;
        data.acc = acc / Calc.pixelsToUnits;
        data.accTime = accTime;

        var side = bio.IsFacingLeft ^ weapon.isFilpX;
        var rotation = selfRotation;
        if (!side && weapon.isFollowFace)
            rotation = VolleyLayout.Mirror(rotation);
        if (speed == 0f)
            speed = ShooterSpeed(bio, weapon.target) / Calc.pixelsToUnits;

        data.position = Transform.Position + new Vector2(offset.X * (side ? 1f : -1f), offset.Y);
        data.direction = rotation;
        data.count = count;
        data.lifeTime = lifeTime;
        data.speed = speed;
        data.angle = angle;
        data.distance = distance;
        data.color = bulletColor;
        data.delayTime = delayTime;
        data.centerDis = centerDis;

        if (BulletManager.Instance is { } manager)
            manager.ShootConfig(data);
        else
            BulletData.Release(data);
    }

    private static float ShooterSpeed(Bio bio, Bio? target) =>
        target.Exists() ? Calc.GetFinalEnemyBulletSpeed(bio, target!) : Calc.GetFinalBulletInitialSpeed(bio);
}
