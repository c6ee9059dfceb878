using System.Globalization;
using System.Text;
using Engine.Packages;

namespace AppSettings.Checker;

/// <summary>
/// The platform folder's file list, which the content update compares with the server's: a line "path,MD5,size"
/// for every package file, each matching the file on disk (compared where the package check could read it).
/// </summary>
internal static class PackageFileListCheck
{
    public static void Run(CheckContext context, string root, string folder, IReadOnlyList<string> onDisk, IReadOnlyDictionary<string, byte[]> read)
    {
        var file = folder + PackageFileList.FileName;
        var bytes = PackageCheck.ReadFile(context, root, file, "missing; the content update needs it");
        if (bytes == null)
        {
            return;
        }

        var listed = new Dictionary<string, (string Md5, long Size, int Line)>(StringComparer.Ordinal);
        var lines = Encoding.UTF8.GetString(bytes).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var parts = lines[i].TrimEnd('\r').Split(',');
            if (parts.Length == 1 && parts[0].Length == 0)
            {
                continue;
            }

            if (parts.Length != 3 || !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var size))
            {
                context.Report(new ContentLocation(file, i + 1, 0), "expected path,MD5,size");
                continue;
            }

            listed[parts[0]] = (parts[1], size, i + 1);
        }

        foreach (var package in onDisk.Where(f => f != file))
        {
            var path = package[folder.Length..];
            if (!listed.Remove(path, out var line))
            {
                context.Report(ContentLocation.WholeFile(file), path + " is not listed");
                continue;
            }

            if (read.GetValueOrDefault(package) is { } actual && (actual.Length != line.Size || !string.Equals(PackageFileList.Md5Of(actual), line.Md5, StringComparison.Ordinal)))
            {
                context.Report(new ContentLocation(file, line.Line, 0), string.Format(CultureInfo.InvariantCulture, "{0} is {1} bytes with MD5 {2}, the line says {3} bytes, {4}", path, actual.Length, PackageFileList.Md5Of(actual), line.Size, line.Md5));
            }
        }

        foreach (var (path, line) in listed)
        {
            context.Report(new ContentLocation(file, line.Line, 0), path + " is listed but missing");
        }
    }
}
