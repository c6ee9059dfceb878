using Engine.Core;

namespace VaroEngine;

/// <summary>Loaders are static-side code with no owner, so their times come from the current world's clock.</summary>
internal static class LoaderClock
{
    /// <summary>Scaled game seconds: stands still at time scale 0.</summary>
    public static float Now => World.Current?.Time.time ?? 0;

    public static float RealNow => World.Current?.Time.realtimeSinceStartup ?? 0;
}
