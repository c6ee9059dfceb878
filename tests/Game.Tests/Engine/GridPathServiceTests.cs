/*
 * Exercises grid path finding from request to answer. Service turns rows of text into a
 * blocked-cell grid, a requester queues a search with StartPath, and the callback fires only once
 * Serve is called with a budget. Most tests call Serve by hand with an unlimited budget, so that
 * one call settles what is pending; the last one leaves it to a world frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Xunit;

namespace NinjaGame.Tests.Engine;

public sealed class GridPathServiceTests
{
    /// <summary>
    /// Stands in for a game object, so a test can flip the destroyed flag while a request is
    /// pending.
    /// </summary>
    private sealed class Owner : IDestroyable
    {
        public bool IsDestroyed { get; set; }
    }

    // Rows top first: '#' blocked; cells 1 × 1 from the origin.
    private static GridPathService Service(params string[] rows)
    {
        var service = new GridPathService();
        var blocked = new bool[rows.Length * rows[0].Length];
        for (var y = 0; y < rows.Length; y++)
        {
            // Grid row 0 is the bottom one, so the text is read from its last row upwards: with
            // five rows, y = 0 reads rows[4] and y = 4 reads rows[0].
            for (var x = 0; x < rows[0].Length; x++)
                blocked[y * rows[0].Length + x] = rows[rows.Length - 1 - y][x] == '#';
        }

        service.Grid.Set(Vector2.Zero, 1f, rows[0].Length, rows.Length, blocked);
        return service;
    }

    /// <summary>
    /// Column 4 is blocked for y = 0 to 3, which leaves the top row as the only way across.
    /// </summary>
    private static readonly string[] Wall =
    [
        "..........",
        "....#.....",
        "....#.....",
        "....#.....",
        "....#.....",
    ];

    [Fact]
    public void A_route_goes_around_a_wall_and_is_straightened_to_its_corners()
    {
        var service = Service(Wall);
        var answers = new List<GridPath>();
        var seeker = service.CreateRequester(null);
        seeker.StartPath(new Vector2(1.5f, 0.5f), new Vector2(8.5f, 0.5f), answers.Add);
        // StartPath only queues the request; the search waits for Serve.
        Assert.False(seeker.IsDone());
        service.Serve(int.MaxValue);
        var path = Assert.Single(answers);
        Assert.False(path.error);
        Assert.True(seeker.IsDone());
        var points = path.vectorPath;
        Assert.Equal(new Vector2(1.5f, 0.5f), points[0]);
        Assert.Equal(new Vector2(8.5f, 0.5f), points[^1]);
        // The gap lies in the row from y = 4 to 5, so a route with no point above 4 would have cut
        // through the wall.
        Assert.Contains(points, p => p.Y > 4f);
        // Start, end and one or two corners; a route that kept every cell it crosses would have
        // far more points.
        Assert.InRange(points.Count, 3, 4);
        // Straightening must not cut a corner, so each leg is checked against the grid again.
        for (var i = 1; i < points.Count; i++)
            Assert.True(service.Grid.IsLineFree(service.Grid.CellOf(points[i - 1]), service.Grid.CellOf(points[i])));
    }

    [Fact]
    public void An_open_line_is_one_straight_leg()
    {
        var service = Service("..........", "..........");
        var answers = new List<GridPath>();
        service.CreateRequester(null).StartPath(new Vector2(0.5f, 0.5f), new Vector2(9.5f, 1.5f), answers.Add);
        service.Serve(int.MaxValue);
        Assert.Equal(2, Assert.Single(answers).vectorPath.Count);
    }

    /// <summary>
    /// In the first grid column 4 is blocked in both rows, so the start is free but the end is out
    /// of reach. In the second the start cell itself is blocked, which gives a different reason.
    /// </summary>
    public static TheoryData<string[], string> Failures => new()
    {
        { ["....#....", "....#...."], "no way through" },
        { ["#########", "#########"], "start is inside geometry" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_route_that_cannot_be_found_is_an_error_with_no_waypoints(string[] rows, string reason)
    {
        var service = Service(rows);
        var answers = new List<GridPath>();
        service.CreateRequester(null).StartPath(new Vector2(0.5f, 0.5f), new Vector2(8.5f, 0.5f), answers.Add);
        service.Serve(int.MaxValue);
        var path = Assert.Single(answers);
        Assert.True(path.error);
        Assert.Empty(path.vectorPath);
        Assert.Equal(reason, path.errorLog);
    }

    [Fact]
    public void A_failed_request_leaves_the_route_being_flown_untouched()
    {
        var service = Service(Wall);
        var seeker = service.CreateRequester(null);
        GridPath? flown = null;
        seeker.StartPath(new Vector2(1.5f, 0.5f), new Vector2(8.5f, 0.5f), p => flown = p);
        service.Serve(int.MaxValue);
        // The count is kept because a later answer that reused or cleared the same waypoint list
        // would change it.
        var count = flown!.vectorPath.Count;
        GridPath? failed = null;
        seeker.StartPath(new Vector2(1.5f, 0.5f), new Vector2(4.5f, 1.5f), p => failed = p);
        // The grid is replaced while the request is pending, so Serve finds a single blocked cell
        // and the search fails.
        service.Grid.Set(Vector2.Zero, 1f, 1, 1, [true]);
        service.Serve(int.MaxValue);
        Assert.True(failed!.error);
        Assert.Equal(count, flown.vectorPath.Count);
    }

    [Fact]
    public void No_answer_comes_after_the_owner_is_destroyed_or_the_request_was_replaced()
    {
        var service = Service(Wall);
        var owner = new Owner();
        var gone = service.CreateRequester(owner);
        var replaced = service.CreateRequester(null);
        var calls = new List<string>();
        gone.StartPath(new Vector2(1.5f, 0.5f), new Vector2(8.5f, 0.5f), _ => calls.Add("gone"));
        replaced.StartPath(new Vector2(1.5f, 0.5f), new Vector2(8.5f, 0.5f), _ => calls.Add("first"));
        // A second StartPath on the same requester drops the first request, whose callback must
        // then stay silent.
        replaced.StartPath(new Vector2(1.5f, 0.5f), new Vector2(2.5f, 0.5f), _ => calls.Add("second"));
        // The owner is destroyed after the request but before Serve, so the check has to happen
        // when the answer is due.
        owner.IsDestroyed = true;
        service.Serve(int.MaxValue);
        // The second call would expose an answer that was merely delayed or given twice.
        service.Serve(int.MaxValue);
        Assert.Equal(["second"], calls);
        Assert.True(gone.IsDone());
    }

    [Fact]
    public void A_small_budget_spreads_a_long_search_over_several_frames_and_answers_it_once()
    {
        // 200 by 100 open cells with the goal in the opposite corner, far more than a budget of 50
        // covers in one call.
        var rows = Enumerable.Repeat(new string('.', 200), 100).ToArray();
        var service = Service(rows);
        var answers = 0;
        service.CreateRequester(null).StartPath(new Vector2(0.5f, 0.5f), new Vector2(199.5f, 99.5f), _ => answers++);
        var frames = 0;
        // The frame limit makes a search that never finishes fail the test rather than hang it.
        while (service.PendingCount > 0 && frames < 1000)
        {
            service.Serve(50);
            frames++;
        }
        Assert.Equal(1, answers);
        Assert.True(frames > 2, $"{frames} frames");
    }

    [Fact]
    public void Answers_come_in_the_world_frame_update_never_inside_the_request()
    {
        var host = new HeadlessHost();
        // Uses the service that belongs to the world, so host.Frame serves it without a call to
        // Serve here.
        var service = GridPathService.Of(host.World);
        service.Grid.Set(Vector2.Zero, 1f, 4, 1, [false, false, false, false]);
        var answered = false;
        service.CreateRequester(null).StartPath(new Vector2(0.5f, 0.5f), new Vector2(3.5f, 0.5f), _ => answered = true);
        Assert.False(answered);
        host.Frame();
        Assert.True(answered);
        host.Quit();
    }
}
