using System.Globalization;

/// <summary>Numbers as the HUD shows them: whole, rounded up, in invariant digits.</summary>
public static class HudNumbers
{
    /// <summary>⌈<paramref name="value"/>⌉, saturating at the 32-bit limits; NaN shows as 0.</summary>
    public static int Ceil(float value)
    {
        if (float.IsNaN(value))
            return 0;
        var up = Math.Ceiling((double)value);
        return up >= int.MaxValue ? int.MaxValue : up <= int.MinValue ? int.MinValue : (int)up;
    }

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
