using System.Runtime.InteropServices;

namespace VaroEngine;

/// <summary>Facts about the platform the game runs on.</summary>
public static class AppPlatform
{
    public static string GetBuildPlatformName()
    {
        if (OperatingSystem.IsWindows()) return "Windows";
        if (OperatingSystem.IsMacOS()) return "MacOS";
        return "Linux";
    }

    public static bool IsDesktopPlayer => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || OperatingSystem.IsLinux();

    public static string DeviceModel => RuntimeInformation.OSDescription;

    public static string DeviceUniqueIdentifier => Environment.MachineName;

    public static string EngineVersion => typeof(Engine.Core.World).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>Set by the host: the graphics device in use ("none" headless).</summary>
    public static string GraphicsDeviceVersion { get; set; } = "none";
}
