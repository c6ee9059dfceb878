using System.Numerics;
using Engine.Core;
using Engine.Rig;
using Engine.Rig.Data;
using Engine.Rig.Pose;
using Engine.Rig.State;
using VaroEngine;

/// <summary>
/// One creature's skeleton as the game uses it: animations by <see cref="AniType"/> with their loop rules,
/// the aim bone, the mirror while climbing, the white hit flash and the footstep events. A component on the
/// skeleton object, next to its <see cref="RigRenderer"/>, below the creature's "Filp" object.
/// </summary>
public sealed partial class RigAnimation : Component
{
    public const string FootstepEvent = "footstep";
    public const string LandingEvent = "footstep2";
    public const string FootstepSound = "relo_move";
    public const string FootstepEffect = "role_jump_4";

    /// <summary>How far the footstep dust moves right when the creature faces left.</summary>
    public const float FootstepLeftShift = 0.3f;

    public IAnimatedBio? bio;

    /// <summary>Mirror the skeleton object (the player climbing a wall facing away from its target).</summary>
    public bool isFilyX;

    /// <summary>The skeleton.</summary>
    public RigRenderer? bone;

    /// <summary>The bone that is moved onto the target; empty for creatures that do not aim.</summary>
    public string aimBoneName = "";

    public Bone? aimBone;

    public readonly HitFlash flash = new();

    public Vector2 aimBoneDefault;

    /// <summary>The last animation started by <see cref="PlayAni"/>.</summary>
    public AniType lastType;

    // The scene point the aim bone sits on, re-applied after this frame's flips; none when not aiming.
    private Vector2? _aimPoint;
    private bool _mixesChecked;
    private AnimationState? _subscribed;

    /// <summary>The skeleton is there and loaded.</summary>
    public bool HasSkeleton => bone is { HasRig: true, IsDestroyed: false };

    // Found at creation, so a creature can be given an animation before its first frame.
    protected override void Awake() => bone ??= GetComponent<RigRenderer>();

    protected override void Start()
    {
        bone ??= GetComponent<RigRenderer>();
        bio ??= SceneObject.GetComponentInParent<IAnimatedBio>();
        Bind();
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null)
            _subscribed.Event -= HandleEvent;
        _subscribed = null;
    }

    // A rig loaded (or replaced) after start gets its aim bone and event handler here.
    private void Bind()
    {
        if (!HasSkeleton || ReferenceEquals(_subscribed, bone!.State))
            return;
        if (_subscribed != null)
            _subscribed.Event -= HandleEvent;
        aimBone = null;
        if (aimBoneName.Length > 0 && bone.Skeleton.FindBone(aimBoneName) is { } found)
        {
            aimBone = found;
            aimBoneDefault = new Vector2(found.X, found.Y);
        }
        bone.State.Event += HandleEvent;
        _subscribed = bone.State;
        if (_mixesChecked && bio?.bt == BioType.player)
            SetPlayerMixes();
    }

    // After every Update: the mirror set this frame is in place before the aim point is turned into bone space.
    protected override void LateUpdate()
    {
        Bind();
        if (!_mixesChecked)
        {
            // The creature learns that it is the player in its own start, so this waits for the first frame.
            _mixesChecked = true;
            if (bio?.bt == BioType.player)
                SetPlayerMixes();
        }
        UpdateFlip();
        if (!HasSkeleton)
            return;
        if (_aimPoint is { } point && aimBone != null)
            bone!.MoveBone(aimBone, point);
        if (flash.Step(World.Clock.FixedDeltaTime))
        {
            bone!.FillColor = Color.White;
            bone.FillPhase = flash.phase;
        }
    }

    /// <summary>
    /// Starts <paramref name="name"/> on the track unless it already runs there (looping, or not yet at its
    /// end) or, with <paramref name="isCheckLast"/>, it was the last one started. A "moveBack" the rig lacks
    /// plays "move"; an animation the rig lacks changes nothing.
    /// </summary>
    public void PlayAni(AniType name, int trackIndex, bool isCheckLast)
    {
        if (name == AniType.empty || !HasSkeleton)
            return;
        var state = bone!.State;
        if (name == AniType.moveBack && !state.HasAnimation(NameOf(AniType.moveBack)))
            name = AniType.move;
        var text = NameOf(name);
        if (CheckLoop(text, trackIndex) || CheckPlaying(text, trackIndex) || (isCheckLast && name == lastType))
            return;
        // Clearing first and then finding nothing to play would drop the creature into its set-up pose.
        if (!state.HasAnimation(text))
            return;
        state.SetEmptyAnimation(trackIndex, 0);
        lastType = name;
        state.SetAnimation(trackIndex, text, IsLoop(name));
    }

    /// <summary>
    /// Starts an animation that has no <see cref="AniType"/> ("hurt", "cornerGrab") with the same rules as
    /// <see cref="PlayAni"/>; it counts as no type for the last-type check.
    /// </summary>
    public void PlayNamed(string name, int trackIndex, bool loop)
    {
        if (!HasSkeleton || CheckLoop(name, trackIndex) || CheckPlaying(name, trackIndex) || !bone!.State.HasAnimation(name))
            return;
        bone.State.SetEmptyAnimation(trackIndex, 0);
        lastType = AniType.empty;
        bone.State.SetAnimation(trackIndex, name, loop);
    }

    /// <summary>Plays the animation now if the rig has it; null (and nothing changes) otherwise.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop) =>
        IsHasAnimation(animationName) ? bone!.State.SetAnimation(trackIndex, animationName, loop) : null;

    /// <summary>Queues the animation if the rig has it; otherwise logs it and returns null.</summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        if (IsHasAnimation(animationName))
            return bone!.State.AddAnimation(trackIndex, animationName, loop, delay);
        Log.Warning("{0}  {1} is not found", SceneObject.Name, animationName);
        return null;
    }

    public bool IsHasAnimation(string animationName) => HasSkeleton && bone!.State.HasAnimation(animationName);

    /// <summary>The track's current entry has that name and loops.</summary>
    public bool CheckLoop(string name, int trackIndex) =>
        HasSkeleton && bone!.State.GetCurrent(trackIndex) is { Loop: true } entry && entry.AnimationName == name;

    /// <summary>The track's current entry has that name and has not got to its end.</summary>
    public bool CheckPlaying(string name, int trackIndex) =>
        HasSkeleton && bone!.State.GetCurrent(trackIndex) is { } entry && entry.AnimationName == name
        && entry.AnimationTime < entry.Animation.Duration;

    /// <summary>
    /// Puts the aim bone on the target's position (kept there, in scene space, until the next call); without
    /// a target the bone goes back to its place and the skeleton to its set-up pose.
    /// </summary>
    public void Aim(Transform? target)
    {
        if (!HasSkeleton)
            return;
        if (target == null || target.IsDestroyed)
        {
            _aimPoint = null;
            if (aimBone != null)
            {
                aimBone.X = aimBoneDefault.X;
                aimBone.Y = aimBoneDefault.Y;
            }
            bone!.Skeleton.SetToSetupPose();
            return;
        }
        if (aimBone == null)
            return;
        _aimPoint = target.Position;
        bone!.MoveBone(aimBone, target.Position);
    }

    /// <summary>Applies <see cref="isFilyX"/> to this object's x scale.</summary>
    public void UpdateFlip()
    {
        var scale = Transform.LocalScale;
        var x = MathF.Abs(scale.X);
        Transform.LocalScale = new Vector2(isFilyX ? -x : x, scale.Y);
    }

    /// <summary>Starts the white hit flash.</summary>
    public void PlayHurt() => flash.Play();

    public void HandleEvent(TrackEntry trackEntry, RigEvent e)
    {
        if (e.Name == FootstepEvent)
        {
            Globals.RandomPlay(FootstepSound);
            if (bio?.fsm is { bodyCollider: not null } motor)
            {
                var box = motor.Box;
                var at = new Vector2(box.Center.X, box.Min.Y);
                if (motor.facingLeft)
                    at.X += FootstepLeftShift;
                bio.PlayEffect(FootstepEffect, at);
            }
        }
        else if (e.Name == LandingEvent)
        {
            bio?.PlayOnGroundSfx(true);
        }
    }

    /// <summary>The player's own mixes between its throws, its aim, its somersault and its entrance.</summary>
    public void SetPlayerMixes()
    {
        if (!HasSkeleton)
            return;
        var state = bone!.State;
        state.SetMix(NameOf(AniType.attack), NameOf(AniType.aim), 0.25f);
        state.SetMix(NameOf(AniType.aim), NameOf(AniType.attack), 0f);
        state.SetMix(NameOf(AniType.jumpDown2), NameOf(AniType.jumpDown), 0f);
        state.SetMix(NameOf(AniType.idle), NameOf(AniType.jump_appearance3), 0f);
    }
}
