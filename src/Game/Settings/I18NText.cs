using Engine.Core;
using Engine.UI;

namespace NimboFramework;

/// <summary>Fills the text widget on its object with the text of <see cref="langId"/> each time it is shown.</summary>
public sealed class I18NText : Component, ILanguageFollower
{
    private string _langId = string.Empty;

    /// <summary>The text id; an empty one gives an empty text. Set while shown, the text follows at once.</summary>
    public string langId
    {
        get => _langId;
        set
        {
            _langId = value ?? string.Empty;
            if (IsActiveAndEnabled)
                Refresh();
        }
    }

    public void Refresh()
    {
        if (GetComponent<Text>() is { } text)
            text.Value = I18N.GetForWidget(langId);
    }

    protected override void OnEnable() => Refresh();
}
