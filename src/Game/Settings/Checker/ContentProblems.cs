using System.Globalization;
using VaroEngine.Modules;

namespace AppSettings.Checker;

/// <summary>A place in a content file: 1-based line and column, 0 for the whole file or line.</summary>
public readonly record struct ContentLocation(string File, int Line, int Column)
{
    public static ContentLocation WholeFile(string file) => new(file, 0, 0);
}

/// <summary>One problem found in the content.</summary>
public readonly record struct ContentProblem(ContentLocation Location, string Reason)
{
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}: {3}", Location.File, Location.Line, Location.Column, Reason);
}

/// <summary>The problems found so far, in the order they were found.</summary>
public sealed class ContentProblems
{
    private readonly List<ContentProblem> _items = new();
    private readonly List<string> _notes = new();

    public IReadOnlyList<ContentProblem> Items => _items;

    /// <summary>What the check could not look at and why, which is no fault of the content.</summary>
    public IReadOnlyList<string> Notes => _notes;

    public int Count => _items.Count;

    public void Add(ContentLocation location, string reason) => _items.Add(new ContentProblem(location, reason));

    public void Add(string file, int line, int column, string reason) => Add(new ContentLocation(file, line, column), reason);

    public void Add(SettingTableException e) => Add(e.FileName, e.Line, e.Column, e.Reason);

    public void AddNote(string note) => _notes.Add(note);
}
