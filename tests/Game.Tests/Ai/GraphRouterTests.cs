/*
 * Checks GraphRouter on small graphs whose edges are written as text. A route lists the node
 * numbers from the origin up to, but not including, the destination, and is empty when there is
 * nothing to travel.
 */
using NinjaGame.Tests.Combat;
using Xunit;

namespace NinjaGame.Tests.Ai;

[Collection(ProcessStateCollection.Name)]
public sealed class GraphRouterTests
{
    // Edges as "from>to:length".
    private static List<GraphNode> Graph(int nodes, params string[] edges)
    {
        var list = Enumerable.Range(0, nodes).Select(i => new GraphNode(i)).ToList();
        foreach (var edge in edges)
        {
            // "0>4:2" gives the parts 0, 4 and 2. The edge is added to the from node only, so it
            // is one-way.
            var parts = edge.Split('>', ':');
            var from = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            var to = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            list[from].edgeList.Add(new GraphEdge(from, to, float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture)));
        }
        return list;
    }

    /// <summary>
    /// Each row holds the node count, edges, destination and expected route; the origin is node 0.
    /// In the first row, 2 + 2 = 4 beats 1 + 1 + 5 = 7.
    /// </summary>
    public static TheoryData<int, string[], int, int[]> Routes => new()
    {
        // 0 → 4 → 7 beats the direct but longer chain through 1 and 2.
        { 8, ["0>1:1", "1>2:1", "2>7:5", "0>4:2", "4>7:2"], 7, [0, 4] },
        // Equal lengths: the earlier node is settled first and keeps its path.
        { 4, ["0>1:1", "0>2:1", "1>3:1", "2>3:1"], 3, [0, 1] },
        // Unreachable destination.
        { 4, ["0>1:1", "2>3:1"], 3, [] },
        // The destination is the origin: no route.
        { 3, ["0>1:1"], 0, [] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Routes_are_shortest_origin_first_destination_excluded(int nodes, string[] edges, int dest, int[] expected)
    {
        Assert.Equal(expected, new GraphRouter().Route(Graph(nodes, edges), 0, dest));
    }

    [Fact]
    public void A_router_reused_for_another_graph_keeps_nothing_of_the_last_search()
    {
        var router = new GraphRouter();
        Assert.Equal([0, 1], router.Route(Graph(3, "0>1:1", "1>2:1"), 0, 2));
        // Node 1 has no edges here, so a path left over from the first search would show up as [0,
        // 1].
        Assert.Equal([0], router.Route(Graph(3, "0>2:1"), 0, 2));
    }

    [Fact]
    public void A_missing_origin_is_reported_and_gives_no_route()
    {
        using var scope = new CombatScope();
        // Origin 9 lies outside nodes 0 to 2; the scope collects the error checked next.
        Assert.Empty(new GraphRouter().Route(Graph(3, "0>1:1"), 9, 2));
        Assert.Contains(scope.Errors, e => e.Contains("原点节点不存在！"));
    }
}
