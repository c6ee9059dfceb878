using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using NimboFramework;
using VaroEngine;

/// <summary>The game's entry: start-up hooks and the per-frame pumps of game-wide services.</summary>
public sealed class Game : NimboGame
{
    public List<string> logList = [];

    /// <summary>True once the content update is over (at once when updates are switched off).</summary>
    public static bool DownloadFinish;

    /// <summary>The system language used when no choice is stored.</summary>
    public static CultureInfo SystemLanguage = CultureInfo.CurrentUICulture;

    public ErrorReporter? Reporter { get; private set; }

    /// <summary>The loads of the menus' shared atlases, started at game start and held until quit.</summary>
    public CommonAtlasLoads CommonAtlases { get; } = new();

    public override List<IModuleInitable> CreateModules()
    {
        // Windows with a script get a Lua controller, from the first window on.
        UIModule.NewBridge = () => new LuaGUIBridge();
        return [.. base.CreateModules(), LuaModule.Instance];
    }

    public override IEnumerator OnBeforeInit()
    {
        if (!AppConfig.IsDownloadRes)
        {
            DownloadFinish = true;
            yield break;
        }
        // No content server is configured in this build: play on with what is installed.
        Log.Warning("content update is switched on but no content server is configured; playing with installed content");
        DownloadFinish = true;
    }

    public override IEnumerator OnGameStart()
    {
        while (!DownloadFinish)
            yield return new WaitForSeconds(1);
        CommonAtlases.Start();
        yield return null;
        Globals.audioMgr = GetComponent<AudioManager>();

        var stored = Prefs.GetString(LanguageChoice.PrefKey, LanguageChoice.None);
        PlatformLog.Info("locallanguage:" + SystemLanguage.EnglishName);
        Globals.langId = LanguageChoice.Choose(stored, SystemLanguage);
        Globals.SetChapterOver();
        HttpLogger.url = AppConfig.gameServerUrl;
        Globals.StartGame();

        Reporter = new ErrorReporter(logList);
        Reporter.Hook();
        VaroResourceModule.Collect();
        Log.Info("game start: language {0}", Globals.langId);
    }

    protected override void Update()
    {
        if (Globals.loadingUI != null)
            Globals.loadingUI.Update();
        // Escape leaves a tool screen for the start-up menu.
        if (Input.GetKeyDown(Key.Escape) && StartScreens.TryGet(World.ActiveScene.Name, out _))
            Bootstrap.ShowStartupScreen(World);
    }

    protected override void OnDestroy()
    {
        Reporter?.Unhook();
        CommonAtlases.Release();
    }
}
