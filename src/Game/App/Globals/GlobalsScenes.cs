using Engine.Core;

namespace VaroEngine;

/// <summary>Switching between the main (menu) scene and the battle scene, with the loading screen.</summary>
public static partial class Globals
{
    public const string GameScenePath = "Scene/GameScene/GameScene";
    public static LoadingUI? loadingUI;

    // No module yet means no window was ever loaded, and none is made just to close nothing.
    private static void CloseMenuWindows()
    {
        if (UIModule.Existing is not { } windows)
            return;
        windows.CloseWindow("Main");
        windows.CloseWindow("ResourceBar");
    }

    /// <summary>
    /// Starts the connection to the game server. The game is whole offline: with no server configured there is
    /// nothing to connect to, and the menus play on the local profile.
    /// </summary>
    public static void StartGame()
    {
        if (AppConfig.gameServerUrl.Length == 0)
            Log.Info("no game server configured: playing offline");
        else
            Log.Warning("game server {0} is configured, but this build does not connect to it yet: playing offline", AppConfig.gameServerUrl);
    }

    public static void OpenGameScene()
    {
        CloseMenuWindows();
        RandomStop("bgMain");
        Log.Info("OpenGameScene");
        SetFixLoadingUIStart(0.55f, 1);
        SceneLoader.Load(GameScenePath, ok =>
        {
            if (ok)
                SetLoadingUIEnd();
            else
                LeaveFailedBattle();
        }, LoaderMode.Async, LeaveFailedBattle);
        currentScene = "Game";
    }

    public static void OpenGameSceneDirect()
    {
        CloseMenuWindows();
        RandomStop("bgMain");
        Log.Info("OpenGameSceneDirect");
        SceneLoader.Load(GameScenePath, ok =>
        {
            if (!ok)
                LeaveFailedBattle();
        }, LoaderMode.Async, LeaveFailedBattle);
        currentScene = "Game";
    }

    /// <summary>
    /// A battle that could not be set up (its error already logged) is gone whole: the player is not stranded
    /// behind the loading screen or in half a battle but on the start-up screen. The stored run is kept.
    /// </summary>
    public static void LeaveFailedBattle()
    {
        loadingUI?.DisPlay(false);
        loadingUI = null;
        currentScene = "Main";
        Bootstrap.ShowStartupScreen(World.Current!, "The battle could not be opened: the log file says why.");
    }

    public static void OpenGameSceneSoft()
    {
        if (currentScene != "Game")
            OpenGameScene();
    }

    public static void OpenMainScene()
    {
        RandomPlay("bgMain");
        Log.Info("OpenMainScene");
        SceneLoader.UnloadPreScene();
        currentScene = "Main";
    }

    public static void SetFixLoadingUIStart(float start, float end)
    {
        if (loadingUI == null || !loadingUI.IsShown)
        {
            loadingUI = LoadingUI.GetOrCreate();
            loadingUI.SetFixProgress(start, end);
            loadingUI.DisPlay(true);
        }
        else
        {
            loadingUI.FixedProgresssStart = start;
        }
    }

    public static void SetLoadingUIEnd()
    {
        loadingUI?.SetDelayProgress(0.4f, () =>
        {
            loadingUI?.DisPlay(false);
            loadingUI = null;
        });
    }
}
