/*
 * Answers placement and sight questions by casting against the level layers of the current scene.
 * GetSafePos picks a spot for a split creature: it prefers scanned ground sites at the right
 * distance and falls back to GetPoint, which tries random spots. GetPoint accepts a spot only if
 * IsFreeSpot finds no level geometry in the motor box there and LookMonster has a clear line to
 * the player. The two site lists are scratch space refilled on each ground search, and sight
 * checks use the creature's own results buffer.
 */
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Components;
using VaroEngine;

/// <summary>
/// A creature's geometry questions to the level: is the player in sight, where is a free spot near a place,
/// where does a split creature appear, is there room to jump up or down.
/// </summary>
public sealed class BioGeometry(Bio bio)
{
    private readonly List<Vector2> _sites = [];
    private readonly List<Vector2> _keptSites = [];

    private static int LevelMask => Globals.gameScene?.sel ?? 0;

    private PhysicsWorld Physics => PhysicsSystem.Of(bio.World).Physics;

    public bool CheckCircle(Vector2 begin, Vector2 end, float radius, float dis) =>
        Bio.IsClear(Physics, begin, end, radius, dis, LevelMask, bio.results);

    public bool LookMonster(Vector2 begin)
    {
        // No live player means not in sight. IsFreeSpot ends here too, so without a player
        // GetPoint rejects every candidate and returns the creature's own position.
        if (Globals.gameScene?.curPlayer is not { IsDestroyed: false } player)
            return false;
        var p = player.GetPos();
        return CheckCircle(begin, p, Bio.LookRadius, Vector2.Distance(begin, p));
    }

    public Vector2 GetPoint(Vector2 center, float r)
    {
        // The first candidate needs only to be free; the distance limits apply to the retries.
        var candidate = Candidate(center, r);
        if (IsFreeSpot(candidate))
            return candidate;
        for (var i = 0; i < Bio.SpotTries; i++)
        {
            candidate = Candidate(center, r);
            var d = Vector2.Distance(candidate, center);
            if (d < Bio.SpotMinDistance || d > Bio.SpotMaxDistance)
                continue;
            if (IsFreeSpot(candidate))
                return candidate;
        }
        return bio.GetPos();
    }

    /// <summary>
    /// Draws from a square, not a circle: with r = 2 a corner lies about 2.83 from the center.
    /// </summary>
    private static Vector2 Candidate(Vector2 center, float r) =>
        new(center.X + GameRandom.Range(-r, r), center.Y + GameRandom.Range(-r, r));

    private bool IsFreeSpot(Vector2 spot)
    {
        var mask = LevelMask;
        // A cast of length 0 tests the box where it stands. With no scene the mask is 0 and the
        // test is skipped.
        if (mask != 0 && Physics.BoxCast(spot, bio.MotorBox.Size, -Vector2.UnitY, 0f, mask, out _))
            return false;
        return LookMonster(spot);
    }

    public Vector2 GetSafePos(Bio child, Vector2 pos, IReadOnlyList<Vector2> extPosList)
    {
        var (dmin, dmax) = SplitDistances();
        var scene = Globals.gameScene;
        if (child.pt == PlatformType.ground && scene != null)
        {
            // Cleared first because the lists outlive the call and would still hold the previous
            // search's sites.
            _sites.Clear();
            _keptSites.Clear();
            scene.ScanGroundSite(child, Bio.SiteScanRange, _sites);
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
                        // Being in range of one given position is enough, and the first such site
                        // in scan order wins; only the case without given positions picks at
                        // random.
                        if (Between(Vector2.Distance(site, given), dmin, dmax))
                            return site;
                    }
                }
            }
        }
        // Reached by creatures not bound to the ground, without a scene, or when no site fits. The
        // random distance becomes the half-width of GetPoint's square.
        return GetPoint(pos, GameRandom.Range(dmin, dmax));
    }

    /// <summary>
    /// The row stores hundredths: 150 and 300 become 1.5 and 3. Between excludes both limits, so a
    /// site at exactly 1.5 is refused.
    /// </summary>
    private static (float Min, float Max) SplitDistances() =>
        ComConfigSettings.Get(Bio.SplitPlacementConfigId) is { } row
            ? (row.Param1 / 100f, row.Param2 / 100f)
            : (Bio.DefaultSplitMin, Bio.DefaultSplitMax);

    private static bool Between(float d, float min, float max) => d > min && d < max;

    public bool CheckCanJumpUpOver()
    {
        // Without a motor body there is nothing to measure, and the jump counts as possible.
        if (bio.fsm is not { bodyCollider: not null } fsm)
            return true;
        var box = fsm.Box;
        var top = new Vector2(box.Center.X, box.Max.Y);
        return LevelMask == 0 || !Physics.CircleCast(top, box.Size.X, Vector2.UnitY, fsm.jumpHeight, LevelMask, out _);
    }

    public bool CheckCanJumpDownOver()
    {
        if (bio.fsm is not { bodyCollider: not null } fsm)
            return true;
        var box = fsm.Box;
        var bottom = new Vector2(box.Center.X, box.Min.Y);
        // Looks further than the upward check: a jump height of 2 searches 3 units below the feet.
        // Without a level mask the answer is yes.
        return LevelMask == 0 || !Physics.CircleCast(bottom, box.Size.X, -Vector2.UnitY, 1.5f * fsm.jumpHeight, LevelMask, out _);
    }
}
