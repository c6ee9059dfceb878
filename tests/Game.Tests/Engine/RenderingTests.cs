/*
 * Checks draw order, draw interpolation, the mappings between world, canvas and pixels, and the
 * fixed text layout of the null backend. Probe records its name and position at the moment it is
 * drawn, so tests can compare what was shown with what the transform holds afterwards. Frames run
 * on a HeadlessHost with a camera, while the mapping and text tests call Screen, Camera2D and
 * DrawContext directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace NinjaGame.Tests.Engine;

public sealed class RenderingTests
{
    private sealed class Probe : Renderer
    {
        public static readonly List<(string Name, Vector2 Position)> Drawn = [];
        public override void Draw(DrawContext context) => Drawn.Add((Name, Transform.Position));
    }

    private sealed class Mover : Component
    {
        protected override void FixedUpdate() => Transform.LocalPosition += new Vector2(1, 0);
    }

    /// <summary>
    /// The list is static, so it is emptied before each test.
    /// </summary>
    public RenderingTests() => Probe.Drawn.Clear();

    [Fact]
    public void Renderers_draw_by_space_layer_order_then_creation()
    {
        var host = new HeadlessHost();
        new SceneObject("cam").AddComponent<Camera2D>();
        void Make(string name, RenderSpace space, int layer, int order)
        {
            var p = new SceneObject(name).AddComponent<Probe>();
            p.Space = space;
            p.SortingLayer = layer;
            p.OrderInLayer = order;
        }
        // The lowest layer of all, yet drawn last, because space is compared before layer.
        Make("hud", RenderSpace.Screen, -500, 0);
        Make("front", RenderSpace.World, SortingLayers.Effects, 0);
        // A higher order than the creatures have, but the layer decides first.
        Make("back", RenderSpace.World, SortingLayers.Background, 5);
        Make("mid-b", RenderSpace.World, SortingLayers.Creatures, 2);
        Make("mid-a", RenderSpace.World, SortingLayers.Creatures, 1);
        // Ties with "mid-a" on space, layer and order, so creation order puts it second.
        Make("mid-a2", RenderSpace.World, SortingLayers.Creatures, 1);
        host.Frame();
        Assert.Equal(["back", "mid-a", "mid-a2", "mid-b", "front", "hud"], Probe.Drawn.Select(d => d.Name));
    }

    [Fact]
    public void Hidden_renderers_are_not_drawn()
    {
        var host = new HeadlessHost();
        new SceneObject("cam").AddComponent<Camera2D>();
        var p = new SceneObject("p").AddComponent<Probe>();
        p.SceneObject.SetActive(false);
        host.Frame();
        Assert.Empty(Probe.Drawn);
    }

    [Fact]
    public void Stepped_objects_are_drawn_between_their_last_two_steps_and_restored_afterwards()
    {
        // Frames are half as long as a fixed step, so four frames make two steps and the runner,
        // moving 1 a step, stands at 2.
        var host = new HeadlessHost(frameSeconds: 1.0 / 120.0);
        host.World.Interpolation.Enabled = true;
        new SceneObject("cam").AddComponent<Camera2D>();
        var obj = new SceneObject("runner");
        obj.AddComponent<Mover>();
        obj.AddComponent<DrawInterpolation>();
        obj.AddComponent<Probe>();
        host.Frames(4);
        Assert.Equal(2, obj.Transform.Position.X);
        host.Frame();
        // The fifth frame is half a step past the second one, so the runner is drawn midway
        // between 1 and 2, while its transform reads 2 again afterwards.
        Assert.InRange(Probe.Drawn[^1].Position.X, 1.49f, 1.51f);
        Assert.Equal(2, obj.Transform.Position.X);

        // A position set from outside the steps is a jump and must be drawn where it is, not
        // blended with the earlier steps.
        obj.Transform.Position = new Vector2(10, 0);
        var backend = new NullDrawBackend();
        host.World.Renderers.Render(new DrawContext(backend, backend));
        Assert.Equal(10, Probe.Drawn[^1].Position.X);
    }

    [Fact]
    public void Canvas_and_camera_mappings_letterbox_the_reference_screen()
    {
        var screen = new Screen { Width = 2272, Height = 1600 };
        // The reference screen is 1136 by 640. Width allows a scale of 2 and height 2.5; the
        // smaller wins, and the 320 pixels left over in height are split into 160 above and below.
        Assert.Equal(2, screen.Scale);
        Assert.Equal(new Vector2(0, 160), screen.Offset);
        // Canvas y points up and pixel y down, so the canvas origin lands at the lower edge of the
        // picture: 160 + 640 * 2 = 1440.
        Assert.Equal(new Vector2(0, 1440), Vector2.Transform(Vector2.Zero, screen.CanvasToPixels));
        Assert.Equal(new Vector2(568, 320), screen.PixelsToCanvas(new Vector2(1136, 800)));
        _ = new HeadlessHost();
        var cam = new SceneObject("cam").AddComponent<Camera2D>();
        cam.Transform.Position = new Vector2(5, 2);
        Assert.Equal(new Vector2(568, 320), Vector2.Transform(new Vector2(5, 2), cam.WorldToPixels));
        // One world unit is 100 pixels here, and going up lowers the pixel y: 568 + 100 and 320 -
        // 100.
        Assert.Equal(new Vector2(668, 220), Vector2.Transform(new Vector2(6, 3), cam.WorldToPixels));
    }

    [Fact]
    public void The_null_backend_lays_text_out_one_fixed_cell_a_glyph_and_one_fixed_line_a_row()
    {
        var recording = new RecordingBackend();
        var text = new NullDrawBackend();
        // Vertices go to the recording backend, while the null backend lays out the text.
        var context = new DrawContext(recording, text);
        const string line = "ab c\n忍x";

        context.DrawText(new FontAsset("none"), line, new Vector2(100, 50), 10, Color.White);
        context.Flush();

        // Cells 5.5 wide (the wide glyph two), rows 12 apart, glyphs 10 tall; the space takes room but no quad.
        (float Left, float Top, float Right)[] expected = [(100, 50, 105.5f), (105.5f, 50, 111), (116.5f, 50, 122), (100, 62, 111), (111, 62, 116.5f)];
        // Six vertices, two triangles, make one glyph quad; each group is reduced to its left,
        // top, right and height.
        var quads = recording.Vertices.Chunk(6).Select(q => (q.Min(v => v.Position.X), q.Min(v => v.Position.Y), q.Max(v => v.Position.X),
            q.Max(v => v.Position.Y) - q.Min(v => v.Position.Y))).ToArray();
        Assert.Equal(expected.Select(e => (e.Left, e.Top, e.Right, 10f)), quads);
        // The longer row has four cells, 4 * 5.5 = 22, and two rows of 12 make 24.
        Assert.Equal(new Vector2(22, 24), text.Measure(new FontAsset("none"), 10, line));
        // Seven characters less the space and the line break leave five glyphs.
        Assert.Equal((1, 5), (text.TextRuns, text.Glyphs));
    }
}
