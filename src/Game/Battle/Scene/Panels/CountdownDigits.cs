using VaroEngine;

/// <summary>The digits of the resume and the revive countdown.</summary>
public static class CountdownDigits
{
    /// <summary>Shows <paramref name="digit"/>; the countdown's tick sounds whenever the shown digit changes.</summary>
    public static void Show(DigitDisplay? digits, int digit, string soundKey)
    {
        if (digits != null && digits.Show(digit))
            Globals.RandomPlay(soundKey);
    }
}
