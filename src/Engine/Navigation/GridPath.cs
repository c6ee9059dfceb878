using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The answer to one route request: the waypoints from the start to the goal, or an error. A route that was
/// found has at least two waypoints (start and goal); an empty one is never handed out as a success.
/// </summary>
public sealed class GridPath
{
#pragma warning disable IDE1006 // names the game's code and data files use
    public readonly List<Vector2> vectorPath = [];

    public bool error { get; private set; }

    public string errorLog { get; private set; } = "";
#pragma warning restore IDE1006

    internal void Succeed()
    {
        error = false;
        errorLog = "";
    }

    internal void Fail(string reason)
    {
        vectorPath.Clear();
        error = true;
        errorLog = reason;
    }
}
