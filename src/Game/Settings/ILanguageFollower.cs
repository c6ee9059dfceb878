namespace NimboFramework;

/// <summary>
/// A component showing words from the language files. A language switch calls <see cref="Refresh"/> on every
/// enabled one; one that is hidden at the time refreshes itself when it is shown.
/// </summary>
public interface ILanguageFollower
{
    void Refresh();
}
