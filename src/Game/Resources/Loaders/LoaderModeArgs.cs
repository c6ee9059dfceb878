namespace VaroEngine;

/// <summary>
/// The start arguments of a load that only says its mode, one shared array per mode: a request answered from the
/// cache never reads them, and boxing the mode into a new array on each would make every such request allocate.
/// Loaders only read their arguments.
/// </summary>
internal static class LoaderModeArgs
{
    private static readonly object?[] Async = [LoaderMode.Async];
    private static readonly object?[] Sync = [LoaderMode.Sync];

    public static object?[] Of(LoaderMode mode) => mode switch
    {
        LoaderMode.Async => Async,
        LoaderMode.Sync => Sync,
        _ => [mode],
    };
}
