/// <summary>
/// The damage bonuses of the piercing (1005), bouncing (1009) and rebounding (1013) skills. Their counts are
/// "whole numbers below p, from 0": none for p ≤ 0, one for 0 &lt; p ≤ 1, and so on.
/// </summary>
public static class HitBonus
{
    public const int PiercingSkill = 1005;
    public const int BounceSkill = 1009;
    public const int ReboundSkill = 1013;

    public static int WholeNumbersBelow(float p) => p <= 0f ? 0 : (int)MathF.Ceiling(p);

    /// <summary>
    /// The <paramref name="k"/>-th creature passed (k = pierces granted − pierces left): once ×<paramref name="mul"/>
    /// when k equals <paramref name="threshold"/>, ×<paramref name="mul"/> per whole number below
    /// <paramref name="times"/> when beyond it, nothing before it.
    /// </summary>
    public static double Piercing(double value, int k, float threshold, float mul, float times) =>
        k == threshold ? value * mul
        : k > threshold ? value * Power(mul, WholeNumbersBelow(times))
        : value;

    /// <summary>The <paramref name="k"/>-th bounce (bounces granted − bounces left): ×<paramref name="mul"/> for each of 1 … k − 1.</summary>
    public static double Bounce(double value, int k, float mul) => k > 1 ? value * Power(mul, k - 1) : value;

    /// <summary>A bullet that rebounded off a wall: ×<paramref name="mul"/> per whole number below <paramref name="times"/>.</summary>
    public static double Rebound(double value, float times, float mul) => value * Power(mul, WholeNumbersBelow(times));

    private static double Power(float mul, int n)
    {
        var result = 1.0;
        for (var i = 0; i < n; i++)
            result *= mul;
        return result;
    }
}
