using System.Globalization;

namespace PackContent;

/// <summary>The faults found while packing, each naming its file (and line where there is one), in the order found.</summary>
public sealed class PackProblems
{
    private readonly List<string> _items = [];

    public IReadOnlyList<string> Items => _items;

    public bool Any => _items.Count > 0;

    public void Add(string file, string reason) => _items.Add(file + ": " + reason);

    public void Add(string file, int line, string reason) =>
        _items.Add(string.Format(CultureInfo.InvariantCulture, "{0}:{1}: {2}", file, line, reason));
}
