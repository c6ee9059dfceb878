using Engine.UI;

/// <summary>A health slider and the stain slider behind it that trails a loss as a fading band.</summary>
public static class HpSliders
{
    public const float StainSeconds = 0.5f;

    public static void Show(Slider hpBar, Slider? stain, float curVal, float maxValue)
    {
        hpBar.MaxValue = maxValue;
        hpBar.Value = curVal;
        if (stain == null)
            return;
        stain.MaxValue = maxValue;
        stain.World.Tweens.Kill(stain);
        stain.ValueTo(curVal, StainSeconds);
    }

    /// <summary>Both sliders at <paramref name="value"/> at once, with no trail.</summary>
    public static void Set(Slider hpBar, Slider? stain, float value)
    {
        hpBar.Value = value;
        if (stain == null)
            return;
        stain.World.Tweens.Kill(stain);
        stain.Value = value;
    }
}
