namespace PackContent;

/// <summary>The package folder's platform name, by the rule the game's resource module uses for the machine it runs on.</summary>
public static class PlatformNames
{
    public static string? Current =>
        OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "MacOS"
        : OperatingSystem.IsLinux() ? "Linux"
        : null;
}
