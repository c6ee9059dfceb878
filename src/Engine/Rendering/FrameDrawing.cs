using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// One frame of a world as every host draws it, onto a target of the world's screen size in
/// pixels: the main camera's background, then every renderer in the registry's order (the world through the main
/// camera, then the screen canvases), all handed to the backend. The context's counts are the frame's afterwards.
/// </summary>
public static class FrameDrawing
{
    public static void Draw(World world, DrawContext context)
    {
        context.ResetStats();
        context.View = world.Screen.CanvasToPixels;
        ClearToBackground(world.Screen, world.Renderers.Background, context);
        world.Renderers.Render(context);
        context.Flush();
    }

    // A cleared target costs next to nothing; a filled one is a whole screen of pixels more. Only a letterboxed
    // target needs the fill, to keep its bars black.
    private static void ClearToBackground(Screen screen, Color background, DrawContext context)
    {
        var min = context.ToPixels(Vector2.Zero);
        var max = context.ToPixels(new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight));
        var covers = MathF.Min(min.X, max.X) <= 0.5f && MathF.Min(min.Y, max.Y) <= 0.5f
            && MathF.Max(min.X, max.X) >= screen.Width - 0.5f && MathF.Max(min.Y, max.Y) >= screen.Height - 0.5f;
        if (covers && background.A >= 1f)
        {
            context.Clear(background with { A = 1f });
            return;
        }
        context.Clear(Color.Black);
        context.FillRect(Vector2.Zero, new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight), background);
    }
}
