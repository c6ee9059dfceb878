using Engine;
using Engine.Storage;
using VaroEngine;

/// <summary>Opening the battle straight from the command line: which chapter, room or map.</summary>
public sealed record BattleStart(int? Chapter, int? Pass, string? Room)
{
    public const string ScreenName = "battle";
    public const int DefaultChapter = 1;

    /// <summary>Sets the account's chapter and, when a room was asked for, replaces the stored run's position.</summary>
    public void Apply()
    {
        var chapter = Room != null ? RoomNames.ChapterOf(Room) ?? DefaultChapter : Chapter ?? DefaultChapter;
        Globals.baseInfo.chapterid = chapter;
        GameScene.forcedMapName = Room;
        if (Pass is not { } pass && Room == null)
            return;
        Globals.ClearGameSceneHistory(false);
        Prefs.SetInt(RunStateKeys.Pass, Pass ?? 1);
        Prefs.Save();
    }

    /// <summary>Builds the battle scene's template into the scene being loaded.</summary>
    public static void Build(World world)
    {
        try
        {
            GameAssets.Templates.Instantiate(Globals.GameScenePath + ".prefab");
            Globals.currentScene = "Game";
        }
        catch (Engine.Templates.TemplateException e)
        {
            Log.Error("the battle scene could not be built: {0}", e.Message);
        }
    }
}
