using System.Globalization;
using VaroEngine;
using VaroEngine.Modules;

namespace NimboFramework;

/// <summary>
/// Localised texts by id, read from "Setting/I18N/" + language id + ".txt". The table follows
/// <see cref="Globals.langId"/>: a lookup after the language changed reloads it.
/// </summary>
public static class I18N
{
    public const string DefaultLanguage = "zh";
    public const string MissingPrefix = "lang_id:";

    private static bool _isInited;
    private static string? _requestedLanguage;

    /// <summary>The language ids that have a file; any other id is read as the default.</summary>
    public static IReadOnlyList<string> Languages { get; } = ["zh", "zh-hant", "en"];

    public static Dictionary<string, string> Strs { get; } = new(StringComparer.Ordinal);

    public static void Init()
    {
        var requested = Globals.langId;
        if (_isInited && string.Equals(requested, _requestedLanguage, StringComparison.Ordinal))
        {
            return;
        }

        var language = SafeLanguage(requested);
        Strs.Clear();
        TextParser.ParseText(LanguageFileLoader.Load(language), Strs);

        _requestedLanguage = requested;
        _isInited = true;
    }

    /// <summary>Forgets the loaded texts; the next lookup reads the file again.</summary>
    public static void ReInit() => _isInited = false;

    /// <summary>
    /// The text of <paramref name="str"/>, formatted with <paramref name="args"/> when any are given.
    /// A blank id gives null; an unknown id gives "lang_id:" + id; a text that does not fit its
    /// arguments is returned unformatted.
    /// </summary>
    public static string? Get(string? str, params object?[]? args)
    {
        if (string.IsNullOrWhiteSpace(str))
        {
            return null;
        }

        Init();
        if (!Strs.TryGetValue(str, out var text))
        {
            Log.Error("not find lang_id:{0}", str);
            return MissingPrefix + str;
        }

        if (args == null || args.Length == 0 || text.Length == 0)
        {
            return text;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException e)
        {
            Log.Error("lang_id:{0} does not fit its arguments: {1}", str, e.Message);
            return text;
        }
    }

    /// <summary>The text a widget shows for <paramref name="str"/>: the empty text for a blank id.</summary>
    public static string GetForWidget(string? str) => Get(str) ?? string.Empty;

    public static string FilePath(string language) => SettingModule.GetSettingFilePath("I18N/" + language + ".txt");

    /// <summary><paramref name="language"/> when it is one of <see cref="Languages"/>, else the default.</summary>
    public static string SafeLanguage(string? language)
    {
        foreach (var known in Languages)
        {
            if (string.Equals(known, language, StringComparison.Ordinal))
            {
                return known;
            }
        }

        Log.Warning("unknown language id {0}, using {1}", language ?? "(none)", DefaultLanguage);
        return DefaultLanguage;
    }
}
