using AppSettings;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using VaroEngine;

/// <summary>The first scene: the entry object (engine object on it), the camera and the start-up screen.</summary>
public static class Bootstrap
{
    public static FontAsset LoadFonts(World world) =>
        world.DefaultFont = new FontAsset("DejaVu Sans",
            Path.Combine(AppPaths.ContentRoot, "Fonts", "DejaVuSans.ttf"),
            Path.Combine(AppPaths.ContentRoot, "Fonts", "DroidSansFallbackFull.ttf"));

    /// <summary>Back to the start-up screen (its menu of screens), replacing whatever screen is open; <paramref name="notice"/> says why.</summary>
    public static void ShowStartupScreen(World world, string? notice = null) =>
        world.LoadScene("Startup", _ => AddStartupScreen(world).notice = notice);

    /// <summary>
    /// A table with no copy that loads ends the screen that needed it. The switch waits for the world's next
    /// scheduler step, away from whatever lookup found the table broken; the tables are then forgotten so the
    /// next screen reads them afresh.
    /// </summary>
    private static void LeaveForStartupScreen()
    {
        if (World.Current is not { } world)
            return;
        world.Scheduler.After(0f, () =>
        {
            if (world.ActiveScene.Name != "Startup")
                ShowStartupScreen(world);
            SettingRegistries.ResetAll();
        }, unscaled: true);
    }

    public static StartupScreen AddStartupScreen(World world)
    {
        new SceneObject(world, "Main Camera").AddComponent<Camera2D>();
        return new SceneObject(world, "StartupScreen").AddComponent<StartupScreen>();
    }

    /// <summary>
    /// The game's globals put back first, then the entry object (it is kept across loads), then either the
    /// start-up screen or the screen asked for.
    /// </summary>
    public static Game CreateFirstScene(World world, bool showFps, string? start = null, BattleStart? battle = null)
    {
        GameStatics.Reset();
        SettingRegistries.OnUnusable = LeaveForStartupScreen;
        Prefs.Current = world.AddSystem(new PreferenceStore(AppPaths.PersistentDataPath));
        KeyBindingStore.Apply(world.Input.Bindings);
        // Screens opened from the command line are built before the start-up would choose the language.
        Globals.langId = LanguageChoice.Choose(Prefs.GetString(LanguageChoice.PrefKey, LanguageChoice.None), Game.SystemLanguage);
        if (start == BattleStart.ScreenName)
            (battle ?? new BattleStart(null, null, null)).Apply();
        Game? entry = null;
        world.LoadScene("Startup", _ =>
        {
            var entryObject = new SceneObject(world, "Game");
            entryObject.AddComponent<AudioManager>();
            entry = entryObject.AddComponent<Game>();
            if (start == null)
                AddStartupScreen(world);
        });
        AppEngine.EngineInstance!.ShowFps = showFps;
        if (start != null && StartScreens.TryGet(start, out var build))
            world.LoadScene(start, _ => build(world));
        return entry!;
    }
}
