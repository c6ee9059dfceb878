using Engine.Input;
using NinjaGame.Tests.Battle;
using NinjaGame.Tests.Settings;
using Xunit;

namespace NinjaGame.Tests.Autoplay;

/// <summary>The bot plays real rooms through the player's inputs, and answers the panels by tapping them.</summary>
public sealed class AutoplayTests
{
    private sealed class BotFeed(AutoplayBot bot) : IInputFeed
    {
        public double Feed(InputFrame frame, double realDeltaSeconds)
        {
            bot.Drive(frame);
            return realDeltaSeconds;
        }
    }

    [Theory]
    [InlineData("Map1_1")]
    [InlineData("Map1_2")]
    [InlineData("Map1_20")] // the medical ninja's rest room: answered, the room opens
    [InlineData("Map1_21")] // the seal scroll's: unrolled and read
    public void The_bot_clears_a_real_room_and_walks_into_its_portal(string map)
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "run.rec");
        var (code, output) = GameCommand.Run("--headless", "--autoplay", "--seed", "2", "--room", map, "--frames", "4800", "--record", file,
            "--data", Path.Combine(folder.Path, "data"));
        Assert.True(code == 0, output);
        // The state lines name the room: the first room's pass, then the next one's after the portal.
        var states = File.ReadAllLines(file).Where(l => l.StartsWith("s ", StringComparison.Ordinal)).ToList();
        Assert.Contains(states, l => l.Contains($"room=1-1:{map} ", StringComparison.Ordinal));
        Assert.Contains(states, l => l.Contains($"room=1-2:{map} ", StringComparison.Ordinal));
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
        game.Host.World.InputFeed = new BotFeed(bot);
        var shown = panel == "pause" ? scene.PauseUI! : scene.ReviveUI!;
        if (panel == "pause")
            scene.Pause();
        else
            scene.ShowReviveUI(false);
        Assert.True(shown.ActiveSelf);
        // Well inside the revive offer's five seconds: the panel went by a tap, not by running out.
        Assert.True(game.Host.Until(() => !shown.ActiveSelf, 200), panel + " panel still open");
        Assert.True(bot.Taps > 0);
    }
}
