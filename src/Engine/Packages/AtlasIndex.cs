/*
 * Converts a set of sprite names to and from a small JSON object holding a format number and a
 * "sprites" array. Write sorts the names. Read checks the format before the list and stops at the
 * first bad item, so a caller gets the whole list or null with a problem, not part of a list.
 */
using System.Text.Json;

namespace Engine.Packages;

/// <summary>
/// The atlas asset of an atlas package, named after the package ("uiatlas/flytext.ab" holds "flytext"): the
/// names of the package's texture assets that are its sprites, in name order.
/// </summary>
public static class AtlasIndex
{
    public const int FormatVersion = 1;

    public static byte[] Write(IEnumerable<string> spriteAssets)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffer into the stream, so this block must end before
        // ToArray is called.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", FormatVersion);
            json.WriteStartArray("sprites");
            foreach (var name in spriteAssets.Order(StringComparer.Ordinal))
                json.WriteStringValue(name);
            json.WriteEndArray();
            json.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>The sprites' asset names, or null with why the index cannot be used.</summary>
    public static IReadOnlyList<string>? Read(byte[] bytes, out string? problem)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // a non-object, which the catch below does not cover. Comparing as a double accepts
            // 1.0 and turns 1.5 away without an exception.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format)
                || format.ValueKind != JsonValueKind.Number || format.GetDouble() != FormatVersion)
            {
                problem = $"the atlas index is not of format {FormatVersion}";
                return null;
            }

            if (!root.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problem = "the atlas index has no sprite list";
                return null;
            }

            var names = new List<string>();
            foreach (var item in list.EnumerateArray())
            {
                // Each earlier item was added, so names.Count is the bad item's position: two good
                // names, then a number, give "sprites[2]".
                if (item.ValueKind != JsonValueKind.String || !PackageAssetNames.IsValid(item.GetString()!))
                {
                    problem = $"sprites[{names.Count}] is not an asset name";
                    return null;
                }

                names.Add(item.GetString()!);
            }

            problem = null;
            return names;
        }
        catch (JsonException e)
        {
            problem = "the atlas index is not valid JSON: " + e.Message;
            return null;
        }
    }
}
