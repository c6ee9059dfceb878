/*
 * Offers conversions that fall back to zero, typed access to argument lists, and scene object
 * helpers that accept null or destroyed targets. Parsing uses the invariant culture, so results do
 * not depend on the player's regional settings.
 */
using System.Globalization;
using Engine.Core;

namespace VaroEngine;

public static class VaroEngineExtensions
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Out-of-range text counts as unparsable: "256" and "-1" both give 0.
    /// </summary>
    public static byte ToByte(this string s) => byte.TryParse(s, NumberStyles.Integer, Inv, out var v) ? v : (byte)0;
    public static long ToInt64(this string s) => long.TryParse(s, NumberStyles.Integer, Inv, out var v) ? v : 0;
    public static int ToInt32(this string s) => int.TryParse(s, NumberStyles.Integer, Inv, out var v) ? v : 0;

    /// <summary>
    /// Exponents are accepted, so "1e3" gives 1000, while "NaN" and infinities become 0.
    /// </summary>
    public static float ToFloat(this string s) =>
        float.TryParse(s, NumberStyles.Float, Inv, out var v) && float.IsFinite(v) ? v : 0;

    /// <summary>
    /// Strings are kept out of the IConvertible case because its conversion throws on bad text;
    /// they go to the string overload. A double 2.5 is rounded to 2, but the string "2.5" is no
    /// integer and gives 0.
    /// </summary>
    public static int ToInt32(this object? o) => o switch
    {
        null => 0,
        int i => i,
        IConvertible c when o is not string => TryConvert(c),
        _ => Convert.ToString(o, Inv)!.ToInt32(),
    };

    private static int TryConvert(IConvertible c)
    {
        try { return c.ToInt32(Inv); }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException) { return 0; }
    }

    /// <summary>Argument <paramref name="offset"/> of an argument list as T; default when absent or of another type.</summary>
    public static T? Get<T>(this object?[]? openArgs, int offset, bool isLog = true)
    {
        if (openArgs == null || offset < 0 || offset >= openArgs.Length)
        {
            if (isLog)
                Log.Warning("argument {0} is missing", offset);
            return default;
        }
        // A type test without conversion: a boxed int requested as long gives default, and so does
        // a null element.
        if (openArgs[offset] is T t)
            return t;
        if (isLog)
            Log.Warning("argument {0} is not a {1}", offset, typeof(T).Name);
        return default;
    }

    public static bool VaroContains<T>(this IEnumerable<T> source, T value) => source.Contains(value);
}

public static class VaroGameObjectExtensions
{
    public static void SetActive(this Component? com, bool visible)
    {
        // Compares the object's own flag, not the hierarchy's, so a change is still stored under a
        // hidden parent.
        if (com.Exists() && com!.SceneObject.ActiveSelf != visible)
            com.SceneObject.SetActive(visible);
    }

    public static void SetActiveX(this SceneObject? go, bool visible)
    {
        if (go.Exists() && go!.ActiveSelf != visible)
            go.SetActive(visible);
    }

    public static bool IsActive(this SceneObject? t) => t.Exists() && t!.ActiveInHierarchy;

    public static void SetName(this SceneObject? go, string name)
    {
        if (go.Exists() && go!.Name != name)
            go.Name = name;
    }
}
