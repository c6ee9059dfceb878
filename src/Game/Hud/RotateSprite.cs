using Engine.Core;
using Engine.UI;

/// <summary>A picture that spins 10° per frame (loading rings), the way of turning set by the sign of its counter.</summary>
public sealed class RotateSprite : Component
{
    public const float DegreesPerFrame = 10f;

    public Image? image;
    public int x;
    public int speed = 10;

    protected override void Awake() => image ??= GetComponent<Image>();

    protected override void Update()
    {
        // Saturating, so a long run never wraps round and reverses the spin.
        x = (int)Math.Clamp((long)x - speed, int.MinValue, int.MaxValue);
        if (image == null || x == 0)
            return;
        var turned = image.Transform.LocalRotation + (x < 0 ? -DegreesPerFrame : DegreesPerFrame);
        image.Transform.LocalRotation = turned % 360f;
    }
}
