namespace Engine.Physics;

/// <summary>Visits leaves whose box meets a query box; return false to stop.</summary>
internal interface ITreeVisitor
{
    bool Visit(int item);
}

/// <summary>Visits leaves along a swept segment; returns the new maximum distance (smaller clips the search, negative stops it).</summary>
internal interface ITreeRayVisitor
{
    float Visit(int item, float maxDistance);
}

/// <summary>
/// Balanced bounding-volume tree over fattened leaf boxes (the broadphase). Leaves are only
/// reinserted when their exact box leaves the fat one, so small moves are cheap.
/// </summary>
internal sealed class DynamicTree
{
    private const int Null = -1;

    private struct Node
    {
        public Aabb Box;
        public int Parent;
        public int Child1;
        public int Child2;
        public int Height;
        public int Item;

        public readonly bool IsLeaf => Child1 == Null;
    }

    // Queries a tree must have seen since its last change before its cell mask is (re)built, so a tree
    // that is still being filled or keeps changing does not rebuild it for every query.
    private const int QueriesBeforeMask = 32;

    private readonly CellMask _mask = new();
    private int _queriesSinceChange;
    private Node[] _nodes = new Node[64];
    private int _root = Null;
    private int _free;
    private int[] _stack = new int[64];

    public DynamicTree()
    {
        LinkFree(0);
    }

    /// <summary>Number of leaves.</summary>
    public int Count { get; private set; }

    public int Create(in Aabb fatBox, int item)
    {
        Count++;
        var leaf = Allocate();
        ref var n = ref _nodes[leaf];
        n.Box = fatBox;
        n.Item = item;
        n.Height = 0;
        n.Child1 = Null;
        n.Child2 = Null;
        InsertLeaf(leaf);
        _queriesSinceChange = 0;
        return leaf;
    }

    public void Destroy(int proxy)
    {
        Count--;
        _queriesSinceChange = 0;
        RemoveLeaf(proxy);
        Release(proxy);
    }

    // False when no leaf can meet the box; the cell mask answers once the tree has settled.
    private bool MayHold(in Aabb box)
    {
        if (_queriesSinceChange < QueriesBeforeMask)
        {
            if (++_queriesSinceChange < QueriesBeforeMask)
            {
                return true;
            }

            _mask.Clear(_nodes[_root].Box);
            for (var i = 0; i < _nodes.Length; i++)
            {
                if (_nodes[i].Height == 0)
                {
                    _mask.Mark(_nodes[i].Box);
                }
            }
        }

        return _mask.MayMeet(box);
    }

    /// <summary>Copies the items of all leaves into <paramref name="items"/> (at least <see cref="Count"/> long); returns how many.</summary>
    public int CopyItems(Span<int> items)
    {
        var count = 0;
        for (var i = 0; i < _nodes.Length && count < Count; i++)
        {
            ref var n = ref _nodes[i];
            if (n.Height == 0)
            {
                items[count++] = n.Item;
            }
        }

        return count;
    }

    /// <summary>Refits a leaf; returns true when it had to be reinserted.</summary>
    public bool Move(int proxy, in Aabb exact, float margin)
    {
        if (_nodes[proxy].Box.Contains(exact))
        {
            return false;
        }

        RemoveLeaf(proxy);
        _nodes[proxy].Box = exact.Expanded(margin);
        InsertLeaf(proxy);
        _queriesSinceChange = 0;
        return true;
    }

    /// <summary>Returns false when the visitor stopped the search.</summary>
    public bool Query<T>(in Aabb box, ref T visitor)
        where T : struct, ITreeVisitor, allows ref struct
    {
        if (_root == Null || !_nodes[_root].Box.Overlaps(box) || !MayHold(box))
        {
            return true;
        }

        // Only nodes already known to overlap are pushed, so a pop never wastes a test.
        var top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            ref var n = ref _nodes[_stack[--top]];
            if (n.IsLeaf)
            {
                if (!visitor.Visit(n.Item))
                {
                    return false;
                }

                continue;
            }

            if (_nodes[n.Child1].Box.Overlaps(box))
            {
                Push(ref top, n.Child1);
            }

            if (_nodes[n.Child2].Box.Overlaps(box))
            {
                Push(ref top, n.Child2);
            }
        }

        return true;
    }

    /// <summary>
    /// Visits leaves whose box meets the sweep, clipping it as the visitor asks. Returns false when the
    /// visitor stopped the search.
    /// </summary>
    public bool RayQuery<T>(ref SweptSegment segment, ref T visitor)
        where T : struct, ITreeRayVisitor, allows ref struct
    {
        if (_root == Null || !segment.Meets(_nodes[_root].Box) || !MayHold(new Aabb(segment.Lo, segment.Hi)))
        {
            return true;
        }

        var top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            ref var n = ref _nodes[_stack[--top]];
            if (n.IsLeaf)
            {
                // Clipping may have shortened the segment since this leaf was pushed.
                if (!segment.Meets(n.Box))
                {
                    continue;
                }

                var clipped = visitor.Visit(n.Item, segment.MaxDistance);
                if (clipped < 0f)
                {
                    return false;
                }

                if (clipped < segment.MaxDistance)
                {
                    segment.Clip(clipped);
                }

                continue;
            }

            if (segment.Meets(_nodes[n.Child1].Box))
            {
                Push(ref top, n.Child1);
            }

            if (segment.Meets(_nodes[n.Child2].Box))
            {
                Push(ref top, n.Child2);
            }
        }

        return true;
    }

    private void Push(ref int top, int node)
    {
        if (top == _stack.Length)
        {
            Array.Resize(ref _stack, _stack.Length * 2);
        }

        _stack[top++] = node;
    }

    private int Allocate()
    {
        if (_free == Null)
        {
            var old = _nodes.Length;
            Array.Resize(ref _nodes, old * 2);
            LinkFree(old);
        }

        var id = _free;
        _free = _nodes[id].Parent;
        _nodes[id].Parent = Null;
        return id;
    }

    private void Release(int id)
    {
        _nodes[id].Parent = _free;
        _nodes[id].Height = -1;
        _free = id;
    }

    private void LinkFree(int from)
    {
        for (var i = from; i < _nodes.Length - 1; i++)
        {
            _nodes[i].Parent = i + 1;
            _nodes[i].Height = -1;
        }

        _nodes[^1].Parent = Null;
        _nodes[^1].Height = -1;
        _free = from;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }

        var leafBox = _nodes[leaf].Box;
        var index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref var n = ref _nodes[index];
            var area = n.Box.HalfPerimeter;
            var combinedArea = Aabb.Union(n.Box, leafBox).HalfPerimeter;
            var cost = 2f * combinedArea;
            var inheritance = 2f * (combinedArea - area);
            var cost1 = DescendCost(n.Child1, leafBox) + inheritance;
            var cost2 = DescendCost(n.Child2, leafBox) + inheritance;
            if (cost < cost1 && cost < cost2)
            {
                break;
            }

            index = cost1 < cost2 ? n.Child1 : n.Child2;
        }

        var sibling = index;
        var oldParent = _nodes[sibling].Parent;
        var newParent = Allocate();
        ref var p = ref _nodes[newParent];
        p.Parent = oldParent;
        p.Item = -1;
        p.Box = Aabb.Union(leafBox, _nodes[sibling].Box);
        p.Height = _nodes[sibling].Height + 1;
        p.Child1 = sibling;
        p.Child2 = leaf;
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        if (oldParent != Null)
        {
            if (_nodes[oldParent].Child1 == sibling)
            {
                _nodes[oldParent].Child1 = newParent;
            }
            else
            {
                _nodes[oldParent].Child2 = newParent;
            }
        }
        else
        {
            _root = newParent;
        }

        Refit(_nodes[leaf].Parent);
    }

    private float DescendCost(int child, in Aabb leafBox)
    {
        ref var c = ref _nodes[child];
        var union = Aabb.Union(leafBox, c.Box).HalfPerimeter;
        return c.IsLeaf ? union : union - c.Box.HalfPerimeter;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }

        var parent = _nodes[leaf].Parent;
        var grandParent = _nodes[parent].Parent;
        var sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grandParent != Null)
        {
            if (_nodes[grandParent].Child1 == parent)
            {
                _nodes[grandParent].Child1 = sibling;
            }
            else
            {
                _nodes[grandParent].Child2 = sibling;
            }

            _nodes[sibling].Parent = grandParent;
            Release(parent);
            Refit(grandParent);
        }
        else
        {
            _root = sibling;
            _nodes[sibling].Parent = Null;
            Release(parent);
        }
    }

    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var n = ref _nodes[index];
            ref var c1 = ref _nodes[n.Child1];
            ref var c2 = ref _nodes[n.Child2];
            n.Height = 1 + Math.Max(c1.Height, c2.Height);
            n.Box = Aabb.Union(c1.Box, c2.Box);
            index = n.Parent;
        }
    }

    // Rotates a grandchild up when one side is more than one level taller; returns the subtree's new root.
    private int Balance(int iA)
    {
        ref var a = ref _nodes[iA];
        if (a.IsLeaf || a.Height < 2)
        {
            return iA;
        }

        var iB = a.Child1;
        var iC = a.Child2;
        ref var b = ref _nodes[iB];
        ref var c = ref _nodes[iC];
        var balance = c.Height - b.Height;
        if (balance > 1)
        {
            return RotateUp(iA, iC, iB, secondChild: true);
        }

        if (balance < -1)
        {
            return RotateUp(iA, iB, iC, secondChild: false);
        }

        return iA;
    }

    // Lifts child iUp of iA above it; iOther stays under iA. secondChild tells which slot of iA iUp occupied.
    private int RotateUp(int iA, int iUp, int iOther, bool secondChild)
    {
        ref var a = ref _nodes[iA];
        ref var up = ref _nodes[iUp];
        var iF = up.Child1;
        var iG = up.Child2;
        ref var f = ref _nodes[iF];
        ref var g = ref _nodes[iG];

        up.Child1 = iA;
        up.Parent = a.Parent;
        a.Parent = iUp;
        if (up.Parent != Null)
        {
            ref var pp = ref _nodes[up.Parent];
            if (pp.Child1 == iA)
            {
                pp.Child1 = iUp;
            }
            else
            {
                pp.Child2 = iUp;
            }
        }
        else
        {
            _root = iUp;
        }

        var keep = f.Height > g.Height ? iF : iG;
        var give = keep == iF ? iG : iF;
        up.Child2 = keep;
        if (secondChild)
        {
            a.Child2 = give;
        }
        else
        {
            a.Child1 = give;
        }

        _nodes[give].Parent = iA;
        ref var other = ref _nodes[iOther];
        ref var given = ref _nodes[give];
        a.Box = Aabb.Union(other.Box, given.Box);
        a.Height = 1 + Math.Max(other.Height, given.Height);
        ref var kept = ref _nodes[keep];
        up.Box = Aabb.Union(a.Box, kept.Box);
        up.Height = 1 + Math.Max(a.Height, kept.Height);
        return iUp;
    }
}
