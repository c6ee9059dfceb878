/// <summary>Floors to a 32-bit integer the way the battle's numbers need.</summary>
public static class Rounding
{
    // Table fractions such as 0.05 are floats a hair below their decimal value: 100 × 1.05 must give 105.
    private const double StatTolerance = 1e-4;

    /// <summary>Floor toward minus infinity, saturating at the 32-bit limits; NaN gives 0.</summary>
    public static int Floor(double value)
    {
        if (double.IsNaN(value))
            return 0;
        var floored = Math.Floor(value);
        return floored >= int.MaxValue ? int.MaxValue : floored <= int.MinValue ? int.MinValue : (int)floored;
    }

    /// <summary>Floor of a stat computed from table fractions, forgiving their float error.</summary>
    public static int FloorStat(double value) => Floor(value + StatTolerance);
}
