using Engine.Packages;
using Engine.Storage;

namespace PackContent;

/// <summary>Reads content files for packing: regular files only (a pipe would never end), no larger than an asset may be.</summary>
public static class ContentBytes
{
    /// <summary>The bytes of every packed file by its content path; a file that cannot be read is reported.</summary>
    public static Dictionary<string, byte[]> ReadAll(string contentRoot, PackPlan plan, PackProblems problems)
    {
        var read = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var asset in plan.Packages.SelectMany(p => p.Assets))
        {
            if (Read(Path.Combine(contentRoot, asset.Source), asset.Source, problems) is { } bytes)
                read[asset.Source] = bytes;
        }

        return read;
    }

    /// <summary>The file's bytes, or null with the fault reported under <paramref name="shownAs"/>.</summary>
    public static byte[]? Read(string path, string shownAs, PackProblems problems)
    {
        string? problem;
        try
        {
            if (RegularFile.ReadAll(path, (int)PackageLimits.MaxAssetBytes, out problem) is { } bytes)
                return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        problems.Add(shownAs, "cannot be read: " + problem);
        return null;
    }
}
