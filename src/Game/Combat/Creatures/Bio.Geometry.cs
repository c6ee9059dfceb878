using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Components;
using VaroEngine;

public partial class Bio
{
    public const float LookRadius = 0.045f;
    public const int SpotTries = 999;
    public const float SpotMinDistance = 2f;
    public const float SpotMaxDistance = 3.5f;
    public const float SiteScanRange = 10f;
    public const int SplitPlacementConfigId = 12;
    public const float DefaultSplitMin = 0.75f;
    public const float DefaultSplitMax = 2.75f;

    private readonly List<Vector2> _sites = [];
    private readonly List<Vector2> _keptSites = [];

    private static int LevelMask => Globals.gameScene?.sel ?? 0;

    private PhysicsWorld Physics => PhysicsSystem.Of(World).Physics;

    /// <summary>
    /// A circle of <paramref name="radius"/> cast from <paramref name="begin"/> towards <paramref name="end"/>
    /// over <paramref name="dis"/> against the level geometry: clear when nothing but one-way platforms is in the way.
    /// </summary>
    public bool CheckCircle(Vector2 begin, Vector2 end, float radius, float dis) =>
        IsClear(Physics, begin, end, radius, dis, LevelMask, results);

    /// <summary>The line test shared by creatures and bullets, on the caller's buffer.</summary>
    public static bool IsClear(PhysicsWorld physics, Vector2 begin, Vector2 end, float radius, float dis, int mask, CastHit[] buffer)
    {
        if (mask == 0)
            return true;
        var count = Math.Min(physics.CircleCastAll(begin, radius, end - begin, dis, mask, buffer), buffer.Length);
        for (var i = 0; i < count; i++)
        {
            if (buffer[i].Collider is { IsOneWay: false })
                return false;
        }

        return true;
    }

    /// <summary>The player is in sight from <paramref name="begin"/>.</summary>
    public bool LookMonster(Vector2 begin)
    {
        if (Globals.gameScene?.curPlayer is not { IsDestroyed: false } player)
            return false;
        var p = player.GetPos();
        return CheckCircle(begin, p, LookRadius, Vector2.Distance(begin, p));
    }

    /// <summary>A random spot near <paramref name="center"/> where this creature's box fits and the player is in sight; its own position when none is found.</summary>
    public Vector2 GetPoint(Vector2 center, float r)
    {
        var candidate = Candidate(center, r);
        if (IsFreeSpot(candidate))
            return candidate;
        for (var i = 0; i < SpotTries; i++)
        {
            candidate = Candidate(center, r);
            var d = Vector2.Distance(candidate, center);
            if (d < SpotMinDistance || d > SpotMaxDistance)
                continue;
            if (IsFreeSpot(candidate))
                return candidate;
        }
        return GetPos();
    }

    private static Vector2 Candidate(Vector2 center, float r) =>
        new(center.X + GameRandom.Range(-r, r), center.Y + GameRandom.Range(-r, r));

    private bool IsFreeSpot(Vector2 spot)
    {
        var mask = LevelMask;
        if (mask != 0 && Physics.BoxCast(spot, MotorBox.Size, -Vector2.UnitY, 0f, mask, out _))
            return false;
        return LookMonster(spot);
    }

    /// <summary>
    /// Where a split creature appears around <paramref name="pos"/>: a ground site at a fitting distance
    /// (near a place already given when there is one), else a free spot at such a distance.
    /// </summary>
    public Vector2 GetSafePos(Bio bio, Vector2 pos, IReadOnlyList<Vector2> extPosList)
    {
        var (dmin, dmax) = SplitDistances();
        var scene = Globals.gameScene;
        if (bio.pt == PlatformType.ground && scene != null)
        {
            _sites.Clear();
            _keptSites.Clear();
            scene.ScanGroundSite(bio, SiteScanRange, _sites);
            foreach (var site in _sites)
            {
                if (Between(Vector2.Distance(site, pos), dmin, dmax))
                    _keptSites.Add(site);
            }

            if (_keptSites.Count > 0)
            {
                if (extPosList.Count == 0)
                    return _keptSites[GameRandom.Range(0, _keptSites.Count)];
                foreach (var site in _keptSites)
                {
                    foreach (var given in extPosList)
                    {
                        if (Between(Vector2.Distance(site, given), dmin, dmax))
                            return site;
                    }
                }
            }
        }
        return GetPoint(pos, GameRandom.Range(dmin, dmax));
    }

    private static (float Min, float Max) SplitDistances() =>
        ComConfigSettings.Get(SplitPlacementConfigId) is { } row
            ? (row.Param1 / 100f, row.Param2 / 100f)
            : (DefaultSplitMin, DefaultSplitMax);

    private static bool Between(float d, float min, float max) => d > min && d < max;

    /// <summary>Nothing above the motor's box within its jump height.</summary>
    public bool CheckCanJumpUpOver()
    {
        if (fsm?.bodyCollider == null)
            return true;
        var box = fsm.Box;
        var top = new Vector2(box.Center.X, box.Max.Y);
        return LevelMask == 0 || !Physics.CircleCast(top, box.Size.X, Vector2.UnitY, fsm.jumpHeight, LevelMask, out _);
    }

    /// <summary>Nothing below the motor's box within one and a half jump heights.</summary>
    public bool CheckCanJumpDownOver()
    {
        if (fsm?.bodyCollider == null)
            return true;
        var box = fsm.Box;
        var bottom = new Vector2(box.Center.X, box.Min.Y);
        return LevelMask == 0 || !Physics.CircleCast(bottom, box.Size.X, -Vector2.UnitY, 1.5f * fsm.jumpHeight, LevelMask, out _);
    }
}
