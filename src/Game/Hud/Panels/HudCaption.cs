/// <summary>
/// The words of a HUD label: fixed words, or a text id whose text the label keeps showing in the current
/// language (<see cref="NimboFramework.I18NText"/>).
/// </summary>
public readonly record struct HudCaption(string Text, string? TextId = null)
{
    public static implicit operator HudCaption(string text) => new(text);
}
