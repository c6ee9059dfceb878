using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// The files of a preference store in one folder: the main file, the temporary file a save writes first,
/// and the backup (the main file before the last save). A save never leaves a moment without a complete copy:
/// <list type="number">
/// <item>write the temporary file and flush it to disk;</item>
/// <item>rename the main file to the backup (replacing the older backup);</item>
/// <item>rename the temporary file to the main file.</item>
/// </list>
/// A crash after 1 leaves the old main file; after 2, the backup and a complete temporary file.
/// </summary>
internal sealed class PreferenceFiles
{
    public PreferenceFiles(string folder, string fileName)
    {
        Folder = folder;
        Main = Path.Combine(folder, fileName);
        Temporary = Main + ".tmp";
        Backup = Main + ".bak";
    }

    public string Folder { get; }
    public string Main { get; }
    public string Temporary { get; }
    public string Backup { get; }

    /// <param name="keepMainAsBackup">false when the main file on disk is not known to be sound: it must not
    /// push a good backup out.</param>
    public void Write(byte[] contents, bool keepMainAsBackup)
    {
        Directory.CreateDirectory(Folder);
        using (var stream = new FileStream(Temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(Main))
        {
            if (keepMainAsBackup)
                File.Move(Main, Backup, overwrite: true);
            else
                File.Delete(Main);
        }
        File.Move(Temporary, Main);
    }

    /// <summary>Renames a damaged file out of the way, with the time in its name; the new name, or null if it could not.</summary>
    public static string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target); n++)
            target = $"{path}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void DeleteTemporary()
    {
        try
        {
            File.Delete(Temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is overwritten by the next save anyway.
        }
    }
}
