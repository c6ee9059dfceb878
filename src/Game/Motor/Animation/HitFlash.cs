/// <summary>
/// The white flash of a hit: the fill phase climbs to 1 over <see cref="changeColorTime"/>, then falls back by
/// one physics step's length per frame. Driven once per frame while <see cref="inHittedChangeColor"/> is set.
/// </summary>
public sealed class HitFlash
{
    public float hittedColorTimer;
    public float changeColorTime = 0.15f;
    public bool inHittedChangeColor;

    /// <summary>The fill phase the rig shows.</summary>
    public float phase;

    public void Play() => inHittedChangeColor = true;

    /// <summary>One frame with step length <paramref name="delta"/>; true when it set <see cref="phase"/> (the last frame sets 0).</summary>
    public bool Step(float delta)
    {
        if (!inHittedChangeColor)
            return false;
        if (hittedColorTimer == 0)
            phase = 1;
        hittedColorTimer += delta;
        if (hittedColorTimer < changeColorTime)
        {
            phase = hittedColorTimer / changeColorTime;
            return true;
        }
        var next = phase - delta;
        if (next > 0)
        {
            phase = next;
            return true;
        }
        phase = 0;
        hittedColorTimer = 0;
        inHittedChangeColor = false;
        return true;
    }
}
