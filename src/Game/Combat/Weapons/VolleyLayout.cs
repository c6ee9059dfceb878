/// <summary>Where the bullets of a fan go: bullet i of n turns and shifts across the shot direction.</summary>
public static class VolleyLayout
{
    /// <summary>
    /// Rotation in degrees of bullet <paramref name="i"/> of <paramref name="count"/>, and how far it moves
    /// along its own up vector: an odd fan centres a bullet on <paramref name="direction"/>, an even fan
    /// straddles it.
    /// </summary>
    public static (float Rotation, float UpShift) Place(int count, int i, float angle, float direction, float distance)
    {
        var c = count / 2 - i;
        if (count % 2 == 1)
            return (angle * c + direction, c * distance);
        return (direction + angle * 0.5f + angle * (c - 1), distance * (c - 1) + distance * 0.5f);
    }

    /// <summary><paramref name="rotation"/> brought back into (−360, 360) after one turn was added.</summary>
    public static float Wrap(float rotation) =>
        rotation >= 360f ? rotation - 360f : rotation <= -360f ? rotation + 360f : rotation;

    /// <summary>A spawn angle mirrored for the other facing.</summary>
    public static float Mirror(float rotation) => rotation is >= 0f and <= 180f ? 180f - rotation : 540f - rotation;
}
