/*
 * Clears one room, enters the next and lowers the player's hit points by 123, then writes hit
 * points and clear flag six times, five frames apart. It asserts nothing itself; the output is
 * there to be read.
 */
using NinjaGame.Tests.Settings;
using Xunit;
using Xunit.Abstractions;

namespace NinjaGame.Tests.Battle;

public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var data = new TempFolder();
        using var game = new BattleSession(data.Path, new BattleStart(1, 1, null));
        game.UntilFighting();
        game.KillRoom();
        game.GoToNextRoom();
        game.UntilFighting();
        output.WriteLine($"clear {game.Scene.isPassClear} monsters {game.Scene.curMonsterList.Count} hp {game.Player.attr.curHp} god {game.Player.IsGod()}");
        game.Player.SetHP(game.Player.attr.curHp - 123f, null);
        for (var i = 0; i < 6; i++)
        {
            output.WriteLine($"{i} hp {game.Player.attr.curHp} clear {game.Scene.isPassClear}");
            game.Host.Frames(5);
        }
    }
}
