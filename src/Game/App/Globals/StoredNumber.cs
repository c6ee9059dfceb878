using System.Globalization;
using Engine.Storage;
using VaroEngine;

/// <summary>
/// Numbers read back from the preference store, kept to their valid range: a value outside it (a hand-edited
/// or damaged store) is replaced, stored back and named once in a warning.
/// </summary>
public static class StoredNumber
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The stored int of <paramref name="key"/> clamped to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static int ReadInt(string key, int defaultValue, int min, int max)
    {
        var value = Prefs.GetInt(key, defaultValue);
        if (value >= min && value <= max)
            return value;
        var kept = Math.Clamp(value, min, max);
        Replace(key, value.ToString(Inv), kept.ToString(Inv), min.ToString(Inv), max.ToString(Inv));
        Prefs.SetInt(key, kept);
        return kept;
    }

    /// <summary>The stored float of <paramref name="key"/> clamped to [<paramref name="min"/>, <paramref name="max"/>]; NaN or an infinity is the default.</summary>
    public static float ReadFloat(string key, float defaultValue, float min, float max)
    {
        var value = Prefs.GetFloat(key, defaultValue);
        if (value >= min && value <= max)
            return value;
        var kept = float.IsFinite(value) ? Math.Clamp(value, min, max) : defaultValue;
        Replace(key, value.ToString(Inv), kept.ToString(Inv), min.ToString(Inv), max.ToString(Inv));
        Prefs.SetFloat(key, kept);
        return kept;
    }

    /// <summary>The one warning of a replaced stored value.</summary>
    public static void Replace(string key, string value, string kept, string min, string max) =>
        Log.Warning("stored {0} {1} is outside {2} to {3}; {4} is used", key, value, min, max, kept);
}
