using System.Numerics;
using Engine;

/// <summary>
/// Where the room's monsters stood when this physics step's first target search ran. Every player bullet
/// without a target searches each step, so the positions are read once per step, not once per bullet.
/// </summary>
public sealed class MonsterSpots
{
    private Bio[] _monsters = [];
    private Vector2[] _positions = [];
    private IReadOnlyList<Bio>? _source;
    private int _sourceCount;
    private long _step = -1;
    private World? _world;

    public int Count { get; private set; }

    public Bio MonsterAt(int i) => _monsters[i];

    public Vector2 PositionAt(int i) => _positions[i];

    /// <summary>Reads <paramref name="monsters"/> unless this step already did; a list that changed length is read again.</summary>
    public void Refresh(World world, IReadOnlyList<Bio> monsters)
    {
        var step = world.Clock.FixedStepCount;
        if (step == _step && world == _world && ReferenceEquals(monsters, _source) && monsters.Count == _sourceCount)
            return;
        _step = step;
        _world = world;
        _source = monsters;
        _sourceCount = monsters.Count;
        if (_monsters.Length < monsters.Count)
        {
            Array.Resize(ref _monsters, Math.Max(monsters.Count, _monsters.Length * 2));
            Array.Resize(ref _positions, _monsters.Length);
        }
        var n = 0;
        for (var i = 0; i < monsters.Count; i++)
        {
            var monster = monsters[i];
            if (!monster.Exists())
                continue;
            _monsters[n] = monster;
            _positions[n++] = monster.GetPos();
        }
        // Old entries would keep destroyed monsters alive.
        Array.Clear(_monsters, n, Count > n ? Count - n : 0);
        Count = n;
    }
}
