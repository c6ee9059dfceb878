using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using VaroEngine;

namespace NimboFramework;

/// <summary>The picture of an image widget for one language.</summary>
public sealed class I18NImg
{
    public string langId = string.Empty;

    public Sprite? sprite;
}

/// <summary>Gives the image widget on its object the picture of the current language each time it is shown.</summary>
public sealed class I18NImage : Component, ILanguageFollower
{
    private I18NImg[] _imageList = [];

    /// <summary>Set while shown, the picture follows at once.</summary>
    public I18NImg[] imageList
    {
        get => _imageList;
        set
        {
            _imageList = value ?? [];
            if (IsActiveAndEnabled)
                Refresh();
        }
    }

    /// <summary>The last entry of the current language wins; with none the image keeps its picture.</summary>
    public void Refresh()
    {
        if (GetComponent<Image>() is not { } image)
            return;
        foreach (var entry in imageList)
        {
            if (string.Equals(entry.langId, Globals.langId, StringComparison.Ordinal))
                image.Sprite = entry.sprite;
        }
    }

    protected override void OnEnable() => Refresh();
}
