using Engine.Core;


namespace VaroEngine;

/// <summary>
/// Where game files live and how they are read synchronously. A relative resource path is looked
/// up first in the writable data folder (newer copies from the content update) and then in the
/// installed content folder next to the executable.
/// </summary>
public partial class VaroResourceModule
{
    public static VaroResourceQuality Quality { get; set; } = VaroResourceQuality.Sd;

    /// <summary>The installed, read-only content folder (the application's content root).</summary>
    public static string ContentRoot
    {
        get => Path.GetFullPath(AppPaths.ContentRoot);
        set => AppPaths.ContentRoot = Path.GetFullPath(value);
    }

    /// <summary>The writable data folder (the application's persistent data folder, the command line's <c>--data</c>).</summary>
    public static string DataRoot
    {
        get => Path.GetFullPath(AppPaths.PersistentDataPath);
        set => AppPaths.PersistentDataPath = Path.GetFullPath(value);
    }

    public static string AppBasePath => ToForwardSlashes(ResourcePathRules.WithTrailingSeparator(ContentRoot));

    public static string AppBasePathWithProtocol => GetFileProtocol + AppBasePath;

    public static string AppDataPath => ToForwardSlashes(ResourcePathRules.WithTrailingSeparator(DataRoot));

    public static string AppDataPathWithProtocol => GetFileProtocol + AppDataPath;

    public static string BundlesPathRelative => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}/", "Bundles", GetBuildPlatformName());

    public static string GetFileProtocol => OperatingSystem.IsWindows() ? "file:///" : "file://";

    public static string GetBuildPlatformName()
    {
        string name;
        if (OperatingSystem.IsAndroid())
        {
            name = "Android";
        }
        else if (OperatingSystem.IsIOS())
        {
            name = "iOS";
        }
        else if (OperatingSystem.IsMacOS())
        {
            name = "MacOS";
        }
        else if (OperatingSystem.IsWindows())
        {
            name = "Windows";
        }
        else if (OperatingSystem.IsLinux())
        {
            name = "Linux";
        }
        else
        {
            Debuger.Assert(false, "unsupported platform {0}", System.Runtime.InteropServices.RuntimeInformation.OSDescription);
            return string.Empty;
        }

        return Quality == VaroResourceQuality.Sd ? name : name + Quality.ToString().ToUpperInvariant();
    }

    /// <summary>Direct asset loading of an editor: never in the product, which has no editor.</summary>
    public static bool IsEditorLoadAsset => Log.IsEditor && AppConfig.IsEditorLoadAsset;

    public static void LogLocations()
    {
        Log.Info("ResourceManager AppBasePath:{0} ,AppBasePathWithProtocol:{1}", AppBasePath, AppBasePathWithProtocol);
        Log.Info("ResourceManager AppDataPath:{0} ,AppDataPathWithProtocol:{1}", AppDataPath, AppDataPathWithProtocol);
    }

    public static GetResourceFullPathType GetResourceFullPath(string url, bool withFileProtocol, out string? fullPath, bool raiseError)
    {
        fullPath = null;
        if (string.IsNullOrEmpty(url))
        {
            Log.Error("尝试获取一个空的资源路径！");
            return GetResourceFullPathType.Invalid;
        }

        var unsafePart = ResourcePathRules.FindUnsafePart(url);
        if (unsafePart != null)
        {
            Log.Error("refused resource path {0}: {1}", url, unsafePart);
            return GetResourceFullPathType.Invalid;
        }

        if (FindUnder(DataRoot, url) is { } inDocument)
        {
            fullPath = Present(inDocument, withFileProtocol);
            return GetResourceFullPathType.InDocument;
        }

        // The package is not trusted blindly: a missing file must resolve as missing so the
        // synchronous read can answer none instead of throwing.
        if (FindUnder(ContentRoot, url) is { } inApp)
        {
            fullPath = Present(inApp, withFileProtocol);
            return GetResourceFullPathType.InApp;
        }

        if (raiseError)
        {
            Log.Error("[Not Found] StreamingAssetsPath Url Resource: {0} ,fullPath:{1}", url, Present(Path.GetFullPath(Path.Combine(ContentRoot, url)), withFileProtocol));
        }

        return GetResourceFullPathType.Invalid;
    }

    /// <summary>Full path of the installed copy of a resource, the data folder not looked at; null when there is none.</summary>
    public static string? GetInstalledFullPath(string url) =>
        string.IsNullOrEmpty(url) || ResourcePathRules.FindUnsafePart(url) != null ? null : FindUnder(ContentRoot, url);

    public static string? GetResourceFullPath(string url, bool withFileProtocol, bool raiseError)
    {
        GetResourceFullPath(url, withFileProtocol, out var fullPath, raiseError);
        return fullPath;
    }

    public static bool IsResourceExist(string url, bool raiseError) =>
        GetResourceFullPath(url, false, out _, raiseError) != GetResourceFullPathType.Invalid;

    /// <summary>Full path of an asset package, or the empty string when it is not found.</summary>
    public static string GetAbFullPath(string path)
    {
        if (!path.EndsWith(".ab", StringComparison.Ordinal))
        {
            path += ".ab";
        }

        return GetResourceFullPath(BundlesPathRelative + path, false, true) ?? string.Empty;
    }

    /// <summary>Which root an already full path lies in; paths outside both roots are not resources.</summary>
    public static GetResourceFullPathType GetResFullPathType(string fullPath)
    {
        if (string.IsNullOrEmpty(fullPath))
        {
            Log.Error("无法识别一个空的资源路径！");
            return GetResourceFullPathType.Invalid;
        }

        var protocol = GetFileProtocol;
        var plain = fullPath.StartsWith(protocol, StringComparison.Ordinal) ? fullPath[protocol.Length..] : fullPath;
        var normalised = Path.GetFullPath(plain);
        if (ResourcePathRules.IsUnder(normalised, DataRoot))
        {
            return GetResourceFullPathType.InDocument;
        }

        return ResourcePathRules.IsUnder(normalised, ContentRoot) ? GetResourceFullPathType.InApp : GetResourceFullPathType.Invalid;
    }

    /// <summary>The bytes of a resource (writable copy first), or null when it is missing or unreadable.</summary>
    public static byte[]? LoadAssetsSync(string path)
    {
        if (GetResourceFullPath(path, false, out var fullPath, true) == GetResourceFullPathType.Invalid || fullPath == null)
        {
            return null;
        }

        try
        {
            return ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("LoadAssetsSync failed to read {0}: {1}", fullPath, e.Message);
            return null;
        }
    }

    /// <summary>Reads a whole file by full path; other readers may have it open at the same time.</summary>
    public static byte[] ReadAllBytes(string resPath)
    {
        using var stream = new FileStream(resPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > Array.MaxLength)
        {
            throw new IOException(resPath + " is too large to read");
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static string? FindUnder(string root, string url)
    {
        var path = Path.GetFullPath(Path.Combine(root, url));
        return ResourcePathRules.IsUnder(path, root) && File.Exists(path) ? path : null;
    }

    private static string Present(string fullPath, bool withFileProtocol)
    {
        var path = ToForwardSlashes(fullPath);
        return withFileProtocol ? GetFileProtocol + path : path;
    }

    private static string ToForwardSlashes(string path) =>
        Path.DirectorySeparatorChar == '\\' ? path.Replace('\\', '/') : path;
}
