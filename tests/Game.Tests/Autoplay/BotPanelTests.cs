/*
 * Opens the pause or revive panel in a running battle and lets the bot's input close it. BotFeed
 * is set as the world's InputFeed and has the bot fill the input frame, while the test steps the
 * host until the panel is inactive.
 */
using Engine.Input;
using NinjaGame.Tests.Battle;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Autoplay;

/// <summary>The bot answers the battle's panels by tapping them.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BotPanelTests
{
    private sealed class BotFeed(AutoplayBot bot) : IInputFeed
    {
        public double Feed(InputFrame frame, double realDeltaSeconds)
        {
            bot.Drive(frame);
            // The time step goes back unchanged: the bot alters the input, not the clock.
            return realDeltaSeconds;
        }
    }

    public static TheoryData<string> Panels => ["pause", "revive"];

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_bot_answers_a_panel_by_tapping_its_button(string panel)
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(1, 2, null));
        game.UntilFighting();
        var scene = game.Scene;
        var bot = new AutoplayBot();
        // Installed only once the fight is on, so the bot has no part in getting there.
        game.Host.World.InputFeed = new BotFeed(bot);
        var shown = panel == "pause" ? scene.PauseUI! : scene.ReviveUI!;
        if (panel == "pause")
            scene.Pause();
        else
            scene.ShowReviveUI(false);
        // Without this check, a panel that never opened would pass the wait below at once.
        Assert.True(shown.ActiveSelf);
        // Well inside the revive offer's five seconds: the panel went by a tap, not by running out.
        Assert.True(game.Host.Until(() => !shown.ActiveSelf, 200), panel + " panel still open");
        Assert.True(bot.Taps > 0);
    }
}
