namespace NinjaGame.Fixtures;

/// <summary>Folders of the checkout that the tests and benchmarks run from, found from the build output upwards.</summary>
public static class SourceTree
{
    private static readonly Lazy<string> RootFolder = new(FindRoot);

    /// <summary>The folder holding NinjaGame.sln.</summary>
    public static string Root => RootFolder.Value;

    /// <summary>The content the game ships with, as the build installs it: the authored files and the packages made of them.</summary>
    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "NinjaGame.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("NinjaGame.sln was not found above " + AppContext.BaseDirectory);
    }
}
