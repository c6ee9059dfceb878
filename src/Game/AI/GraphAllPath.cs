using VaroEngine;

/// <summary>The search records of every node but the origin, seeded from the origin's edges. Reusable.</summary>
public sealed class GraphAllPath
{
    public readonly Dictionary<int, GraphPath> path = [];
    private readonly List<GraphPath> _spare = [];

    public GraphAllPath()
    {
    }

    public GraphAllPath(IReadOnlyList<GraphNode> nodeList, int originID) => Reset(nodeList, originID);

    /// <summary>Builds fresh records for <paramref name="nodeList"/>; false (logged) when no node is the origin.</summary>
    public bool Reset(IReadOnlyList<GraphNode> nodeList, int originID)
    {
        foreach (var record in path.Values)
            _spare.Add(record);
        path.Clear();
        GraphNode? origin = null;
        for (var i = 0; i < nodeList.Count; i++)
        {
            var node = nodeList[i];
            if (node.ID == originID)
            {
                origin = node;
                continue;
            }
            path[node.ID] = Take(node.ID);
        }
        if (origin == null)
        {
            Log.Error("原点节点不存在！");
            return false;
        }
        InitDist(origin);
        return true;
    }

    /// <summary>Room for graphs of up to <paramref name="nodes"/> nodes, so later resets and searches allocate nothing.</summary>
    public void Reserve(int nodes)
    {
        path.EnsureCapacity(nodes);
        while (path.Count + _spare.Count < nodes)
            _spare.Add(new GraphPath(0));
        foreach (var record in path.Values)
            record.IDList.EnsureCapacity(nodes);
        foreach (var record in _spare)
            record.IDList.EnsureCapacity(nodes);
    }

    private GraphPath Take(int id)
    {
        if (_spare.Count == 0)
            return new GraphPath(id);
        var record = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        record.Reset(id);
        return record;
    }

    private void InitDist(GraphNode origin)
    {
        foreach (var edge in origin.edgeList)
        {
            if (!path.TryGetValue(edge.endID, out var record))
            {
                Log.Info("edge.EndNodeID   {0}", edge.endID);
                continue;
            }
            record.dist = edge.dist;
            record.IDList.Clear();
            record.IDList.Add(origin.ID);
        }
    }
}

/// <summary>Shortest paths over the ground-site graph (Dijkstra's search with linear selection).</summary>
public sealed class GraphRouter
{
    private readonly GraphAllPath _all = new();

    /// <summary>Room for graphs of up to <paramref name="nodes"/> nodes.</summary>
    public void Reserve(int nodes) => _all.Reserve(nodes);

    /// <summary>
    /// The nodes of the shortest path from the origin to the destination into <paramref name="route"/>: origin
    /// first, destination excluded; empty when the destination cannot be reached or is the origin.
    /// </summary>
    public void Route(IReadOnlyList<GraphNode> nodeList, int originID, int destID, List<int> route)
    {
        route.Clear();
        if (!_all.Reset(nodeList, originID))
            return;
        var records = _all.path;
        for (var u = GetMinDistNode(nodeList, originID); u != null; u = GetMinDistNode(nodeList, originID))
        {
            var from = records[u.ID];
            foreach (var edge in u.edgeList)
            {
                if (!records.TryGetValue(edge.endID, out var to))
                    continue;
                var through = from.dist + edge.dist;
                if (to.dist > through)
                {
                    to.dist = through;
                    to.IDList.Clear();
                    to.IDList.AddRange(from.IDList);
                    to.IDList.Add(u.ID);
                }
            }
            from.isProcessed = true;
        }
        if (records.TryGetValue(destID, out var dest))
            route.AddRange(dest.IDList);
    }

    /// <summary>Allocating form: the route as an array.</summary>
    public int[] Route(IReadOnlyList<GraphNode> nodeList, int originID, int destID)
    {
        var route = new List<int>();
        Route(nodeList, originID, destID, route);
        return [.. route];
    }

    // Ties go to the earlier node; nodes never reached are never chosen.
    private GraphNode? GetMinDistNode(IReadOnlyList<GraphNode> nodeList, int originID)
    {
        GraphNode? best = null;
        var bestDist = float.MaxValue;
        for (var i = 0; i < nodeList.Count; i++)
        {
            var node = nodeList[i];
            if (node.ID == originID || !_all.path.TryGetValue(node.ID, out var record) || record.isProcessed)
                continue;
            if (record.dist < bestDist)
            {
                bestDist = record.dist;
                best = node;
            }
        }
        return best;
    }
}
