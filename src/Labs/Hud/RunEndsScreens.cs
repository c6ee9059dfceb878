using Engine.Core;
using VaroEngine;

namespace Labs.Hud;

/// <summary>
/// Tool screens that play the battle up to one of a run's ends, to look at its panels: the revive offer
/// ("battle-revive"), the lost run's result ("battle-lost") and the cleared chapter's result ("battle-won").
/// </summary>
public static class RunEndsScreens
{
    public static void Register()
    {
        StartScreens.Register("battle-revive", world => Build(world, RunEnd.Revive));
        StartScreens.Register("battle-lost", world => Build(world, RunEnd.Lost));
        StartScreens.Register("battle-won", world => Build(world, RunEnd.Won));
    }

    private static void Build(World world, RunEnd end)
    {
        // Chapter 2 is never a first run, so the player has a revive to be offered.
        new BattleStart(2, 5, null).Apply();
        BattleStart.Build(world);
        var driver = new SceneObject("RunEndDriver");
        driver.DontDestroyOnLoad();
        driver.AddComponent<RunEndDriver>().End = end;
    }
}

public enum RunEnd { Revive, Lost, Won }

/// <summary>Once the room is being fought, ends the run the chosen way (with some coins earned), then stops.</summary>
public sealed class RunEndDriver : Component
{
    public RunEnd End;

    protected override void Update()
    {
        if (Globals.gameScene is not GameScene { isLoadedMap: true, curPlayer.IsSetUp: true } scene || scene.IsCloseControl())
            return;
        Enabled = false;
        scene.dropCoin = 36;
        switch (End)
        {
            case RunEnd.Revive:
                scene.reviveNum = 1;
                scene.curPlayer.SetHP(0f, null);
                break;
            case RunEnd.Lost:
                scene.reviveNum = 0;
                scene.curPlayer.SetHP(0f, null);
                break;
            case RunEnd.Won:
                scene.pass = scene.passAll;
                scene.GameClear();
                break;
        }
    }
}
