using System.Numerics;
using Engine.Core;

/// <summary>
/// Lays volleys out: takes bullets from the volley's pool, fans them, hides them and releases each after the
/// volley's delay with its own copy of the volley's record. The one in the battle scene is <see cref="Instance"/>;
/// volleys still waiting when it goes never appear.
/// </summary>
public sealed class BulletManager : Component
{
    private readonly List<PendingLaunch> _pending = [];
    private readonly List<PendingLaunch> _due = [];

    private struct PendingLaunch
    {
        public SceneObject bullet;
        public BulletData data;
        public float remaining;
        public int frame;
    }

    public static BulletManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Lays out the volley's <see cref="BulletData.count"/> bullets; they appear after its delay.</summary>
    public void ShootConfig(BulletData data)
    {
        if (data.count <= 0 || data.pool == null)
        {
            BulletData.Release(data);
            return;
        }
        var name = data.rangedWeapon?.TypeName;
        var frame = Time.frameCount;
        for (var i = 0; i < data.count; i++)
        {
            var obj = data.pool.Get(data.position, 0f);
            if (obj == null)
                continue;
            obj.Transform.LocalScale = Vector2.One;
            if (name != null)
                obj.Name = name;
            obj.GetComponent<BulletLook>()?.Tint(data.color);
            var (rotation, upShift) = VolleyLayout.Place(data.count, i, data.angle, data.direction, data.distance);
            obj.Transform.Rotation = rotation;
            obj.Transform.Position += obj.Transform.Up * upShift;
            obj.Transform.Position += obj.Transform.Right * data.centerDis;
            obj.SetActive(false);
            data.isFollow = true;
            data.pendingLaunches++;
            _pending.Add(new PendingLaunch { bullet = obj, data = data, remaining = data.delayTime, frame = frame });
        }
        if (data.pendingLaunches == 0)
            BulletData.Release(data);
    }

    // A delayed release: it waits at least until the next frame, as any delayed action does.
    protected override void Update()
    {
        var dt = Time.deltaTime;
        var frame = Time.frameCount;
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var launch = _pending[i];
            if (launch.frame != frame)
                launch.remaining -= dt;
            if (launch.frame == frame || launch.remaining > 0f)
                _pending[kept++] = launch;
            else
                _due.Add(launch);
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
        foreach (var launch in _due)
        {
            Launch(launch.bullet, launch.data);
            if (--launch.data.pendingLaunches == 0)
                BulletData.Release(launch.data);
        }
        _due.Clear();
    }

    private static void Launch(SceneObject obj, BulletData data)
    {
        if (obj.IsDestroyed)
            return;
        obj.SetActive(true);
        if (obj.GetComponent<Bullet>() is { } bullet)
            bullet.Run(data.Clone());
    }
}
