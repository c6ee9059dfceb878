using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Components;
using VaroEngine;

/// <summary>
/// A flying bullet, started by the volley layout with its own copy of the volley's record. Each physics step
/// it leaves the map or the dead shooter's body, finds and steers towards a target, runs its laser or domain,
/// and probes for walls to rebound from; creatures that touch its trigger take its hit.
/// </summary>
public sealed partial class Bullet : Component, ITriggerHandler2D
{
    public const float MapMargin = 1.1f;
    public const float SearchDistance = 5f;
    public const float SearchRadiusFactor = 1.5f;
    public const float WallProbeDistance = 0.1f;

    public BulletData? bd;

    /// <summary>The record of the bullet this one bounced from.</summary>
    public BulletData? oldbd;

    /// <summary>The picture of an orbiting bullet, turned along its motion.</summary>
    public SceneObject? child;

    public readonly CastHit[] results = new CastHit[Bio.ResultsSize];
    public readonly CastHit[] results2 = new CastHit[1];
    public Body2D? rb;

    /// <summary>Half the full width of a laser beam.</summary>
    public float LaserWidth = 0.1f;

    public CircleCollider2D? coll;
    public BeamLine? line;
    public Collider2D? domainColl;

    /// <summary>Effect names of the burst on a creature and on a wall.</summary>
    public string effByBio = "";

    public string effByEnv = "";

    public bool isRun;
    public float curLaserTime;
    public bool isPlayLaser;
    public bool isLaserHurted;

    /// <summary>The creature a bounced bullet came from; its next touch is ignored once.</summary>
    public Bio? mother;

    public bool isWaitRec;
    public bool isRebound;
    public bool isPonged;
    public float aimTimeOut;
    public float aimMsg = float.MaxValue;
    public float curSpeed;
    public float shootTime;
    public PlayerBullet? pb;
    public Vector2 oldPos;
    public float runTime;
    private float _lifeLeft;

    private RangedWeapon? Weapon => bd?.rangedWeapon;

    private bool IsLaser => Weapon is { isLaser: true };

    private bool IsDomain => Weapon is { isDomain: true };

    private PhysicsWorld Physics => PhysicsSystem.Of(World).Physics;

    protected override void Awake()
    {
        rb ??= GetComponent<Body2D>();
        pb ??= GetComponent<PlayerBullet>();
    }

    protected override void OnEnable() => coll ??= GetComponent<CircleCollider2D>();

    /// <summary>Starts the bullet with <paramref name="data"/>, its own record (handed back when it is recycled).</summary>
    public void Run(BulletData data)
    {
        BulletData.Release(bd);
        if (data.config != null)
            Globals.RandomPlay(data.config.AttackSound, false, false);
        var fire = data.fire;
        if (fire != null && fire.IsPlayer)
        {
            pb?.InitType();
            Globals.RandomPlay("shurikenAttack");
        }
        oldPos = Transform.Position;
        bd = data;
        _lifeLeft = data.lifeTime;
        if (fire.Exists() && !fire!.isDead)
        {
            isRun = true;
            ResetData();
            // The speed is the record's from the start: only a steering bullet would get one otherwise.
            curSpeed = data.speed;
            Shooting();
        }
        else
        {
            isWaitRec = true;
        }
    }

    public void ResetData()
    {
        curLaserTime = 0f;
        isPlayLaser = false;
        isLaserHurted = false;
        PlayLaser(Weapon?.pos ?? Transform.Position, 0f);
        oldbd = null;
        mother = null;
        isWaitRec = false;
        isRebound = false;
        isPonged = false;
        shootTime = 0f;
        aimTimeOut = 0f;
        runTime = 0f;
        aimMsg = float.MaxValue;
    }

    /// <summary>Flies along its facing at <see cref="curSpeed"/>, orbiting its shooter when it has an orbit speed.</summary>
    public void Shooting()
    {
        if (bd == null)
            return;
        if (IsLaser)
        {
            if (!isPlayLaser)
            {
                curLaserTime = 0f;
                isPlayLaser = true;
            }
            return;
        }
        if (IsDomain)
            return;
        var position = Transform.Position;
        if (bd.circleAngleSpeed != 0f && child != null)
            child.Transform.Rotation = Vectors.Angle(oldPos - position) + 180f;
        oldPos = position;
        SetVelocity(Transform.Right * curSpeed);
        if (bd.fire.Exists())
            RotateAround(bd.fire!.GetPos(), bd.circleAngleSpeed);
    }

    private void RotateAround(Vector2 center, float degrees)
    {
        if (degrees == 0f)
            return;
        Transform.Position = center + Vectors.Rotate(Transform.Position - center, degrees);
        Transform.Rotation += degrees;
    }

    /// <summary>Turns towards <paramref name="targetPos"/> by the steering strength and gives up a target it does not close in on.</summary>
    public void Aim(Vector2 targetPos)
    {
        if (bd == null || IsDomain)
            return;
        var force = (bd.config?.TrackForce ?? 0f) + (bd.fire.Exists() ? bd.fire!.attr.BulletTracking.Val : 0f);
        var position = Transform.Position;
        if (bd.circleAngleSpeed == 0f)
        {
            var t = Math.Clamp(force / 100f, 0f, 1f);
            var current = Transform.Rotation;
            Transform.Rotation = current + DeltaAngle(current, Vectors.Angle(targetPos - position)) * t;
        }
        Shooting();
        if (force <= 0f)
            return;
        var d = Vector2.Distance(position, targetPos);
        if (d < aimMsg)
            aimMsg = d;
        else
            aimTimeOut += Time.fixedDeltaTime * bd.speed;
        if (aimTimeOut > 1f && bd.target != null)
        {
            bd.hitList.Add(bd.target);
            bd.target = null;
            aimTimeOut = 0f;
            aimMsg = float.MaxValue;
        }
    }

    /// <summary>The shortest turn from <paramref name="from"/> to <paramref name="to"/>, in (−180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d <= -180f)
            d += 360f;
        return d;
    }

    protected override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        if (bd != null)
        {
            // The pool's life time: the bullet goes back quietly when it runs out.
            _lifeLeft -= dt;
            if (_lifeLeft <= 0f)
            {
                Rec();
                return;
            }
        }
        if (Globals.gameScene is not { } scene)
            return;
        if (isWaitRec)
        {
            Rec();
            return;
        }
        if (bd == null)
            return;

        var position = Transform.Position;
        if (scene.mapArea is { } area && LeftMap(area, position))
        {
            SetVelocity(Vector2.Zero);
            Bomb(true, true, null);
            return;
        }
        var fire = bd.fire;
        if (fire.Exists() && fire!.isDead && fire.BodyBounds.Contains(position))
        {
            SetVelocity(Vector2.Zero);
            Bomb(true, true, null);
            return;
        }
        if (!bd.target.Exists())
        {
            aimTimeOut = 0f;
            aimMsg = float.MaxValue;
            bd.target = GetNearBio(null, SearchDistance, SearchRadiusFactor);
        }
        var target = bd.target;
        if (isRun && bd.isFollow && target.Exists() && (!target!.isDead || runTime == 0f))
        {
            if (shootTime < bd.accTime)
                shootTime += dt;
            curSpeed = bd.speed + bd.acc * shootTime;
            runTime += dt;
            Aim(target.GetPos());
        }
        if (scene.isPassClear)
        {
            Bomb(true, true, null);
            return;
        }
        if (IsDomain && isRun && fire.Exists())
        {
            Transform.Position = fire!.GetPos();
            BombDomain();
        }
        if (isPlayLaser)
        {
            curLaserTime = MathF.Min(curLaserTime + dt, bd.lifeTime);
            var rate = bd.lifeTime > 0f ? MathF.Min(curLaserTime / bd.lifeTime, 1f) : 1f;
            PlayLaser(Weapon?.pos ?? Transform.Position, rate);
        }
        else
        {
            line?.Clear();
        }
        ProbeWall(scene.sel);
    }

    /// <summary>Outside the map's area grown by a tenth, except above its top (bullets may arc out of view upwards).</summary>
    public static bool LeftMap(Aabb area, Vector2 position)
    {
        var grown = Aabb.FromCenter(area.Center, area.Extents * MapMargin);
        return !grown.Contains(position) && position.Y <= grown.Max.Y;
    }

    private void SetVelocity(Vector2 velocity)
    {
        if (rb != null)
            rb.velocity = velocity;
    }

    private Vector2 Velocity => rb?.velocity ?? Vector2.Zero;
}
