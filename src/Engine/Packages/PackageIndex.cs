/*
 * Holds a package's table of contents and converts it to and from JSON. PackageWriter builds one
 * from its sorted assets and stores the result of Write ahead of them. Read goes the other way: it
 * checks the head fields, passes each list item to ReadAsset, and gives up at the first failure
 * through Fail, which sets the problem and returns null together. An index from Read therefore has
 * no asset name twice, while the constructor leaves such checks to its caller.
 */
using System.Text.Json;

namespace Engine.Packages;

/// <summary>
/// The first entry of every package ("package.json"): the package's own name, whether it holds a scene,
/// and its assets in name order. Asset bytes sit in the entries "assets/{name}".
/// </summary>
public sealed class PackageIndex
{
    public const string EntryName = "package.json";
    public const string AssetFolder = "assets/";
    public const int FormatVersion = 1;

    /// <summary>
    /// The list is kept as given, neither sorted nor checked, and Write emits it in that order, so
    /// name order is the caller's duty.
    /// </summary>
    public PackageIndex(string name, bool isScene, IReadOnlyList<PackageAssetInfo> assets)
    {
        Name = name;
        IsScene = isScene;
        Assets = assets;
    }

    public string Name { get; }
    public bool IsScene { get; }
    public IReadOnlyList<PackageAssetInfo> Assets { get; }

    /// <summary>
    /// PackageWriter names each asset's archive entry with this: "flytext" becomes
    /// "assets/flytext".
    /// </summary>
    public static string EntryOf(string assetName) => AssetFolder + assetName;

    public byte[] Write()
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes the last JSON into the stream before
        // it is copied out.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", FormatVersion);
            json.WriteString("name", Name);
            json.WriteBoolean("scene", IsScene);
            json.WriteStartArray("assets");
            foreach (var asset in Assets)
            {
                json.WriteStartObject();
                json.WriteString("name", asset.Name);
                json.WriteString("kind", PackageAssetKinds.NameOf(asset.Kind));
                json.WriteString("source", asset.Source);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return stream.ToArray();
    }

    /// <summary>The index, or null with the reason it cannot be used.</summary>
    public static PackageIndex? Read(byte[] bytes, out string? problem)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Fail<PackageIndex>("the index is not a JSON object", out problem);
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || format.GetDouble() != FormatVersion)
                return Fail<PackageIndex>($"the index is not of format {FormatVersion}", out problem);
            if (!TryString(root, "name", out var name) || name.Length == 0)
                return Fail<PackageIndex>("the index has no name", out problem);
            // A missing "scene", or any value but the JSON literal true, reads as false and is no
            // error, unlike the fields around it.
            var isScene = root.TryGetProperty("scene", out var scene) && scene.ValueKind == JsonValueKind.True;
            if (!root.TryGetProperty("assets", out var list) || list.ValueKind != JsonValueKind.Array)
                return Fail<PackageIndex>("the index has no asset list", out problem);
            var assets = new List<PackageAssetInfo>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var i = 0;
            foreach (var item in list.EnumerateArray())
            {
                // The position is passed before it is incremented, so the first item is reported
                // as assets[0]. On null, ReadAsset has already set the problem.
                if (ReadAsset(item, i++, out problem) is not { } asset)
                    return null;
                // A name also determines the archive entry, so two assets of one name would both
                // point at the same "assets/{name}".
                if (!seen.Add(asset.Name))
                    return Fail<PackageIndex>($"asset \"{asset.Name}\" is listed twice", out problem);
                assets.Add(asset);
            }

            problem = null;
            return new PackageIndex(name, isScene, assets);
        }
        catch (JsonException e)
        {
            return Fail<PackageIndex>("the index is not valid JSON: " + e.Message, out problem);
        }
    }

    private static PackageAssetInfo? ReadAsset(JsonElement item, int position, out string? problem)
    {
        // TryString accepts empty strings: an empty name is then refused by IsValid, while an
        // empty source is let through.
        if (item.ValueKind != JsonValueKind.Object || !TryString(item, "name", out var name) || !TryString(item, "kind", out var kindName) || !TryString(item, "source", out var source))
            return Fail<PackageAssetInfo>($"assets[{position}] needs a name, a kind and a source", out problem);
        if (!PackageAssetNames.IsValid(name))
            return Fail<PackageAssetInfo>($"assets[{position}]: \"{name}\" is not a lower-case asset name", out problem);
        // Kind names match exactly, so "texture" is accepted and "Texture" is an unknown kind.
        if (!PackageAssetKinds.TryParse(kindName, out var kind))
            return Fail<PackageAssetInfo>($"assets[{position}]: unknown kind \"{kindName}\"", out problem);
        problem = null;
        return new PackageAssetInfo(name, kind, source);
    }

    private static bool TryString(JsonElement element, string key, out string value)
    {
        // For an absent key TryGetProperty leaves a default element, whose kind is Undefined. The
        // return below is thus false for a missing key and for a wrong type alike, with value set
        // to "".
        value = element.TryGetProperty(key, out var property) && property.ValueKind == JsonValueKind.String ? property.GetString()! : "";
        return property.ValueKind == JsonValueKind.String;
    }

    /// <summary>
    /// The type parameter lets Read and ReadAsset share this, each returning null of its own result
    /// type in a single statement.
    /// </summary>
    private static T? Fail<T>(string message, out string? problem) where T : class
    {
        problem = message;
        return null;
    }
}
