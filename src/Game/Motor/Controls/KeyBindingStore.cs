using Engine.Input;
using Engine.Storage;
using VaroEngine;

/// <summary>
/// The player's remapped keys, kept in the preference store as "InputKeys.{button}" and "InputPad.{button}"
/// (names joined by ","). A stored value that does not read is warned of once by key and the default kept.
/// </summary>
public static class KeyBindingStore
{
    public const string KeyPrefix = "InputKeys.";
    public const string PadPrefix = "InputPad.";

    /// <summary>Puts the stored bindings (defaults for buttons the player never remapped) into <paramref name="bindings"/>.</summary>
    public static void Apply(InputBindings bindings)
    {
        bindings.Reset();
        foreach (var button in InputBindings.ButtonNames)
        {
            if (Read<Key>(KeyPrefix + button) is { Count: > 0 } keys)
                bindings.SetKeys(button, keys);
            if (Read<PadButton>(PadPrefix + button) is { } pad)
                bindings.SetPad(button, pad);
        }
    }

    /// <summary>Binds and stores <paramref name="keys"/> for <paramref name="button"/>; the store is saved at once.</summary>
    public static void SetKeys(InputBindings bindings, string button, IReadOnlyList<Key> keys)
    {
        bindings.SetKeys(button, keys);
        Prefs.SetString(KeyPrefix + button, string.Join(",", keys));
        Prefs.Save();
    }

    public static void SetPad(InputBindings bindings, string button, IReadOnlyList<PadButton> pad)
    {
        bindings.SetPad(button, pad);
        Prefs.SetString(PadPrefix + button, string.Join(",", pad));
        Prefs.Save();
    }

    private static List<T>? Read<T>(string key) where T : struct, Enum
    {
        var text = Prefs.GetString(key, "");
        if (text.Length == 0)
            return null;
        var values = new List<T>();
        foreach (var name in text.Split(','))
        {
            if (!Enum.TryParse<T>(name.Trim(), ignoreCase: false, out var value) || !Enum.IsDefined(value) || value.ToString() is "Count" or "None")
            {
                Log.Warning("stored {0} '{1}' names no {2} ('{3}'): the default is kept", key, text, typeof(T).Name, name);
                return null;
            }

            values.Add(value);
        }

        return values;
    }
}
