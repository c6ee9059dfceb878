using System.Globalization;
using System.Text;
using Engine.Packages;

namespace AppSettings.Checker;

/// <summary>
/// The platform folder's file list, which the content update compares with the server's: a line "path,MD5,size"
/// for the manifest package and for every package the manifest lists, saying what the manifest says. A package
/// that differs from the manifest is the package check's to report, so one damaged file is one problem.
/// </summary>
internal static class PackageFileListCheck
{
    public static void Run(CheckContext context, string root, string folder, PackageManifest manifest, string manifestFile, byte[] manifestBytes)
    {
        var file = folder + PackageFileList.FileName;
        var bytes = PackageCheck.ReadFile(context, root, file, "missing; the content update needs it");
        if (bytes == null)
        {
            return;
        }

        var expected = manifest.Entries.ToDictionary(e => e.Name, e => (e.Md5, e.Size), StringComparer.Ordinal);
        expected[manifestFile[folder.Length..]] = (PackageFileList.Md5Of(manifestBytes), manifestBytes.Length);
        var lines = Encoding.UTF8.GetString(bytes).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var where = new ContentLocation(file, i + 1, 0);
            var parts = lines[i].TrimEnd('\r').Split(',');
            if (parts.Length == 1 && parts[0].Length == 0)
            {
                continue;
            }

            if (parts.Length != 3 || !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var size))
            {
                context.Report(where, "expected path,MD5,size");
            }
            else if (!expected.Remove(parts[0], out var wanted))
            {
                context.Report(where, parts[0] + " is not in the manifest");
            }
            else if (size != wanted.Size || !string.Equals(parts[1], wanted.Md5, StringComparison.Ordinal))
            {
                context.Report(where, string.Format(CultureInfo.InvariantCulture, "{0} is listed as {1} bytes, MD5 {2}; the manifest makes it {3} bytes, MD5 {4}", parts[0], size, parts[1], wanted.Size, wanted.Md5));
            }
        }

        foreach (var path in expected.Keys.Order(StringComparer.Ordinal))
        {
            context.Report(ContentLocation.WholeFile(file), path + " is not listed");
        }
    }
}
