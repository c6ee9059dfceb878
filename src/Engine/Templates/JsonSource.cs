/*
 * Turns UTF-8 JSON bytes into a tree of values that carry their 1-based line. Parse first indexes
 * where lines begin, then ReadValue walks a forward-only Utf8JsonReader recursively, filling an
 * object's or array's list before wrapping it. Duplicate keys and invalid UTF-8 in strings end in
 * a JsonException, like other format errors. TemplateParser tests the kind flags and looks keys up
 * with Get.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Templates;

/// <summary>
/// A parsed JSON value that remembers the line it started on, so authoring errors can point at it.
/// Objects keep their keys in file order.
/// </summary>
internal sealed class JsonSource
{
    /// <summary>
    /// Shared by values that are not objects, so Get on a number or string finds nothing and
    /// returns null. Nothing may add to this list, or the entry would show up in all of them.
    /// </summary>
    private static readonly List<JsonProperty> NoProperties = [];
    private static readonly List<JsonSource> NoItems = [];

    public readonly record struct JsonProperty(string Name, int Line, JsonSource Value);

    private JsonSource(JsonValueKind kind, int line)
    {
        Kind = kind;
        Line = line;
    }

    public JsonValueKind Kind { get; }

    public int Line { get; }

    /// <summary>The string's value, or a number's text as written.</summary>
    public string Text { get; private init; } = "";

    public double Number { get; private init; }

    public List<JsonProperty> Properties { get; private init; } = NoProperties;

    public List<JsonSource> Items { get; private init; } = NoItems;

    public bool IsNumber => Kind == JsonValueKind.Number;

    public bool IsString => Kind == JsonValueKind.String;

    public bool IsObject => Kind == JsonValueKind.Object;

    public bool IsArray => Kind == JsonValueKind.Array;

    public bool IsBool => Kind is JsonValueKind.True or JsonValueKind.False;

    public bool IsNull => Kind == JsonValueKind.Null;

    /// <summary>
    /// Names must match exactly, case included. A key written with null still returns a value, of
    /// kind Null, so a null result means the key is absent.
    /// </summary>
    public JsonSource? Get(string name)
    {
        foreach (var p in Properties)
        {
            if (p.Name == name)
                return p.Value;
        }

        return null;
    }

    /// <summary>How the value reads in an error message: strings quoted, numbers as written.</summary>
    public string Describe() => Kind switch
    {
        JsonValueKind.String => "\"" + (Text.Length > 40 ? Text[..40] + "…" : Text) + "\"",
        JsonValueKind.Number => Text,
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        _ => "an array",
    };

    /// <summary>Parses UTF-8 JSON (comments and trailing commas allowed). Throws <see cref="JsonException"/>.</summary>
    public static JsonSource Parse(ReadOnlySpan<byte> utf8)
    {
        // The reader rejects a byte order mark. It is cut before LineStarts runs because token
        // offsets and line starts must count from the same first byte.
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            utf8 = utf8[3..];
        var lines = LineStarts(utf8);
        // An object at template level 64 sits at JSON depth 127, within the 256 allowed here.
        // Deeper input makes the reader throw, which also bounds the recursion of ReadValue.
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            // Room for the deepest template allowed: each object level is an object and its children array.
            MaxDepth = 4 * TemplateLimits.MaxDepth,
        });
        if (!reader.Read())
            throw new JsonException("the file is empty", null, 0, 0);
        var root = ReadValue(ref reader, lines);
        if (reader.Read())
            throw new JsonException("more than one value at the top level", null, LineOf(lines, reader.TokenStartIndex) - 1, 0);
        return root;
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last, so the caller's
    /// next Read reaches whatever follows.
    /// </summary>
    private static JsonSource ReadValue(ref Utf8JsonReader reader, List<long> lines)
    {
        var line = LineOf(lines, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var properties = new List<JsonProperty>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var nameLine = LineOf(lines, reader.TokenStartIndex);
                    var name = StringOf(ref reader, nameLine);
                    // Names are compared after escapes are decoded. JsonException counts lines
                    // from zero, hence the minus one, which TemplateParser.Parse adds back.
                    foreach (var p in properties)
                    {
                        if (p.Name == name)
                            throw new JsonException($"duplicate key '{name}'", null, nameLine - 1, 0);
                    }

                    reader.Read();
                    properties.Add(new JsonProperty(name, nameLine, ReadValue(ref reader, lines)));
                }
                return new JsonSource(JsonValueKind.Object, line) { Properties = properties };
            }
            case JsonTokenType.StartArray:
            {
                var items = new List<JsonSource>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    items.Add(ReadValue(ref reader, lines));
                return new JsonSource(JsonValueKind.Array, line) { Items = items };
            }
            case JsonTokenType.String:
                return new JsonSource(JsonValueKind.String, line) { Text = StringOf(ref reader, line) };
            case JsonTokenType.Number:
            {
                // The text is kept so messages show the number as written. One too large for
                // double, such as 1e999, parses to infinity, which TemplateParser's finite and
                // range checks refuse.
                var text = System.Text.Encoding.UTF8.GetString(reader.ValueSpan);
                return new JsonSource(JsonValueKind.Number, line)
                {
                    Text = text,
                    Number = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture),
                };
            }
            case JsonTokenType.True:
                return new JsonSource(JsonValueKind.True, line);
            case JsonTokenType.False:
                return new JsonSource(JsonValueKind.False, line);
            default:
                return new JsonSource(JsonValueKind.Null, line);
        }
    }

    // The reader checks UTF-8 only when a string is decoded, and then throws the wrong exception for a format error.
    private static string StringOf(ref Utf8JsonReader reader, int line)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw new JsonException("a string holds invalid UTF-8", null, line - 1, 0, e);
        }
    }

    private static List<long> LineStarts(ReadOnlySpan<byte> utf8)
    {
        var starts = new List<long> { 0 };
        for (var i = 0; i < utf8.Length; i++)
        {
            // Files with CRLF count the same, since the carriage return stays at the end of its
            // line.
            if (utf8[i] == (byte)'\n')
                starts.Add(i + 1);
        }

        return starts;
    }

    /// <summary>1-based line of a byte offset.</summary>
    private static int LineOf(List<long> starts, long offset)
    {
        var index = starts.BinarySearch(offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }
}
