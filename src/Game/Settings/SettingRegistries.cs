namespace AppSettings;

/// <summary>
/// All registries that have been touched, so they can be forgotten together, for example after
/// the content update has unpacked newer tables.
/// </summary>
public static class SettingRegistries
{
    private static readonly List<Action> Resets = new();

    public static void ResetAll()
    {
        foreach (var reset in Resets)
        {
            reset();
        }
    }

    internal static void Register(Action reset) => Resets.Add(reset);
}
