/// <summary>How many coins and how much battle experience a run can hold: sums stop there instead of wrapping.</summary>
public static class RunLimits
{
    public const int MaxCoins = 1_000_000_000;
    public const int MaxExp = 1_000_000_000;

    public static int AddCoins(int coins, int more) => Saturate((long)coins + more, MaxCoins);

    public static int AddExp(int exp, int more) => Saturate((long)exp + more, MaxExp);

    private static int Saturate(long sum, int max) => (int)Math.Clamp(sum, 0L, max);
}
