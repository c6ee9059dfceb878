using Engine.Core;
using Engine.Storage;
using NimboFramework;

namespace VaroEngine;

/// <summary>Switching the language while the game runs.</summary>
public static partial class Globals
{
    /// <summary>
    /// Switches to <paramref name="id"/> at once: the choice is stored for the next start and every shown
    /// localised text and picture of the loaded scenes is redrawn. An id without a language file is refused
    /// with a warning and changes nothing.
    /// </summary>
    public static bool SetLanguage(string? id)
    {
        if (id == null || !I18N.Languages.Contains(id, StringComparer.Ordinal))
        {
            Log.Warning("language '{0}' is not one of {1}: the game stays in {2}", id ?? "(none)", string.Join(", ", I18N.Languages), langId);
            return false;
        }

        langId = id;
        Prefs.SetString(LanguageChoice.PrefKey, id);
        Prefs.Save();
        I18N.ReInit();
        if (World.Current is { } world)
            LanguageFollowers.RefreshAll(world);
        Log.Info("language switched to {0}", id);
        return true;
    }
}
