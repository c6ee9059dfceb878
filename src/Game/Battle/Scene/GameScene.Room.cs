using AppSettings;

public partial class GameScene
{
    /// <summary>Sets up the current room: its row, music, map, drops and wiring.</summary>
    public void Init()
    {
        _room.Prepare();
        var mapName = forcedMapName ?? GetRandWeightMap();
        _room.Load(mapName);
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
