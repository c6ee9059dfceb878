using System.Globalization;

namespace VaroEngine;

/// <summary>Which language to start in: the stored choice, else the system's.</summary>
public static class LanguageChoice
{
    public const string PrefKey = "langId";
    public const string None = "none";

    public static string Choose(string stored, CultureInfo system) => stored != None ? stored : FromSystem(system);

    /// <summary>Chinese Simplified (zh-Hans, CN, SG) → "zh"; Traditional (zh-Hant, TW, HK, MO) → "zh-hant"; else "en".</summary>
    public static string FromSystem(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            switch (c.Name)
            {
                case "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO" or "zh-CHT":
                    return "zh-hant";
                case "zh-Hans" or "zh-CN" or "zh-SG" or "zh-CHS" or "zh":
                    return "zh";
            }
        }
        return "en";
    }
}
