using VaroEngine;

namespace AppSettings.Checker;

/// <summary>Where the checked content files come from.</summary>
public abstract class ContentSource
{
    public abstract string Description { get; }

    /// <summary>The file's bytes, or null when it is missing or unreadable.</summary>
    public abstract byte[]? Read(string relativePath);

    public abstract bool Exists(string relativePath);

    /// <summary>The folder holding the files, for readers that need one (templates); none: the game's content folder.</summary>
    public virtual string? Folder => null;

    /// <summary>The shipped copy of a file that <see cref="Read"/> takes from elsewhere (the data folder); null when there is none.</summary>
    public virtual byte[]? ReadShipped(string relativePath) => null;

    /// <summary>Relative paths ("Lua/UI/Main.lua") of the files with <paramref name="extension"/> under a folder, sorted.</summary>
    public virtual IReadOnlyList<string> FilesUnder(string relativeFolder, string extension) =>
        FilesUnder([Folder ?? VaroResourceModule.ContentRoot], relativeFolder, extension);

    protected static IReadOnlyList<string> FilesUnder(IEnumerable<string> roots, string relativeFolder, string extension)
    {
        var files = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var root in roots)
        {
            var folder = Path.Combine(root, relativeFolder);
            if (!Directory.Exists(folder))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(folder, "*" + extension, SearchOption.AllDirectories))
            {
                files.Add(Path.GetRelativePath(root, file).Replace('\\', '/'));
            }
        }

        return [.. files];
    }
}

/// <summary>The content as the game loads it: the writable copy of a file first, then the installed one.</summary>
public sealed class ResolvedContentSource : ContentSource
{
    public override string Description => VaroResourceModule.AppDataPath + " over " + VaroResourceModule.AppBasePath;

    public override byte[]? Read(string relativePath)
    {
        if (VaroResourceModule.GetResourceFullPath(relativePath, false, out var fullPath, false) == GetResourceFullPathType.Invalid || fullPath == null)
        {
            return null;
        }

        return DirectoryContentSource.TryRead(fullPath);
    }

    public override bool Exists(string relativePath) => VaroResourceModule.IsResourceExist(relativePath, false);

    public override byte[]? ReadShipped(string relativePath) =>
        VaroResourceModule.GetResourceFullPath(relativePath, false, out _, false) == GetResourceFullPathType.InDocument
        && VaroResourceModule.GetInstalledFullPath(relativePath) is { } installed
            ? DirectoryContentSource.TryRead(installed)
            : null;

    public override IReadOnlyList<string> FilesUnder(string relativeFolder, string extension) =>
        FilesUnder([VaroResourceModule.DataRoot, VaroResourceModule.ContentRoot], relativeFolder, extension);
}

/// <summary>One content folder on its own, such as a copy being prepared for release.</summary>
public sealed class DirectoryContentSource : ContentSource
{
    private readonly string _root;

    public DirectoryContentSource(string root)
    {
        _root = Path.GetFullPath(root);
    }

    public override string Description => _root;

    public override string? Folder => _root;

    public override byte[]? Read(string relativePath)
    {
        var path = FullPath(relativePath);
        return path == null ? null : TryRead(path);
    }

    public override bool Exists(string relativePath)
    {
        var path = FullPath(relativePath);
        return path != null && File.Exists(path);
    }

    internal static byte[]? TryRead(string fullPath)
    {
        try
        {
            return File.Exists(fullPath) ? VaroResourceModule.ReadAllBytes(fullPath) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string? FullPath(string relativePath)
    {
        if (!ResourcePathRules.IsSafe(relativePath))
        {
            return null;
        }

        var path = Path.GetFullPath(Path.Combine(_root, relativePath));
        return ResourcePathRules.IsUnder(path, _root) ? path : null;
    }
}
