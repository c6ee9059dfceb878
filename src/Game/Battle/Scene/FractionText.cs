using System.Globalization;
using Engine.UI;
using VaroEngine;

/// <summary>
/// A "{0} / {1}" text shown every frame. Formatting it every frame would make two strings a frame: the text is
/// written only when a number changes.
/// </summary>
internal struct FractionText
{
    private Text? _widget;
    private int _value;
    private int _max;

    public void Show(Text? widget, int value, int max)
    {
        if (widget == _widget && value == _value && max == _max && widget != null)
            return;
        _widget = widget;
        _value = value;
        _max = max;
        widget.SetText(string.Format(CultureInfo.InvariantCulture, "{0} / {1}", value, max));
    }
}
