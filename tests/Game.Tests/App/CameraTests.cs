/*
 * Checks how the camera is fitted to a screen and how it follows a target within a room. Sizes are
 * in world units, and the orthographic size is half the height of the view.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace NinjaGame.Tests.App;

[Collection(ProcessStateCollection.Name)]
public sealed class CameraTests
{
    [Theory]
    [InlineData(1136f, 640f, 3.2f, 6.4f)]
    [InlineData(2000f, 1000f, 2.84f, 5.68f)]
    [InlineData(1024f, 768f, 4.26f, 8.52f)]
    public void The_design_width_is_shown_on_any_screen(float width, float height, float size, float viewHeight)
    {
        var host = new HeadlessHost();
        var camera = new SceneObject("cam");
        camera.AddComponent<Camera2D>();
        var adapter = camera.AddComponent<CameraAdapter>();
        // The width stays 11.36 and the height follows the screen's shape: 2000 by 1000 gives
        // 11.36 / 2 = 5.68, and half of that is 2.84.
        var (ortho, view) = adapter.Fit(width, height);
        Assert.Equal(size, ortho, 3);
        Assert.Equal(11.36f, view.X, 3);
        Assert.Equal(viewHeight, view.Y, 3);
        host.Frame();
        // Fit only returns its result. After a frame the camera has the size for the host's own
        // screen, hence 3.2 in every row.
        Assert.Equal(3.2f, camera.GetComponent<Camera2D>()!.OrthographicSize, 3);
        Assert.Same(adapter, VaroEngine.Globals.cameraAdapter);
    }

    [Fact]
    public void The_follow_camera_stays_inside_its_room_and_centres_a_small_one()
    {
        var host = new HeadlessHost();
        var camera = new SceneObject("cam");
        camera.AddComponent<Camera2D>();
        var follow = camera.AddComponent<CameraFollow>();
        var hero = new SceneObject("hero");
        follow.target = hero.Transform;
        follow.offset = Vector2.Zero;
        follow.SetConfiner([new(0, 0), new(30, 0), new(30, 5), new(0, 5)]);
        hero.Transform.Position = new Vector2(1, 1);
        follow.SnapToTarget();
        // The view is 11.36 wide, so its centre cannot go left of 5.68 though the hero is at 1.
        // The room is 5 high, less than the 6.4 of the view, so the camera sits at its middle,
        // 2.5.
        Assert.Equal(new Vector2(5.68f, 2.5f), camera.Transform.Position);
        hero.Transform.Position = new Vector2(20, 1);
        host.Frames(120);
        // Here the camera moves by itself over the frames, without a snap, so its position is
        // checked within a small range.
        Assert.InRange(camera.Transform.Position.X, 19.99f, 20.01f);
        Assert.Equal(2.5f, camera.Transform.Position.Y, 3);
    }
}
