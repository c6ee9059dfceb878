using Engine.Core;
using Engine.UI;

/// <summary>The full-screen fade between rooms, on real time so it also runs while the game is paused.</summary>
public sealed class MaskSwotch : Component
{
    public bool isMask;

    /// <summary>Seconds of a whole fade.</summary>
    public float time = 5f;

    public RawImage? rawImage;
    public float curTime;

    protected override void Awake() => rawImage ??= GetComponent<RawImage>();

    /// <summary>True fades to black from clear, false to clear from black.</summary>
    public void Play(bool toBlack)
    {
        isMask = toBlack;
        curTime = toBlack ? 0f : time;
        Apply();
    }

    protected override void Update()
    {
        var step = Time.unscaledDeltaTime;
        curTime = Math.Clamp(isMask ? curTime + step : curTime - step, 0f, MathF.Max(0f, time));
        Apply();
    }

    private void Apply()
    {
        if (rawImage == null)
            return;
        // A fade of no length is already at its end.
        var opacity = time > 0 ? curTime / time : isMask ? 1f : 0f;
        rawImage.Color = new Color(0f, 0f, 0f, opacity);
    }
}
