/// <summary>A directed edge between two ground sites.</summary>
public sealed class GraphEdge
{
    public int startID;
    public int endID;
    public float dist;

    public GraphEdge(int startID, int endID, float dist)
    {
        this.startID = startID;
        this.endID = endID;
        this.dist = dist;
    }
}

/// <summary>A site of the route graph and its outgoing edges.</summary>
public sealed class GraphNode
{
    public int ID;
    public readonly List<GraphEdge> edgeList = [];

    public GraphNode(int id) => ID = id;
}

/// <summary>The search record of one node: best known distance from the origin and the path to it.</summary>
public sealed class GraphPath
{
    public int curID;
    public bool isProcessed;
    public float dist = float.MaxValue;

    /// <summary>The nodes of the best known path, origin first, the node's predecessor last.</summary>
    public readonly List<int> IDList = [];

    public GraphPath(int curID) => this.curID = curID;

    internal void Reset(int id)
    {
        curID = id;
        isProcessed = false;
        dist = float.MaxValue;
        IDList.Clear();
    }
}
