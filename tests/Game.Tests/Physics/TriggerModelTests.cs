/*
 * Compares the trigger events of a crowded random world with those predicted by a simple model
 * that tests each pair directly. Model owns both the real world and the prediction: callbacks
 * write what the world reports into Lines, while Shake and Step return the lines expected. The
 * test alternates the two and calls Take after each, so immediate exits and step events are
 * checked apart. The pairs kept from the last step tell the model whether an overlap is new,
 * lasting or over.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace NinjaGame.Tests.Physics;

/// <summary>
/// Trigger events of a busy world against a plain model: every step the pairs overlapping now are
/// worked out by hand, and the world must report exits, then enters, then stays, each in pair order,
/// both colliders told (lower id first); disabling and removing end contacts at once.
/// </summary>
public class TriggerModelTests
{
    private const float Dt = 0.02f;
    private const int Layers = 3;

    private sealed class Model
    {
        private readonly PhysicsWorld _world;
        private readonly Random _random;
        private readonly List<Collider> _colliders = new();
        /// <summary>
        /// Mirrors which colliders got a TriggerStayed handler, so the model expects stay lines
        /// only from those.
        /// </summary>
        private readonly HashSet<Collider> _hearsStays = new();
        /// <summary>
        /// Pairs in contact as last reported, lower id first. The sorted set orders them by first
        /// id and then second, which is the order expected of the events.
        /// </summary>
        private SortedSet<(int, int)> _pairs = new();
        public readonly List<string> Lines = new();

        public Model(int seed)
        {
            // A fixed seed repeats the same run. Each random call uses up the sequence, so adding,
            // removing or reordering one changes all that follows it.
            _random = new Random(seed);
            _world = new PhysicsWorld();
            // Two layer pairs are switched off so that some overlapping colliders must stay
            // silent.
            _world.SetLayerCollision(0, 2, false);
            _world.SetLayerCollision(1, 1, false);
            for (var i = 0; i < 120; i++)
            {
                Add();
            }
        }

        /// <summary>
        /// Spreads values evenly from -range up to, but not including, range.
        /// </summary>
        private float Coord(float range) => (float)(_random.NextDouble() * range * 2 - range);

        private void Add()
        {
            // No dynamic bodies and no velocities: nothing moves during Step, so overlaps measured
            // after it are those the world saw. The bodies are also unrotated, which Overlap
            // relies on.
            var body = _world.CreateBody(_random.Next(4) == 0 ? BodyType.Static : BodyType.Kinematic, new Vector2(Coord(10f), Coord(6f)));
            Collider c = _random.Next(2) == 0
                ? body.AddCircle(0.2f + (float)_random.NextDouble())
                : body.AddBox(new Vector2(0.2f + (float)_random.NextDouble() * 2f, 0.2f + (float)_random.NextDouble() * 2f));
            c.Layer = _random.Next(Layers);
            c.IsTrigger = _random.Next(3) == 0;
            c.TriggerEntered += (self, other) => Lines.Add($"enter {self.Id} {other.Id}");
            c.TriggerExited += (self, other) => Lines.Add($"exit {self.Id} {other.Id}");
            if (_random.Next(2) == 0)
            {
                c.TriggerStayed += (self, other) => Lines.Add($"stay {self.Id} {other.Id}");
                _hearsStays.Add(c);
            }

            _colliders.Add(c);
        }

        /// <summary>Moves, switches and removes at random; returns the lines expected from what ended at once.</summary>
        public List<string> Shake()
        {
            var expected = new List<string>();
            // Walks a copy, because a removal below changes the list. Colliders added on the way
            // are not shaken until the next round.
            foreach (var c in _colliders.ToList())
            {
                // Rolls of 18 and above do nothing, so over half the colliders keep still and
                // contacts can last.
                var roll = _random.Next(40);
                if (roll < 12)
                {
                    c.Body.SetPosition(c.Body.Position + new Vector2(Coord(0.6f), Coord(0.6f)));
                }
                else if (roll == 12)
                {
                    c.Body.SetPosition(new Vector2(Coord(10f), Coord(6f)));
                }
                else if (roll == 13)
                {
                    if (c.Enabled)
                    {
                        // The pairs are those of the last step, so an exit is expected even if the
                        // partner has already moved away in this round. Enabling again yields no
                        // line until the next step.
                        expected.AddRange(EndPairsOf(c));
                    }

                    c.Enabled = !c.Enabled;
                }
                else if (roll == 14)
                {
                    // Unlike disabling, a changed trigger flag or layer ends nothing at once; the
                    // next Step finds the difference.
                    c.IsTrigger = !c.IsTrigger;
                }
                else if (roll == 15)
                {
                    c.Layer = (c.Layer + 1) % Layers;
                }
                else if (roll == 16 && c.Body.Type == BodyType.Static)
                {
                    c.Body.Type = BodyType.Kinematic;
                }
                else if (roll == 17)
                {
                    if (c.Enabled)
                    {
                        expected.AddRange(EndPairsOf(c));
                    }

                    _world.RemoveBody(c.Body);
                    _colliders.Remove(c);
                    _hearsStays.Remove(c);
                    // Replaces the removed collider, which keeps the population at 120.
                    Add();
                }
            }

            return expected;
        }

        private List<string> EndPairsOf(Collider c)
        {
            var lines = new List<string>();
            // Copied before looping, since each pair is removed from the set as it ends. Without
            // the removal, the next Step would expect the same exits again.
            foreach ((var a, var b) in _pairs.Where(p => p.Item1 == c.Id || p.Item2 == c.Id).ToList())
            {
                lines.Add($"exit {a} {b}");
                lines.Add($"exit {b} {a}");
                _pairs.Remove((a, b));
            }

            return lines;
        }

        public List<string> Step()
        {
            _world.Step(Dt);
            var now = Overlapping();
            var expected = new List<string>();
            // Three passes give the order exits, enters, stays. A pair goes into exactly one of
            // them: only in the old set, only in the new one, or in both.
            foreach ((var a, var b) in _pairs.Where(p => !now.Contains(p)))
            {
                expected.Add($"exit {a} {b}");
                expected.Add($"exit {b} {a}");
            }

            foreach ((var a, var b) in now.Where(p => !_pairs.Contains(p)))
            {
                expected.Add($"enter {a} {b}");
                expected.Add($"enter {b} {a}");
            }

            foreach ((var a, var b) in now.Where(p => _pairs.Contains(p)))
            {
                if (_hearsStays.Contains(ById(a)))
                {
                    expected.Add($"stay {a} {b}");
                }

                if (_hearsStays.Contains(ById(b)))
                {
                    expected.Add($"stay {b} {a}");
                }
            }

            // Replaced only after the three passes, which need the old set for comparison.
            _pairs = now;
            return expected;
        }

        /// <summary>
        /// Single throws if the id is missing or doubled. Callers pass ids from the current
        /// overlaps, which are built from this same list.
        /// </summary>
        private Collider ById(int id) => _colliders.Single(c => c.Id == id);

        private SortedSet<(int, int)> Overlapping()
        {
            var pairs = new SortedSet<(int, int)>();
            foreach (var a in _colliders)
            {
                foreach (var b in _colliders)
                {
                    // The id test visits each pair once and keeps a collider from meeting itself.
                    // At least one of the two must be a trigger.
                    if (a.Id < b.Id && a.Enabled && b.Enabled && (a.IsTrigger || b.IsTrigger) && a.Body != b.Body
                        && _world.GetLayerCollision(a.Layer, b.Layer) && Overlap(a, b))
                    {
                        pairs.Add((a.Id, b.Id));
                    }
                }
            }

            return pairs;
        }

        /// <summary>
        /// Bounds match a box's true shape only because the boxes here are unrotated. Touching
        /// counts as overlap, hence &lt;= for the discs.
        /// </summary>
        private static bool Overlap(Collider a, Collider b) => (a, b) switch
        {
            (CircleCollider p, CircleCollider q) => Vector2.Distance(p.Center, q.Center) <= p.WorldRadius + q.WorldRadius,
            (CircleCollider p, _) => DiscMeetsBox(p, b.Bounds),
            (_, CircleCollider q) => DiscMeetsBox(q, a.Bounds),
            _ => a.Bounds.Overlaps(b.Bounds),
        };

        /// <summary>
        /// Clamping the centre to the box gives the box's nearest point. A disc at (2, 0) with
        /// radius 1 and a box ending at x = 1 give (1, 0) at distance 1, which just touches.
        /// </summary>
        private static bool DiscMeetsBox(CircleCollider disc, Aabb box) =>
            Vector2.Distance(disc.Center, Vector2.Clamp(disc.Center, box.Min, box.Max)) <= disc.WorldRadius;

        /// <summary>
        /// Empties the log after copying it, so each comparison sees only the events since the
        /// previous one.
        /// </summary>
        public string[] Take()
        {
            var lines = Lines.ToArray();
            Lines.Clear();
            return lines;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Events_follow_the_overlaps_step_by_step(int seed)
    {
        var model = new Model(seed);
        // Arguments are evaluated from left to right, so Step runs and fills the log before Take
        // reads it. Swapping them would compare against the events of an earlier phase.
        Assert.Equal(model.Step(), model.Take());
        for (var step = 0; step < 60; step++)
        {
            var endedAtOnce = model.Shake();
            Assert.Equal(endedAtOnce, model.Take());
            Assert.Equal(model.Step(), model.Take());
        }
    }
}
