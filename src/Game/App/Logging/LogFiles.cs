using System.Globalization;

namespace VaroEngine;

/// <summary>
/// Names the log files of one kind in a folder and keeps their number down: a player who never looks there
/// must not collect a file per run for ever.
/// </summary>
public static class LogFiles
{
    public const int Kept = 10;

    // No spaces: a name a shell takes as one word.
    private const string Stamp = "yyyy-MM-dd_HH.mm.ss";

    /// <summary>
    /// The path of a new file (the prefix, the time, the extension), having deleted the oldest files of the same
    /// prefix and extension so that with it <see cref="Kept"/> remain.
    /// </summary>
    public static string Begin(string folder, string prefix, string extension)
    {
        var path = Path.GetFullPath(Path.Combine(folder, prefix + DateTime.Now.ToString(Stamp, CultureInfo.InvariantCulture) + extension));
        try
        {
            Directory.CreateDirectory(folder);
            var older = new DirectoryInfo(folder).GetFiles(prefix + "*" + extension)
                .Where(f => f.FullName != path)
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .ThenByDescending(f => f.Name, StringComparer.Ordinal)
                .Skip(Kept - 1);
            foreach (var file in older)
                Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The writer of the file says once that it cannot save there; naming the file is all this can do.
        }
        return path;
    }

    // Its own failures go to the console only: the log is what is being set up.
    private static void Delete(FileInfo file)
    {
        try
        {
            file.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("log: could not delete the old log file " + file.FullName + ": " + e.Message);
        }
    }
}
