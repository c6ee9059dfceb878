using System.Diagnostics;
using VaroEngine;

/// <summary>Times a window hook when the cost switches ask for it; costs nothing otherwise.</summary>
public static class HookCost
{
    /// <summary>A start mark, or 0 when no one asked for hook costs.</summary>
    public static long Start() => AppConfig.IsLogFuncCost || AppConfig.IsSaveCostToFile ? Stopwatch.GetTimestamp() : 0;

    public static void Report(long start, string windowName, string hook)
    {
        if (start != 0)
            Log.Info("{0}{1} cost:{2:0.000}s", windowName, hook, Stopwatch.GetElapsedTime(start).TotalSeconds);
    }
}
