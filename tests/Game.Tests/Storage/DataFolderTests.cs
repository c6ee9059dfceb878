/*
 * Runs the game as a command with unusable data folders and checks that it refuses them. Each test
 * prepares a bad path below a fresh temporary root, then hands it to a shared check on exit code
 * and output. Disposal first restores folder permissions, because the read-only case would
 * otherwise get in the way of the cleanup.
 */
using NinjaGame.Tests.Autoplay;
using Xunit;

namespace NinjaGame.Tests.Storage;

/// <summary>A data folder the game cannot use stops it before the window, with one message and exit code 1.</summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>Root writes through any permission bits, so a read-only folder cannot be made for it.</summary>
    private sealed class NotAsRootFactAttribute : FactAttribute
    {
        public NotAsRootFactAttribute()
        {
            // Setting Skip makes xUnit report the test as skipped instead of running it.
            if (Environment.UserName == "root")
                Skip = "runs as root, which ignores permissions: no read-only folder can be made";
        }
    }

    private readonly string _root = Directory.CreateTempSubdirectory("data-folder-").FullName;

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
        {
            // Gives the owner full rights on each subfolder again before the recursive delete. The
            // call is Unix-only, hence the platform check.
            foreach (var dir in Directory.GetDirectories(_root, "*", SearchOption.AllDirectories))
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Directory.Delete(_root, true);
    }

    private static void AssertRefused(string folder, string reason)
    {
        var (code, output) = GameCommand.Run("--headless", "--frames", "30", "--data", folder);

        Assert.Equal(1, code);
        // Blank lines are dropped, then exactly one line may remain, so a stack trace or second
        // message fails the test.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(folder, line);
        Assert.Contains(reason, line);
    }

    [Theory]
    [InlineData("file", "is a file")]
    [InlineData("file/below", "is a file")]
    [InlineData("file/below/deeper", "is a file")]
    public void A_data_folder_that_is_or_lies_under_a_file_stops_the_game(string folder, string reason)
    {
        // Only "file" exists, so "file/below/deeper" has its obstacle two levels up.
        File.WriteAllText(Path.Combine(_root, "file"), "not a folder");
        AssertRefused(Path.Combine(_root, folder), reason);
    }

    [NotAsRootFact]
    public void A_read_only_data_folder_stops_the_game()
    {
        if (OperatingSystem.IsWindows())
            return;
        var folder = Path.Combine(_root, "read-only");
        Directory.CreateDirectory(folder);
        // Read and execute without write: the folder can be listed and entered, but nothing can be
        // created in it.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        AssertRefused(folder, "no permission to write there");
    }
}
