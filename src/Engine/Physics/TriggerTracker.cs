namespace Engine.Physics;

/// <summary>
/// Finds every pair of a trigger and another collider that overlap (closed: touching counts), of
/// any body kinds, skipping colliders of the same body and layer pairs switched off in the world.
/// Pair keys are (lower id, higher id); callbacks go to the lower-id collider first.
/// </summary>
internal sealed class TriggerTracker : ContactPairs
{
    private readonly PhysicsWorld _world;
    private int[] _candidates = new int[32];
    private int[] _triggers = new int[32];
    private bool[] _hearsStays = new bool[64];

    public TriggerTracker(PhysicsWorld world)
        : base(world)
    {
        _world = world;
    }

    public void Update()
    {
        BeginStep();
        var triggers = _world.Broadphase.Triggers(ref _triggers);
        for (var t = 0; t < triggers; t++)
        {
            var trigger = _world.ColliderAt(_triggers[t])!;
            var layer = trigger.Layer;
            var met = _world.LayersMetBy(layer);
            if (met == 0)
            {
                continue;
            }

            // A pair of triggers is found from one side only: the one on the lower layer, or with the lower id on one layer.
            var visitor = new Gather(this);
            _world.Broadphase.Query(trigger.WorldBounds, met, met & (-1 << layer), ref visitor);
            var id = trigger.Id;
            for (var k = 0; k < visitor.Count; k++)
            {
                var other = _world.ColliderAt(_candidates[k])!;
                if (other.Body == trigger.Body || (other.IsTrigger && other.Layer == layer && other.Id < id)
                    || !ShapeOverlap.Test(trigger, other))
                {
                    continue;
                }

                Add(Math.Min(id, other.Id), Math.Max(id, other.Id));
            }
        }
    }

    protected override void RaiseEnter(Collider a, Collider b)
    {
        a.RaiseTriggerEntered(b);
        b.RaiseTriggerEntered(a);
    }

    /// <summary>Whether the collider with this id has a stay listener.</summary>
    public void SetHearsStays(int id, bool hears)
    {
        if (id >= _hearsStays.Length)
        {
            Array.Resize(ref _hearsStays, Math.Max(id + 1, _hearsStays.Length * 2));
        }

        _hearsStays[id] = hears;
    }

    protected override void RaiseStays(ReadOnlySpan<int> order)
    {
        for (var i = 0; i < order.Length; i++)
        {
            // Most lasting pairs have nobody listening on either side; that is known without touching them.
            if (Lasts(order[i], out var key) && (Hears(First(key)) || Hears(Second(key))))
            {
                Colliders(order[i], out var a, out var b);
                a.RaiseTriggerStayed(b);
                b.RaiseTriggerStayed(a);
            }
        }
    }

    private bool Hears(int id) => id < _hearsStays.Length && _hearsStays[id];

    protected override void RaiseExit(Collider a, Collider b)
    {
        a.RaiseTriggerExited(b);
        b.RaiseTriggerExited(a);
    }

    private struct Gather : ITreeVisitor
    {
        private readonly TriggerTracker _owner;
        public int Count;

        public Gather(TriggerTracker owner)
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
}
