namespace Engine.Input;

/// <summary>
/// Which keys and pad buttons press each named button. Starts with the defaults; a player's remapping replaces
/// a button's keys or pad buttons.
/// </summary>
public sealed class InputBindings
{
    private readonly Dictionary<string, (Key[] Keys, PadButton[] Pad)> _buttons = Defaults();

    /// <summary>Every named button, in a fixed order.</summary>
    public static IReadOnlyList<string> ButtonNames { get; } = ["Jump", "Dash", "Pause", "Submit"];

    public IReadOnlyList<Key> KeysOf(string button) => Map(button).Keys;

    public IReadOnlyList<PadButton> PadOf(string button) => Map(button).Pad;

    /// <summary>The key a program presses to press <paramref name="button"/> (the first bound key).</summary>
    public Key FirstKeyOf(string button) => Map(button).Keys is [var first, ..] ? first : Key.None;

    /// <summary>Binds <paramref name="keys"/> to the button; at least one key, none of them <see cref="Key.None"/>.</summary>
    public void SetKeys(string button, IReadOnlyList<Key> keys)
    {
        var map = Map(button);
        if (keys.Count == 0 || keys.Any(k => k is Key.None or Key.Count))
            throw new ArgumentException($"button '{button}' needs at least one real key", nameof(keys));
        _buttons[button] = ([.. keys], map.Pad);
    }

    public void SetPad(string button, IReadOnlyList<PadButton> pad)
    {
        var map = Map(button);
        if (pad.Any(b => b is PadButton.Count))
            throw new ArgumentException($"button '{button}': not a pad button", nameof(pad));
        _buttons[button] = (map.Keys, [.. pad]);
    }

    /// <summary>Back to the defaults.</summary>
    public void Reset()
    {
        _buttons.Clear();
        foreach (var (name, map) in Defaults())
            _buttons[name] = map;
    }

    internal bool IsPressed(InputFrame frame, string button)
    {
        var map = Map(button);
        foreach (var k in map.Keys)
        {
            if (frame[k])
                return true;
        }

        if (frame.PadConnected)
        {
            foreach (var b in map.Pad)
            {
                if (frame.PadButtons[(int)b])
                    return true;
            }
        }

        return false;
    }

    private (Key[] Keys, PadButton[] Pad) Map(string button) =>
        _buttons.TryGetValue(button, out var map) ? map : throw new ArgumentException($"unknown input button '{button}'", nameof(button));

    private static Dictionary<string, (Key[] Keys, PadButton[] Pad)> Defaults() => new(StringComparer.Ordinal)
    {
        ["Jump"] = ([Key.Space, Key.K, Key.Z], [PadButton.A]),
        ["Dash"] = ([Key.LeftShift, Key.L, Key.X], [PadButton.X, PadButton.B]),
        ["Pause"] = ([Key.Escape, Key.P], [PadButton.Start]),
        ["Submit"] = ([Key.Enter], [PadButton.A]),
    };
}
