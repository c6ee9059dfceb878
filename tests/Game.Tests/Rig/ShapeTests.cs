/*
 * Checks how shape attachments are cut into coloured triangles, and how a rig made of them reaches
 * the screen. The geometry tests parse one shape through Attachment and examine its vertices,
 * colours and triangle indices directly; Area sums the triangles for comparison with a formula.
 * The drawing tests take a two-slot rig from Scene, advance it with host frames, and call Draw,
 * which leaves one render pass in the Recorder. Triangles count as drawn in list order, so both
 * groups read "earlier" as "further back".
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Rig;
using Engine.Rig.Data;
using Engine.Rig.Loading;
using Xunit;

namespace NinjaGame.Tests.Rig;

public sealed class ShapeTests
{
    /// <summary>
    /// Wraps the shape's JSON in the smallest rig that can carry it, one bone and one slot, and
    /// returns the parsed attachment. With pixelsPerUnit 1 the vertices come out in the numbers the
    /// shape was written in.
    /// </summary>
    private static ShapeAttachment Attachment(string shape) => RigFileReader.Read($$"""
        {
          "pixelsPerUnit": 1,
          "bones": [ { "name": "root" } ],
          "slots": [ { "name": "s", "bone": "root", "attachments": { "a": {{shape}} } } ]
        }
        """, "shape.json").Slots[0].Attachments[0];

    /// <summary>
    /// Sums absolute triangle areas, so overlapping triangles count twice and a gap counts as
    /// missing: a match with the formula speaks against both. With requireCounterClockwise a
    /// clockwise triangle fails at once instead of being hidden by the absolute value.
    /// </summary>
    private static float Area(ShapeAttachment a, int firstTriangle = 0, int triangleCount = int.MaxValue, bool requireCounterClockwise = true)
    {
        var total = 0f;
        var t = a.Triangles;
        var v = a.Vertices;
        // Three indices make one triangle, so i / 3 is the triangle's number; the i + 2 test keeps
        // the last read inside the array.
        for (var i = firstTriangle * 3; i + 2 < t.Length && i / 3 < firstTriangle + triangleCount; i += 3)
        {
            var (p, q, r) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            // Half the cross product of two edges is positive for a counter-clockwise triangle:
            // (0,0), (1,0), (0,1) gives 0.5. The small negative allowance lets degenerate slivers
            // through despite rounding.
            var signed = ((q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X)) / 2;
            if (requireCounterClockwise)
                Assert.True(signed >= -1e-4f, $"triangle {i / 3} is flipped ({signed})");
            total += MathF.Abs(signed);
        }
        return total;
    }

    /// <summary>
    /// Expected areas come from plain geometry. The arrow is a triangle of 8 less a notch of 2. The
    /// rounded rectangle loses, at its four corners, a 20×20 square less a quarter circle: (4 - π)
    /// · 400 in total. The capsule is 80 × 40 plus one full circle of radius 20. A butt line is its
    /// length times its width, 20 × 2 = 40 for the bent one; a line with no cap named ends in two
    /// half circles, hence the added π · 400.
    /// </summary>
    public static TheoryData<string, float> FilledAreas => new()
    {
        // A concave "L" written clockwise: 3×1 + 1×2.
        { """{ "type": "polygon", "points": [[0,0],[0,3],[1,3],[1,1],[3,1],[3,0]], "fill": "#ffffff" }""", 5f },
        // An arrow with a notch at its back.
        { """{ "type": "polygon", "points": [[0,0],[4,2],[0,4],[1,2]], "fill": "#ffffff" }""", 6f },
        { """{ "type": "rect", "x": 5, "y": -2, "width": 4, "height": 2, "rotation": 30, "fill": "#ffffff" }""", 8f },
        { """{ "type": "rect", "width": 100, "height": 60, "radius": 20, "fill": "#ffffff" }""", 6000f - (4 - MathF.PI) * 400 },
        { """{ "type": "circle", "radius": 40, "fill": "#ffffff" }""", MathF.PI * 1600 },
        { """{ "type": "ellipse", "radiusX": 40, "radiusY": 20, "rotation": 45, "fill": "#ffffff" }""", MathF.PI * 800 },
        { """{ "type": "capsule", "from": [0,0], "to": [80,0], "radius": 20, "fill": "#ffffff" }""", 3200 + MathF.PI * 400 },
        { """{ "type": "line", "points": [[0,0],[10,0]], "width": 2, "cap": "butt", "fill": "#ffffff" }""", 20f },
        { """{ "type": "line", "points": [[0,0],[10,0],[10,10]], "width": 2, "cap": "butt", "fill": "#ffffff" }""", 40f },
        { """{ "type": "line", "points": [[0,0],[100,0]], "width": 40, "fill": "#ffffff" }""", 4000f + MathF.PI * 400 },
    };

    /// <summary>
    /// Winding is checked for the filled shapes but not for lines, whose triangles may face either
    /// way here; their area must still match.
    /// </summary>
    [Theory]
    [MemberData(nameof(FilledAreas))]
    public void Shapes_are_cut_into_triangles_that_cover_exactly_their_area(string shape, float area)
    {
        var a = Attachment(shape);
        // Curves are polygons with a corner every few pixels, a little inside the true curve.
        var curved = shape.Contains("circle") || shape.Contains("ellipse") || shape.Contains("radius")
                     || (shape.Contains("line") && !shape.Contains("butt"));
        // The choice goes by words in the JSON text, so a new case that mentions "radius" or
        // "line" picks up the matching tolerance and winding rule. The tolerance is relative: 1%
        // of the area for curves, 0.01% for straight edges.
        var lines = shape.Contains("line");
        Assert.Equal(area, Area(a, requireCounterClockwise: !lines), area * (curved ? 0.01f : 1e-4f));
    }

    [Fact]
    public void An_outline_is_the_shape_grown_by_its_width_drawn_before_the_fill()
    {
        var a = Attachment("""{ "type": "circle", "radius": 10, "fill": "#ffffff", "outline": "#000000", "outlineWidth": 2 }""");
        var colors = a.Colors;
        // Vertices of the outline come first, so the first white one marks the border between the
        // two parts. Requiring it to be above 0 rejects both a missing fill (-1) and a missing
        // outline (0).
        var firstFill = colors.IndexOf(Color.White);
        Assert.True(firstFill > 0);
        for (var i = 0; i < colors.Length; i++)
        {
            // Outline corners are mitred: their edges, not their corners, lie 2 out.
            if (i < firstFill)
                Assert.InRange(a.Vertices[i].Length(), 12f, 12.1f);
            else
                Assert.Equal(10f, a.Vertices[i].Length(), 3);
        }
        // Latches once a fill triangle is seen; an outline triangle after that would be painted
        // over the fill. A triangle is classed by its first index alone.
        var fillStarted = false;
        for (var t = 0; t < a.Triangles.Length; t += 3)
        {
            var isFill = a.Triangles[t] >= firstFill;
            Assert.False(fillStarted && !isFill, "an outline triangle after the fill would cover it");
            fillStarted |= isFill;
        }
        // Without this the loop would also pass if no fill triangle existed.
        Assert.True(fillStarted);
    }

    /// <summary>
    /// The rectangle spans x from -4 to 4 and, being centred on y = 5, y from 0 to 10. Angle 90
    /// therefore runs the gradient up the y axis and angle 0 along the x axis, which is where the
    /// start and end values come from.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 10f)]
    [InlineData(0f, -4f, 4f)]
    public void A_gradient_runs_from_its_start_colour_to_its_end_colour_across_the_shape(float angle, float startAt, float endAt)
    {
        var a = Attachment($$"""
            { "type": "rect", "y": 5, "width": 8, "height": 10, "gradient": { "start": "#000000", "end": "#ffffff", "angle": {{angle}} } }
            """);
        for (var i = 0; i < a.Vertices.Length; i++)
        {
            var along = angle == 90 ? a.Vertices[i].Y : a.Vertices[i].X;
            // From black to white the red channel equals the fraction of the way across: a vertex
            // at y = 10 with angle 90 gives 1, one at y = 0 gives 0.
            var t = (along - startAt) / (endAt - startAt);
            Assert.Equal(t, a.Colors[i].R, 3);
        }
    }

    /// <summary>
    /// Stands in for the graphics device and keeps vertices in the order they were submitted. The
    /// span is copied because it can't be stored beyond the call.
    /// </summary>
    private sealed class Recorder : IDrawBackend
    {
        public readonly List<DrawVertex> Vertices = [];
        public void DrawTriangles(object texture, ReadOnlySpan<DrawVertex> vertices) => Vertices.AddRange(vertices.ToArray());
    }

    /// <summary>
    /// The camera and the rig are never handed to the host, yet its world renders them, so the host
    /// is created first. A frame lasts 0.1 s. At 100 pixels per unit the arm sits 1 unit right of
    /// the root, and the front slot's own colour gives it an alpha of 128/255.
    /// </summary>
    private static (HeadlessHost, RigRenderer, Recorder, DrawContext) Scene()
    {
        var host = new HeadlessHost(0.1);
        new SceneObject("camera").AddComponent<Camera2D>();
        var rig = new SceneObject("creature").AddComponent<RigRenderer>();
        rig.SetData(RigFileReader.Read("""
            {
              "pixelsPerUnit": 100,
              "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 100 } ],
              "slots": [
                { "name": "back", "bone": "root", "attachments": { "a": { "type": "rect", "width": 20, "height": 20, "fill": "#ff0000" } } },
                { "name": "front", "bone": "arm", "color": "#ffffff80", "attachments": { "a": { "type": "rect", "width": 20, "height": 20, "fill": "#0000ff" } } }
              ]
            }
            """, "draw.json"));
        var recorder = new Recorder();
        return (host, rig, recorder, new DrawContext(recorder, new ApproximateTextEngine()));
    }

    /// <summary>
    /// Clears first, so that counts and positions in a test describe a single pass.
    /// </summary>
    private static void Draw(HeadlessHost host, Recorder recorder, DrawContext context)
    {
        recorder.Vertices.Clear();
        host.World.Renderers.Render(context);
    }

    [Fact]
    public void Slots_are_drawn_back_to_front_on_their_bones_with_their_colours()
    {
        var (host, rig, recorder, context) = Scene();
        host.Frame();
        Draw(host, recorder, context);
        // Two rectangles of two triangles with three vertices each: 0 to 5 belong to "back", 6 to
        // 11 to "front".
        Assert.Equal(12, recorder.Vertices.Count);
        var centre = new Vector2(Screen.ReferenceWidth / 2, Screen.ReferenceHeight / 2);
        Assert.Equal(new Color(1, 0, 0).ToRgba32(), recorder.Vertices[0].Color);
        Assert.Equal(new Color(0, 0, 1, 128 / 255f).ToRgba32(), recorder.Vertices[6].Color);
        // The arm's offset of 1 unit shows as 100 screen units from the centre; flipping the rig
        // mirrors it to the other side.
        Assert.Equal(centre + new Vector2(100, 0), Mean(recorder.Vertices.Skip(6)));

        rig.FlipX = true;
        host.Frame();
        Draw(host, recorder, context);
        Assert.Equal(centre - new Vector2(100, 0), Mean(recorder.Vertices.Skip(6)));
    }

    [Fact]
    public void A_flash_turns_every_slot_to_its_colour_keeping_alpha_and_fades_back_over_its_time()
    {
        var (host, rig, recorder, context) = Scene();
        host.Frame();
        rig.Flash(Color.White, 0.4f);
        // Drawn without a frame in between, so the flash must be at full strength as soon as it is
        // asked for.
        Draw(host, recorder, context);
        Assert.All(recorder.Vertices.Take(6), v => Assert.Equal(Color.White.ToRgba32(), v.Color));
        Assert.All(recorder.Vertices.Skip(6), v => Assert.Equal(Color.White.WithAlpha(128 / 255f).ToRgba32(), v.Color));
        // Two frames are 0.2 s of the 0.4 s flash, so half remains, and red halfway to white is
        // (1, 0.5, 0.5). Three more frames pass the end, where the phase must rest at exactly 0
        // and not go negative.
        host.Frames(2);
        Assert.Equal(0.5f, rig.FillPhase, 4);
        Draw(host, recorder, context);
        Assert.Equal(new Color(1, 0.5f, 0.5f).ToRgba32(), recorder.Vertices[0].Color);
        host.Frames(3);
        Assert.Equal(0f, rig.FillPhase);
    }

    [Fact]
    public void A_faded_out_rig_or_slot_draws_nothing()
    {
        var (host, rig, recorder, context) = Scene();
        host.Frame();
        // Set after the frame and followed directly by a draw, so the slot's colour has to be read
        // at draw time. The 6 vertices left are the back slot; with the whole rig at alpha 0
        // nothing may be submitted, not even transparent triangles.
        rig.Skeleton.FindSlot("front")!.Color = Color.Clear;
        Draw(host, recorder, context);
        Assert.Equal(6, recorder.Vertices.Count);
        rig.Color = Color.White.WithAlpha(0);
        Draw(host, recorder, context);
        Assert.Empty(recorder.Vertices);
    }

    /// <summary>
    /// The average of a rectangle's six vertices is its centre, although the two on the shared
    /// diagonal count twice, because they lie opposite each other. Rounding to two decimals allows
    /// exact comparison with the expected point.
    /// </summary>
    private static Vector2 Mean(IEnumerable<DrawVertex> vertices)
    {
        var list = vertices.ToList();
        var sum = Vector2.Zero;
        foreach (var v in list)
            sum += v.Position;
        var mean = sum / list.Count;
        return new Vector2(MathF.Round(mean.X, 2), MathF.Round(mean.Y, 2));
    }
}
