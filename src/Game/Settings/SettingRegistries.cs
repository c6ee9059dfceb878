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
