/*
 * Turns the text after the frame number of an "i" line into an InputFrame, undoing what
 * InputRecording.InputLine writes. Parse splits it at spaces and hands each value to the reader
 * for its name, which fills the one frame in place. Bad text ends in a FormatException, which
 * InputRecording.Read catches to put the line number in front.
 */
using System.Globalization;
using System.Numerics;
using Engine.Input;

/// <summary>
/// Reads the fields of a recording's input line ("k=… p=…:… s=…,… m=…,…,…"), each once, with a message that
/// names the field a bad value is in.
/// </summary>
internal static class InputFields
{
    /// <summary>
    /// Key.Count is left out, so "Count" in a recording is refused as a key name. Matching is
    /// case-sensitive, as InputLine writes the enum's own names.
    /// </summary>
    private static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>()
        .Where(key => key != Key.Count)
        .ToDictionary(key => key.ToString(), StringComparer.Ordinal);

    private static readonly string[] Names = ["k", "p", "s", "m"];

    public static InputFrame Parse(string text)
    {
        var input = new InputFrame();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Fields may come in whatever order. A doubled space yields an empty field, which fails
        // for lacking '='.
        foreach (var field in text.Split(' '))
        {
            var (name, value) = InputRecording.Field(field, "input field");
            if (!seen.Add(name))
                throw new FormatException($"input field '{name}' is given twice");
            switch (name)
            {
                case "k": ReadKeys(input, value); break;
                case "p": ReadPad(input, value); break;
                case "s":
                {
                    // Pair splits at the first comma only, so "0,0,1" gives y the text "0,1",
                    // which then fails as a number.
                    var (x, y) = InputRecording.Pair(value, ',', "stick");
                    input.LeftStick = new Vector2(StickAxis(x, "stick x"), StickAxis(y, "stick y"));
                    break;
                }
                case "m": ReadPointer(input, value); break;
                default: throw new FormatException($"unknown input field '{name}'");
            }
        }
        foreach (var name in Names)
        {
            if (!seen.Contains(name))
                throw new FormatException($"input field '{name}' is missing");
        }
        return input;
    }

    private static void ReadKeys(InputFrame input, string value)
    {
        // InputLine writes "-" when no key is down; an empty value is refused as an unknown key
        // name.
        if (value == "-")
            return;
        foreach (var name in value.Split(','))
        {
            if (!KeysByName.TryGetValue(name, out var key))
                throw new FormatException($"key '{name}' is not a key name");
            input[key] = true;
        }
    }

    private static void ReadPad(InputFrame input, string value)
    {
        var (connected, bits) = InputRecording.Pair(value, ':', "pad");
        input.PadConnected = Flag(connected, "pad connected");
        // The shift refuses bits beyond the last button: with 4 buttons, "f" >> 4 is 0 and passes,
        // while "1f" >> 4 is 1 and fails. "ffffffff" parses as -1, which stays non-zero when
        // shifted.
        if (!int.TryParse(bits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var mask) || mask >> input.PadButtons.Length != 0)
            throw new FormatException($"pad buttons '{bits}' is not a hexadecimal button mask");
        for (var b = 0; b < input.PadButtons.Length; b++)
            input.PadButtons[b] = (mask & (1 << b)) != 0;
    }

    private static void ReadPointer(InputFrame input, string value)
    {
        var parts = value.Split(',');
        if (parts.Length != 3)
            throw new FormatException($"pointer '{value}' is not x,y,down");
        input.PointerPosition = new Vector2(InputRecording.Float(parts[0], "pointer x"), InputRecording.Float(parts[1], "pointer y"));
        input.PointerDown = Flag(parts[2], "pointer down");
    }

    // A pad reports its stick within -1..1; the input would quietly cut anything beyond to the edge.
    private static float StickAxis(string text, string field) =>
        InputRecording.Float(text, field) is >= -1 and <= 1 and var value
            ? value
            : throw new FormatException($"{field} '{text}' is not within -1..1");

    private static bool Flag(string text, string field) => text switch
    {
        "0" => false,
        "1" => true,
        _ => throw new FormatException($"{field} '{text}' is not 0 or 1"),
    };
}
