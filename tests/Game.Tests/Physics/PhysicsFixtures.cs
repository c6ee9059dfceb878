/*
 * Builds static boxes and tile grids for the collision tests, each on a new body of the world
 * passed in, and compares vectors within a tolerance. The builders return the collider, so a test
 * can go on to set flags such as IsTrigger or IsOneWay and reach the body through it.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace NinjaGame.Tests.Physics;

/// <summary>Small worlds shared by the collision tests.</summary>
internal static class PhysicsFixtures
{
    /// <summary>
    /// A layer mask with every bit set, as -1 is in two's complement.
    /// </summary>
    public const int All = -1;

    public static BoxCollider StaticBox(PhysicsWorld world, Vector2 center, Vector2 size, float rotation = 0f, int layer = 0)
    {
        var body = world.CreateBody(BodyType.Static, center, rotation);
        var box = body.AddBox(size);
        box.Layer = layer;
        return box;
    }

    /// <summary>A grid whose cell (0, 0) has its bottom-left corner at origin; '#' marks solid cells, first string is the top row.</summary>
    public static TileGridCollider Grid(PhysicsWorld world, Vector2 origin, float cell, params string[] rowsTopFirst)
    {
        var rows = rowsTopFirst.Length;
        // The first string sets the width: a shorter later row throws on indexing, and extra
        // characters in a longer one are ignored.
        var columns = rowsTopFirst[0].Length;
        var body = world.CreateBody(BodyType.Static, origin);
        var grid = body.AddTileGrid(columns, rows, new Vector2(cell));
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                // Text runs from the top down but grid rows count from the bottom up, so of three
                // strings the first (r = 0) fills row 2.
                grid.SetSolid(c, rows - 1 - r, rowsTopFirst[r][c] == '#');
            }
        }

        return grid;
    }

    public static void AssertVector(Vector2 expected, Vector2 actual, int precision = 4)
    {
        // Each component must differ by less than 10^-precision, 0.0001 by default. A NaN makes
        // the comparison false and so fails the assertion.
        Assert.True(
            MathF.Abs(expected.X - actual.X) < MathF.Pow(10, -precision) && MathF.Abs(expected.Y - actual.Y) < MathF.Pow(10, -precision),
            FormattableString.Invariant($"expected ({expected.X}, {expected.Y}) but was ({actual.X}, {actual.Y})"));
    }
}
