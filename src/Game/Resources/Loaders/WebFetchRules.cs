namespace VaroEngine;

/// <summary>
/// Which URLs the web loader may fetch: local files only inside the two resource folders, and http(s) only to
/// the configured content server and the hosts on <see cref="VaroWWWLoader.AllowedHosts"/>.
/// </summary>
public static class WebFetchRules
{
    private const string FileScheme = "file://";

    /// <summary>The path a file URL names (its protocol stripped), or none for any other URL.</summary>
    public static string? LocalPath(string url)
    {
        var protocol = VaroResourceModule.GetFileProtocol;
        if (url.StartsWith(protocol, StringComparison.OrdinalIgnoreCase))
        {
            return url[protocol.Length..];
        }

        return url.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase) ? url[FileScheme.Length..] : null;
    }

    /// <summary>Why <paramref name="url"/> may not be fetched, or none when it may.</summary>
    public static string? FindRefusal(string url)
    {
        if (LocalPath(url) is { } path)
        {
            return path.Length > 0 && VaroResourceModule.GetResFullPathType(path) != GetResourceFullPathType.Invalid
                ? null
                : "a local file outside the resource folders";
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return "not a file, http or https URL";
        }

        return IsAllowedHost(uri.Host) ? null : "host " + uri.Host + " is not on the allow list";
    }

    private static bool IsAllowedHost(string host)
    {
        if (VaroWWWLoader.AllowedHosts.Contains(host))
        {
            return true;
        }

        // The configured content server is always reachable, whenever it was set.
        return Uri.TryCreate(AppConfig.resUrl, UriKind.Absolute, out var server)
            && string.Equals(server.Host, host, StringComparison.OrdinalIgnoreCase);
    }
}
