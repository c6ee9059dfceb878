using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rig.Data;
using Engine.Rig.Loading;
using Engine.Rig.Pose;
using Engine.Rig.State;

namespace Engine.Rig;

/// <summary>
/// Shows a rig on its scene object: a <see cref="Pose.Skeleton"/> posed by an <see cref="AnimationState"/>.
/// Each frame, after every component's Update and LateUpdate, the <see cref="RigSystem"/> advances the state
/// (scaled time unless <see cref="UseUnscaledTime"/>), applies it, updates the world transforms and raises
/// <see cref="AfterApply"/>; the world transforms are updated once more after its handlers. So:
/// <list type="bullet">
/// <item>in Update or LateUpdate, reset to the set-up pose or write bones that no animation keys;</item>
/// <item>in <see cref="AfterApply"/>, aim bones over the animated pose (bone world values are current there);</item>
/// <item>bone world values read in Update are those of the last drawn frame.</item>
/// </list>
/// Skeleton space is this object's local space; <see cref="FlipX"/> mirrors the skeleton inside it.
/// </summary>
public sealed class RigRenderer : Renderer
{
    private Skeleton? _skeleton;
    private AnimationState? _state;
    private SkeletonDrawer? _drawer;
    private float _flashDuration;
    private float _flashTime;

    public bool HasRig => _skeleton != null;

    public SkeletonData Data => Skeleton.Data;

    public Skeleton Skeleton => _skeleton ?? throw NoRig();

    public AnimationState State => _state ?? throw NoRig();

    /// <summary>Follow real time instead of game time (widgets that play while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Multiplies every slot's colour; its alpha fades the whole creature.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour <see cref="FillPhase"/> mixes towards (the hit flash).</summary>
    public Color FillColor { get; set; } = Color.White;

    /// <summary>0 draws the rig's own colours, 1 draws every slot in <see cref="FillColor"/> (alpha kept).</summary>
    public float FillPhase { get; set; }

    public bool FlipX
    {
        get => Skeleton.FlipX;
        set => Skeleton.FlipX = value;
    }

    /// <summary>Speed of every track of this creature.</summary>
    public float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    /// <summary>Raised after the animations were applied each frame: the place to aim bones.</summary>
    public event Action<RigRenderer>? AfterApply;

    /// <summary>A rig of the rig library shown from the moment the object wakes (what templates name); empty for none.</summary>
#pragma warning disable IDE1006 // names the game's code and data files use
    public string rigName = "";
#pragma warning restore IDE1006

    protected internal override void Awake()
    {
        // A broken rig is reported once by the library, however many creatures show it; they go on without it.
        if (rigName.Length > 0 && _skeleton == null && RigLibrary.TryGet(rigName, out var data))
            SetData(data);
    }

    /// <summary>Shows the rig of that name from the rig library (see <see cref="RigLibrary"/>).</summary>
    public void Load(string rigName) => SetData(RigLibrary.Get(rigName));

    /// <summary>
    /// Starts a fresh skeleton in its set-up pose with no animation playing; bones, slots and entries taken
    /// from the previous skeleton no longer drive this one.
    /// </summary>
    public void SetData(SkeletonData data)
    {
        _skeleton = new Skeleton(data);
        _state = new AnimationState(_skeleton);
        _drawer = new SkeletonDrawer(data.MaxAttachmentVertices);
    }

    /// <summary>Mixes every slot towards <paramref name="color"/> at once, fading back over <paramref name="seconds"/>.</summary>
    public void Flash(Color color, float seconds)
    {
        FillColor = color;
        FillPhase = 1;
        _flashTime = 0;
        _flashDuration = Math.Max(seconds, 1e-6f);
    }

    public Vector2 WorldToSkeleton(Vector2 worldPoint) => Transform.InverseTransformPoint(worldPoint);

    public Vector2 SkeletonToWorld(Vector2 skeletonPoint) => Transform.TransformPoint(skeletonPoint);

    public Vector2 BoneWorldPosition(Bone bone) => SkeletonToWorld(bone.WorldPosition);

    /// <summary>Turns the bone's x axis towards a scene point.</summary>
    public void AimBone(Bone bone, Vector2 worldPoint) => bone.LookAt(WorldToSkeleton(worldPoint));

    /// <summary>Moves the bone onto a scene point (an aim target bone onto the enemy).</summary>
    public void MoveBone(Bone bone, Vector2 worldPoint) => bone.WorldPosition = WorldToSkeleton(worldPoint);

    internal void Step(float delta)
    {
        if (_skeleton == null || _state == null)
            return;
        _state.Update(delta);
        _state.Apply();
        _skeleton.UpdateWorldTransform();
        if (_flashDuration > 0)
        {
            _flashTime += delta;
            FillPhase = Math.Max(0, 1 - _flashTime / _flashDuration);
            if (_flashTime >= _flashDuration)
                _flashDuration = 0;
        }
        if (AfterApply != null)
        {
            AfterApply(this);
            _skeleton.UpdateWorldTransform();
        }
    }

    public override void Draw(DrawContext context)
    {
        if (_skeleton != null && Color.A > 0)
            _drawer!.Draw(context, _skeleton, Transform.LocalToWorld, Color, FillColor, FillPhase);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RigSystem.Of(World).Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.GetSystem<RigSystem>()?.Remove(this);
    }

    private InvalidOperationException NoRig() =>
        new($"the rig renderer on '{SceneObject.Name}' has no rig yet: call Load or SetData first");
}
