using System.Numerics;
using AppSettings;
using Engine.Core;
using VaroEngine;

/// <summary>
/// The parameters of one volley; every bullet flies with its own copy. Records come from a free list and go
/// back to it when their bullet is recycled, so a steady fight allocates none.
/// </summary>
public sealed class BulletData
{
    private const int MaxIdle = 4096;
    private const int MinGrowth = 16;
    private static int _made;
    private static readonly Stack<BulletData> Idle = new();

    public BulletSetting? config;
    public Vector2 position;

    /// <summary>Degrees.</summary>
    public float direction;

    public int count = 1;
    public float lifeTime = 4f;

    /// <summary>Units per second.</summary>
    public float speed = 10f;

    public float acc;
    public float accTime;
    public float angle;
    public float distance;
    public Color color = Color.White;
    public float delayTime;
    public float centerDis;
    public float circleAngleSpeed;
    public BaseGameObjectPool? pool;
    public Bio? target;
    public Bio? fire;

    /// <summary>The bullet steers towards its target.</summary>
    public bool isFollow;

    /// <summary>Wall rebounds left.</summary>
    public int pongWallNum;

    /// <summary>Creatures it may still pass through.</summary>
    public int bombNum;

    /// <summary>Bounces on to other creatures left.</summary>
    public int pongBioNum;

    public RangedWeapon? rangedWeapon;

    /// <summary>Creatures the bullet gave up on or passed through.</summary>
    public readonly List<Bio> hitList = [];

    /// <summary>Bullets of a volley still waiting to appear; the volley's record goes back when none is left.</summary>
    internal int pendingLaunches;

    private bool _idle;

    /// <summary>A record with every default, from the free list when it has one.</summary>
    public static BulletData Rent()
    {
        if (Idle.Count == 0)
        {
            // A quarter more than ever made at once, so a busy room's records are all made early on.
            var growth = Math.Max(MinGrowth, _made / 4);
            for (var i = 0; i < growth; i++)
                Idle.Push(new BulletData { _idle = true });
            _made += growth;
        }
        var data = Idle.Pop();
        data._idle = false;
        return data;
    }

    /// <summary>Gives <paramref name="data"/> back for reuse; a record given back twice is ignored.</summary>
    public static void Release(BulletData? data)
    {
        if (data == null || data._idle)
            return;
        data.Reset();
        data._idle = true;
        if (Idle.Count < MaxIdle)
            Idle.Push(data);
    }

    public static int IdleCount => Idle.Count;

    /// <summary>A copy with every field but <see cref="hitList"/>, which starts empty.</summary>
    public BulletData Clone()
    {
        var copy = Rent();
        copy.config = config;
        copy.position = position;
        copy.direction = direction;
        copy.count = count;
        copy.lifeTime = lifeTime;
        copy.speed = speed;
        copy.acc = acc;
        copy.accTime = accTime;
        copy.angle = angle;
        copy.distance = distance;
        copy.color = color;
        copy.delayTime = delayTime;
        copy.centerDis = centerDis;
        copy.circleAngleSpeed = circleAngleSpeed;
        copy.pool = pool;
        copy.target = target;
        copy.fire = fire;
        copy.isFollow = isFollow;
        copy.pongWallNum = pongWallNum;
        copy.bombNum = bombNum;
        copy.pongBioNum = pongBioNum;
        copy.rangedWeapon = rangedWeapon;
        return copy;
    }

    private void Reset()
    {
        config = null;
        position = Vector2.Zero;
        direction = 0f;
        count = 1;
        lifeTime = 4f;
        speed = 10f;
        acc = accTime = angle = distance = delayTime = centerDis = circleAngleSpeed = 0f;
        color = Color.White;
        pool = null;
        target = null;
        fire = null;
        isFollow = false;
        pongWallNum = bombNum = pongBioNum = 0;
        rangedWeapon = null;
        hitList.Clear();
        pendingLaunches = 0;
    }
}
