/*
 * Checks that a write to an ancestor reaches a leaf transform whose world position was already
 * read, and that the leaf's Version changes with it. Each entry in Writes pairs a series of writes
 * with the leaf position they must lead to. The theory passes only the entry's name, and the test
 * builds a new chain, reads the leaf once, applies the writes and compares.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Xunit;

namespace NinjaGame.Tests.Engine;

/// <summary>A chain root → mid → leaf whose world values are cached between writes.</summary>
public sealed class TransformTests
{
    /// <summary>
    /// Each case starts with the leaf at (2, 1), the sum of the three local positions.
    /// </summary>
    private static readonly Dictionary<string, (Action<Transform, Transform, Transform> Write, Vector2 LeafAt)> Writes = new()
    {
        // root at (1, 0), mid 1 to the right of it, leaf 1 above mid; the leaf has been read once before
        ["root moved twice"] = ((Transform root, Transform mid, Transform leaf) =>
        {
            root.LocalPosition = new Vector2(5, 0);
            root.LocalPosition = new Vector2(7, 2);
        }, new Vector2(8, 3)),
        ["mid turned, then root moved"] = ((Transform root, Transform mid, Transform leaf) =>
        {
            // Turning mid by 90 degrees carries the leaf's offset (0, 1) to (-1, 0). With root at
            // the origin mid is at (1, 0), so the leaf lands on (0, 0).
            mid.LocalRotation = 90;
            root.LocalPosition = new Vector2(0, 0);
        }, new Vector2(0, 0)),
        ["root moved, the mid read, then root scaled"] = ((Transform root, Transform mid, Transform leaf) =>
        {
            root.LocalPosition = new Vector2(3, 0);
            // Reading mid refreshes it but not the leaf below, so the next write meets a chain
            // that is only partly up to date. Scale 2 then gives 3 + 2 * 1 = 5 across and 2 * 1 =
            // 2 up.
            _ = mid.Position;
            root.LocalScale = new Vector2(2, 2);
        }, new Vector2(5, 2)),
        ["root moved, the leaf's version read, then root moved again"] = ((Transform root, Transform mid, Transform leaf) =>
        {
            root.LocalPosition = new Vector2(3, 0);
            _ = leaf.Version;
            root.LocalPosition = new Vector2(4, 4);
        }, new Vector2(5, 5)),
        ["leaf moved under a moved root"] = ((Transform root, Transform mid, Transform leaf) =>
        {
            root.LocalPosition = new Vector2(-1, -1);
            // The leaf keeps its local (0, 1) and now hangs directly under root, so mid's offset
            // drops out: (-1, -1) + (0, 1) = (-1, 0).
            leaf.SceneObject.SetParent(root.SceneObject, worldPositionStays: false);
        }, new Vector2(-1, 0)),
    };

    public static TheoryData<string> Cases => new(Writes.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_above_reach_the_leaf_and_move_its_version_on(string writes)
    {
        _ = new HeadlessHost();
        var root = new SceneObject("root").Transform;
        var mid = new SceneObject("mid", root.SceneObject).Transform;
        var leaf = new SceneObject("leaf", mid.SceneObject).Transform;
        root.LocalPosition = new Vector2(1, 0);
        mid.LocalPosition = new Vector2(1, 0);
        leaf.LocalPosition = new Vector2(0, 1);
        // Fills the cached world values; without this read the writes would have nothing stale to
        // replace.
        _ = leaf.Position;
        var before = leaf.Version;
        // Reading the version twice with no write between must give the same number.
        Assert.Equal(before, leaf.Version);

        var (write, leafAt) = Writes[writes];
        write(root, mid, leaf);

        var after = leaf.Version;
        Assert.NotEqual(before, after);
        Assert.True(Vector2.Distance(leafAt, leaf.Position) < 1e-4f, $"leaf at {leaf.Position}, expected {leafAt}");
        // Reading Position in the line above must not count as a change.
        Assert.Equal(after, leaf.Version);
    }
}
