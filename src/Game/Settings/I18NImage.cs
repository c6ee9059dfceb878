namespace NimboFramework;

/// <summary>The picture of an image widget for one language.</summary>
public sealed class I18NImg<TSprite>
{
    public string langId = string.Empty;

    public TSprite? sprite;
}

/// <summary>Per-language pictures of an image widget.</summary>
public sealed class I18NImage<TSprite>
{
    public I18NImg<TSprite>[] imageList = [];

    /// <summary>
    /// The sprite for <paramref name="language"/>: the last entry of that language wins; with none
    /// the widget keeps <paramref name="current"/>.
    /// </summary>
    public TSprite? SpriteFor(string language, TSprite? current)
    {
        var result = current;
        foreach (var entry in imageList)
        {
            if (string.Equals(entry.langId, language, StringComparison.Ordinal))
            {
                result = entry.sprite;
            }
        }

        return result;
    }
}
