/*
 * Walks up from the working directory, then from the program's own folder, and returns the first
 * ancestor holding the solution file.
 */
namespace SoundGen;

/// <summary>Finds the checkout (the folder holding NinjaGame.sln) from wherever the tool runs.</summary>
public static class RepositoryRoot
{
    public static string Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "NinjaGame.sln")))
                {
                    return dir.FullName;
                }
            }
        }

        // Reached only after both walks pass the drive root, where Parent is null.
        throw new DirectoryNotFoundException("NinjaGame.sln not found above the working folder; pass --out DIR.");
    }
}
