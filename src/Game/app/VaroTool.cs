namespace VaroEngine;

public static class VaroTool
{
    /// <summary>Whether a file can be created, written and deleted in <paramref name="path"/>.</summary>
    public static bool HasWriteAccessToFolder(string path)
    {
        try
        {
            // A random name keeps the test from overwriting a file already in the folder.
            var file = Path.Combine(path, Path.GetRandomFileName());
            File.WriteAllText(file, "1");
            File.Delete(file);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Set by the host: how to close the application by its normal quit path.</summary>
    public static Action? QuitHandler { get; set; }

    public static void ExitGame()
    {
        if (AppConfig.IsEditor)
        {
            Log.Info("编辑器下不处理退出游戏");
            return;
        }
        if (QuitHandler != null)
            QuitHandler();
        else
            Engine.World.Current?.Quit();
    }
}
