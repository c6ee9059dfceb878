using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using VaroEngine;

/// <summary>Opening the battle straight from the command line: which chapter, room or map.</summary>
public sealed record BattleStart(int? Chapter, int? Pass, string? Room)
{
    public const string ScreenName = "battle";
    public const int DefaultChapter = 1;

    /// <summary>Sets the account's chapter and, when a room was asked for, replaces the stored run's position.</summary>
    public void Apply()
    {
        var chapter = Room != null ? RoomNames.ChapterOf(Room) ?? DefaultChapter : Chapter ?? DefaultChapter;
        Globals.baseInfo.chapterid = chapter;
        GameScene.forcedMapName = Room;
        if (Pass == null && Room == null)
            return;
        Globals.ClearGameSceneHistory(false);
        Prefs.SetInt(RunStateKeys.Pass, Pass ?? 1);
        Prefs.Save();
    }

    /// <summary>The start-up screen, then the battle once the game has started (as the menus' play button opens it).</summary>
    public static void Build(World world)
    {
        new SceneObject(world, "Main Camera").AddComponent<Camera2D>();
        new SceneObject(world, "StartupScreen").AddComponent<StartupScreen>().showMenu = false;
        new SceneObject(world, "BattleLauncher").AddComponent<BattleLauncher>();
    }
}

/// <summary>
/// Opens the battle scene as soon as the game's start-up is done; when the battle is left for the main scene
/// (the pause panel's Home), the start-up screen under it offers its menu, the battle first.
/// </summary>
public sealed class BattleLauncher : Component
{
    private bool _launched;

    protected override void Update()
    {
        if (!_launched)
        {
            if (AppEngine.EngineInstance is not { IsInited: true })
                return;
            _launched = true;
            Globals.OpenGameScene();
            return;
        }

        if (Globals.currentScene != "Main")
            return;
        Enabled = false;
        if (SceneObject.Scene.FindRoot("StartupScreen")?.GetComponent<StartupScreen>() is { } screen)
            screen.showMenu = true;
    }
}
