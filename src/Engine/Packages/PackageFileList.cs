using System.Globalization;
using System.Security.Cryptography;

namespace Engine.Packages;

/// <summary>
/// The file list of a platform's package folder ("filelist.txt"): a line "path,MD5,size" per package file, the
/// path relative to the folder. The content update compares these lines with a server's to find what changed.
/// </summary>
public static class PackageFileList
{
    public const string FileName = "filelist.txt";

    public static string LineOf(string path, string md5, long size) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{1},{2}", path, md5, size);

    /// <summary>The MD5 as the content update writes and compares it: 32 upper-case hexadecimal digits.</summary>
    public static string Md5Of(ReadOnlySpan<byte> bytes) => Convert.ToHexString(MD5.HashData(bytes));
}
