using System.Numerics;
using Desktop;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics.Components;
using Engine.UI;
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
    private readonly List<string> _warnings = [];
    private bool _quit;

    /// <param name="untilBattle">false for a start whose battle is not to open at all</param>
    public BattleSession(string dataFolder, BattleStart? start = null, int seed = 1, bool draws = true, bool untilBattle = true)
    {
        GameScreens.RegisterAll();
        AudioDevice.Current = new SilentAudioDevice();
        AppPaths.PersistentDataPath = dataFolder;
        GameRandom.SetSeed(seed);
        // Where the last fly-text went decides how many random numbers the next one takes: a seeded session starts from none.
        PlatformLog.ConsoleEnabled = false;
        PlatformLog.MessageReceived += Record;
        Host = new HeadlessHost(draws: draws);
        Bootstrap.CreateFirstScene(Host.World, showFps: false, BattleStart.ScreenName, start);
        if (untilBattle)
            Assert.True(Host.Until(() => Globals.gameScene is GameScene, 600), "the battle scene never opened");
    }

    public HeadlessHost Host { get; }

    public GameScene Scene => Assert.IsType<GameScene>(Globals.gameScene);

    public Player Player => Assert.IsType<Player>(Scene.curPlayer);

    /// <summary>Error and exception lines the game logged so far.</summary>
    public IReadOnlyList<string> Errors => _errors;

    public IReadOnlyList<string> Warnings => _warnings;

    /// <summary>
    /// Steps until the room's map is wired and the player has dropped in; a skill panel that opens on the way is
    /// answered with its first skill.
    /// </summary>
    public void UntilFighting(int maxFrames = 600)
    {
        if (Host.Until(() =>
            {
                if (Globals.gameScene is not GameScene { isLoadedMap: true, curPlayer.IsSetUp: true } s)
                    return false;
                PickFirstSkill();
                return !s.IsCloseControl();
            }, maxFrames))
        {
            return;
        }

        var scene = Scene;
        var panels = new[] { scene.PauseUI, scene.ResultUI, scene.ReviveUI, scene.PauseCool, scene.AwardUI, scene.WakeUI,
            scene.LevelWakeUI, scene.HealthUI, scene.SealUI, scene.BoxUI }.Where(p => p is { ActiveSelf: true }).Select(p => p!.Name);
        Assert.Fail($"the room never became playable: loaded {scene.isLoadedMap}, panels [{string.Join(", ", panels)}], " +
                    $"entrance {scene.curPlayer?.IsPlayingEntrance}");
    }

    /// <summary>Each monster dies as soon as its wave has brought it in, as if the player had shot it, until none is left.</summary>
    public void KillRoom(int maxFrames = 3000)
    {
        var scene = Scene;
        Assert.True(Host.Until(() =>
        {
            foreach (var monster in scene.curMonsterList)
            {
                if (!monster.isDead && monster.IsSetUp && monster.SceneObject.ActiveInHierarchy)
                    monster.SetHP(0f, scene.curPlayer);
            }

            return scene.isPassClear;
        }, maxFrames), "the room was never cleared");
    }

    /// <summary>The open skill panel's items, in offer order.</summary>
    public List<BigSkillItem> OfferedItems()
    {
        var items = new List<BigSkillItem>();
        var content = Scene.curBigSkillPanel?.Find("Content");
        for (var i = 0; i < (content?.ChildCount ?? 0); i++)
        {
            if (content!.GetChild(i).GetComponent<BigSkillItem>() is { } item)
                items.Add(item);
        }

        return items;
    }

    /// <summary>Presses <paramref name="button"/> as a tap does: only while it is shown and interactable.</summary>
    public static bool Press(Button? button)
    {
        if (button is not { IsActiveAndEnabled: true } || !button.IsInteractable())
            return false;
        button.OnClick.Invoke();
        return true;
    }

    /// <summary>Taps the first offered skill of the open panel once its reel has stopped; false when there is none to tap.</summary>
    public bool PickFirstSkill()
    {
        if (Scene.curBigSkillPanel is not { ActiveInHierarchy: true })
            return false;
        var items = OfferedItems();
        return items.Count > 0 && Press(items[0].btn);
    }

    /// <summary>The player walks into the open portal's trigger.</summary>
    public void EnterPortal()
    {
        var portal = Scene.chuansongmen;
        Assert.NotNull(portal);
        Assert.True(portal!.ActiveInHierarchy, "the portal is not open");
        var area = (portal.Find("torii") ?? portal).GetComponent<Collider2D>()!.Bounds;
        // Feet on the gate's floor, the body inside the gate's trigger.
        Player.Transform.Position = new Vector2(area.Center.X, area.Min.Y + Player.MotorBox.Size.Y / 2f + 0.05f);
    }

    /// <summary>Fails with the first logged error in full, stack and all.</summary>
    public void AssertNoErrors()
    {
        if (_errors.Count > 0)
            Assert.Fail($"{_errors.Count} error line(s); the first:\n{_errors[0]}");
    }

    /// <summary>Walks into the portal and steps until the next room's map is wired.</summary>
    public void GoToNextRoom(int maxFrames = 300)
    {
        var scene = Scene;
        var old = scene.map;
        var pass = scene.pass;
        EnterPortal();
        Assert.True(Host.Until(() => scene.map != old && scene.isLoadedMap, maxFrames),
            $"the portal of room {pass} led nowhere");
        Assert.Equal(pass + 1, scene.pass);
    }

    private void Record(string text, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception)
            _errors.Add(text + "\n" + stack);
        else if (type == LogType.Warning)
            _warnings.Add(text);
    }

    public void Dispose()
    {
        if (_quit)
            return;
        _quit = true;
        Host.Quit();
        PlatformLog.MessageReceived -= Record;
        PlatformLog.ConsoleEnabled = true;
        LogFileManager.Destory();
        GameStatics.Reset();
    }
}
