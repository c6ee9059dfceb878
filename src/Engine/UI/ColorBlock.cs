using Engine.Core;

namespace Engine.UI;

/// <summary>The tints a selectable lays over its target graphic, one per state.</summary>
public sealed class ColorBlock
{
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Multiplies every state colour.</summary>
    public float ColorMultiplier { get; set; } = 1;

    /// <summary>Seconds of real time to fade from one state's tint to the next.</summary>
    public float FadeDuration { get; set; } = 0.1f;
}
