/*
 * Runs a walking monster frame by frame: Init prepares it once, then Update counts down cooldowns,
 * looks for a target, moves, and advances aim, shot and walk-up. CheckMonster picks the target,
 * and ReallyAtk sets isAtking and two timers; TrackAim and Fire run these out, and Atk either
 * fires or leaves an area weapon to Follow. EndAtk clears isAtking and restarts the cooldown. The
 * shared locks are isAtking and isFlashing: patrol decisions pause during an attack, no hop begins
 * during either, and no aim starts mid-hop.
 */
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.Components;
using VaroEngine;
using AniType = RigAnimation.AniType;

/// <summary>
/// The behaviour of walking monsters: takes the player as target when it is in sight, aims and fires the
/// monster's weapons in an aim-then-shoot rhythm, and moves by its <c>MoveMode</c>: standing, patrolling its
/// platform (turning at walls and ledge ends, sometimes dropping off a plank), or teleporting along a route of
/// ground sites towards the player. Jumps at random intervals when its row gives a jump frequency, and walks
/// up to the player before using an area weapon. Steers the motor only through its x input and jumps.
/// </summary>
public sealed class GroundAI : Component, IMonsterBrain
{
    public const float LookRadius = 0.045f;
    public const float PatrolRay = 0.3f;
    public const float WallRayLift = 0.2f;
    public const float PatrolSpeed = 0.5f;
    public const float FollowSpeed = 0.5f;
    public const float FlipInterval = 0.5f;
    public const float JumpDownPause = 0.2f;
    public const float ScanPixels = 10f;
    public const float HopSkip = 3f;
    public const float MinHop = 2f;
    public const float FarFromPlayer = 3f;
    public const int SpotDraws = 8;
    public const float FollowAttackDelay = 0.6f;
    public const float DomainEndDelay = 1f;
    public const int NarrowGroundConfigId = 11;
    public const float DefaultNarrowGround = 1f;
    public const string DomainLog = "领域类型武器攻击";

    /// <summary>
    /// Unit vectors, so the ray length is the true reach: with PatrolRay 0.3 a ray probes about
    /// 0.21 sideways and 0.21 down from a foot corner.
    /// </summary>
    private static readonly Vector2 DownLeft = Vector2.Normalize(new Vector2(-1f, -1f));
    private static readonly Vector2 DownRight = Vector2.Normalize(new Vector2(1f, -1f));

    public Bio? bio;
    /// <summary>
    /// Patrol direction, 1 for right and -1 for left. It is not set to 0 to stand still; Patrol
    /// zeroes the motor input instead and keeps the direction.
    /// </summary>
    public int x = 1;
    public float curCheckEnemyCD;
    public float curJumpCD;
    public float jumpDownCD;
    public int curAtkIndex;
    public int curAtkIndexWeightNum;
    public int totalWeight;
    public bool isInit;
    public float aimTime = MonsterWeapons.DefaultAimTime;
    public float aimPauseTime = MonsterWeapons.DefaultAimPauseTime;
    public IReadOnlyList<PosInfo>? fireCanPoint;
    /// <summary>
    /// Null means that a route has yet to be searched for; otherwise this is _flashPathBuffer,
    /// reused from search to search.
    /// </summary>
    public List<PosInfo>? flashPath;
    public int flashPathIndex;
    public float flashCD;
    public Vector2 endAimPos;
    public float curAimTime;
    /// <summary>
    /// Time left in which the aim still follows the target. It runs alongside curAimTime, not after
    /// it: with 0.7 here and 1.0 there, the aim tracks for 0.7 s and stays frozen for 0.3 s before
    /// the shot.
    /// </summary>
    public float curAimPauseTime;
    public bool isFollowTarget;
    public Action? followAtk;
    public float filpCD = FlipInterval;

    private readonly List<PosInfo> _flashPathBuffer = [];
    private readonly List<int> _chosen = [];
    private readonly Collider?[] _groundOverlaps = new Collider?[8];
    private Action _endAtk = null!;
    private Action _endAtkSoon = null!;
    private Action _followAttack = null!;
    private Action _runFollowAtk = null!;
    private Action _leaveTo = null!;
    private Action _arrive = null!;
    private FlashDoor? _door;
    private BioAnimation? _animation;
    private int _followIndex;
    private Vector2 _followPos;
    private Vector2 _flashTo;
    /// <summary>
    /// The site list of the last search that found no hop, with both end positions below; null
    /// after a search that found one, which forces a new search next time.
    /// </summary>
    private IReadOnlyList<PosInfo>? _hoplessSites;
    private Vector2 _hoplessFrom;
    private Vector2 _hoplessTo;

    private static IGameScene? Scene => Globals.gameScene;

    private BioSetting Row => bio!.config!;

    /// <summary>
    /// On a missing motor or row it returns with isInit still false, so Update does nothing. The
    /// null-forgiving uses of bio, its config and its motor elsewhere rely on this check.
    /// </summary>
    public void Init(Bio bio)
    {
        if (bio.fsm == null || bio.config == null)
        {
            Log.Error("{0}: a walking monster needs a motor and its Bio row", bio.Name);
            return;
        }
        this.bio = bio;
        // The delegates are made once and reused, so attacks and hops need not create new ones.
        // They take no arguments, which is why the pending hop and area attack are kept in fields.
        _endAtk = EndAtk;
        _endAtkSoon = () => Globals.DelayCall(this, _endAtk, DomainEndDelay);
        _followAttack = FollowAttack;
        _runFollowAtk = RunFollowAtk;
        _leaveTo = LeaveTo;
        _arrive = Arrive;
        _door = new FlashDoor(bio, FlashDoor.GhostIn);
        _animation = bio.GetComponent<BioAnimation>();
        x = GameRandom.Range(0, 2) == 0 ? -1 : 1;
        curCheckEnemyCD = Calc.GetFinalFirstAttackInterval(bio);
        if (MonsterWeapons.TryDrawInterval(Row.Teleport, out var flash))
            flashCD = flash;
        if (Row.JumpFrequency.Count > 1)
            curJumpCD = GameRandom.Range(Row.JumpFrequency[0], Row.JumpFrequency[1]);
        Aim(Scene?.curPlayer);
        isInit = true;
        // The first attack picks its group before UpdateIndex has run, so a first weight has to be
        // drawn here.
        if (Row.SkillGroups.Count > 0)
        {
            totalWeight = MonsterWeapons.TotalWeight(Row.SkillGroups);
            curAtkIndexWeightNum = MonsterWeapons.DrawWeight(totalWeight);
        }
    }

    protected override void Update()
    {
        if (!isInit || bio == null || bio.config == null)
            return;
        var motor = bio.fsm!;
        // Returning here also freezes the cooldowns and aim timers, so an interrupted aim goes on
        // from where it stood.
        if (bio.isDead || Scene?.IsCloseControl() == true)
        {
            motor.normalizedXMovement = 0f;
            return;
        }
        var dt = Time.deltaTime;
        flashCD -= dt;
        curCheckEnemyCD -= dt;
        if (curCheckEnemyCD <= 0f)
        {
            // Held at zero, so the check repeats each frame until an attack starts; EndAtk then
            // sets the next interval.
            curCheckEnemyCD = 0f;
            CheckMonster();
        }
        switch (bio.MoveMode)
        {
            case 2:
                if (!Teleporting())
                    return;
                break;
            case 1:
                Patrol();
                break;
        }
        if (Row.JumpFrequency.Count > 1)
        {
            curJumpCD -= dt;
            if (curJumpCD <= 0f)
            {
                curJumpCD = GameRandom.Range(Row.JumpFrequency[0], Row.JumpFrequency[1]);
                motor.Jump();
            }
        }
        jumpDownCD = MathF.Max(0f, jumpDownCD - dt);
        // TrackAim must come before Fire: when both timers run out in the same frame, endAimPos is
        // brought up to date before the shot uses it.
        TrackAim(dt);
        Fire(dt);
        Follow(dt);
    }

    private void TrackAim(float dt)
    {
        if (curAimPauseTime <= 0f)
            return;
        if (!bio!.target.Exists())
        {
            AbandonAim();
            return;
        }
        curAimPauseTime -= dt;
        var t = bio.target!.GetPos();
        endAimPos = t;
        Aim(bio.target);
        if (curAimPauseTime > 0f)
            return;
        // Tracking is over: endAimPos keeps its last value and the ray stops following, while
        // curAimTime runs on to the shot.
        bio.isAiming = false;
        if (bio.ray != null)
            bio.ray.isStopFollow = true;
    }

    private void Fire(float dt)
    {
        if (curAimTime <= 0f)
            return;
        if (!bio!.target.Exists())
        {
            AbandonAim();
            return;
        }
        curAimTime -= dt;
        if (curAimTime > 0f)
            return;
        if (bio.ray != null)
        {
            // The aiming ray stays visible through the shot only when the current weapon is a
            // laser.
            bio.ray.SceneObject.SetActive(MonsterWeapons.At(bio, curAtkIndex) is { isLaser: true });
            bio.ray.isStopFollow = true;
        }
        Atk(bio.target, endAimPos);
    }

    // A target destroyed mid-aim would leave the monster attacking for ever.
    private void AbandonAim()
    {
        curAimPauseTime = 0f;
        curAimTime = 0f;
        bio!.isAiming = false;
        bio.ray?.SceneObject.SetActive(false);
        EndAtk();
    }

    /// <summary>
    /// Arrival is tested each frame, but the direction is renewed only every FlipInterval, so the
    /// monster does not jitter around the target. A body 1 unit wide has arrived when less than
    /// 0.25 from the target horizontally.
    /// </summary>
    private void Follow(float dt)
    {
        if (!isFollowTarget || !bio!.target.Exists())
            return;
        filpCD -= dt;
        var dx = bio.target!.GetPos().X - bio.GetPos().X;
        if (MathF.Abs(dx) < bio.BodyBounds.Size.X / 4f)
        {
            // Cleared before the delayed call is made, so the attack is scheduled once and not
            // again on each frame of the delay.
            isFollowTarget = false;
            bio.fsm!.normalizedXMovement = 0f;
            Globals.DelayCall(this, _runFollowAtk, FollowAttackDelay);
            return;
        }
        if (filpCD > 0f)
            return;
        filpCD = FlipInterval;
        bio.fsm!.normalizedXMovement = dx > 0f ? FollowSpeed : dx < 0f ? -FollowSpeed : 0f;
    }

    private void RunFollowAtk()
    {
        var action = followAtk;
        // Emptied before the call, so the action runs once and a new one set during the call is
        // not wiped out.
        followAtk = null;
        action?.Invoke();
    }

    /// <summary>Targeting: the player when alive and, by <c>AttackMode</c>, in sight; a ranged monster in sight of it starts an attack.</summary>
    public void CheckMonster()
    {
        var b = bio!;
        if (b.isAtking)
            return;
        // A dead target is dropped even when the scene has no player to replace it.
        if (b.target is { isDead: true })
            b.target = null;
        if (Scene?.curPlayer is not { IsDestroyed: false } player)
            return;
        if (!player.isDead)
        {
            b.target = player;
            var from = b.GetPos();
            var to = player.GetPos();
            b.visibleTarget = b.CheckCircle(from, to, LookRadius, Vector2.Distance(from, to));
        }
        else
        {
            b.target = null;
            b.visibleTarget = false;
        }
        // Mode 2 keeps the target only while it is in sight, mode 1 counts it as visible through
        // walls, and mode 0 never keeps one. Other values leave the result of the sight test as it
        // is.
        switch (Row.AttackMode)
        {
            case 2:
                if (!b.visibleTarget)
                    b.target = null;
                break;
            case 1:
                b.visibleTarget = true;
                break;
            case 0:
                b.target = null;
                break;
        }
        if (b.at == AtkType.melee || b.target == null || !b.visibleTarget)
            return;
        // Patrol leaves the motor input alone while isAtking is set, so this zero keeps a
        // patrolling monster still through the aim. With an area weapon chosen, it keeps its
        // current walk.
        if (!IsDoNotWait())
            b.fsm!.normalizedXMovement = 0f;
        ReallyAtk();
    }

    /// <summary>Starts the aim of an attack: tracking, then frozen, then the shot.</summary>
    public void ReallyAtk()
    {
        var b = bio!;
        // isAtking is still false on this return and the cooldown still zero, so CheckMonster
        // tries again on the next frame.
        if (b.isFlashing)
            return;
        if (b.ray != null)
        {
            b.ray.SceneObject.SetActive(true);
            b.ray.isStopFollow = false;
        }
        var aim = RigAnimation.NameOf(AniType.aim);
        if (_animation?.rig is { } rig && rig.IsHasAnimation(aim))
            rig.SetAnimation(1, aim, true);
        Aim(b.target);
        b.isAtking = true;
        b.isAiming = true;
        MonsterWeapons.AimTimes(b, curAtkIndex, ref aimTime, ref aimPauseTime);
        (curAimTime, curAimPauseTime) = MonsterWeapons.Timers(aimTime, aimPauseTime);
    }

    /// <summary>Some chosen weapon is an area weapon: the monster keeps walking to the target.</summary>
    public bool IsDoNotWait()
    {
        // Looks at the same choice that Atk will fire, because the index and the weight change
        // only in UpdateIndex, after the shot.
        GetAtkIndex();
        foreach (var index in _chosen)
        {
            if (MonsterWeapons.At(bio!, index) is { isDomain: true })
                return true;
        }

        return false;
    }

    /// <summary>The weapons of the next attack (a shared list, valid until the next call).</summary>
    public List<int> GetAtkIndex()
    {
        _chosen.Clear();
        if (Row.SkillGroups.Count == 0)
            _chosen.Add(curAtkIndex);
        else if (MonsterWeapons.Pick(Row.SkillGroups, curAtkIndexWeightNum) is { } group)
            _chosen.AddRange(group.Positions);
        return _chosen;
    }

    /// <summary>
    /// Without skill groups the weapons take turns: with three, the index runs 0, 1, 2, 0. An empty
    /// weapon list gives 0, which avoids a modulo by zero. With groups, a new weight decides the
    /// next pick.
    /// </summary>
    public void UpdateIndex()
    {
        if (Row.SkillGroups.Count == 0)
        {
            var count = bio!.rangedWeapon.Length;
            curAtkIndex = count == 0 ? 0 : (curAtkIndex + 1) % count;
        }
        else
        {
            curAtkIndexWeightNum = MonsterWeapons.DrawWeight(totalWeight);
        }
    }

    public void Atk(Bio? target, Vector2 pos)
    {
        var b = bio!;
        foreach (var index in GetAtkIndex())
        {
            // An area weapon is not fired here. Follow first walks to the target, FollowAttack
            // fires after a further FollowAttackDelay, and isAtking stays set throughout.
            if (MonsterWeapons.At(b, index) is { isDomain: true })
            {
                Log.Info(DomainLog);
                _followIndex = index;
                _followPos = pos;
                followAtk = _followAttack;
                isFollowTarget = true;
                continue;
            }
            b.Atk(target, pos, index, -1, _endAtk, 1f, true);
        }
        // Comes after the loop, so that the weapons fired are those the aim was started with.
        UpdateIndex();
    }

    /// <summary>
    /// Uses the target as it is now but the position frozen at the end of the aim. Its end callback
    /// waits another DomainEndDelay before EndAtk frees the monster.
    /// </summary>
    private void FollowAttack() => bio!.Atk(bio.target, _followPos, _followIndex, -1, _endAtkSoon, 1f, true);

    public void EndAtk()
    {
        var b = bio!;
        curCheckEnemyCD = Calc.GetFinalAttackInterval(b);
        // With Toward 0 the target is forgotten between attacks and found again by the next
        // CheckMonster.
        if (Row.Toward == 0)
            b.target = null;
        b.isAtking = false;
    }

    /// <summary>
    /// Walks back and forth: turns at a wall or where the ground ends ahead (on a plank it may walk on and
    /// drop off instead, when it can jump), and stands still on ground narrower than the configured width.
    /// </summary>
    public void Patrol()
    {
        var b = bio!;
        var motor = b.fsm!;
        // Returning without touching the input lets the monster carry on at its last speed while
        // in the air or during the drop-off pause.
        if (motor.isFallingAll() || motor.IsJumping() || motor.IsDashing() || b.isAtking || jumpDownCD > 0f)
            return;
        var mask = Scene?.sel ?? 0;
        var physics = PhysicsSystem.Of(World).Physics;
        var box = motor.Box;
        var bottomLeft = box.Min;
        var bottomRight = new Vector2(box.Max.X, box.Min.Y);
        var groundLeft = physics.Raycast(bottomLeft, DownLeft, PatrolRay, mask, out _);
        var wallLeft = physics.Raycast(bottomLeft + new Vector2(0f, WallRayLift), -Vector2.UnitX, PatrolRay, mask, out _);
        var groundRight = physics.Raycast(bottomRight, DownRight, PatrolRay, mask, out _);
        var wallRight = physics.Raycast(bottomRight + new Vector2(0f, WallRayLift), Vector2.UnitX, PatrolRay, mask, out _);
        // The right side is tested first, so a monster blocked on both sides gets -1. Walking left
        // (x = -1) to a ledge, groundLeft is false and d becomes 1; with both sides clear, d
        // equals x and nothing turns.
        var d = wallRight ? -1 : !groundRight ? -1 : groundLeft && !wallLeft ? x : 1;
        if (d != x)
        {
            if (GameRandom.Range(0, 2) == 0 && Row.JumpFrequency.Count > 1 && motor.IsOneWay())
            {
                // x stays as it was, so the monster walks on for JumpDownPause instead of turning;
                // by the next check it may already be falling off the plank.
                jumpDownCD = JumpDownPause;
                return;
            }
            x = d;
        }
        motor.normalizedXMovement = CheckGround(NarrowGround()) ? PatrolSpeed * x : 0f;
    }

    /// <summary>
    /// The configured value is in hundredths: 150 gives a width of 1.5.
    /// </summary>
    private static float NarrowGround() =>
        ComConfigSettings.Get(NarrowGroundConfigId) is { } row ? row.Param1 / 100f : DefaultNarrowGround;

    /// <summary>
    /// Whether the ground under the monster is wide enough to patrol: true with nothing under it, or when a
    /// level collider it stands on is wider than <paramref name="len"/>.
    /// </summary>
    public bool CheckGround(float len)
    {
        var box = bio!.fsm!.Box;
        var mask = Scene?.sel ?? 0;
        var physics = PhysicsSystem.Of(World).Physics;
        // The circle is centred between the feet with the full body width as its radius. The count
        // is capped at the buffer length so that the loop cannot index past it.
        var count = Math.Min(physics.OverlapCircleAll(new Vector2(box.Center.X, box.Min.Y), box.Size.X, mask, _groundOverlaps), _groundOverlaps.Length);
        if (count == 0)
            return true;
        for (var i = 0; i < count; i++)
        {
            if (_groundOverlaps[i] is { } collider && collider.Bounds.Size.X > len)
                return true;
        }

        return false;
    }

    // False when the rest of this frame's work is skipped (the route ran out).
    private bool Teleporting()
    {
        var b = bio!;
        if (b.isAtking || b.isFlashing || Scene is not { } scene || scene.curPlayer is not { IsDestroyed: false } player)
            return true;
        // Without two interval values the monster never teleports.
        if (Row.Teleport.Count < 2)
            return true;
        if (fireCanPoint == null)
        {
            // Scanned once and then kept for the life of this component, so sites that change
            // later are not noticed.
            fireCanPoint = scene.groundSiteGraph.Sites(b, ScanPixels);
            _flashPathBuffer.EnsureCapacity(fireCanPoint.Count);
        }
        if (flashPath == null)
        {
            flashPath = _flashPathBuffer;
            // A search that found no hop is not repeated while neither end has moved: it would find none again.
            var from = b.GetPos();
            var to = player.GetPos();
            // When the search is skipped, the buffer still holds the failed result of at most one
            // entry, so the check below ends this route as well.
            if (!(_hoplessFrom == from && _hoplessTo == to && _hoplessSites == fireCanPoint))
            {
                scene.groundSiteGraph.FindPath(b, player, fireCanPoint, flashPath);
                _hoplessSites = flashPath.Count > 1 ? null : fireCanPoint;
                _hoplessFrom = from;
                _hoplessTo = to;
            }
        }
        // The route is prepared above while the cooldown still runs, so the hop itself can follow
        // as soon as it ends.
        if (flashCD >= 0f)
            return true;
        if (flashPathIndex >= flashPath.Count - 1)
        {
            // flashCD is left below zero, so a new route found on the next frame can be used at
            // once.
            flashPathIndex = 0;
            flashPath = null;
            return false;
        }
        MonsterWeapons.TryDrawInterval(Row.Teleport, out flashCD);
        var here = b.GetPos();
        var cur = flashPath[flashPathIndex].pos;
        // Passes over sites too near to be worth a hop. With sites at distances 1, 2.5 and 4 it
        // stops at the third; with only 1 and 2.5 it stops at the last, which is still over MinHop
        // and is taken.
        while (Vector2.Distance(here, cur) < HopSkip && flashPathIndex < flashPath.Count - 1)
            cur = flashPath[++flashPathIndex].pos;
        if (Vector2.Distance(here, cur) > MinHop)
        {
            flashPathIndex++;
            FlashTo(cur, player);
        }
        else if (!b.visibleTarget)
        {
            // The route's end is already close, so the monster moves only if it cannot see the
            // player, to a site that can.
            FlashTo(VisibleSpot(cur, player), player);
        }
        return true;
    }

    // The k-th site far enough from the player with the player in sight (the first for k 0 or 1).
    private Vector2 VisibleSpot(Vector2 fallback, Bio player)
    {
        var k = Math.Max(1, GameRandom.Range(0, SpotDraws));
        var found = 0;
        var spot = fallback;
        var p = player.GetPos();
        var sites = fireCanPoint!;
        for (var i = 0; i < sites.Count; i++)
        {
            var site = sites[i];
            if (Vector2.Distance(site.pos, p) <= FarFromPlayer || !bio!.LookMonster(site.pos))
                continue;
            spot = site.pos;
            // Too few matches leave the last one found: with k = 5 and three fitting sites, the
            // third is used. With none, the fallback is returned.
            if (++found >= k)
                break;
        }
        return spot;
    }

    private void FlashTo(Vector2 site, Bio player)
    {
        var b = bio!;
        // Already centred on the site, within 0.00001 units, so there is no hop to show.
        if (Vector2.DistanceSquared(site, b.MotorBox.Center) < 1e-10f)
            return;
        // Set before the effects start; until Arrive clears it, neither another hop nor an aim can
        // begin.
        b.isFlashing = true;
        _flashTo = site;
        FlashDoor.ShowSkeleton(b, false);
        Aim(player);
        PlayFlashDoor(_leaveTo, _arrive);
    }

    public void PlayFlashDoor(Action exitDoorOver, Action enterDoorOver) => _door!.Play(exitDoorOver, enterDoorOver);

    private void LeaveTo() => FlashDoor.PlaceCentre(bio!, _flashTo);

    private void Arrive()
    {
        bio!.isFlashing = false;
        FlashDoor.ShowSkeleton(bio, true);
    }

    /// <summary>
    /// A missing or destroyed target is passed on as null, so the animation is not handed the
    /// transform of an object that is gone.
    /// </summary>
    private void Aim(Bio? target) => _animation?.Aim(target.Exists() ? target!.Transform : null);
}
