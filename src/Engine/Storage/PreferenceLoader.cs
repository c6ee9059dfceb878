using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Reads the store's entries at start-up, surviving any crash point of a save and damaged files.
/// Order of trust: the main file; when it is missing or damaged, a complete temporary file (a save that was
/// cut short between its renames, newer than the backup); then the backup. Damaged files are moved aside
/// with a time stamp, and so is anything that is no regular file or is far too large; a leftover temporary file is removed. Every recovery is logged as a warning.
/// </summary>
internal static class PreferenceLoader
{
    /// <summary>Far above any real store (a few kilobytes): a larger file is refused unread.</summary>
    private const int MaxFileBytes = 4 * 1024 * 1024;

    public readonly record struct Result(Dictionary<string, PreferenceValue> Entries, bool MainIsSound);

    public static Result Load(PreferenceFiles files)
    {
        var notes = new List<string>();
        var main = TryRead(files.Main, notes);
        if (main != null)
        {
            files.DeleteTemporary();
            return new Result(main, true);
        }
        var mainMissing = !File.Exists(files.Main);
        var entries = TryRead(files.Temporary, null);
        var source = "the unfinished save " + Path.GetFileName(files.Temporary);
        if (entries == null)
        {
            entries = TryRead(files.Backup, notes);
            source = "the backup " + Path.GetFileName(files.Backup);
        }
        files.DeleteTemporary();
        if (entries != null)
            notes.Add("restored from " + source);
        else if (notes.Count > 0 || !mainMissing)
            notes.Add("no sound copy left, starting empty");
        if (notes.Count > 0)
            PlatformLog.Warning("preferences: " + string.Join("; ", notes));
        return new Result(entries ?? new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), false);
    }

    /// <summary>The entries of a sound file; a damaged one is moved aside and noted (when notes are kept).</summary>
    private static Dictionary<string, PreferenceValue>? TryRead(string path, List<string>? notes)
    {
        if (!File.Exists(path))
            return null;
        string? problem;
        Dictionary<string, PreferenceValue>? entries;
        try
        {
            var bytes = RegularFile.ReadAll(path, MaxFileBytes, out problem);
            entries = bytes == null ? null : PreferenceFile.Decode(bytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            entries = null;
            problem = "unreadable: " + e.Message;
        }
        if (entries != null || notes == null)
            return entries;
        var aside = PreferenceFiles.MoveAside(path);
        notes.Add(aside == null
            ? $"{Path.GetFileName(path)} is damaged ({problem}) and could not be moved aside"
            : $"{Path.GetFileName(path)} is damaged ({problem}), moved aside as {Path.GetFileName(aside)}");
        return null;
    }
}
