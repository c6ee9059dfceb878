namespace Engine.Storage;

/// <summary>Whether a folder can hold the game's files: it is made when missing, and a file can be made in it.</summary>
public static class DataFolder
{
    /// <summary>Null when <paramref name="folder"/> is usable, else one sentence naming it and why not.</summary>
    public static string? Problem(string folder)
    {
        var reason = Reason(Path.GetFullPath(folder));
        return reason == null ? null : $"cannot use the data folder {folder}: {reason}";
    }

    private static string? Reason(string folder)
    {
        for (var at = folder; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at))
                return at == folder ? "it is a file" : $"{at} is a file";
        }
        try
        {
            Directory.CreateDirectory(folder);
            // Only making a file shows a read-only disk, missing permissions or no free inodes, and only writing
            // into it a full disk; it is gone on close.
            var probe = Path.Combine(folder, ".probe-" + Path.GetRandomFileName());
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return IoFault.Describe(e);
        }
    }
}
