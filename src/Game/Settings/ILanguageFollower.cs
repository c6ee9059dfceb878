namespace NimboFramework;

/// <summary>
/// A component showing words from the language files. A language switch calls <see cref="Refresh"/> on every
/// enabled one; one hidden at the time is to redraw itself when it is shown, as <see cref="I18NText"/> and
/// <see cref="I18NImage"/> do.
/// </summary>
public interface ILanguageFollower
{
    void Refresh();
}
