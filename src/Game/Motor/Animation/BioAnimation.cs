using System.Numerics;
using Engine.Core;
using Engine.Rig.State;
using AniType = RigAnimation.AniType;

/// <summary>
/// Chooses what a creature shows every frame from its motor state, its input and its target, and turns it
/// to face the target. A component on the creature's object; its <see cref="rig"/> is on the skeleton below.
/// </summary>
public sealed class BioAnimation : Component
{
    /// <summary>Played while knocked back (the motor's dash), when the rig has it.</summary>
    public const string HurtAnimation = "hurt";

    /// <summary>Played while hanging from a ledge, when the rig has it.</summary>
    public const string CornerAnimation = "cornerGrab";

    /// <summary>How long the second-jump somersault is kept in a wind column before the vertical input decides.</summary>
    public const float SomersaultHold = 0.5f;

    /// <summary>Fade of the attack track when the attack stops (times the attack speed's inverse when it starts).</summary>
    public const float AttackFade = 0.5f;

    private const int BodyTrack = 0;
    private const int AttackTrack = 1;

    private static readonly string[] AttackNames = ["attack", "attack2", "attack3", "attack4", "attack5", "attack6"];

    public bool isPlayedDeadAni;
    public RigAnimation? rig;
    public IAnimatedBio? bio;

    /// <summary>Runs when the death animation ends (or at once when there is none); set by the creature.</summary>
    public Action? deadAniPlayOverCallback;

    /// <summary>Flip the creature's "Filp" object to face left or right.</summary>
    public bool isNeedTurnFace = true;

    /// <summary>Time left during which the double-jump somersault is not replaced in a wind column.</summary>
    public float jumpDowm2Time;

    /// <summary>The player's entrance is running: nothing else is chosen until <see cref="StartAniState"/>.</summary>
    public bool isPlayJumpStartAni = true;

    // Set by the motor's landing, taken by the next frame on the ground: a landing shows once.
    private bool _landed;
    private Fsm2d? _motor;
    private readonly Action _onLanded;
    private readonly Action<TrackEntry> _clearAttackTrack;

    public BioAnimation()
    {
        _onLanded = OnLanded;
        _clearAttackTrack = ClearAttackTrack;
    }

    /// <summary>A landing is waiting to be shown.</summary>
    public bool hasPendingLanding => _landed;

    // The rig is found at creation: an entrance may be played before the creature's first frame.
    protected override void Awake() => rig ??= SceneObject.GetComponentInChildren<RigAnimation>(includeInactive: true);

    protected override void Start()
    {
        bio ??= GetComponent<IAnimatedBio>();
        rig ??= SceneObject.GetComponentInChildren<RigAnimation>(includeInactive: true);
        _motor = bio?.fsm;
        if (_motor != null)
            _motor.onLanded += _onLanded;
    }

    protected override void OnDestroy()
    {
        if (_motor != null)
            _motor.onLanded -= _onLanded;
        _motor = null;
    }

    protected override void Update()
    {
        if (bio == null || rig == null)
            return;
        if (isPlayJumpStartAni)
        {
            // Only the player has an entrance; every other creature starts choosing on its first frame.
            if (bio.bt == BioType.player)
                return;
            StartAniState();
        }
        var motor = bio.fsm;
        var reading = motor != null ? MotorReading.Of(motor) : default;
        var facingLeft = Animate(reading, World.Clock.DeltaTime);
        if (motor != null)
            motor.facingLeft = facingLeft;
    }

    /// <summary>The motor landed: the next frame on the ground shows the landing.</summary>
    public void OnLanded() => _landed = true;

    /// <summary>
    /// One frame's choice from the motor reading: plays what fits, mirrors and flips the visual; returns the
    /// facing the motor should take.
    /// </summary>
    public bool Animate(in MotorReading motor, float deltaTime)
    {
        var facingLeft = motor.facingLeft;
        if (bio == null || rig == null)
            return facingLeft;
        if (bio.isDead)
        {
            if (bio.bt == BioType.normal && !bio.hasDeathSplit)
                RigUtil.StopAllAni(rig.bone, 0);
            else
                PlayDeadAni(deadAniPlayOverCallback);
            return facingLeft;
        }

        var target = bio.targetTransform is { IsDestroyed: false } t ? t : null;
        var targetLeft = target != null && target.Position.X < Transform.Position.X;
        var mirror = false;
        switch (motor.state)
        {
            case Fsm2d.State.Jumping:
                _landed = false;
                if (bio.curJumpNum > 1 && bio.hasAirJump)
                {
                    RigUtil.StopAni(rig.bone, AttackTrack, 0);
                    rig.PlayAni(AniType.jumpDown2, BodyTrack, false);
                    jumpDowm2Time = SomersaultHold;
                }
                else
                {
                    rig.PlayAni(AniType.jumpUp, BodyTrack, true);
                }
                break;
            case Fsm2d.State.Falling or Fsm2d.State.FallingFast:
                if (!bio.CheckCanJumpDownOver())
                    rig.PlayAni(AniType.jumpDown, BodyTrack, false);
                break;
            case Fsm2d.State.WallSliding or Fsm2d.State.WallSticking:
                _landed = false;
                rig.PlayAni(AniType.climb, BodyTrack, false);
                mirror = true;
                break;
            case Fsm2d.State.FreedomState when bio.bt == BioType.player:
                _landed = false;
                // The wind column's own rule: the controls zero the jump count here, so only the timer decides.
                jumpDowm2Time -= deltaTime;
                if (jumpDowm2Time < 0)
                {
                    if (motor.normalizedYMovement > 0)
                        rig.PlayAni(AniType.jumpUp, BodyTrack, true);
                    else if (motor.normalizedYMovement < 0)
                        rig.PlayAni(AniType.jumpDown, BodyTrack, true);
                }
                break;
            case Fsm2d.State.Dashing when rig.IsHasAnimation(HurtAnimation):
                _landed = false;
                rig.PlayNamed(HurtAnimation, BodyTrack, false);
                break;
            case Fsm2d.State.OnCorner when rig.IsHasAnimation(CornerAnimation):
                _landed = false;
                rig.PlayNamed(CornerAnimation, BodyTrack, true);
                break;
            default:
                OnFeet(motor.normalizedXMovement, target != null, targetLeft);
                break;
        }

        if (target != null && bio.keepsFacingTarget)
        {
            if (motor.state is Fsm2d.State.WallSliding or Fsm2d.State.WallSticking)
            {
                if (motor.againstLeftWall)
                {
                    if (!targetLeft)
                    {
                        facingLeft = false;
                        mirror = false;
                    }
                }
                else if (motor.againstRightWall)
                {
                    if (targetLeft)
                    {
                        facingLeft = true;
                        mirror = false;
                    }
                }
                else
                {
                    mirror = false;
                }
            }
            else if (!bio.isAtking || bio.isAiming)
            {
                facingLeft = targetLeft;
            }
        }

        if (bio.bt == BioType.player)
        {
            rig.isFilyX = mirror;
            if (target == null)
                rig.Aim(null);
        }
        if (isNeedTurnFace)
            TurnFace(facingLeft);
        return facingLeft;
    }

    /// <summary>Ends the player's entrance (or starts any other creature): from now on the motor state decides.</summary>
    public void StartAniState()
    {
        isPlayJumpStartAni = false;
        _landed = false;
        rig?.PlayAni(AniType.idle, BodyTrack, false);
    }

    /// <summary>
    /// Clears every track and plays "death" once, running <paramref name="callback"/> when it ends; at once
    /// when the rig has no death animation (or no rig), and as soon as the death is cut short.
    /// </summary>
    public void PlayDeadAni(Action? callback)
    {
        if (isPlayedDeadAni)
            return;
        isPlayedDeadAni = true;
        if (rig is not { HasSkeleton: true })
        {
            callback?.Invoke();
            return;
        }
        rig.bone!.State.SetEmptyAnimations(0);
        var entry = rig.SetAnimation(BodyTrack, RigAnimation.NameOf(AniType.death), false);
        if (entry == null)
            callback?.Invoke();
        else
            EntryContinuation.Watch(entry, callback);
    }

    /// <summary>
    /// Plays attack <paramref name="index"/> ("attack", "attack2", …) on the upper-body track at
    /// <paramref name="timeScale"/> (the whole skeleton's speed), with "aim" (the player, when its rig has it)
    /// or "idle" queued behind it. When it completes the track is cleared, except for the player's aim when it
    /// has already taken over, and <paramref name="overCallback"/> runs; the callback also runs at once for an
    /// attack the rig lacks and as soon as the attack is cut short, so the attacker always finishes.
    /// </summary>
    public void PlayAtkAni(int index, Action? overCallback, float timeScale)
    {
        if (rig is not { HasSkeleton: true })
        {
            overCallback?.Invoke();
            return;
        }
        var state = rig.bone!.State;
        state.TimeScale = timeScale;
        state.SetEmptyAnimation(AttackTrack, timeScale > 0 ? AttackFade / timeScale : AttackFade);
        var entry = rig.SetAnimation(AttackTrack, AttackName(index), false);
        if (entry == null)
        {
            overCallback?.Invoke();
            return;
        }
        var aim = RigAnimation.NameOf(AniType.aim);
        var after = bio?.bt == BioType.player && rig.IsHasAnimation(aim) ? aim : RigAnimation.NameOf(AniType.idle);
        var followUp = rig.AddAnimation(AttackTrack, after, true, 0);
        EntryContinuation.Watch(entry, overCallback, _clearAttackTrack, followUp);
    }

    /// <summary>Fades the attack track out.</summary>
    public void StopAtkAni() => RigUtil.StopAni(rig?.bone, AttackTrack, AttackFade);

    /// <summary>Turns to the target (unchanged when level with it) and puts the aim bone on it; none resets the aim.</summary>
    public void Aim(Transform? target)
    {
        if (target is { IsDestroyed: false } && bio?.fsm is { } motor)
        {
            var dx = target.Position.X - Transform.Position.X;
            if (dx > 0)
                motor.facingLeft = false;
            else if (dx < 0)
                motor.facingLeft = true;
            if (isNeedTurnFace)
                TurnFace(motor.facingLeft);
        }
        rig?.Aim(target);
    }

    /// <summary>"attack" for 0, then "attack" + (index + 1).</summary>
    public static string AttackName(int index) =>
        index <= 0 ? AttackNames[0] : index < AttackNames.Length ? AttackNames[index] : "attack" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Standing, walking, slipping, hanging without a pose of its own, frozen, or a flyer in its air state.
    private void OnFeet(float xInput, bool hasTarget, bool targetLeft)
    {
        var r = rig!;
        if (xInput == 0)
        {
            if (_landed)
            {
                _landed = false;
                if (r.IsHasAnimation(RigAnimation.NameOf(AniType.jumpDownLD)))
                {
                    r.SetAnimation(BodyTrack, RigAnimation.NameOf(AniType.jumpDownLD), false);
                    r.lastType = AniType.jumpDownLD;
                    r.AddAnimation(BodyTrack, RigAnimation.NameOf(AniType.idle), true, 0);
                    return;
                }
            }
            // The landing plays out; idle is already queued behind it.
            if (r.CheckPlaying(RigAnimation.NameOf(AniType.jumpDownLD), BodyTrack))
                return;
            r.PlayAni(AniType.idle, BodyTrack, false);
            return;
        }
        _landed = false;
        if (!hasTarget)
        {
            r.PlayAni(AniType.move, BodyTrack, false);
            return;
        }
        var towardsTarget = targetLeft ? xInput <= 0 : xInput > 0;
        r.PlayAni(towardsTarget ? AniType.move : AniType.moveBack, BodyTrack, false);
    }

    private void TurnFace(bool left)
    {
        if (bio?.Filp is not { IsDestroyed: false } filp)
            return;
        var scale = filp.Transform.LocalScale;
        var x = MathF.Abs(scale.X);
        filp.Transform.LocalScale = new Vector2(left ? -x : x, scale.Y);
    }

    private void ClearAttackTrack(TrackEntry entry)
    {
        if (rig is not { HasSkeleton: true })
            return;
        var state = rig.bone!.State;
        // The player's aim mixing in behind the throw is what the throw leads to: clearing it would snap the arm.
        if (state.GetCurrent(entry.TrackIndex) is { } current && !ReferenceEquals(current, entry)
            && current.AnimationName == RigAnimation.NameOf(AniType.aim))
        {
            return;
        }

        state.SetEmptyAnimation(entry.TrackIndex, 0);
    }
}
