using System.Numerics;

namespace VaroEngine;

/// <summary>Static configuration of the application.</summary>
public static class AppConfig
{
    public static bool IsLogDeviceInfo = true;
    public static bool IsLogAbInfo = false;
    public static bool IsLogAbLoadCost = false;
    public static bool IsLogFuncCost = false;
    public static bool IsSaveCostToFile = false;
    public static bool IsDebugBuild = System.Diagnostics.Debugger.IsAttached || IsDebugAssembly();
    public static bool UseAssetDebugger = false;
    public static bool ReadStreamFromEditor = false;

    /// <summary>Root URL of the content server; unset (empty) means no server is configured.</summary>
    public static string resUrl = "";

    /// <summary>Base URL of the game server (reports, sign-in); unset (empty) means the game plays offline.</summary>
    public static string gameServerUrl = "";
    public static bool IsDownloadRes = false;
    public static bool IsLoadAssetBundle = true;
    public static bool IsEditorLoadAsset = true;
    public static bool IsUseLuaConfig = true;
    public static bool IsUseTsvConfig = true;
    public static Vector2 UIResolution = new(1136, 640);

    /// <summary>The folder under the user's data folder that holds the game's preferences and logs.</summary>
    public const string DataFolderName = "ninja-game";

    /// <summary>True inside an editor; this game has none, so it stays false.</summary>
    public static bool IsEditor => Log.IsEditor;

    public static string VersionTxtName => AppPlatform.GetBuildPlatformName() + "-version.txt";

    public static string FilelistName => "Bundles\\" + AppPlatform.GetBuildPlatformName() + "\\filelist.txt";

    public static void Init() => IsLogDeviceInfo = !IsEditor;

    private static bool IsDebugAssembly()
    {
#if DEBUG
        return true;
#else
        return false;
#endif
    }
}
