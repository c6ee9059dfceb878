using NinjaGame.Fixtures;

namespace NinjaGame.Tests.Settings;

/// <summary>Folders of the source tree the tests read from, found by walking up from the test binaries.</summary>
internal static class TestFolders
{
    public static string RepositoryRoot => SourceTree.Root;

    public static string ShippedContent => SourceTree.ShippedContent;

    public static string Fixtures => Path.Combine(RepositoryRoot, "tests", "Game.Tests", "Fixtures", "Settings");
}

/// <summary>A fresh folder under the system's temporary folder, deleted at the end.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ninja-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Write(string relativePath, string text)
    {
        var full = System.IO.Path.Combine(Path, relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    /// <summary>Makes a named pipe at <paramref name="path"/>.</summary>
    public static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0)
            throw new IOException("mkfifo failed for " + path);
    }

    /// <summary>Copies a folder tree into <paramref name="relativeTarget"/> of this folder.</summary>
    public void CopyFrom(string source, string relativeTarget)
    {
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Combine(Path, relativeTarget, System.IO.Path.GetRelativePath(source, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
