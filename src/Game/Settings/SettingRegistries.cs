namespace AppSettings;

/// <summary>
/// All registries that have been touched, so they can be forgotten together, for example after
/// the content update has unpacked newer tables.
/// </summary>
public static class SettingRegistries
{
    private static readonly List<Action> Resets = new();

    /// <summary>Called once for a table with no copy that loads (its registry stays empty until the next reset).</summary>
    public static Action? OnUnusable { get; set; }

    /// <summary>How many tables have been found with no copy that loads, so a build can tell it read one.</summary>
    public static int UnusableCount => Volatile.Read(ref _unusableCount);

    private static int _unusableCount;

    internal static void ReportUnusable()
    {
        Interlocked.Increment(ref _unusableCount);
        OnUnusable?.Invoke();
    }

    public static void ResetAll()
    {
        lock (Resets)
        {
            foreach (var reset in Resets)
            {
                reset();
            }
        }
    }

    // Registries are first touched from whichever thread reads them (tests run side by side).
    internal static void Register(Action reset)
    {
        lock (Resets)
            Resets.Add(reset);
    }
}
