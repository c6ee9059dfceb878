/*
 * Wraps one JSON object together with its file name and dotted path, so that a wrong value
 * surfaces as a ParticleEffectFormatException pointing at the exact field. The typed readers look
 * a field up through TryGet, return the caller's fallback when there is nothing to read, and
 * otherwise check kind and range. ParticleEffectReader makes one for the root and further ones,
 * with longer paths, for nested objects and list items. The wrapped element belongs to a
 * JsonDocument, so an instance is usable only until that document is disposed.
 */
using System.Text.Json;

namespace Engine.Particles;

/// <summary>
/// Reads one JSON object of an effect file, remembering the path for errors and rejecting fields it does not
/// know, so a misspelt setting is reported instead of silently ignored.
/// </summary>
internal readonly struct JsonFields
{
    private readonly JsonElement _element;
    private readonly string _file;

    public JsonFields(string file, string path, JsonElement element)
    {
        _file = file;
        Path = path;
        // Property lookups throw InvalidOperationException on other kinds, so the kind is settled
        // here; a null item in a list of children ends here as "found nothing".
        if (element.ValueKind != JsonValueKind.Object)
            throw new ParticleEffectFormatException(file, path, $"expected an object, found {Describe(element)}");
        _element = element;
    }

    public string Path { get; }

    public string File => _file;

    /// <summary>
    /// The root's path is empty, which gives "drag" rather than ".drag"; below it the result reads
    /// "emission.rate".
    /// </summary>
    public string PathOf(string name) => Path.Length == 0 ? name : Path + "." + name;

    public void RejectUnknown(params string[] known)
    {
        // Names are compared case-sensitively and values are not looked at, so an unknown field
        // fails even when it is null.
        foreach (var property in _element.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
                throw Fail(PathOf(property.Name), $"unknown field (known here: {string.Join(", ", known)})");
        }
    }

    public bool TryGet(string name, out JsonElement value)
    {
        // An explicit null counts as absent, so "drag": null gives the fallback.
        if (_element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null)
            return true;
        value = default;
        return false;
    }

    public JsonFields? Object(string name) => TryGet(name, out var v) ? new JsonFields(_file, PathOf(name), v) : null;

    public float Number(string name, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        if (!TryGet(name, out var v))
            return fallback;
        return NumberAt(v, PathOf(name), min, max);
    }

    public int Integer(string name, int fallback, int min, int max)
    {
        if (!TryGet(name, out var v))
            return fallback;
        // TryGetInt32 also refuses 3.5 and numbers beyond the int range.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
            throw Fail(PathOf(name), $"expected a whole number, found {Describe(v)}");
        if (i < min || i > max)
            throw Fail(PathOf(name), $"{i} is outside {min}..{max}");
        return i;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!TryGet(name, out var v))
            return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(PathOf(name), $"expected true or false, found {Describe(v)}"),
        };
    }

    public string? String(string name)
    {
        if (!TryGet(name, out var v))
            return null;
        if (v.ValueKind != JsonValueKind.String)
            throw Fail(PathOf(name), $"expected a text, found {Describe(v)}");
        return v.GetString();
    }

    /// <summary>One of <paramref name="choices"/> (lower case in the file), as its index.</summary>
    public int Choice(string name, int fallback, params string[] choices)
    {
        // Callers cast the index to an enum, so the choices must stand in the order of its
        // members.
        var text = String(name);
        if (text == null)
            return fallback;
        var index = Array.IndexOf(choices, text);
        if (index < 0)
            throw Fail(PathOf(name), $"'{text}' is not one of {string.Join(", ", choices)}");
        return index;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside expressions.
    /// </summary>
    public ParticleEffectFormatException Fail(string path, string problem) => new(_file, path, problem);

    /// <summary>No effect setting comes near it (units, seconds, degrees): a larger number is a slip of the pen.</summary>
    public const float Largest = 100_000;

    public float NumberAt(JsonElement v, string path, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        if (v.ValueKind != JsonValueKind.Number)
            throw Fail(path, $"expected a number, found {Describe(v)}");
        // 1e39 fits a double but becomes infinite as a float, which the next check catches.
        var f = (float)v.GetDouble();
        if (!float.IsFinite(f))
            throw Fail(path, "the number is too large");
        if (Math.Abs(f) > Largest)
            throw Fail(path, $"{v.GetRawText()} is past ±{Largest.ToString(System.Globalization.CultureInfo.InvariantCulture)}, more than any effect setting takes");
        // An open end prints as nothing: a drag of -1 reports "-1 is outside 0..".
        if (f < min || f > max)
            throw Fail(path, $"{f.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside {Bound(min)}..{Bound(max)}");
        return f;
    }

    private static string Bound(float f) => float.IsInfinity(f) ? "" : f.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{v.GetString()}\"",
        JsonValueKind.Number => "the number " + v.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        _ => "nothing",
    };
}
