using Engine.Core;
using Engine.UI;

/// <summary>A ring gauge: a radially filled image showing a fraction (the revive countdown).</summary>
public sealed class RingProcess : Component
{
    public float curVal;
    public Image? ring;

    protected override void Awake() => ring ??= GetComponent<Image>();

    /// <summary>Clamped to 0..1; NaN empties the ring.</summary>
    public void SetProcess(float value)
    {
        curVal = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (ring != null)
            ring.FillAmount = curVal;
    }
}
