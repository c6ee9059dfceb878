/*
 * Checks what particle effects hand to the graphics backend, without a real screen. Scene()
 * supplies a headless host with a camera, a backend that records batches and vertices, and a draw
 * context over that backend. The tests instantiate effects, run a few frames so that particles are
 * born, render once and then read the recording. Rendering has to come after the frames, because
 * the vertices show the particles as they stand at that moment.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;
using Xunit;
using static NinjaGame.Tests.Particles.ParticleTestKit;

namespace NinjaGame.Tests.Particles;

[Collection(ProcessStateCollection.Name)]
public sealed class ParticleDrawingTests
{
    private static (HeadlessHost host, RecordingBackend backend, DrawContext context) Scene()
    {
        var host = Host();
        // The host has to exist first: the camera is created without naming a world, yet the tests
        // find it as the main camera of host.World.
        new SceneObject("camera").AddComponent<Camera2D>();
        var backend = new RecordingBackend();
        return (host, backend, new DrawContext(backend, new ApproximateTextEngine()));
    }

    [Theory]
    [InlineData(BlendMode.Additive, ParticleRenderMode.Dot, "dot")]
    [InlineData(BlendMode.Alpha, ParticleRenderMode.Spark, "spark")]
    [InlineData(BlendMode.Alpha, ParticleRenderMode.Ring, "ring")]
    public void Each_system_draws_one_quad_per_particle_in_its_blend_and_texture(BlendMode blend, ParticleRenderMode mode, string texture)
    {
        var (host, backend, context) = Scene();
        ParticleEffect.Instantiate(Burst(3, lifetime: 2) with { Blend = blend, RenderMode = mode }, Vector2.Zero);
        var plain = new SceneObject("box").AddComponent<ShapeRenderer>();
        plain.SortingLayer = SortingLayers.Overlay;
        host.Frames(2);
        host.World.Renderers.Render(context);
        var particles = Assert.Single(backend.Batches, b => ReferenceEquals(b.Texture, ParticleTextures.Get(texture)));
        // Three particles at one quad each, two triangles per quad, make 3 × 6 = 18 vertices, and
        // they must share a single batch.
        Assert.Equal((18, blend), (particles.Vertices, particles.Blend));
        // The box lies in the Overlay layer and is drawn last. In the Additive row this shows that
        // the particles' blend leaks neither into later batches nor into the context.
        Assert.Equal(BlendMode.Alpha, backend.Batches[^1].Blend);
        Assert.Equal(BlendMode.Alpha, context.Blend);
    }

    [Fact]
    public void Local_particles_are_drawn_where_their_object_is_and_world_ones_where_they_were_born()
    {
        var (host, backend, context) = Scene();
        var one = Burst(1, lifetime: 5, duration: 1) with { StartSpeed = new MinMax(0), StartSize = new MinMax(0.2f) };
        var world = ParticleEffect.Instantiate(one, Vector2.Zero);
        // The higher order draws the local particle second, so quad 0 below is the world particle
        // and quad 1 the local one.
        var local = ParticleEffect.Instantiate(one with { SimulationSpace = SimulationSpace.Local, OrderInLayer = 1 }, Vector2.Zero);
        host.Frames(2);
        world.Transform.Position = new Vector2(2, 0);
        local.Transform.Position = new Vector2(2, 0);
        host.Frame();
        host.World.Renderers.Render(context);
        var camera = host.World.Renderers.MainCamera!;
        // The plain average is still the middle of the quad: the two corners shared by both
        // triangles count twice, but they lie opposite each other.
        Vector2 Centre(int quad)
        {
            var sum = Vector2.Zero;
            for (var i = 0; i < 6; i++)
                sum += backend.Vertices[quad * 6 + i].Position;
            return sum / 6;
        }

        var toPixels = camera.WorldToPixels;
        AssertNear(Vector2.Transform(Vector2.Zero, toPixels), Centre(0));
        AssertNear(Vector2.Transform(new Vector2(2, 0), toPixels), Centre(1));
    }

    [Fact]
    public void Streaks_stretch_along_their_motion_and_faded_particles_are_skipped()
    {
        var (host, backend, context) = Scene();
        var streak = Burst(1, lifetime: 5, duration: 1) with
        {
            RenderMode = ParticleRenderMode.Spark,
            StartSpeed = new MinMax(4),
            StartSize = new MinMax(0.1f),
            Stretch = 0.1f,
            Shape = new EmissionShape { Angle = 90, Spread = 0 },
        };
        ParticleEffect.Instantiate(streak, Vector2.Zero);
        // The same streak at alpha 0 must add no vertices, hence six below for two living
        // particles.
        ParticleEffect.Instantiate(streak with { StartColor = new MinMaxColor(Color.White.WithAlpha(0)) }, Vector2.Zero);
        host.Frames(2);
        host.World.Renderers.Render(context);
        Assert.Equal(6, backend.Vertices.Count);
        var ys = backend.Vertices.Select(v => v.Position.Y).ToArray();
        var xs = backend.Vertices.Select(v => v.Position.X).ToArray();
        var ppu = Screen.ReferenceHeight / (2 * host.World.Renderers.MainCamera!.OrthographicSize) * host.World.Screen.Scale;
        // Angle 90 sends the streak straight up, so Y carries its length: size 0.1 + speed 4 ×
        // stretch 0.1 = 0.5 units. X carries its width, a quarter of the size.
        Assert.Equal((0.1f + 4 * 0.1f) * ppu, ys.Max() - ys.Min(), 1);
        Assert.Equal(0.1f * 0.25f * ppu, xs.Max() - xs.Min(), 1);
    }

    /// <summary>
    /// Both points are in pixels, so the tolerance is half a pixel.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, drawn at {actual}");
}
