using System.Globalization;
using System.Text;

/// <summary>
/// The items a finished run hands to the scripts: a JSON array of {"type":T,"count":N} without spaces,
/// the account experience first, then the coins; an item only when its count is above 0.
/// </summary>
public static class ResultItems
{
    public const int ExpType = 105;
    public const int CoinType = 102;

    /// <summary>The text of a run that earned nothing.</summary>
    public const string None = "[]";

    public static string Unit(int typeId, int count) =>
        string.Format(CultureInfo.InvariantCulture, "{{\"type\":{0},\"count\":{1}}}", typeId, count);

    public static string Json(int exp, int coins)
    {
        var text = new StringBuilder("[");
        if (exp > 0)
            text.Append(Unit(ExpType, exp));
        if (coins > 0)
            text.Append(Unit(CoinType, coins));
        text.Replace("}{", "},{");
        return text.Append(']').ToString();
    }

    /// <summary>How far into the chapter the run got, in percent: rounded up, never below 5 nor above 99.</summary>
    public static int Score(int pass, int passAll)
    {
        if (passAll <= 0)
            return 5;
        // Multiplied first: an exact whole percent (7 of 20) must not round up from float noise.
        var percent = Math.Ceiling(pass * 100.0 / passAll);
        return (int)Math.Clamp(percent, 5.0, 99.0);
    }
}
