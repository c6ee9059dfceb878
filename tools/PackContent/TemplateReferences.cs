using System.Text.Json;

namespace PackContent;

/// <summary>What a template names outside itself.</summary>
public enum ReferenceKind
{
    /// <summary>A nested template: {"template": "path"} among an object's children.</summary>
    Template,

    /// <summary>An asset field value: {"asset": "path"}.</summary>
    Asset,

    /// <summary>A component's "rigName" field: the rig file "Rigs/{name}.json".</summary>
    Rig,
}

public sealed record TemplateReference(ReferenceKind Kind, string Target, int Line);

/// <summary>
/// Finds the references of a template file without building it (the packer knows no component types):
/// comments and trailing commas are allowed as the template reader allows them, and each reference keeps its line.
/// </summary>
public static class TemplateReferences
{
    private const string Fields = "fields";
    private const string Children = "children";

    /// <summary>The references in file order, or null with the reason and its 1-based line when the JSON cannot be read.</summary>
    public static IReadOnlyList<TemplateReference>? Scan(ReadOnlySpan<byte> utf8, out string? problem, out int problemLine)
    {
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            utf8 = utf8[3..];
        var lines = new LineCounter(utf8);
        var found = new List<TemplateReference>();
        // Per open container: the key it was entered by (an array's items inherit the array's key) and whether it is an array item.
        var containers = new Stack<(string? Key, bool IsItem)>();
        string? key = null;
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 256 });
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        key = reader.GetString();
                        continue;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        containers.Push(Entering(containers, key));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        containers.Pop();
                        break;
                    case JsonTokenType.String when KindOf(key, containers.Peek()) is { } kind:
                        found.Add(new TemplateReference(kind, reader.GetString()!, lines.At(reader.TokenStartIndex)));
                        break;
                }

                key = null;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = "invalid JSON: " + e.Message;
            problemLine = e is JsonException { LineNumber: { } line } ? (int)line + 1 : lines.At(reader.TokenStartIndex);
            return null;
        }

        problem = null;
        problemLine = 0;
        return found;
    }

    private static (string? Key, bool IsItem) Entering(Stack<(string? Key, bool IsItem)> containers, string? key) =>
        key != null || containers.Count == 0 ? (key, false) : (containers.Peek().Key, true);

    private static ReferenceKind? KindOf(string? key, (string? Key, bool IsItem) container) => key switch
    {
        "template" when container is { Key: Children, IsItem: true } => ReferenceKind.Template,
        "asset" when container.Key is not (null or Fields) => ReferenceKind.Asset,
        "rigName" when container is { Key: Fields, IsItem: false } => ReferenceKind.Rig,
        _ => null,
    };

    /// <summary>Counts lines up to offsets that only grow, as a reader walks the text once.</summary>
    private ref struct LineCounter(ReadOnlySpan<byte> utf8)
    {
        private readonly ReadOnlySpan<byte> _utf8 = utf8;
        private int _counted;
        private int _line = 1;

        public int At(long offset)
        {
            for (; _counted < offset && _counted < _utf8.Length; _counted++)
            {
                if (_utf8[_counted] == (byte)'\n')
                    _line++;
            }

            return _line;
        }
    }
}
