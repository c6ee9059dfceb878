/*
 * Measures elapsed time and managed heap change between BeginWatch and the EndWatch with the same
 * key. Two static dictionaries hold the running stopwatch and the starting byte count; EndWatch
 * writes the log line and removes both entries, so each measurement needs its own BeginWatch.
 */
using System.Diagnostics;

namespace VaroEngine;

public struct VaroWatchResult
{
    /// <summary>
    /// Bytes, not KB; negative when a collection between the two calls freed more than was
    /// allocated.
    /// </summary>
    public float costMemory;
    public float costTime;
}

/// <summary>Stopwatch and memory difference per key; results go to the log file.</summary>
public static class VaroProfiler
{
    private static readonly Dictionary<string, Stopwatch> m_WachterDictionary = [];
    private static readonly Dictionary<string, long> m_WachterMems = [];

    public static void BeginWatch(string key)
    {
        if (!m_WachterDictionary.TryGetValue(key, out var watch))
        {
            watch = new Stopwatch();
            m_WachterDictionary[key] = watch;
        }
        m_WachterMems[key] = GC.GetTotalMemory(false);
        watch.Restart();
    }

    public static VaroWatchResult EndWatch(string key, string custom = "")
    {
        var result = new VaroWatchResult();
        // A key that was not begun, or has already ended, yields zeros and no log line.
        if (!m_WachterDictionary.TryGetValue(key, out var watch))
            return result;
        watch.Stop();
        result.costTime = (float)watch.Elapsed.TotalSeconds;
        result.costMemory = GC.GetTotalMemory(false) - m_WachterMems[key];
        Log.LogToFile("[Watcher] {0}, CostTime: {1}s, MemDiff: {2}KB",
            string.IsNullOrEmpty(custom) ? key : custom, result.costTime.ToString("0.0000000", System.Globalization.CultureInfo.InvariantCulture),
            result.costMemory / 1024f);
        m_WachterDictionary.Remove(key);
        m_WachterMems.Remove(key);
        return result;
    }
}
