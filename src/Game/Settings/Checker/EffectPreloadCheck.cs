/*
 * Looks up the file of each effect name found in the preloadList of a ParticleManager in the game
 * scene's template. Run parses the template as plain JSON, without building any object, and
 * PreloadNames walks its tree of components and children. A name whose effect file is absent is
 * reported at the line LineOf finds in the raw text. A template that is absent or does not parse
 * ends the check quietly.
 */
using System.Text;
using System.Text.Json;
using VaroEngine;

namespace AppSettings.Checker;

/// <summary>
/// Every effect the battle scene's <see cref="ParticleManager"/> preloads has its file: the game skips a name
/// with none, so a misspelt entry would only cost the preload, unseen.
/// </summary>
internal static class EffectPreloadCheck
{
    /// <summary>
    /// Comments and trailing commas are accepted, so a template using them is still searched and
    /// not taken for broken JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static void Run(CheckContext context)
    {
        var path = Globals.GameScenePath + ".prefab";
        if (context.Source.Read(path) is not { } bytes)
            return;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, Lenient);
        }
        catch (JsonException)
        {
            // The template check reports a file that does not read.
            return;
        }

        using (document)
        {
            var text = Encoding.UTF8.GetString(bytes);
            // PreloadNames is lazy and reads from the document as it goes, so the loop has to
            // finish before the document is disposed.
            foreach (var name in PreloadNames(document.RootElement))
            {
                var effect = ParticleManager.EffectFilePath(name);
                if (!context.Source.Exists(effect))
                    context.Report(new ContentLocation(path, LineOf(text, name), 0), "effect " + CheckContext.Quote(name) + " of the ParticleManager's preloadList has no file " + effect);
            }
        }
    }

    /// <summary>
    /// Yields the names of this node's own components first, then recurses into its children, so a
    /// ParticleManager at any depth is found.
    /// </summary>
    private static IEnumerable<string> PreloadNames(JsonElement node)
    {
        if (node.ValueKind != JsonValueKind.Object)
            yield break;
        foreach (var component in Items(node, "components"))
        {
            // The kind is tested first because TryGetProperty throws on an element that is not an
            // object.
            if (component.ValueKind == JsonValueKind.Object && component.TryGetProperty("type", out var type) && type.ValueEquals(nameof(ParticleManager))
                && component.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object)
            {
                foreach (var name in Items(fields, nameof(ParticleManager.preloadList)))
                {
                    if (name.ValueKind == JsonValueKind.String)
                        yield return name.GetString()!;
                }
            }
        }

        foreach (var child in Items(node, "children"))
        {
            foreach (var name in PreloadNames(child))
                yield return name;
        }
    }

    /// <summary>
    /// A missing or non-array property gives the default enumerator, which yields nothing, so
    /// callers need no case for it; the node itself must be an object.
    /// </summary>
    private static JsonElement.ArrayEnumerator Items(JsonElement node, string name) =>
        node.TryGetProperty(name, out var items) && items.ValueKind == JsonValueKind.Array ? items.EnumerateArray() : default;

    private static int LineOf(string text, string name)
    {
        var at = text.IndexOf(JsonSerializer.Serialize(name), StringComparison.Ordinal);
        return at < 0 ? 0 : text.AsSpan(0, at).Count('\n') + 1;
    }
}
