using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// Reads a whole file only when it is a regular file (links followed) of a bounded size: a device such as
/// /dev/zero never ends and opening a named pipe waits for a writer, so neither is opened at all.
/// </summary>
public static class RegularFile
{
    // File type bits as the runtime's native layer reports them, the same on every Unix.
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;

    /// <summary>The start of the runtime's own file status record, sized well past the whole record so any version of it fits.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 512)]
    private struct FileStatus
    {
        public int Flags;
        public int Mode;
    }

    /// <summary>The bytes of <paramref name="path"/>, or null with why it is refused; I/O faults are thrown.</summary>
    public static byte[]? ReadAll(string path, int maxBytes, out string? problem)
    {
        problem = KindProblem(path);
        if (problem != null)
            return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        // One byte past the cap tells a file at the cap from a larger one, whatever its length claims.
        var buffer = new byte[(int)Math.Min(stream.Length, maxBytes) + 1];
        var read = 0;
        while (true)
        {
            if (read == buffer.Length)
            {
                if (read > maxBytes)
                {
                    problem = $"larger than {maxBytes / (1024 * 1024)} MB";
                    return null;
                }
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0)
                return buffer[..read];
            read += n;
        }
    }

    /// <summary>Why <paramref name="path"/> is not a regular file (links followed), or null when it is one or is missing.</summary>
    public static string? KindProblem(string path)
    {
        // Windows keeps no pipes or devices among a folder's files.
        if (OperatingSystem.IsWindows() || Stat(path, out var status) != 0)
            return null;
        var kind = status.Mode & TypeMask;
        if (kind == Regular)
            return null;
        var name = kind switch
        {
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x4000 => "a folder",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "a special file",
        };
        var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
        return target == null ? $"not a regular file but {name}" : $"not a regular file but a link to {target.FullName}, {name}";
    }

    // Follows links, like opening the file would; a failure (the file gone) is left to the open to report.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus status);
}
