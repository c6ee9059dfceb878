using System.Globalization;
using System.Security.Cryptography;

namespace VaroEngine;

public static class VaroTool
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string MD5_File(string filePath)
    {
        using var stream = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return MD5_Stream(stream);
    }

    public static string MD5_Stream(Stream stream) => Convert.ToHexString(MD5.HashData(stream));

    public static string FormatFileSize(long size)
    {
        const long kb = 1L << 10, mb = 1L << 20, gb = 1L << 30;
        if (size >= gb) return Math.Round(size / (double)gb, 2).ToString(Inv) + "GB";
        if (size >= mb) return Math.Round(size / (double)mb, 2).ToString(Inv) + "MB";
        if (size >= kb) return Math.Round(size / (double)kb, 2).ToString(Inv) + "KB";
        return size.ToString(Inv) + "B";
    }

    public static float GetPercent(float lhs, float rhs) =>
        MathF.Abs(lhs) < 1e-7f || MathF.Abs(rhs) < 1e-7f ? 0 : lhs / rhs;

    public static float GetPercent(int lhs, int rhs) => lhs == 0 || rhs == 0 ? 0 : (float)lhs / rhs;

    public static float GetPercent(long lhs, long rhs) => lhs == 0 || rhs == 0 ? 0 : (float)((double)lhs / rhs);

    /// <summary>Whether a file can be created, written and deleted in <paramref name="path"/>.</summary>
    public static bool HasWriteAccessToFolder(string path)
    {
        try
        {
            // Deleted on close even when the write fails: a full disk must not collect a probe file at each start.
            var file = Path.Combine(path, Path.GetRandomFileName());
            using var probe = new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            probe.WriteByte(1);
            probe.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Set by the host: how to close the application by its normal quit path.</summary>
    public static Action? QuitHandler { get; set; }

    public static void ExitGame()
    {
        if (AppConfig.IsEditor)
        {
            Log.Info("编辑器下不处理退出游戏");
            return;
        }
        if (QuitHandler != null)
            QuitHandler();
        else
            Engine.Core.World.Current?.Quit(); // no host said how: end the world running here
    }
}
