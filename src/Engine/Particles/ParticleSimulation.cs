/*
 * Moves, ages and emits the particles of one system, kept packed at the front of a fixed array.
 * Step first advances the living and then lets Emit add births, each advanced by Spawn for just
 * the part of the step that remains after its birth. Emission needs a Restart first, which seeds
 * the generator and resets the clock; stopping or clearing are separate, so old particles can
 * outlive emission. Draws come from one generator, so changing their order changes how a given
 * seed plays out.
 */
using System.Numerics;

namespace Engine.Particles;

/// <summary>Where a system's object is this step; world-space births are spread along its movement.</summary>
internal readonly struct EmitterPose(Matrix3x2 localToWorld, Vector2 previousOrigin, bool interpolate)
{
    public readonly Matrix3x2 LocalToWorld = localToWorld;
    public readonly Vector2 PreviousOrigin = previousOrigin;
    /// <summary>
    /// When false, births use the current origin and Moved is zero, so the distance rate adds
    /// nothing.
    /// </summary>
    public readonly bool Interpolate = interpolate;

    public Vector2 Origin => LocalToWorld.Translation;

    public float Moved => Interpolate ? Vector2.Distance(PreviousOrigin, Origin) : 0f;
}

/// <summary>
/// The particles of one system and its emission clock: rate, distance rate and bursts, each birth placed at
/// its exact moment inside the step so emission looks the same at any frame rate. Fixed-size storage, no
/// allocation after construction.
/// </summary>
internal sealed class ParticleSimulation
{
    // Enough for any frame (the clock caps a frame at a third of a second) without spinning on tiny cycles.
    private const int MaxCyclesPerStep = 64;

    private readonly ParticleEffectDefinition _def;
    /// <summary>
    /// Slots below _count are alive; the rest hold stale data, so a birth must overwrite every
    /// field it relies on.
    /// </summary>
    private readonly Particle[] _particles;
    /// <summary>
    /// How often each burst has fired in the current cycle, by its index in the definition.
    /// </summary>
    private readonly int[] _burstNext;
    /// <summary>
    /// A mutable struct: it must stay non-readonly and be passed by ref, or draws would advance a
    /// copy and repeat.
    /// </summary>
    private ParticleRandom _random;
    private int _count;
    // Double, and floored with a hair of slack, so 60 steps of 1/60 s at 10 per second give exactly 10.
    private double _rateCarry;
    private double _distanceCarry;

    public ParticleSimulation(ParticleEffectDefinition definition)
    {
        _def = definition;
        _particles = new Particle[Math.Max(0, definition.MaxParticles)];
        _burstNext = new int[definition.Bursts.Count];
    }

    public int Count => _count;

    /// <summary>
    /// A view of the live storage, not a snapshot: the next Step moves and overwrites what it
    /// shows.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public bool IsEmitting { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    public float DelayLeft { get; private set; }

    /// <summary>
    /// Resets the clock and emission but keeps living particles; call Clear as well for an empty
    /// start. The delay is the first draw from the new seed.
    /// </summary>
    public void Restart(int seed)
    {
        _random = new ParticleRandom(seed);
        DelayLeft = Math.Max(0, _def.StartDelay.Draw(ref _random));
        Time = 0;
        _rateCarry = 0;
        _distanceCarry = 0;
        Array.Clear(_burstNext);
        IsEmitting = true;
    }

    /// <summary>
    /// Living particles play out, since Step keeps advancing them.
    /// </summary>
    public void StopEmitting() => IsEmitting = false;

    public void Clear() => _count = 0;

    public void Step(float dt, in EmitterPose pose)
    {
        // A paused step changes nothing, and later divisions by dt rely on this check.
        if (dt <= 0)
            return;
        var space = new SpaceInfo(_def, pose);
        // Must precede Emit: births are already aged to the end of the step and would otherwise
        // move twice. It also frees the slots of the dead for them.
        AdvanceAll(dt, space);
        if (IsEmitting)
            Emit(dt, pose, space);
    }

    private void Emit(float dt, in EmitterPose pose, in SpaceInfo space)
    {
        // Emission time still to handle; dt - left is therefore the current moment within the
        // step.
        var left = dt;
        if (DelayLeft > 0)
        {
            if (left <= DelayLeft)
            {
                DelayLeft -= left;
                return;
            }
            // A delay of 0.03 in a step of 0.05 leaves 0.02, so emission begins 0.03 into the
            // step.
            left -= DelayLeft;
            DelayLeft = 0;
        }
        EmitAlongPath(dt, left, pose, space);
        // With a zero duration each pass would use up no time.
        var duration = MathF.Max(_def.Duration, 1e-3f);
        // One pass per cycle touched by the step. Looping with duration 1, Time 0.9 and dt 0.25
        // gives passes of 0.1 and 0.15, ending at Time 0.15. Whatever remains after the last
        // allowed pass is dropped.
        for (var cycles = 0; left > 0 && cycles < MaxCyclesPerStep; cycles++)
        {
            var step = MathF.Min(left, duration - Time);
            var start = dt - left;
            EmitRate(start, step, dt, pose, space);
            EmitBursts(start, step, dt, duration, pose, space);
            // Moves only after EmitBursts, which takes Time as the start of the pass.
            Time += step;
            left -= step;
            if (Time < duration)
                break;
            if (!_def.Looping)
            {
                Time = duration;
                IsEmitting = false;
                return;
            }
            // Bursts may fire again in the new cycle, while the rate carry is kept so the flow has
            // no gap at the seam.
            Time = 0;
            Array.Clear(_burstNext);
        }
    }

    private void EmitRate(float start, float step, float dt, in EmitterPose pose, in SpaceInfo space)
    {
        if (_def.RateOverTime <= 0 || step <= 0)
            return;
        // At 30 per second a step of 0.05 owes 1.5: one birth now, 0.5 carried. Births are spread
        // evenly, the last at the end of the pass.
        _rateCarry += (double)_def.RateOverTime * step;
        var n = TakeWhole(ref _rateCarry);
        for (var k = 0; k < n; k++)
            Spawn(start + step * (k + 1) / n, dt, pose, space);
    }

    private void EmitAlongPath(float dt, float emittingTime, in EmitterPose pose, in SpaceInfo space)
    {
        if (_def.RateOverDistance <= 0)
            return;
        // Counts only the share of the path covered while emitting: 10 per unit, 0.4 units moved
        // and half the step give 2 births.
        _distanceCarry += (double)_def.RateOverDistance * pose.Moved * (emittingTime / dt);
        var n = TakeWhole(ref _distanceCarry);
        var start = dt - emittingTime;
        for (var k = 0; k < n; k++)
            Spawn(start + emittingTime * (k + 1) / n, dt, pose, space);
    }

    private void EmitBursts(float start, float step, float dt, float duration, in EmitterPose pose, in SpaceInfo space)
    {
        var bursts = _def.Bursts;
        var end = Time + step;
        // A burst exactly at the end fires once; in a loop that moment is the next cycle's start instead.
        var reachesEnd = end >= duration && !_def.Looping;
        for (var i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            // Endless repeats need a gap between them; without one a burst fires once per cycle.
            var cycles = burst.Cycles > 0 ? burst.Cycles : burst.Interval > 0 ? int.MaxValue : 1;
            // Loops because a short interval can fire several times in one pass; the counter keeps
            // a firing from repeating in the next.
            while (_burstNext[i] < cycles)
            {
                var at = burst.TimeOf(_burstNext[i]);
                if (at > duration || !(at < end || (reachesEnd && at <= duration)))
                    break;
                _burstNext[i]++;
                // Ties round to the even number, so 2.5 gives 2 and 3.5 gives 4.
                var n = (int)MathF.Round(burst.Count.Draw(ref _random));
                var moment = start + MathF.Max(0, at - Time);
                for (var k = 0; k < n; k++)
                    Spawn(moment, dt, pose, space);
            }
        }
    }

    private static int TakeWhole(ref double carry)
    {
        // A carry of 0.99995 counts as 1, and the slightly negative rest is then raised to zero.
        var n = (int)Math.Floor(carry + 1e-4);
        carry = Math.Max(0, carry - n);
        return n;
    }

    /// <summary>A birth at <paramref name="moment"/> seconds into a step of <paramref name="dt"/>, aged to the step's end.</summary>
    private void Spawn(float moment, float dt, in EmitterPose pose, in SpaceInfo space)
    {
        // A full system drops the birth without drawing random numbers; its share of the carry is
        // already spent, so no backlog builds up.
        if (_count >= _particles.Length)
            return;
        _def.Shape.Sample(ref _random, out var position, out var direction);
        var speed = _def.StartSpeed.Draw(ref _random);
        ref var p = ref _particles[_count];
        if (_def.SimulationSpace == SimulationSpace.World)
        {
            // Moving from (0, 0) to (2, 0), a birth halfway through the step starts from (1, 0).
            var origin = pose.Interpolate && dt > 0
                ? Vector2.Lerp(pose.PreviousOrigin, pose.Origin, Math.Clamp(moment / dt, 0, 1))
                : pose.Origin;
            // TransformNormal leaves out the translation, which origin already supplies.
            p.Position = origin + Vector2.TransformNormal(position, pose.LocalToWorld);
            var worldDirection = Vector2.TransformNormal(direction, pose.LocalToWorld);
            var length = worldDirection.Length();
            // Normalised again so the object's scale does not change the speed; a direction
            // squashed to nothing gives no velocity instead of NaN.
            p.Velocity = length > 1e-6f ? worldDirection / length * speed : Vector2.Zero;
        }
        else
        {
            p.Position = position;
            p.Velocity = direction * speed;
        }
        p.Age = 0;
        // The floor keeps the age fraction in Advance from dividing by zero.
        p.Lifetime = MathF.Max(1e-3f, _def.StartLifetime.Draw(ref _random));
        p.StartSize = _def.StartSize.Draw(ref _random);
        p.Rotation = _def.StartRotation.Draw(ref _random);
        p.RotationSpeed = _def.RotationSpeed.Draw(ref _random);
        p.StartColor = _def.StartColor.Draw(ref _random);
        var age = MathF.Max(0, dt - moment);
        // Drag and orbit depend on the step's length, so a birth needs its own StepInfo. One that
        // dies within the step is not counted, and its slot is reused.
        if (Advance(ref p, new StepInfo(_def, age), space))
            _count++;
    }

    private void AdvanceAll(float dt, in SpaceInfo space)
    {
        var particles = _particles;
        var step = new StepInfo(_def, dt);
        // Closes gaps in place and keeps the order: A B C D with B dead becomes A C D.
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            ref var p = ref particles[read];
            if (!Advance(ref p, step, space))
                continue;
            if (write != read)
                particles[write] = p;
            write++;
        }
        _count = write;
    }

    /// <summary>Moves and ages one particle; false when it died.</summary>
    private bool Advance(ref Particle p, in StepInfo step, in SpaceInfo space)
    {
        var dt = step.Dt;
        p.Age += dt;
        if (p.Age >= p.Lifetime)
            return false;
        if (dt > 0)
        {
            var before = p.Position;
            // Velocity changes before position. ExtraVelocity stays out of it, so drag does not
            // slow it and it does not build up.
            p.Velocity = (p.Velocity + space.Gravity * dt) * step.DragFactor;
            p.Position += (p.Velocity + space.ExtraVelocity) * dt;
            if (space.Swirls)
                Swirl(ref p, step, space.Origin);
            // Taken from the real displacement, swirl included, because sparks are drawn along it.
            p.Movement = (p.Position - before) / dt;
            p.Rotation += p.RotationSpeed * dt;
        }
        else if (p.Age == 0)
        {
            // Born exactly at the end of the step, it has no displacement yet, so its velocity
            // gives the direction.
            p.Movement = p.Velocity + space.ExtraVelocity;
        }
        var t = p.Age / p.Lifetime;
        // Scales the start value rather than the last Size, so multipliers do not compound.
        p.Size = _def.SizeOverLife is { } size ? p.StartSize * size.Evaluate(t) : p.StartSize;
        var color = _def.ColorOverLife is { } gradient ? p.StartColor * gradient.Evaluate(t) : p.StartColor;
        if (_def.AlphaOverLife is { } alpha)
            color = color with { A = color.A * alpha.Evaluate(t) };
        p.Color = color;
        return true;
    }

    private void Swirl(ref Particle p, in StepInfo step, Vector2 origin)
    {
        var offset = p.Position - origin;
        var (s, c) = (step.OrbitSin, step.OrbitCos);
        // Turns the offset about the origin; 90 degrees takes (1, 0) to (0, 1).
        offset = new Vector2(offset.X * c - offset.Y * s, offset.X * s + offset.Y * c);
        if (_def.RadialVelocity != 0)
        {
            var distance = offset.Length();
            if (distance > 1e-5f)
            {
                // Never pull a particle through the origin and out the other side.
                var next = MathF.Max(0, distance + _def.RadialVelocity * step.Dt);
                // Distance 2 with radial velocity -1 over 0.5 s scales the offset by 0.75.
                offset *= next / distance;
            }
        }
        p.Position = origin + offset;
    }

    /// <summary>What one step of a given length does to every particle, worked out once per step.</summary>
    private readonly struct StepInfo
    {
        public readonly float Dt;
        public readonly float DragFactor;
        public readonly float OrbitSin;
        public readonly float OrbitCos;

        public StepInfo(ParticleEffectDefinition def, float dt)
        {
            Dt = dt;
            // Exponential, so splitting time does not matter: drag 2 leaves about 0.135 after 1 s,
            // or 0.368 twice over two halves.
            DragFactor = def.Drag > 0 ? MathF.Exp(-def.Drag * dt) : 1f;
            (OrbitSin, OrbitCos) = def.OrbitalVelocity != 0 ? MathF.SinCos(def.OrbitalVelocity * (MathF.PI / 180f) * dt) : (0f, 1f);
        }
    }

    /// <summary>Per-step constants in the simulation's own space.</summary>
    private readonly struct SpaceInfo
    {
        public readonly Vector2 Gravity;
        public readonly Vector2 ExtraVelocity;
        public readonly Vector2 Origin;
        public readonly bool Swirls;

        /// <summary>
        /// Local systems take gravity through the inverse transform: on an object turned 90
        /// degrees, (0, -10) becomes (-10, 0). A transform without an inverse, such as zero scale,
        /// leaves it unturned.
        /// </summary>
        public SpaceInfo(ParticleEffectDefinition def, in EmitterPose pose)
        {
            var gravity = new Vector2(0, -ParticleSystem.Gravity * def.GravityModifier);
            Swirls = def.OrbitalVelocity != 0 || def.RadialVelocity != 0;
            if (def.SimulationSpace == SimulationSpace.World)
            {
                Gravity = gravity;
                ExtraVelocity = def.VelocityOverLife;
                Origin = pose.Origin;
            }
            else
            {
                // Gravity still pulls down on screen however the object is turned.
                Gravity = gravity == Vector2.Zero || !Matrix3x2.Invert(pose.LocalToWorld, out var worldToLocal)
                    ? gravity
                    : Vector2.TransformNormal(gravity, worldToLocal);
                // Not converted, so in local space this drift turns and scales with the object.
                ExtraVelocity = def.VelocityOverLife;
                Origin = Vector2.Zero;
            }
        }
    }
}
