namespace Engine.Physics;

/// <summary>The collider ids a broadphase query met, in a buffer kept between queries so gathering allocates nothing once grown.</summary>
internal sealed class CandidateIds
{
    private int[] _ids = new int[32];

    public int Count { get; private set; }

    /// <summary>The ids of the last gathering, in the order the broadphase met them.</summary>
    public Span<int> Ids => _ids.AsSpan(0, Count);

    /// <summary>Empties the buffer and returns the visitor that fills it.</summary>
    public Gather Start()
    {
        Count = 0;
        return new Gather(this);
    }

    private void Add(int id)
    {
        if (Count == _ids.Length)
        {
            Array.Resize(ref _ids, Count * 2);
        }

        _ids[Count++] = id;
    }

    public readonly struct Gather : ITreeVisitor
    {
        private readonly CandidateIds _owner;

        public Gather(CandidateIds owner)
        {
            _owner = owner;
        }

        public bool Visit(int item)
        {
            _owner.Add(item);
            return true;
        }
    }
}
