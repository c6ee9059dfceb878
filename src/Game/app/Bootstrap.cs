/*
 * Sets the default font and builds the start-up scene, handing back its Game component.
 */
using Engine;
using Engine.Rendering;
using VaroEngine;

/// <summary>The first scene: the entry object (engine object on it), the camera and the start-up screen.</summary>
public static class Bootstrap
{
    public static FontAsset LoadFonts() =>
        FontAsset.Default = new FontAsset("DejaVu Sans",
            Path.Combine(AppPaths.ContentRoot, "Fonts", "DejaVuSans.ttf"),
            Path.Combine(AppPaths.ContentRoot, "Fonts", "DroidSansFallbackFull.ttf"));

    public static Game CreateFirstScene(World world, bool showFps)
    {
        Game? entry = null;
        world.LoadScene("Startup", _ =>
        {
            var camera = new SceneObject("Main Camera");
            camera.AddComponent<Camera2D>();
            new SceneObject("StartupScreen").AddComponent<StartupScreen>();
            // Assigned inside the load callback, so the return below relies on LoadScene having
            // run it by then.
            entry = new SceneObject("Game").AddComponent<Game>();
        });
        // Needs a running AppEngine; the instance is dereferenced without a check.
        AppEngine.EngineInstance!.ShowFps = showFps;
        return entry!;
    }
}
