using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// Emits, moves and draws the particles of one <see cref="ParticleEffectDefinition"/>. An effect is a tree:
/// the root system plays, pauses and stops its <see cref="SubSystems"/> with it, and reports
/// <see cref="Completed"/> once per play when it and every sub-system have finished and their particles died
/// (never for a looping effect until it is stopped). Simulates after the frame's updates, in scaled game time
/// unless the definition asks for unscaled time, so it freezes at time scale 0.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Units per second² that <see cref="ParticleEffectDefinition.GravityModifier"/> 1 pulls down with.</summary>
    public const float Gravity = 9.81f;

    // A jump larger than this in one frame is a teleport: no trail is drawn across it.
    private const float TeleportDistance = 3f;
    private const float PrewarmStep = 1f / 30f;

    private readonly List<ParticleSystem> _subSystems = [];
    private ParticleEffectDefinition? _definition;
    private ParticleSimulation? _simulation;
    private Texture _texture = Texture.White;
    private Vector2 _previousOrigin;
    private bool _hasPreviousOrigin;
    private bool _isPlaying;
    private bool _isPaused;
    private bool _completionArmed;

    /// <summary>Raised once per play, after the effect (this system and its sub-systems) has fully finished.</summary>
    public event Action<ParticleSystem>? Completed;

    /// <summary>The object this system's object is moved onto every frame (see <see cref="StartFollowing"/>).</summary>
    public Transform? Follow { get; private set; }

    public Vector2 FollowOffset { get; private set; }

    public ParticleEffectDefinition? Definition
    {
        get => _definition;
        set
        {
            if (ReferenceEquals(_definition, value))
                return;
            _definition = value;
            _simulation = value == null ? null : new ParticleSimulation(value);
            _isPlaying = false;
            _isPaused = false;
            _completionArmed = false;
            if (value == null)
                return;
            _texture = ParticleTextures.Get(value.Texture ?? ParticleTextures.DefaultFor(value.RenderMode));
            SortingLayer = value.SortingLayer;
            OrderInLayer = value.OrderInLayer;
            // Given its settings after it was enabled (built by code): it plays now, as it would have then.
            if (IsEnabledCalled && ParentSystem == null && value.PlayOnEnable)
                Play();
        }
    }

    /// <summary>The system this one belongs to, or none for an effect's root.</summary>
    public ParticleSystem? ParentSystem { get; private set; }

    public IReadOnlyList<ParticleSystem> SubSystems => _subSystems;

    public int ParticleCount => _simulation?.Count ?? 0;

    public ReadOnlySpan<Particle> Particles => _simulation == null ? default : _simulation.Particles;

    /// <summary>Started and not yet finished (still emitting, in its start delay, or with live particles).</summary>
    public bool IsPlaying => _isPlaying;

    public bool IsPaused => _isPaused;

    public bool IsEmitting => _isPlaying && _simulation!.IsEmitting;

    /// <summary>Seconds into the current cycle of the emission clock.</summary>
    public float Time => _simulation?.Time ?? 0;

    public bool UsesWorldSpace => _definition?.SimulationSpace != SimulationSpace.Local;

    public void AddSubSystem(ParticleSystem child)
    {
        if (child == this || child.ParentSystem != null)
            throw new InvalidOperationException($"'{child.Name}' already belongs to an effect");
        for (var p = ParentSystem; p != null; p = p.ParentSystem)
        {
            if (p == child)
                throw new InvalidOperationException($"'{child.Name}' is an ancestor of '{Name}'");
        }

        child.ParentSystem = this;
        _subSystems.Add(child);
        if (IsEmitting)
            child.Play();
    }

    /// <summary>
    /// Keeps the effect on <paramref name="target"/> (plus <paramref name="offset"/>) from now on; it jumps there at
    /// once, without a trail from where it was. When the target is destroyed the effect stops emitting and fades
    /// out where it is.
    /// </summary>
    public void StartFollowing(Transform target, Vector2 offset = default)
    {
        Follow = target;
        FollowOffset = offset;
        Transform.Position = target.Position + offset;
        ForgetMotion();
    }

    public void StopFollowing() => Follow = null;

    /// <summary>Starts from the beginning, or resumes when paused; a system already playing goes on.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (!withChildren)
            return;
        foreach (var child in _subSystems)
        {
            if (child.Exists())
                child.Play();
        }
    }

    /// <summary>Ends emission; with <paramref name="clear"/> the live particles vanish too, else they live out.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (_simulation != null && _isPlaying)
        {
            _simulation.StopEmitting();
            _isPaused = false;
            if (clear)
                _simulation.Clear();
            if (_simulation.Count == 0)
                _isPlaying = false;
        }
        if (!withChildren)
            return;
        foreach (var child in _subSystems)
        {
            if (child.Exists())
                child.Stop(true, clear);
        }
    }

    public void Pause(bool withChildren = true)
    {
        if (_isPlaying)
            _isPaused = true;
        if (!withChildren)
            return;
        foreach (var child in _subSystems)
        {
            if (child.Exists())
                child.Pause();
        }
    }

    /// <summary>Removes the live particles; emission goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        _simulation?.Clear();
        if (!withChildren)
            return;
        foreach (var child in _subSystems)
        {
            if (child.Exists())
                child.Clear();
        }
    }

    /// <summary>Emitting, waiting for its start delay or showing particles; inactive sub-systems do not count.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_isPlaying && (_simulation!.IsEmitting || _simulation.Count > 0))
            return true;
        if (!withChildren)
            return false;
        foreach (var child in _subSystems)
        {
            if (child.Exists() && child.IsActiveAndEnabled && child.IsAlive())
                return true;
        }

        return false;
    }

    /// <summary>Advances this system (and its sub-systems) by <paramref name="seconds"/> at once, even when paused.</summary>
    public void Simulate(float seconds, bool withChildren = true)
    {
        if (seconds > 0)
            Advance(seconds, Transform.LocalToWorld);
        if (!withChildren)
            return;
        foreach (var child in _subSystems)
        {
            if (child.Exists())
                child.Simulate(seconds);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (ParentSystem == null && _definition is { PlayOnEnable: true })
            Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // A hidden effect is over: shown again it starts afresh, and a pool never gets a stale callback.
        _simulation?.Clear();
        _isPlaying = false;
        _isPaused = false;
        _completionArmed = false;
    }

    protected internal override void LateUpdate()
    {
        FollowTarget();
        if (_simulation != null && _isPlaying && !_isPaused)
        {
            var clock = World.Clock;
            Advance(_definition!.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime, Transform.LocalToWorld);
        }
        if (_completionArmed && !IsAlive())
        {
            _completionArmed = false;
            Completed?.Invoke(this);
        }
    }

    public override void Draw(DrawContext context)
    {
        if (_simulation == null || _simulation.Count == 0)
            return;
        ParticleDrawer.Draw(context, _definition!, _texture, _simulation.Particles,
            UsesWorldSpace ? null : Transform.LocalToWorld);
    }

    private void PlaySelf()
    {
        if (_simulation == null)
            return;
        if (_isPaused)
        {
            _isPaused = false;
            return;
        }
        if (_isPlaying && _simulation.IsEmitting)
            return;
        _simulation.Restart(GameRandom.Range(0, int.MaxValue));
        _isPlaying = true;
        _completionArmed = true;
        _hasPreviousOrigin = false;
        if (_definition!.Looping && _definition.Prewarm)
            Prewarm();
    }

    private void Prewarm()
    {
        var pose = Transform.LocalToWorld;
        for (var t = 0f; t < _definition!.Duration; t += PrewarmStep)
            Advance(MathF.Min(PrewarmStep, _definition.Duration - t), pose);
    }

    private void Advance(float dt, Matrix3x2 localToWorld)
    {
        if (_simulation == null || !_isPlaying || dt <= 0)
            return;
        var origin = localToWorld.Translation;
        var interpolate = _hasPreviousOrigin && Vector2.DistanceSquared(_previousOrigin, origin) <= TeleportDistance * TeleportDistance;
        _simulation.Step(dt, new EmitterPose(localToWorld, _previousOrigin, interpolate));
        _previousOrigin = origin;
        _hasPreviousOrigin = true;
        if (!_simulation.IsEmitting && _simulation.Count == 0)
            _isPlaying = false;
    }

    private void ForgetMotion()
    {
        _hasPreviousOrigin = false;
        foreach (var child in _subSystems)
        {
            if (child.Exists())
                child.ForgetMotion();
        }
    }

    private void FollowTarget()
    {
        if (Follow == null)
            return;
        if (Follow.SceneObject.IsDestroyed)
        {
            Follow = null;
            Stop();
            return;
        }
        Transform.Position = Follow.Position + FollowOffset;
    }
}
