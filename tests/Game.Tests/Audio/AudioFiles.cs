using NinjaGame.Fixtures;

namespace NinjaGame.Tests.Audio;

/// <summary>Paths of the shipped sounds and the decoder fixtures, found from the checkout root.</summary>
internal static class AudioFiles
{
    public static string SoundsFolder => Path.Combine(SourceTree.ShippedContent, "Sounds");

    public static string Sound(string clip) => Path.Combine(SoundsFolder, clip + ".mp3");

    public static string Fixture(string fileName) => Path.Combine(SourceTree.Root, "tests", "Game.Tests", "Audio", "Fixtures", fileName);
}
