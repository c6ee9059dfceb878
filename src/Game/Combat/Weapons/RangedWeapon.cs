using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Particles;

/// <summary>
/// A creature's weapon: one attack is a series of volleys, and every volley asks each bullet spawner under
/// the weapon (inactive ones too, which switch on later) for a fan of bullets.
/// </summary>
public sealed class RangedWeapon : Component
{
    public WeaponType curWeaponType;

    /// <summary>Volleys aim at the shot position; false: a free spread.</summary>
    public bool isAim = true;

    public bool isRand = true;
    public bool isFilpX;
    public bool isFollowFace;
    public bool isReuse;
    public int wave = 1;
    public int maxWave = 1;
    public float waveStartTime;
    public float waveMinTime;
    public float waveMaxTime;
    public float aniStartTime;

    /// <summary>Muzzle effect on the weapon (optional).</summary>
    public ParticleSystem? ps;

    /// <summary>Named muzzle effect played at the weapon, turned to the shot, when there is no <see cref="ps"/>.</summary>
    public string muzzleEffect = "";

    public bool isBombEx;
    public bool isLaser;
    public bool isDomain;
    public bool isGhost;

    public readonly List<BulletControl> bulletControls = [];
    public Bio? fire;
    public Bio? target;
    public bool isRun;
    public bool isPlayedani;
    public int curMaxWave;
    public int curWave;
    public float curWaveTime;
    public float curStartAimTime;
    public float curAniStartTime;

    /// <summary>The shot position of the current attack.</summary>
    public Vector2 pos;

    public BulletSetting? config;

    /// <summary>The weapon type's name: its Bullet row, bullet template and pool.</summary>
    public string TypeName { get; private set; } = "";

    public void Init(Bio bio)
    {
        fire = bio;
        TypeName = curWeaponType.ToString();
        bulletControls.Clear();
        SceneObject.GetComponentsInChildren(bulletControls, includeInactive: true);
        config = BulletSettings.Get(TypeName);
        foreach (var spawner in bulletControls)
            spawner.Init(this);
    }

    /// <summary>Starts an attack of <see cref="wave"/> to <see cref="maxWave"/> (exclusive) volleys at <paramref name="shotPos"/>.</summary>
    public void Shoot(Bio? shotTarget, Vector2 shotPos)
    {
        target = shotTarget;
        pos = shotPos;
        isRun = true;
        isPlayedani = false;
        curWave = 0;
        curWaveTime = waveStartTime;
        curAniStartTime = aniStartTime;
        curMaxWave = GameRandom.Range(wave, maxWave);
    }

    /// <summary>Hides the shooter's aim line (a laser does once its beam is half grown).</summary>
    public void StopAimRay()
    {
        if (fire != null && fire.ray != null)
            fire.ray.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!isRun || curWave >= curMaxWave)
            return;
        var dt = Time.deltaTime;
        curWaveTime -= dt;
        curStartAimTime -= dt;
        curAniStartTime -= dt;
        if (curAniStartTime <= 0f && !isPlayedani)
            PlayMuzzle();
        if (curWaveTime > 0f)
            return;
        if (isAim)
            StartShootByPos();
        else
            StartShoot();
        curWaveTime = curStartAimTime = GameRandom.Range(waveMinTime, waveMaxTime);
        curWave++;
    }

    private void PlayMuzzle()
    {
        if (ps != null)
        {
            isPlayedani = true;
            ps.Play();
        }
        else if (muzzleEffect.Length > 0)
        {
            isPlayedani = true;
            var here = Transform.Position;
            var flash = EffectPlayer.PlayPE(muzzleEffect, here);
            if (flash != null)
                flash.Transform.Rotation = Vectors.Angle(pos - here);
        }
    }

    /// <summary>Every spawner aims at the shot position, plus its own angle on the facing side and a random spread.</summary>
    public void StartShootByPos()
    {
        var aim = Vectors.Angle(pos - Transform.Position);
        var facingRight = fire == null || !fire.IsFacingLeft;
        foreach (var spawner in bulletControls)
        {
            spawner.selfRotation = aim;
            if (isReuse)
                spawner.selfRotation += facingRight ? spawner.angle : -spawner.angle;
            if (isRand)
                spawner.selfRotation += GameRandom.Range(-spawner.angle / 2f, spawner.angle / 2f);
            spawner.Shoot();
        }
    }

    /// <summary>Every spawner fires along its own rotation; with random spread both its rotation and its fan angle are drawn anew.</summary>
    public void StartShoot()
    {
        foreach (var spawner in bulletControls)
        {
            if (isRand)
            {
                spawner.selfRotation = GameRandom.Range(-360f, 360f);
                spawner.angle = GameRandom.Range(-360f, 360f);
            }
            spawner.Shoot();
        }
    }
}
