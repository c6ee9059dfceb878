/// <summary>Durations as whole physics steps.</summary>
public static class StepCount
{
    /// <summary>
    /// Steps that cover <paramref name="seconds"/>: a quotient within float error of a whole number is that
    /// number (three steps' worth gives 3), anything more rounds up. Not a number counts as none.
    /// </summary>
    public static int Covering(float seconds, float stepLength)
    {
        var n = seconds / stepLength;
        if (float.IsNaN(n))
            return 0;
        var r = MathF.Round(n);
        var tolerance = MathF.Max(1e-6f * MathF.Max(MathF.Abs(n), MathF.Abs(r)), 8f * float.Epsilon);
        return Saturate(MathF.Abs(n - r) < tolerance ? r : MathF.Ceiling(n));
    }

    /// <summary>Whole value to int, clamped to the 32-bit range; not a number gives 0.</summary>
    public static int Saturate(double value)
    {
        if (double.IsNaN(value))
            return 0;
        if (value >= int.MaxValue)
            return int.MaxValue;
        if (value <= int.MinValue)
            return int.MinValue;
        return (int)value;
    }
}
