/*
 * Wraps a JSON element with its path and file name, so that typed reads can fail with an exact
 * location. Child and Items build the path on the way down, as in bones[2].name, and Error puts it
 * into the exception. AllowOnly, Required and TryGet deal with the fields of an object, while
 * Number, Integer, Text and Name check the kind of a value before converting it. The element
 * belongs to its JsonDocument and can be read only until that is disposed.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Rig.Loading;

/// <summary>A value of a rig file together with where it sits, so every complaint can say so.</summary>
internal readonly struct JsonField(JsonElement element, string path, string file)
{
    public JsonElement Element { get; } = element;
    public string Path { get; } = path;
    public string File { get; } = file;

    public RigLoadException Error(string problem) => new(File, Path, problem);

    public bool IsNull => Element.ValueKind == JsonValueKind.Null;

    /// <summary>
    /// Call on objects only: TryGetProperty throws an InvalidOperationException for other kinds,
    /// without a path. AllowOnly or ExpectObject beforehand turns that into an error with a
    /// location.
    /// </summary>
    public JsonField Required(string name)
    {
        if (Element.TryGetProperty(name, out var value))
            return Child(value, name);
        throw new RigLoadException(File, Join(Path, name), "required");
    }

    /// <summary>
    /// A field set to null counts as present, so this returns true and leaves the check to the
    /// caller.
    /// </summary>
    public bool TryGet(string name, out JsonField field)
    {
        if (Element.TryGetProperty(name, out var value))
        {
            field = Child(value, name);
            return true;
        }
        field = default;
        return false;
    }

    public JsonField ExpectObject()
    {
        if (Element.ValueKind != JsonValueKind.Object)
            throw Error($"expected an object, got {Describe()}");
        return this;
    }

    /// <summary>Unknown fields are mistakes (a misspelt "rotaton" would silently do nothing).</summary>
    public void AllowOnly(params string[] names)
    {
        ExpectObject();
        foreach (var p in Element.EnumerateObject())
        {
            if (Array.IndexOf(names, p.Name) < 0)
                throw new RigLoadException(File, Join(Path, p.Name), $"unknown field (expected one of: {string.Join(", ", names)})");
        }
    }

    /// <summary>
    /// An iterator: the kind check runs when the caller starts looping, not at the call.
    /// </summary>
    public IEnumerable<JsonField> Items()
    {
        if (Element.ValueKind != JsonValueKind.Array)
            throw Error($"expected an array, got {Describe()}");
        var i = 0;
        foreach (var item in Element.EnumerateArray())
            yield return new JsonField(item, $"{Path}[{i++}]", File);
    }

    /// <summary>
    /// Gives 0 for other kinds as well, so one test for 0 rejects both an empty array and a wrong
    /// type.
    /// </summary>
    public int Count => Element.ValueKind == JsonValueKind.Array ? Element.GetArrayLength() : 0;

    public IEnumerable<(string Name, JsonField Value)> Properties()
    {
        ExpectObject();
        foreach (var p in Element.EnumerateObject())
            yield return (p.Name, Child(p.Value, p.Name));
    }

    /// <summary>No rig setting comes near it (pixels, degrees, seconds): a larger number is a slip of the pen.</summary>
    public const float Largest = 100_000;

    public float Number()
    {
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetDouble(out var v) || !double.IsFinite(v))
            throw Error($"expected a number, got {Describe()}");
        // Tested on the double before the cast, which could turn a huge value into infinity;
        // 100000 itself is accepted.
        if (Math.Abs(v) > Largest)
            throw Error($"{Element.GetRawText()} is past ±{Largest.ToString(System.Globalization.CultureInfo.InvariantCulture)}, more than any rig setting takes");
        return (float)v;
    }

    /// <summary>
    /// The fallback covers a missing field only; null or a text throws.
    /// </summary>
    public float Number(string name, float fallback) => TryGet(name, out var f) ? f.Number() : fallback;

    public int Integer()
    {
        // Fractions and values outside the int range fail; Largest is not applied.
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetInt32(out var v))
            throw Error($"expected a whole number, got {Describe()}");
        return v;
    }

    public string Text()
    {
        if (Element.ValueKind != JsonValueKind.String)
            throw Error($"expected a text, got {Describe()}");
        return Element.GetString()!;
    }

    public string Text(string name, string fallback) => TryGet(name, out var f) ? f.Text() : fallback;

    /// <summary>A non-empty name.</summary>
    public string Name()
    {
        var text = Text();
        if (text.Length == 0)
            throw Error("must not be empty");
        return text;
    }

    public JsonField Child(JsonElement value, string name) => new(value, Join(Path, name), File);

    private string Describe() => Element.ValueKind switch
    {
        JsonValueKind.String => $"\"{Element.GetString()}\"",
        JsonValueKind.Number => Element.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>
    /// The root has an empty path, so its fields get no leading dot: "bones", then "bones[0].x".
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    public override string ToString() => Path.Length == 0 ? "(file)" : Path;

    /// <summary>
    /// Invariant culture writes 1.5 with a point whatever the system's language, just as the file
    /// does.
    /// </summary>
    public static string Format(float v) => v.ToString(CultureInfo.InvariantCulture);
}
