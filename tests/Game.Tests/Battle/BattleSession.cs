using Engine;
using Engine.Audio;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Battle;

/// <summary>
/// The game as it starts from the command line with the battle, headless, on a data folder of its own.
/// Disposing quits it the way closing the window does; a new session on the same folder is a restart.
/// </summary>
internal sealed class BattleSession : IDisposable
{
    private readonly List<string> _errors = [];
    private bool _quit;

    public BattleSession(string dataFolder, BattleStart? start = null, int seed = 1)
    {
        AppEngine.ResetStatics();
        GameScreens.RegisterAll();
        AudioDevice.Current = new SilentAudioDevice();
        AppPaths.PersistentDataPath = dataFolder;
        GameRandom.SetSeed(seed);
        PlatformLog.ConsoleEnabled = false;
        PlatformLog.MessageReceived += Record;
        Host = new HeadlessHost();
        Bootstrap.CreateFirstScene(Host.World, showFps: false, BattleStart.ScreenName, start);
        Host.Frames(2);
    }

    public HeadlessHost Host { get; }

    public GameScene Scene => Assert.IsType<GameScene>(Globals.gameScene);

    public Player Player => Assert.IsType<Player>(Scene.curPlayer);

    /// <summary>Error and exception lines the game logged so far.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Steps until the room's map is wired and the player has dropped in.</summary>
    public void UntilFighting(int maxFrames = 600) =>
        Assert.True(Host.Until(() => Globals.gameScene is GameScene { isLoadedMap: true } s && !s.IsCloseControl(), maxFrames),
            "the room never became playable");

    /// <summary>Every listed monster dies at once, as if the player had shot them all.</summary>
    public void KillRoom()
    {
        foreach (var monster in Scene.curMonsterList.ToArray())
            if (!monster.isDead)
            {
                monster.SceneObject.SetActive(true);
                monster.SetHP(0f, Player);
            }
    }

    /// <summary>The player walks into the open portal's trigger.</summary>
    public void EnterPortal()
    {
        var portal = Scene.chuansongmen;
        Assert.NotNull(portal);
        Assert.True(portal!.ActiveInHierarchy, "the portal is not open");
        var torii = portal.Find("torii") ?? portal;
        Player.Transform.Position = torii.Transform.Position;
    }

    private void Record(string text, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception)
            _errors.Add(text + "\n" + stack);
    }

    public void Dispose()
    {
        if (_quit)
            return;
        _quit = true;
        Host.Quit();
        PlatformLog.MessageReceived -= Record;
        PlatformLog.ConsoleEnabled = true;
        AppEngine.ResetStatics();
        LogFileManager.Destory();
        Globals.gameScene = null;
        GameScene.forcedMapName = null;
    }
}
