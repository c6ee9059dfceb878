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
        game.EnterPortal();
        game.Host.Until(() => game.Scene.pass == 2 && game.Scene.isLoadedMap, 300);
        game.UntilFighting();
        output.WriteLine($"room 2 {game.Scene.lastMapName} monsters {game.Scene.curMonsterList.Count}");
        game.KillRoom();
        var torii = game.Scene.chuansongmen!.Find("torii");
        output.WriteLine($"portal {game.Scene.chuansongmen.ActiveInHierarchy} torii {torii?.ActiveInHierarchy} at {torii?.Transform.Position} layer {torii?.Layer}");
        game.EnterPortal();
        for (var i = 0; i < 10; i++)
        {
            var s = game.Scene;
            output.WriteLine($"{i} pass {s.pass} loaded {s.isLoadedMap} door {s.curPlayer?.isOpenDooring} pos {s.curPlayer?.Transform.Position}");
            game.Host.Frames(10);
        }
        foreach (var e in game.Errors.Take(3)) output.WriteLine(e);
    }
}
