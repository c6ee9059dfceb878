/*
 * Advances each dynamic body by one time step and reports the collider pairs it touched to the
 * tracker. For each body, Simulate alternates PushOut, which resolves existing contact, with a
 * Sweep that finds the nearest obstacle along the remaining motion; Response turns each contact
 * into a velocity change. Position and velocity live in locals during these rounds and reach the
 * body at the end. Broadphase queries fill a candidate buffer shared by the whole solver, so one
 * instance must not run steps concurrently.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Moves dynamic bodies: gravity, then up to <see cref="Iterations"/> rounds of push-out from what
/// they touch followed by a sweep of the remaining motion to the first contact. Bodies do not rotate;
/// a circle collider moves as its disc, any other collider as its world bounding box. Dynamic bodies
/// meet only non-trigger colliders of static and kinematic bodies.
/// </summary>
internal sealed class DynamicsSolver
{
    private const int Iterations = 4;
    private const float MinMotion = 1e-7f;

    private readonly PhysicsWorld _world;
    /// <summary>
    /// Scratch ids written by Gather, which doubles the array when full; the contents hold only
    /// until the next PushOut overwrites them.
    /// </summary>
    private int[] _candidates = new int[32];

    public DynamicsSolver(PhysicsWorld world)
    {
        _world = world;
    }

    public void Step(List<Body> bodies, float dt, CollisionTracker contacts)
    {
        contacts.BeginStep();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Type == BodyType.Dynamic)
            {
                Simulate(body, dt, contacts);
            }
        }
    }

    private void Simulate(Body body, float dt, CollisionTracker contacts)
    {
        // Gravity is added before moving, so this step's motion already uses the new velocity.
        var velocity = body.Velocity + _world.Gravity * (body.GravityScale * dt);
        var start = body.Position;
        var position = start;
        var remaining = dt;
        var colliders = body.ColliderList;
        for (var iter = 0; iter < Iterations && remaining > 0f; iter++)
        {
            for (var k = 0; k < colliders.Count; k++)
            {
                var self = colliders[k];
                if (Solid(self))
                {
                    // Collider geometry still reflects the starting pose because SetPosition runs
                    // after the loop, so the shape is shifted by the displacement so far.
                    // Recomputing it per collider lets a later one see the pushes of earlier ones.
                    PushOut(self, ShapeOf(self, position - start), ref position, ref velocity, contacts);
                }
            }

            var motion = velocity * remaining;
            var distance = motion.Length();
            // Leaving here also keeps the division below from seeing a zero length.
            if (distance < MinMotion)
            {
                break;
            }

            var dir = motion / distance;
            var sweep = new Sweep(this, dir, distance);
            for (var k = 0; k < colliders.Count; k++)
            {
                var self = colliders[k];
                if (Solid(self))
                {
                    sweep.Run(self, ShapeOf(self, position - start));
                }
            }

            if (sweep.Other is null)
            {
                position += motion;
                break;
            }

            // Self is set together with Other in Sweep.Visit, so it is non-null once Other is.
            position += dir * sweep.Distance;
            contacts.Add(sweep.Self!.Id, sweep.Other.Id);
            var response = new Response(sweep.Self, sweep.Other, velocity);
            response.Touch(sweep.Normal);
            velocity = response.Velocity;
            // Keeps the share of time not yet travelled: a hit at 0.5 of a distance of 2 leaves
            // 75% for the next round. Time still left after the last round is dropped.
            remaining *= 1f - sweep.Distance / distance;
        }

        body.Velocity = velocity;
        body.SetPosition(position);
    }

    private static bool Solid(Collider c) => !c.IsTrigger && c.IsActive;

    private static Probe ShapeOf(Collider c, Vector2 moved)
    {
        if (c is CircleCollider circle)
        {
            return new Probe(circle.WorldCenter + moved, Vector2.Zero, circle.WorldRadiusValue);
        }

        var b = c.WorldBounds;
        return new Probe(b.Center + moved, b.Extents, 0f);
    }

    /// <summary>
    /// The layer filter given to the broadphase does not cover these rules, so both PushOut and
    /// Sweep.Visit repeat this test on each candidate.
    /// </summary>
    private bool Meets(Collider self, Collider other) =>
        other.IsActive && !other.IsTrigger && other.Body != self.Body && other.Body.Type != BodyType.Dynamic
        && _world.LayersMeet(self, other);

    private void PushOut(Collider self, Probe shape, ref Vector2 position, ref Vector2 velocity, CollisionTracker contacts)
    {
        var gather = new Gather(this);
        // The slop widens the search so that shapes just short of touching are offered to the
        // resolver too.
        _world.Broadphase.Query(Aabb.FromCenter(shape.Center, shape.Reach).Expanded(Tolerances.ContactSlop), _world.LayersMetBy(self.Layer), 0, ref gather);
        // Pushes are applied one after another, so their order is fixed by id, not by where the broadphase keeps things.
        _candidates.AsSpan(0, gather.Count).Sort();
        var center = shape.Center;
        for (var i = 0; i < gather.Count; i++)
        {
            var other = _world.ColliderAt(_candidates[i])!;
            if (!Meets(self, other))
            {
                continue;
            }

            // Starts from the velocity left by the previous contact, so responses accumulate over
            // the sorted candidates.
            var response = new Response(self, other, velocity);
            if (ContactResolver.Resolve(other, ref center, shape, ref response))
            {
                contacts.Add(self.Id, other.Id);
                velocity = response.Velocity;
            }
        }

        position += center - shape.Center;
    }

    private struct Gather : ITreeVisitor
    {
        private readonly DynamicsSolver _owner;
        public int Count;

        public Gather(DynamicsSolver owner)
        {
            _owner = owner;
            Count = 0;
        }

        public bool Visit(int item)
        {
            if (Count == _owner._candidates.Length)
            {
                Array.Resize(ref _owner._candidates, Count * 2);
            }

            _owner._candidates[Count++] = item;
            return true;
        }
    }

    /// <summary>Nearest contact of any of the body's colliders along the motion; the lowest id wins a tie.</summary>
    private struct Sweep : ITreeRayVisitor
    {
        private readonly DynamicsSolver _owner;
        private readonly Vector2 _dir;
        private Collider? _self;
        private Probe _shape;
        public float Distance;
        public Vector2 Normal;
        public Collider? Self;
        public Collider? Other;

        public Sweep(DynamicsSolver owner, Vector2 dir, float distance)
        {
            _owner = owner;
            _dir = dir;
            _self = null;
            _shape = default;
            Distance = distance;
            Normal = Vector2.Zero;
            Self = null;
            Other = null;
        }

        public void Run(Collider self, in Probe shape)
        {
            _self = self;
            _shape = shape;
            // Distance is the nearest hit so far, so each further collider searches no farther
            // than that. Passing this by reference lets Visit store its result in the caller's
            // struct.
            _owner._world.Broadphase.RayQuery(shape.Center, _dir, Distance, shape.Reach, _owner._world.LayersMetBy(self.Layer), 0, ref this);
        }

        public float Visit(int item, float maxDistance)
        {
            var other = _owner._world.ColliderAt(item)!;
            // Equal distances are settled by id, so the result does not depend on the order in
            // which the tree yields leaves: at the same distance, id 3 replaces id 7 but not the
            // reverse. Returning maxDistance leaves the search unclipped.
            if (!_owner.Meets(_self!, other)
                || !ShapeCaster.Cast(other, _shape, _dir, maxDistance, CastMode.Surface, OneWayRule.Dynamics,
                    out var hit)
                || hit.Distance > Distance
                || (hit.Distance == Distance && (Other is null || other.Id >= Other.Id)))
            {
                return maxDistance;
            }

            Distance = hit.Distance;
            Normal = hit.Normal;
            Self = _self;
            Other = other;
            return Distance;
        }
    }

    /// <summary>Velocity change of a touch: restitution above the bounce threshold, Coulomb friction along the surface.</summary>
    private struct Response : IContactSink
    {
        private readonly Collider _self;
        private readonly Collider _other;
        public Vector2 Velocity;

        public Response(Collider self, Collider other, Vector2 velocity)
        {
            _self = self;
            _other = other;
            Velocity = velocity;
        }

        public void Touch(Vector2 normal)
        {
            // Contact is solved relative to the surface, so a moving kinematic body carries or
            // pushes what touches it; the carrier velocity is added back at the end.
            var carrier = _other.Body.Type == BodyType.Kinematic ? _other.Body.Velocity : Vector2.Zero;
            var relative = Velocity - carrier;
            var vn = Vector2.Dot(relative, normal);
            // Separating or sliding contacts change nothing; the negated form also rejects NaN.
            if (!(vn < 0f))
            {
                return;
            }

            var restitution = -vn < Tolerances.BounceThreshold ? 0f : MathF.Max(_self.Restitution, _other.Restitution);
            // With vn = -4 and restitution 0.5 the impulse is 6, which turns the normal speed into
            // +2.
            var impulse = -(1f + restitution) * vn;
            relative += normal * impulse;
            var tangent = relative - normal * Vector2.Dot(relative, normal);
            var speed = tangent.Length();
            if (speed > 0f)
            {
                var friction = MathF.Sqrt(MathF.Max(0f, _self.Friction) * MathF.Max(0f, _other.Friction));
                // Friction is limited by the tangential speed, so it can stop sliding but not
                // reverse it. With friction 0.25 and impulse 6, a slide of 3 loses 1.5, while a
                // slide of 1 stops.
                relative -= tangent / speed * MathF.Min(speed, friction * impulse);
            }

            Velocity = relative + carrier;
        }
    }
}
