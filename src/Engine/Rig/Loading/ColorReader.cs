/*
 * Resolves colour texts against hex notation and a palette. ReadPalette builds the reader from the
 * root field, and Read then serves single fields, sending texts that start with '#' to Hex and
 * looking the others up by exact name. A text that fits neither is thrown as an error that names
 * the field.
 */
using Engine.Core;

namespace Engine.Rig.Loading;

/// <summary>Colours of a rig file: "#rrggbb", "#rrggbbaa", or a name from the file's palette.</summary>
internal sealed class ColorReader(Dictionary<string, Color> palette)
{
    public static ColorReader ReadPalette(JsonField root)
    {
        var palette = new Dictionary<string, Color>(StringComparer.Ordinal);
        if (root.TryGet("palette", out var field))
        {
            // Palette entries must be hex themselves, so one cannot refer to another; a repeated
            // name keeps the last value.
            foreach (var (name, value) in field.Properties())
                palette[name] = Hex(value);
        }

        return new ColorReader(palette);
    }

    public Color Read(JsonField field)
    {
        var text = field.Text();
        if (text.StartsWith('#'))
            return Hex(field);
        if (palette.TryGetValue(text, out var color))
            return color;
        throw field.Error(palette.Count == 0
            ? $"\"{text}\" is not a colour: write \"#rrggbb\" or \"#rrggbbaa\""
            : $"\"{text}\" is neither \"#rrggbb\", \"#rrggbbaa\" nor a palette colour ({string.Join(", ", palette.Keys)})");
    }

    /// <summary>
    /// Only a missing field gives the fallback; one that is present but unreadable still throws.
    /// </summary>
    public Color Read(JsonField parent, string name, Color fallback) =>
        parent.TryGet(name, out var field) ? Read(field) : fallback;

    private static Color Hex(JsonField field)
    {
        var text = field.Text();
        if (!text.StartsWith('#') || !Color.TryParseHex(text, out var color))
            throw field.Error($"\"{text}\" is not a colour: write \"#rrggbb\" or \"#rrggbbaa\"");
        return color;
    }
}
