/*
 * Steers a flying monster each frame and runs its attacks as a chain of timers and callbacks. Init
 * must succeed before Update does anything. Update counts the timers down, then picks Engage,
 * which follows the route and may start an attack, or Wander, which roams and asks for routes. An
 * attack goes from ReaalyAtk through the aim timers to Atk, then to RangeAtk or MeleeAtk, and
 * EndAtk closes it by clearing isAtking and drawing the next cooldown. Routes arrive in
 * OnPathComplete. Movement goes out through SetInput, except for teleports and rushes, which place
 * the object itself.
 */
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Physics.Components;
using Engine.Tweening;
using VaroEngine;

/// <summary>
/// The behaviour of flyers. The motor is held in floating flight over a ladder area the size of the map, so
/// the input vector moves it in any direction without gravity. Wanders near the player, flies routes from the
/// scene's grid route finder (<c>MoveMode</c> 0 and 1) or teleports along them (2), bounces off walls in free
/// flight, aims and shoots its ranged weapons, and rushes at the player for melee attacks.
/// </summary>
public sealed class AirAI : Component, IMonsterBrain
{
    public const float LookRadius = 0.045f;
    public const float RangedReach = 2f;
    public const float MeleeReach = 0.5f;
    public const float CloseEnough = 1f;
    /// <summary>
    /// A share of range: with a range of 5, a height difference above 3 counts as too far even if
    /// the straight distance is within range.
    /// </summary>
    public const float RiseLimit = 0.6f;
    public const float FlashSkipMonster = 4f;
    public const float FlashSkipPlayer = 3f;
    public const float MeleeWindUp = 0.4f;
    public const float RushRest = 1f;
    public const float WallStopDelay = 1f;
    public const float BounceTime = 1f;
    public const float RushWallGap = 0.05f;

    public Bio? bio;
    public float nextWayPointDis = 0.3f;
    public GridPath? path;
    /// <summary>
    /// Index into path.vectorPath of the waypoint being flown to; it goes back to 0 with each new
    /// route.
    /// </summary>
    public int curWayPoint;
    public float curCheckEnemyCD;
    /// <summary>
    /// True during random free flight. While it is true, a finished cooldown alone does not lead to
    /// Engage; Wander has to clear it first.
    /// </summary>
    public bool isFreedom;
    public float range;
    public float rushTime = 0.75f;
    public float rushMag = 4f;
    public int curAtkIndex;
    public bool isInit;
    /// <summary>
    /// Set when an attack was wanted but the player was out of reach, not in view, or a teleport
    /// was running. It lets a successful CheckCircle in Update lead to Engage even during the
    /// cooldown, and is cleared when an aim starts.
    /// </summary>
    public bool isUnVisableJumpAtk;
    public float speedRate = 0.5f;
    /// <summary>
    /// Seconds left of a bounce. While it is above zero, Update stops after CheckWall, so the aim,
    /// attack and teleport timers stand still too.
    /// </summary>
    public float unlockCollider;
    public Vector2 endAimPos;
    public float curAimTime;
    public float curAimPauseTime;
    /// <summary>
    /// Seconds to the next teleport. FlashAlongRoute needs it below zero, so a creature for which
    /// Init draws no interval stays at 0 and does not teleport.
    /// </summary>
    public float flashCD;
    public TweenHandle seq;
    public float aimTime = MonsterWeapons.DefaultAimTime;
    public float aimPauseTime = MonsterWeapons.DefaultAimPauseTime;

    /// <summary>
    /// Reused by each rush, so a cast allocates nothing; hits beyond the eighth are not looked at.
    /// </summary>
    private readonly CastHit[] _rushHits = new CastHit[8];
    private PathRequester? _seeker;
    private FlashDoor? _door;
    private BioAnimation? _animation;
    private Action<GridPath> _onPath = null!;
    private Action _endAtk = null!;
    private Action _rush = null!;
    private Action _stopRush = null!;
    private Action _rushOver = null!;
    private Action _leaveTo = null!;
    private Action _arrive = null!;
    private bool _playRushAnimation;
    /// <summary>
    /// True from the start of a rush until RushOver or a wall contact ends it; OnRushContact
    /// ignores contacts at other times.
    /// </summary>
    private bool _hasSeq;
    /// <summary>
    /// Keeps the destination between the start of a teleport and LeaveTo, which runs later as a
    /// callback.
    /// </summary>
    private Vector2 _flashTo;

    private static IGameScene? Scene => Globals.gameScene;

    /// <summary>
    /// Valid only after Init has accepted the creature, since it asserts that both bio and its
    /// config are set.
    /// </summary>
    private BioSetting Row => bio!.config!;

    /// <summary>The route requester (the creature's seeker).</summary>
    public PathRequester? seeker => _seeker;

    public void Init(Bio bio)
    {
        if (bio.fsm is not { } motor || bio.config == null)
        {
            // Leaving here keeps isInit false, so Update stays idle for this creature.
            Log.Error("{0}: a flyer needs a motor and its Bio row", bio.Name);
            return;
        }
        this.bio = bio;
        // The callbacks are made once here and reused, so routes, attacks and teleports create no
        // delegates while playing. They must be set before Update can run its body, which isInit
        // ensures.
        _onPath = OnPathComplete;
        _endAtk = EndAtk;
        _rush = Rush;
        _stopRush = StopRush;
        _rushOver = RushOver;
        _leaveTo = LeaveTo;
        _arrive = Arrive;
        _door = new FlashDoor(bio, FlashDoor.GhostOut);
        _animation = bio.GetComponent<BioAnimation>();
        var scene = Scene;
        // Without a scene the area falls back to a square reaching 10,000 units each way from the
        // origin, so flight still works.
        motor.LadderAreaEnter(scene?.mapArea ?? new Engine.Physics.Aabb(new Vector2(-1e4f), new Vector2(1e4f)), 0f, 0f);
        motor.ClearRestrictedArea();
        curCheckEnemyCD = Calc.GetFinalFirstAttackInterval(bio);
        if (MonsterWeapons.TryDrawInterval(Row.Teleport, out var flash))
            flashCD = flash;
        if (motor.bodyCollider != null)
            motor.bodyCollider.Enabled = true;
        var player = scene?.curPlayer;
        Aim(player);
        bio.target = player;
        range = bio.attr.AttackRange.Val;
        _seeker = (scene?.astar ?? GridPathService.Of(World)).CreateRequester(this);
        // Contacts of the display collider come back through this sensor to OnRushContact.
        if (bio.displayCollider != null)
            bio.displayCollider.SceneObject.AddComponent<RushWallSensor>().ai = this;
        isInit = true;
        bio.ray?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!isInit || bio == null || bio.config == null)
            return;
        var b = bio;
        var motor = b.fsm!;
        // Checked every frame, so a motor that has left floating flight for any reason is put back
        // before it gets input.
        if (motor.state != Fsm2d.State.FreedomState)
            motor.FreedomStateEnter();
        motor.EnableRestrictedArea();
        var scene = Scene;
        if (b.isDead || scene == null || scene.IsCloseControl() || scene.curPlayer is not { IsDestroyed: false } player)
        {
            // Input stays in the motor until it is replaced, so it has to be zeroed here or the
            // flyer would drift on. The timers below are frozen as well.
            SetInput(Vector2.Zero);
            return;
        }
        motor.enableOneWayPlatforms = false;
        motor.oneWayPlatformsAreWalls = false;
        var dt = Time.deltaTime;
        if (b.MoveMode == 1)
        {
            CheckWall(speedRate, dt);
            if (unlockCollider > 0f)
                return;
        }
        var here = b.GetPos();
        var playerPos = player.GetPos();
        // A wish to engage in this frame, whatever the cooldown says. Attack mode 1 does not use
        // it, as it attacks without a view check.
        var flag = b.CheckCircle(here, playerPos, LookRadius, range) && isUnVisableJumpAtk && Row.AttackMode != 1;

        // While this timer runs, the aim point follows the target and the flyer hovers. When it
        // ends, endAimPos stays as it is: with timers of 0.7 here and 1.0 for curAimTime, the
        // attack goes to where the target was 0.3 seconds earlier.
        if (curAimPauseTime > 0f && b.target.Exists())
        {
            curAimPauseTime -= dt;
            endAimPos = b.target!.GetPos();
            SetInput(Vector2.Zero);
            isFreedom = false;
            if (curAimPauseTime <= 0f)
            {
                if (b.ray != null)
                    b.ray.isStopFollow = true;
                b.isAiming = false;
            }
        }
        // Comes after the tracking step, so if both timers end in the same frame, Atk still gets
        // that frame's aim point.
        if (curAimTime > 0f && b.target.Exists())
        {
            curAimTime -= dt;
            if (curAimTime <= 0f)
            {
                if (b.ray != null)
                {
                    b.ray.SceneObject.SetActive(false);
                    b.ray.isStopFollow = true;
                }
                Atk();
            }
        }
        if (curCheckEnemyCD > 0f && !b.isAtking)
            curCheckEnemyCD -= dt;
        if (flashCD > 0f && !b.isFlashing)
        {
            flashCD -= dt;
            // Holds for this one frame only, to bring a teleporter into Engage, where AirMove can
            // start the teleport.
            if (flashCD < 0f)
                flag = true;
        }

        // Comes down to: flag is set, an attack or aim is running, or the cooldown is over and the
        // flyer is not in free flight.
        if ((curCheckEnemyCD <= 0f && (flag || !isFreedom)) || (curCheckEnemyCD > 0f && flag) || b.isAtking || b.isAiming)
        {
            if (!Engage(here, playerPos, player))
                return;
        }
        else if (!Wander(here, playerPos))
        {
            return;
        }
        // A ranged attacker holds still for the whole attack, overriding any route input set
        // above. A melee one zeroes its input in Rush.
        if (b.isAtking && b.at == AtkType.ranged)
            SetInput(Vector2.Zero);
    }

    // False when the frame ends here.
    private bool Engage(Vector2 here, Vector2 playerPos, Bio player)
    {
        var b = bio!;
        AirMove(here, player);
        var d = Vector2.Distance(playerPos, here);
        // With a range of 3, a ranged creature attacks from within 6 units and the other attack
        // types from within 1.5.
        var reach = b.at == AtkType.ranged ? RangedReach * range : MeleeReach * range;
        if (d < reach)
        {
            switch (Row.AttackMode)
            {
                case 2:
                    // Closer than one unit the view check is skipped; farther away, a failed check
                    // asks for a route instead of attacking.
                    if (d < CloseEnough || b.CheckCircle(here, playerPos, LookRadius, d))
                    {
                        b.target = player;
                        ReaalyAtk();
                    }
                    else
                    {
                        isUnVisableJumpAtk = true;
                        if (path == null)
                            Follow(0);
                    }
                    break;
                case 1:
                    b.target = player;
                    ReaalyAtk();
                    break;
                case 0:
                    // Mode 0 does not attack: being in reach only restarts the cooldown, which
                    // sends the flyer back to Wander.
                    curCheckEnemyCD = Calc.GetFinalAttackInterval(b);
                    break;
            }
            return true;
        }
        isUnVisableJumpAtk = true;
        // Asks for a new route once the last waypoint is the current one, so that the next route
        // can be ready before this one is flown out.
        if (path == null || curWayPoint >= path.vectorPath.Count - 1)
        {
            if (b.isAtking || b.isAiming)
                return false;
            Follow(0);
        }
        return true;
    }

    // False when the frame ends here.
    private bool Wander(Vector2 here, Vector2 playerPos)
    {
        var b = bio!;
        switch (b.MoveMode)
        {
            case 2:
                isFreedom = false;
                if (path == null)
                    Follow(0);
                return false;
            case 0:
                // Clearing isFreedom lets Engage take over as soon as the cooldown ends; the
                // requests made until then keep the route to the player recent.
                isFreedom = false;
                Follow(0);
                return false;
        }
        path = null;
        curWayPoint = 0;
        if (!isFreedom)
        {
            isFreedom = true;
            // Drawn once on entering free flight and then kept, so the flyer holds a straight
            // course until a wall, distance or the cooldown changes it.
            SetInput(new Vector2(GameRandom.Range(-speedRate, speedRate), GameRandom.Range(-speedRate, speedRate)));
        }
        var d = Vector2.Distance(playerPos, here);
        var dy = MathF.Abs(playerPos.Y - here.Y);
        if (d > range || dy > RiseLimit * range)
        {
            isFreedom = false;
            // Replaces the random course in the same frame when the player is too far away or too
            // far above or below.
            SetInput(Vectors.SafeNormalize(playerPos - here) * speedRate);
        }
        else if (d < b.BodyBounds.Size.X)
        {
            isFreedom = true;
        }
        // This hands over to Engage: with isFreedom cleared and the cooldown below zero, the test
        // in Update passes on the next frame.
        if (curCheckEnemyCD < 0f)
        {
            isFreedom = false;
            Follow(0);
        }
        else if (!isFreedom)
        {
            Follow(0);
        }
        return true;
    }

    /// <summary>Asks for a route to the player when the previous request has been answered.</summary>
    public void Follow(int fromTag)
    {
        // The IsDone test makes it cheap to call every frame, as the callers do, without replacing
        // a request that is still being worked on.
        if (_seeker == null || !_seeker.IsDone() || Scene?.curPlayer is not { IsDestroyed: false } player)
            return;
        _seeker.StartPath(bio!.GetPos(), player.GetPos(), _onPath);
    }

    private void OnPathComplete(GridPath answer)
    {
        // A failed search keeps the old route, so the flyer goes on with what it has.
        if (answer.error)
            return;
        path = answer;
        curWayPoint = 0;
    }

    private void AirMove(Vector2 here, Bio player)
    {
        var b = bio!;
        if (path == null)
            return;
        switch (b.MoveMode)
        {
            case 0:
            case 1:
                if (!b.isAtking)
                    FlyRoute(here);
                break;
            case 2:
                if (!b.isFlashing && flashCD < 0f && !b.isAtking)
                    FlashAlongRoute(here, player);
                break;
        }
    }

    // A reached waypoint hands over to the next at once, so the flyer never stalls on the point it asked from.
    private void FlyRoute(Vector2 here)
    {
        var points = path!.vectorPath;
        // With waypoints 0.1, 0.25 and 1.0 away and nextWayPointDis at 0.3, the first two are
        // passed in one call and the input points to the third. An empty route drops straight
        // through to the stop below.
        while (curWayPoint < points.Count)
        {
            var w = points[curWayPoint];
            if (Vector2.Distance(here, w) >= nextWayPointDis)
            {
                SetInput(Vectors.SafeNormalize(w - here) * speedRate);
                return;
            }
            if (curWayPoint == points.Count - 1)
                break;
            curWayPoint++;
        }
        SetInput(Vector2.Zero);
        // Dropping the finished route is what makes Engage ask for another.
        path = null;
    }

    // Skips waypoints near the monster or the player; past the route's end, a free spot near the player.
    private void FlashAlongRoute(Vector2 here, Bio player)
    {
        var b = bio!;
        // Draws the next interval before a destination is known, so an attempt that ends without a
        // teleport also waits again.
        if (!MonsterWeapons.TryDrawInterval(Row.Teleport, out flashCD))
            return;
        var points = path!.vectorPath;
        var playerPos = player.GetPos();
        Vector2 destination;
        while (true)
        {
            // The last waypoint is not used as a destination. Take a flyer at 0, the player at 12
            // and waypoints at 2, 6, 10 and 12: it lands on 6. The next time, 6 and 10 are too
            // near to it, so it goes to a point from GetPoint.
            if (curWayPoint >= points.Count - 1)
            {
                path = null;
                curWayPoint = 0;
                Follow(0);
                destination = b.GetPoint(playerPos, Row.TeleportDistance);
                break;
            }
            var w = points[curWayPoint];
            if (Vector2.Distance(w, here) > FlashSkipMonster && Vector2.Distance(w, playerPos) > FlashSkipPlayer)
            {
                destination = w;
                break;
            }
            curWayPoint++;
        }
        if (Vector2.DistanceSquared(destination, here) < 1e-10f)
            return;
        // Stays set until Arrive. Meanwhile the teleport timer pauses and ReaalyAtk starts no aim.
        b.isFlashing = true;
        _flashTo = destination;
        FlashDoor.ShowSkeleton(b, false);
        PlayFlashDoor(_leaveTo, _arrive);
    }

    public void PlayFlashDoor(Action exitDoorOver, Action enterDoorOver) => _door!.Play(exitDoorOver, enterDoorOver);

    private void LeaveTo() => FlashDoor.PlaceCentre(bio!, _flashTo);

    private void Arrive()
    {
        bio!.isFlashing = false;
        FlashDoor.ShowSkeleton(bio, true);
    }

    /// <summary>Free flight into a wall, floor or ceiling turns the flyer away for a second, with a random sideways part.</summary>
    public void CheckWall(float speed, float dt)
    {
        var b = bio!;
        var motor = b.fsm!;
        // Skipped during an attack, so a wall contact does not replace the input of an aim or
        // rush.
        if (!b.isAtking)
        {
            var against = motor.collidingAgainst;
            if ((against & Fsm2d.CollidedSurface.LeftWall) != 0)
                Bounce("碰到了左墙", new Vector2(speed, GameRandom.Range(-speed, speed)));
            else if ((against & Fsm2d.CollidedSurface.RightWall) != 0)
                Bounce("碰到了右墙", new Vector2(-speed, GameRandom.Range(-speed, speed)));
            else if ((against & Fsm2d.CollidedSurface.Ground) != 0)
                Bounce("碰到了地板", new Vector2(GameRandom.Range(-speed, speed), speed));
            else if ((against & Fsm2d.CollidedSurface.Ceiling) != 0)
                Bounce("碰到了天花板", new Vector2(GameRandom.Range(-speed, speed), -speed));
        }
        // A new contact sets the full second again before this subtraction, so the bounce lasts
        // until a second after the last contact. Without a bounce the value just returns to 0.
        unlockCollider -= dt;
        if (unlockCollider >= 0f)
        {
            Follow(0);
            return;
        }
        unlockCollider = 0f;
        if (motor.bodyCollider != null)
            motor.bodyCollider.Enabled = true;
    }

    private void Bounce(string line, Vector2 input)
    {
        Log.Info(line);
        SetInput(input);
        unlockCollider = BounceTime;
    }

    /// <summary>Starts the aim of an attack unless one is running; mid-teleport it only remembers that it wanted to.</summary>
    public void ReaalyAtk()
    {
        var b = bio!;
        if (b.isAtking)
            return;
        if (b.isFlashing)
        {
            if (curCheckEnemyCD < 0f)
                isUnVisableJumpAtk = true;
            return;
        }
        isUnVisableJumpAtk = false;
        // isAtking lasts until EndAtk and stops the cooldown; isAiming ends earlier, when the aim
        // point is fixed.
        b.isAtking = true;
        b.isAiming = true;
        MonsterWeapons.AimTimes(b, curAtkIndex, ref aimTime, ref aimPauseTime);
        if (b.ray != null)
        {
            b.ray.SceneObject.SetActive(true);
            b.ray.isStopFollow = false;
        }
        (curAimTime, curAimPauseTime) = MonsterWeapons.Timers(aimTime, aimPauseTime);
    }

    public void Atk()
    {
        switch (bio!.at)
        {
            case AtkType.ranged:
                RangeAtk(true);
                break;
            case AtkType.melee:
                MeleeAtk(true);
                break;
            default:
                // Other types do both. The melee half plays the animation, so the ranged half is
                // told not to.
                MeleeAtk(true);
                RangeAtk(false);
                break;
        }
    }

    public void RangeAtk(bool isPlayAtkAni)
    {
        var b = bio!;
        var groups = Row.SkillGroups;
        if (groups.Count == 0)
        {
            // Taken before the step, so the weapon fired is the one whose index ReaalyAtk passed
            // to AimTimes. Three weapons go 0, 1, 2, 0; the test for zero avoids a division by
            // zero.
            var index = curAtkIndex;
            var count = b.rangedWeapon.Length;
            curAtkIndex = count == 0 ? 0 : (curAtkIndex + 1) % count;
            b.Atk(b.target, endAimPos, index, -1, _endAtk, 1f, isPlayAtkAni);
            return;
        }
        // Draws one group by weight and fires all its positions in the same frame at the same aim
        // point.
        if (MonsterWeapons.Pick(groups, MonsterWeapons.DrawWeight(MonsterWeapons.TotalWeight(groups))) is not { } group)
            return;
        foreach (var index in group.Positions)
            b.Atk(b.target, endAimPos, index, -1, _endAtk, 1f, isPlayAtkAni);
    }

    /// <summary>Turns to the target and, after a wind-up, rushes <see cref="rushMag"/> units towards the aimed point.</summary>
    public void MeleeAtk(bool isPlayAtkAni)
    {
        Aim(bio!.target);
        _playRushAnimation = isPlayAtkAni;
        // If the delayed call cannot be set up, no Rush will follow to end the attack, so it is
        // ended here; otherwise isAtking would stay set.
        if (!Globals.DelayCall(this, _rush, MeleeWindUp))
            EndAtk();
    }

    private void Rush()
    {
        var b = bio!;
        var motor = b.fsm!;
        if (motor.bodyCollider != null)
            motor.bodyCollider.Enabled = true;
        if (_playRushAnimation)
            b.ani?.PlayAtkAni(0, null, 1f);
        var p = b.GetPos();
        var direction = Vectors.SafeNormalize(endAimPos - p);
        var rushTarget = p + direction * RushReach(direction);
        Log.Info("MeleeAtk  {0}    {1}", rushMag, Vector2.Distance(rushTarget, p));
        seq.Kill();
        SetInput(Vector2.Zero);
        var runner = Tweens.Runner;
        // With the default times, the move takes 0.75 seconds and the rest 1, so EndAtk comes 1.75
        // seconds after the rush starts. A rush shortened by a wall still takes the full rushTime
        // and is therefore slower.
        seq = runner.Sequence()
            .Append(Transform.MoveTo(rushTarget, rushTime))
            .AppendCallback(_stopRush)
            .AppendInterval(RushRest)
            .AppendCallback(_rushOver);
        _hasSeq = true;
    }

    // The rush moves the object itself, past the motor's collision tests: it ends short of the first solid wall
    // in its way instead of inside it (the contact stop alone would come only once the body is in the wall).
    private float RushReach(Vector2 direction)
    {
        var box = bio!.MotorBox;
        var physics = PhysicsSystem.Of(World).Physics;
        // Capped at the buffer's length so the loop cannot read past it if the cast reports more
        // hits than fit.
        var count = Math.Min(physics.BoxCastAll(box.Center, box.Size, direction, rushMag, GameLayers.StaticEnvironmentMask, _rushHits), _rushHits.Length);
        var reach = rushMag;
        for (var i = 0; i < count; i++)
        {
            // A wall 2.5 units away cuts the rush to 2.45; one only 0.02 away gives 0 rather than
            // a negative reach, which would move the flyer backwards.
            if (_rushHits[i].Collider is { IsOneWay: false } && _rushHits[i].Distance < reach)
                reach = MathF.Max(0f, _rushHits[i].Distance - RushWallGap);
        }

        return reach;
    }

    private void StopRush() => SetInput(Vector2.Zero);

    private void RushOver()
    {
        _hasSeq = false;
        seq = default;
        EndAtk();
    }

    /// <summary>A rush that meets solid level geometry stops there and ends the attack a moment later; one-way planks do not stop it.</summary>
    public void OnRushContact(Collider2D other)
    {
        if (!_hasSeq || other.isOneWay || other.SceneObject.Layer != GameLayers.StaticEnvironment)
            return;
        // Killing the sequence also drops its RushOver callback, so the attack has to be ended
        // from here.
        seq.Kill();
        seq = default;
        _hasSeq = false;
        if (!Globals.DelayCall(this, _endAtk, WallStopDelay))
            EndAtk();
    }

    public void EndAtk()
    {
        var b = bio!;
        // With Toward at 0 the target is dropped first, so Aim gets null; otherwise the creature
        // keeps facing its target between attacks.
        if (Row.Toward == 0)
            b.target = null;
        Aim(b.target);
        curCheckEnemyCD = Calc.GetFinalAttackInterval(b);
        b.isAtking = false;
    }

    protected override void OnDestroy()
    {
        // Both could otherwise still act on this component after it is gone: the sequence moves
        // its transform, and the route request calls back into it.
        seq.Kill();
        _seeker?.Cancel();
    }

    private void SetInput(Vector2 input)
    {
        var motor = bio!.fsm!;
        // The motor keeps these values until the next call, so each path that should stop the
        // flyer has to pass zero.
        motor.normalizedXMovement = input.X;
        motor.normalizedYMovement = input.Y;
    }

    private void Aim(Bio? target) => _animation?.Aim(target.Exists() ? target!.Transform : null);
}

/// <summary>On a flyer's body collider: tells its behaviour what the body runs into, so a rush stops at walls.</summary>
public sealed class RushWallSensor : Component, ITriggerHandler2D
{
    public AirAI? ai;

    public void OnTriggerEnter2D(Collider2D other)
    {
        // The behaviour may be destroyed before the collider's object, so it is checked on each
        // contact.
        if (ai.Exists())
            ai!.OnRushContact(other);
    }
}
