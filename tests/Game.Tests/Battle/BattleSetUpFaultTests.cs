/*
 * Breaks the battle on purpose, by a component that throws or by edited content files, and checks
 * how the game recovers. Each content test works on a ContentCopy, edited before the step that
 * reads it. Errors are counted from a mark taken once the first battle is playable, so only those
 * caused by the fault matter. FailingSetUp is steered through a static switch, which must be back
 * at None before a battle is expected to open.
 */
using Engine.Core;
using NinjaGame.Tests.Settings;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.Battle;

/// <summary>A battle whose set-up fails goes as a whole: one error, the start-up screen, and the next battle opens.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BattleSetUpFaultTests
{
    /// <summary>
    /// Where the fault strikes: in Awake while the scene opens, in Start one step later, or in the
    /// player's template, read as a battle opens or as the next room is entered.
    /// </summary>
    public enum Fault { HookAsTheBattleOpens, StartHookOnTheBattlesFirstFrame, PlayerTemplateAsTheBattleOpens, PlayerTemplateInTheNextRoom }

    private const string PlayerTemplate = "gameother/Player.prefab";

    [Theory]
    [InlineData(Fault.HookAsTheBattleOpens, "set-up failed on purpose")]
    [InlineData(Fault.StartHookOnTheBattlesFirstFrame, "start failed on purpose")]
    [InlineData(Fault.PlayerTemplateAsTheBattleOpens, PlayerTemplate + ":24: object 'Player': component 'NoSuchComponent'")]
    [InlineData(Fault.PlayerTemplateInTheNextRoom, PlayerTemplate + ":24: object 'Player': component 'NoSuchComponent'")]
    public void A_battle_that_cannot_be_set_up_is_left_whole_for_the_start_up_screen_and_the_next_one_plays(Fault fault, string reported)
    {
        // Declared before the session, so it is disposed after it and the files stay in place
        // until the game has quit.
        using var content = new ContentCopy();
        // A part of the battle scene that fails to set itself up when told to.
        content.Edit("Scene/GameScene/GameScene.prefab", "{ \"name\": \"mapParent\" },",
            "{ \"name\": \"mapParent\" },\n    { \"name\": \"stub\", \"components\": [ { \"type\": \"" + typeof(FailingSetUp).FullName + "\" } ] },");
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(null, null, "Map1_1"));
        game.UntilFighting();
        var errorsBefore = game.Errors.Count;

        switch (fault)
        {
            case Fault.HookAsTheBattleOpens:
                FailingSetUp.Armed = FailingSetUp.Hook.Awake;
                Globals.OpenGameScene();
                break;
            case Fault.StartHookOnTheBattlesFirstFrame:
                FailingSetUp.Armed = FailingSetUp.Hook.Start;
                Globals.OpenGameScene();
                break;
            case Fault.PlayerTemplateAsTheBattleOpens:
                BreakPlayer(content);
                Globals.OpenGameScene();
                break;
            case Fault.PlayerTemplateInTheNextRoom:
                game.KillRoom();
                // Broken only after the room is cleared: the running player is already built, and
                // the fault first shows when the portal leads to the next room.
                BreakPlayer(content);
                game.EnterPortal();
                break;
        }

        var world = game.Host.World;
        Assert.True(game.Host.Until(() => world.ActiveScene.Name == "Startup" && Globals.gameScene == null, 600),
            $"the world stayed on {world.ActiveScene.Name}");
        // Thirty more frames give a late scene change or a second error the chance to show before
        // the checks.
        game.Host.Frames(30);
        Assert.Equal("Startup", world.ActiveScene.Name);
        Assert.Null(Globals.loadingUI);
        Assert.True(Components<StartupScreen>(world).Single().showMenu);
        Assert.Empty(Components<GameScene>(world));
        Assert.Empty(Components<Bio>(world));
        Assert.Empty(Components<BioWave>(world));
        Assert.True(game.Errors.Count == errorsBefore + 1, string.Join("\n----\n", game.Errors.Skip(errorsBefore)));
        Assert.Contains(reported, game.Errors[^1]);

        // Cause first, then cache: the switch is disarmed and the template restored before the
        // assets are reset, so the next battle is built from sound content.
        FailingSetUp.Armed = FailingSetUp.Hook.None;
        content.Restore(PlayerTemplate);
        GameAssets.Reset();
        Globals.OpenGameScene();
        Assert.True(game.Host.Until(() => Globals.gameScene is GameScene, 600), "no battle opened after the failed one");
        game.UntilFighting();
        Assert.Single(game.Errors.Skip(errorsBefore));
    }

    [Fact]
    public void A_drawn_room_whose_file_is_refused_is_reported_once_and_another_is_played()
    {
        // A refused room leads to another draw, so whichever broken maps come up, the battle must
        // end on Map1_4.
        using var content = new ContentCopy();
        // The first room of chapter 1 is drawn from Map1_1 to Map1_4: all but the last are broken.
        for (var map = 1; map <= 3; map++)
            content.Edit($"Map/Map1/Map1_{map}.room", "\ngrid\n", "\nnonsense\ngrid\n");
        using var data = new TempFolder();

        using var game = new BattleSession(data.Path, new BattleStart(1, null, null));
        game.UntilFighting();

        Assert.True("Map1_4" == game.Scene.map?.Name, string.Join("\n", game.Errors));
        // At least one broken map must have been drawn, or the checks below would pass on an empty
        // list. The distinct count then shows that no file was reported twice.
        Assert.NotEmpty(game.Errors);
        Assert.All(game.Errors, e => Assert.Matches(@"Map/Map1/Map1_[1-3]\.room:\d+:1: unknown line 'nonsense'.*; the room is not used, another is drawn", e));
        Assert.Equal(game.Errors.Count, game.Errors.Distinct().Count());
    }

    [Fact]
    public void A_start_hook_that_fails_later_in_play_is_logged_and_the_battle_goes_on()
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(null, null, "Map1_1"));
        game.UntilFighting();
        var errorsBefore = game.Errors.Count;
        var world = game.Host.World;

        FailingSetUp.Armed = FailingSetUp.Hook.Start;
        try
        {
            // The component is added to a battle already in play, unlike the stub in the edited
            // scene, so its failing Start must cost one log line and not the battle.
            new SceneObject(world, "effect").AddComponent<FailingSetUp>();
            game.Host.Frames(30);
        }
        finally
        {
            FailingSetUp.Armed = FailingSetUp.Hook.None;
        }

        Assert.Equal(world.ActiveScene, Assert.IsType<GameScene>(Globals.gameScene).SceneObject.Scene);
        Assert.Single(game.Errors.Skip(errorsBefore), e => e.Contains("start failed on purpose", StringComparison.Ordinal));
    }

    /// <summary>
    /// The type is swapped within its line, so line numbers in the reported error stay those of the
    /// file. The reset comes after the edit, so that the template is read again.
    /// </summary>
    private static void BreakPlayer(ContentCopy content)
    {
        content.Edit(PlayerTemplate, "\"type\": \"Player\"", "\"type\": \"NoSuchComponent\"");
        GameAssets.Reset();
    }

    /// <summary>
    /// Searches the roots of each loaded scene, inactive objects included, so that a hidden
    /// leftover of the failed battle is found as well.
    /// </summary>
    private static List<T> Components<T>(World world) where T : class
    {
        var found = new List<T>();
        foreach (var scene in world.Scenes)
        {
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(found, includeInactive: true);
        }

        return found;
    }
}

/// <summary>A component whose Awake or Start throws, as <see cref="Armed"/> says.</summary>
public sealed class FailingSetUp : Component
{
    public enum Hook { None, Awake, Start }

    /// <summary>
    /// Static, because the scene's instance is created from the prefab and cannot be reached before
    /// its hooks run. It stays armed for each new instance until set back to None.
    /// </summary>
    public static Hook Armed { get; set; }

    protected override void Awake()
    {
        if (Armed == Hook.Awake)
            throw new InvalidOperationException("set-up failed on purpose");
    }

    protected override void Start()
    {
        if (Armed == Hook.Start)
            throw new InvalidOperationException("start failed on purpose");
    }
}
