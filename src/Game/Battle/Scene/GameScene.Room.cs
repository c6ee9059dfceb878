using AppSettings;
using VaroEngine;

public partial class GameScene
{
    /// <summary>Sets up the current room: its row, music, map, drops and wiring. Throws when the room cannot be built.</summary>
    public void Init()
    {
        _room.Prepare();
        var mapName = forcedMapName ?? GetRandWeightMap();
        _room.Load(mapName);
    }

    /// <summary>
    /// Sets up the run's next room. One that cannot be set up (it throws, or a part of it fails to set itself up)
    /// ends the battle as a whole: one error, the start-up screen, the stored run kept for the next try.
    /// </summary>
    public void InitNextRoom()
    {
        var failedHooks = World.FailedSetUpHooks;
        try
        {
            Init();
        }
        catch (Exception e)
        {
            Log.Error("the room of chapter {0} pass {1} cannot be set up: {2}", chapter, pass, e);
            Globals.LeaveFailedBattle();
            return;
        }
        if (World.FailedSetUpHooks == failedHooks)
            return;
        // The failed hook logged the error.
        Log.Warning("the room of chapter {0} pass {1} is not played: a part of it failed to set up", chapter, pass);
        Globals.LeaveFailedBattle();
    }

    public static GameLevelsSetting? FindRoomRow(int chapter, int pass)
    {
        foreach (var row in GameLevelsSettings.GetAll())
        {
            if (row.Chapter == chapter && row.Number == pass)
                return row;
        }

        return null;
    }

    /// <summary>Shows "chapter N / pass M" for two seconds, then shrinks it away, on real time.</summary>
    public void ShowChapterBar() => _room.ShowChapterBar();

    /// <summary>Wires a freshly loaded map into the scene: camera bounds, portal, walls, player, waves.</summary>
    public void InitMap(string mapName) => _room.InitMap(mapName);
}
