/*
 * Builds paths to sounds and fixtures from the folder that holds the solution file, so tests do
 * not depend on the working directory.
 */
namespace NinjaGame.Tests.Audio;

/// <summary>Paths of the shipped sounds and the decoder fixtures, found from the checkout root.</summary>
internal static class AudioFiles
{
    /// <summary>
    /// The search runs once, on first use, and the result is kept.
    /// </summary>
    private static readonly Lazy<string> Root = new(FindRoot);

    public static string SoundsFolder => Path.Combine(Root.Value, "content", "Sounds");

    public static string Sound(string clip) => Path.Combine(SoundsFolder, clip + ".mp3");

    public static string Fixture(string fileName) => Path.Combine(Root.Value, "tests", "Game.Tests", "Audio", "Fixtures", fileName);

    private static string FindRoot()
    {
        // Climbs from the test binaries; Parent is null at the file system root, which ends the
        // loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "NinjaGame.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("NinjaGame.sln not found above " + AppContext.BaseDirectory);
    }
}
