using System.Collections;
using Engine.Core;

namespace VaroEngine;

/// <summary>Game-wide state shared by every subsystem, and the helpers many places need.</summary>
public static partial class Globals
{
    public const float INPUT_THRESHOLD = 0f;
    public const float FAST_FALL_THRESHOLD = 0.5f;
    public const int ENV_MASK = 256;
    public const float MINIMUM_DISTANCE_CHECK = 0.01f;

    public static readonly Dictionary<int, float> AttrExt = [];
    public static string debugLoginUserid = "";

    /// <summary>The language in use: "zh", "zh-hant" or "en".</summary>
    public static string langId = "zh";
    public static bool testMode;
    public static AudioManager? audioMgr;
    public static CameraAdapter? cameraAdapter;
    public static string? currentScene;
    public static string channel = "test";

    public const int timerCount = 6;

    // Slots start closed: an unopened slot must never fire.
    public static readonly int[] timerId = [-1, -1, -1, -1, -1, -1];
    public static readonly int[] timerTime = new int[timerCount];

    public static void InitAttrExt() => AttrExt.Clear();

    public static void AddAttrExt(int id, float value, string reason)
    {
        AttrExt[id] = AttrExt.TryGetValue(id, out var v) ? v + value : value;
        if (reason != "")
            Log.Info(reason);
    }

    public static void InitTimer() => Array.Fill(timerId, -1);

    public static void OpenTimer(int id, int second)
    {
        if (!ValidTimer(id))
            return;
        if (timerId[id] != -1)
        {
            Log.Info("Timer id: " + id + " is opened");
            return;
        }
        timerId[id] = second;
        timerTime[id] = second;
    }

    public static void CloseTimer(int id)
    {
        if (ValidTimer(id))
            timerId[id] = -1;
    }

    private static bool ValidTimer(int id)
    {
        if ((uint)id < timerCount)
            return true;
        Log.Warning("timer id {0} is outside 0..{1}", id, timerCount - 1);
        return false;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delaySeconds"/> of game time, unless <paramref name="host"/> is gone by then.</summary>
    public static Routine? DelayAction(Component host, Action? action, float delaySeconds)
    {
        if (!host.Exists() || !host.SceneObject.ActiveInHierarchy)
            return null;
        return host.StartRoutine(Delay(action, delaySeconds));
    }

    /// <summary>
    /// <see cref="DelayAction"/> for hot paths: the world's scheduler runs a cached <paramref name="action"/> with
    /// a reused entry, so nothing is allocated. False (and nothing scheduled) when <paramref name="host"/> is gone.
    /// </summary>
    public static bool DelayCall(Component host, Action action, float delaySeconds)
    {
        if (!host.Exists() || !host.SceneObject.ActiveInHierarchy)
            return false;
        host.World.Scheduler.After(host, delaySeconds, action);
        return true;
    }

    private static IEnumerator Delay(Action? action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action?.Invoke();
    }

    /// <summary>Physics steps of <paramref name="world"/> that cover <paramref name="time"/> seconds (a hair over a whole number rounds up).</summary>
    public static int GetFrameCount(World world, float time)
    {
        var n = time / world.Time.fixedDeltaTime;
        var r = MathF.Round(n);
        if (MathF.Abs(n - r) < 1e-6f * MathF.Max(MathF.Abs(n), MathF.Abs(r)) || MathF.Abs(n - r) < 8 * float.Epsilon)
            return SaturatingInt(r);
        return SaturatingInt(MathF.Ceiling(n));
    }

    private static int SaturatingInt(float v) =>
        float.IsNaN(v) ? 0 : v >= int.MaxValue ? int.MaxValue : v <= int.MinValue ? int.MinValue : (int)v;

    /// <summary>Display width in full-width units: CJK ideographs count 1, everything else half.</summary>
    public static float GetTextWidth(string text)
    {
        var width = 0f;
        foreach (var ch in text)
            width += ch is >= '\u4e00' and <= '\u9fa5' ? 1f : 0.5f;
        return width;
    }

    public static void ClearConsole() { }
}
