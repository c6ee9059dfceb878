/*
 * Checks the exact numbers a ray, box or circle cast reports: distance, fraction, normal, centroid
 * and contact point. A shared builder places each kind of collider with its nearest surface at x =
 * 5, and a dispatcher turns a shape value into the matching world call, so one test body covers
 * all pairs. The remaining tests set up small scenes whose answers follow from plain geometry,
 * including slopes, corners, edge joints, scaled bodies and limits on distance.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;
using static NinjaGame.Tests.Physics.PhysicsFixtures;

namespace NinjaGame.Tests.Physics;

public class CastGeometryTests
{
    public enum Target
    {
        Box,
        RotatedBox,
        Circle,
        Diamond,
        Edge,
        Grid,
    }

    public enum Shape
    {
        Ray,
        Box,
        Circle,
    }

    // Every target's nearest point to the cast line y = 0 is at x = 5, reached head-on.
    private static Collider Build(PhysicsWorld world, Target target)
    {
        switch (target)
        {
            case Target.Box:
                return StaticBox(world, new Vector2(6f, 0f), new Vector2(2f, 2f));
            case Target.RotatedBox:
                // Turned by 45 degrees, a 2 by 2 box reaches √2 from its centre to a corner, so
                // this centre puts the corner at x = 5.
                return StaticBox(world, new Vector2(5f + MathF.Sqrt(2f), 0f), new Vector2(2f, 2f), MathF.PI / 4f);
            case Target.Circle:
                return world.CreateBody(BodyType.Static, new Vector2(6f, 0f)).AddCircle(1f);
            case Target.Diamond:
                return world.CreateBody(BodyType.Static).AddPolygon(new Vector2[] { new(5f, 0f), new(6f, -1f), new(7f, 0f), new(6f, 1f) });
            case Target.Edge:
                return world.CreateBody(BodyType.Static).AddEdgeChain(new Vector2[] { new(5f, -1f), new(5f, 1f) });
            default:
                // Two rows of unit cells from y = -1 meet at y = 0, so the cast runs right along
                // the seam between cells, which must not disturb the normal.
                return Grid(world, new Vector2(5f, -1f), 1f, "##", "##");
        }
    }

    /// <summary>
    /// The unit box and the 0.5 circle both extend 0.5 along each axis, which lets callers use one
    /// reach for either when casting straight at a surface.
    /// </summary>
    private static bool Cast(PhysicsWorld world, Shape shape, Vector2 origin, Vector2 dir, float distance, out CastHit hit) =>
        shape switch
        {
            Shape.Ray => world.Raycast(origin, dir, distance, All, out hit),
            Shape.Box => world.BoxCast(origin, new Vector2(1f, 1f), dir, distance, All, out hit),
            _ => world.CircleCast(origin, 0.5f, dir, distance, All, out hit),
        };

    /// <summary>
    /// Crosses all six targets with all three shapes, giving 18 cases; a new enum value joins the
    /// tests by itself, but a new target needs its own case in Build or it falls through to the
    /// grid.
    /// </summary>
    public static TheoryData<Target, Shape> Pairs()
    {
        var data = new TheoryData<Target, Shape>();
        foreach (var t in Enum.GetValues<Target>())
        {
            foreach (var s in Enum.GetValues<Shape>())
            {
                data.Add(t, s);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Head_on_cast_stops_exactly_at_the_surface(Target target, Shape shape)
    {
        var world = new PhysicsWorld();
        var collider = Build(world, target);
        var reach = shape == Shape.Ray ? 0f : 0.5f;

        // The direction has length 3 on purpose: distance is still in world units, so a ray
        // reports 5 and not 5/3. Fraction is measured against the 20 asked for, giving 0.25 for a
        // ray and 0.225 for the others.
        Assert.True(Cast(world, shape, Vector2.Zero, new Vector2(3f, 0f), 20f, out var hit));

        Assert.Same(collider, hit.Collider);
        Assert.Equal(5f - reach, hit.Distance, 4);
        Assert.Equal((5f - reach) / 20f, hit.Fraction, 4);
        AssertVector(new Vector2(-1f, 0f), hit.Normal);
        // The centroid is where the shape's centre stops, 0.5 short of the surface for box and
        // circle, while the point lies on the surface itself.
        AssertVector(new Vector2(5f - reach, 0f), hit.Centroid);
        AssertVector(new Vector2(5f, 0f), hit.Point);
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Cast_shorter_than_the_gap_misses(Target target, Shape shape)
    {
        var world = new PhysicsWorld();
        Build(world, target);
        var reach = shape == Shape.Ray ? 0f : 0.5f;

        // Ends 0.001 before contact, so a cast that rounds its reach up would fail. A miss must
        // also leave the hit empty.
        Assert.False(Cast(world, shape, Vector2.Zero, Vector2.UnitX, 4.999f - reach, out var hit));
        Assert.True(hit.IsEmpty);
    }

    // Triangle under the slope x + y = 4, cast straight down from (2, 5).
    [Theory]
    [InlineData(Shape.Ray, 3f, 2f, 2f, 2f, 2f)]
    [InlineData(Shape.Box, 2f, 2f, 3f, 1.5f, 2.5f)]
    [InlineData(Shape.Circle, 2.2928932f, 2f, 2.7071068f, 1.6464466f, 2.3535534f)]
    public void Cast_onto_a_slope_reports_the_slope_normal(Shape shape, float distance, float cx, float cy, float px, float py)
    {
        // The ray meets the slope at (2, 2) after 3. The box touches first with its lower left
        // corner, which starts at (1.5, 4.5) and lands on (1.5, 2.5) after 2. The circle stops
        // when its centre is 0.5 from the slope: 2 + y - 4 = 0.5√2 gives y = 2.7071, a distance of
        // 2.2929, with contact 0.5 back along the normal.
        var world = new PhysicsWorld();
        world.CreateBody(BodyType.Static).AddPolygon(new Vector2[] { new(0f, 0f), new(4f, 0f), new(0f, 4f) });

        Assert.True(Cast(world, shape, new Vector2(2f, 5f), -Vector2.UnitY, 10f, out var hit));

        Assert.Equal(distance, hit.Distance, 4);
        AssertVector(Vector2.Normalize(new Vector2(1f, 1f)), hit.Normal);
        AssertVector(new Vector2(cx, cy), hit.Centroid);
        AssertVector(new Vector2(px, py), hit.Point);
    }

    [Theory]
    [InlineData(Shape.Ray)]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Circle)]
    public void Corner_hit_exactly_on_the_diagonal_gets_the_bisecting_normal(Shape shape)
    {
        var world = new PhysicsWorld();
        StaticBox(world, new Vector2(1f, 1f), new Vector2(2f, 2f));
        var dir = Vector2.Normalize(new Vector2(-1f, -1f));
        // Shifting the box by 0.5 puts its lower left corner at (4, 4), so corner meets corner at
        // (2, 2) after √8, the same as the ray. The circle starts at (4, 4) and stops its radius
        // earlier.
        var reach = shape == Shape.Box ? 0.5f : 0f;
        var origin = new Vector2(4f, 4f) + new Vector2(reach);

        Assert.True(Cast(world, shape, origin, dir, 10f, out var hit));

        var expected = MathF.Sqrt(8f) - (shape == Shape.Circle ? 0.5f : 0f);
        Assert.Equal(expected, hit.Distance, 4);
        AssertVector(Vector2.Normalize(new Vector2(1f, 1f)), hit.Normal);
        AssertVector(new Vector2(2f, 2f), hit.Point);
    }

    [Theory]
    [InlineData(Shape.Box, 0.5f, 1.5f, 1f, -1f, 1.4142135f)]
    [InlineData(Shape.Ray, 1f, 1f, 1f, -1f, 1.4142135f)]
    [InlineData(Shape.Circle, 2f, 3f, 0f, -1f, 2.5f)]
    public void Joint_of_a_straight_edge_chain_gives_the_surface_normal(Shape shape, float x, float y, float dx, float dy,
        float distance)
    {
        // Each case makes first contact at the shared vertex (2, 0): the box through its lower
        // right corner from (1, 1), the ray from the same place, the circle from straight above.
        // The vertex lies between collinear edges, so the normal must be theirs and not one
        // derived from the cast direction.
        var world = new PhysicsWorld();
        world.CreateBody(BodyType.Static).AddEdgeChain(new Vector2[] { new(0f, 0f), new(2f, 0f), new(4f, 0f) });

        Assert.True(Cast(world, shape, new Vector2(x, y), new Vector2(dx, dy), 10f, out var hit));

        Assert.Equal(distance, hit.Distance, 4);
        AssertVector(Vector2.UnitY, hit.Normal);
    }

    [Fact]
    public void Box_lying_flat_on_a_wider_box_reports_the_middle_of_its_face()
    {
        // The lower box's top is y = 0 and the cast box's underside starts at y = 2.5. They meet
        // along x from 1 to 3, so a whole segment touches and its middle, x = 2, is the expected
        // point.
        var world = new PhysicsWorld();
        StaticBox(world, new Vector2(0f, -1f), new Vector2(10f, 2f));

        Assert.True(world.BoxCast(new Vector2(2f, 3f), new Vector2(2f, 1f), -Vector2.UnitY, 5f, All, out var hit));

        Assert.Equal(2.5f, hit.Distance, 4);
        AssertVector(new Vector2(0f, 1f), hit.Normal);
        AssertVector(new Vector2(2f, 0f), hit.Point);
    }

    // A unit box offset (1, 0) on a body at (10, 0): scaled, mirrored or turned half round.
    [Theory]
    [InlineData(1f, 1f, 0f, 10.5f)]
    [InlineData(2f, 1f, 0f, 11f)]
    [InlineData(-1f, 1f, 0f, 8.5f)]
    [InlineData(-2f, 3f, 0f, 7f)]
    [InlineData(1f, 1f, 3.1415927f, 8.5f)]
    public void Body_pose_scales_mirrors_and_turns_its_colliders(float sx, float sy, float rotation, float leftFace)
    {
        var world = new PhysicsWorld();
        var body = world.CreateBody(BodyType.Static);
        // The left face is at 10 + sx - |sx| / 2 without rotation: sx = -2 gives 10 - 2 - 1 = 7.
        // The pose is set before the box is added, so a new collider must pick up its body's
        // existing scale.
        body.SetPose(new Vector2(10f, 0f), rotation, new Vector2(sx, sy));
        body.AddBox(Vector2.One, new Vector2(1f, 0f));

        Assert.True(world.Raycast(new Vector2(0f, 0f), Vector2.UnitX, 30f, All, out var hit));

        Assert.Equal(leftFace, hit.Distance, 4);
        AssertVector(new Vector2(-1f, 0f), hit.Normal);
        // A ray from the other side checks that mirroring has not turned the normals inward.
        Assert.True(world.Raycast(new Vector2(30f, 0f), -Vector2.UnitX, 30f, All, out var back));
        AssertVector(new Vector2(1f, 0f), back.Normal);
    }

    [Fact]
    public void Circle_radius_grows_with_the_largest_scale()
    {
        var world = new PhysicsWorld();
        var body = world.CreateBody(BodyType.Static);
        var circle = body.AddCircle(1f);
        // Scale is compared by size, ignoring sign, so -3 wins over 0.5 and the radius becomes 3;
        // the ray then stops at 10 - 3 = 7. Here the collider exists before the pose changes.
        body.SetPose(new Vector2(10f, 0f), 0f, new Vector2(0.5f, -3f));

        Assert.Equal(3f, circle.WorldRadius);
        Assert.True(world.Raycast(Vector2.Zero, Vector2.UnitX, 30f, All, out var hit));
        Assert.Equal(7f, hit.Distance, 4);
    }

    [Fact]
    public void Infinite_ray_finds_a_far_collider()
    {
        var world = new PhysicsWorld();
        StaticBox(world, new Vector2(1000f, 0f), new Vector2(2f, 2f));

        Assert.True(world.Raycast(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, All, out var hit));

        Assert.Equal(999f, hit.Distance, 2);
        // A finite distance over an infinite one is 0, so fraction says nothing about where an
        // infinite cast hit.
        Assert.Equal(0f, hit.Fraction);
    }

    [Fact]
    public void Linecast_ends_at_its_end_point()
    {
        var world = new PhysicsWorld();
        StaticBox(world, new Vector2(6f, 0f), new Vector2(2f, 2f));

        // The end point is inclusive: stopping at 4.9 misses the face at x = 5, while ending
        // exactly on it hits with fraction 1.
        Assert.False(world.Linecast(Vector2.Zero, new Vector2(4.9f, 0f), All, out _));
        Assert.True(world.Linecast(Vector2.Zero, new Vector2(5f, 0f), All, out var hit));
        Assert.Equal(1f, hit.Fraction, 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Negative_or_undefined_distance_is_rejected(float distance)
    {
        var world = new PhysicsWorld();

        // NaN compares false with everything, so a simple check for less than zero would let it
        // through. The world is empty, so the argument must be rejected even with nothing to hit.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Raycast(Vector2.Zero, Vector2.UnitX, distance, All, out _));
    }
}
