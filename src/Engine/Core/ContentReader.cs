namespace Engine.Core;

/// <summary>
/// Reads content files by their path under the content root ("Rigs/ninja.json"). The game reads through its
/// loaders (packages or loose files); tools and tests read a folder.
/// </summary>
public interface IContentReader
{
    /// <summary>The file's bytes, or null when there is none; a file that exists but cannot be read throws <see cref="IOException"/>.</summary>
    byte[]? Read(string path);
}

/// <summary>Content files straight from a folder, found case-insensitively as authored paths do not always match.</summary>
public sealed class FolderContentReader(string root) : IContentReader
{
    public string Root { get; } = root;

    public byte[]? Read(string path)
    {
        var normalized = Templates.ContentPath.Normalize(path, out _);
        if (normalized == null || Templates.ContentPath.Find(Root, normalized) is not { } file)
            return null;
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }
}
