/*
 * Measures frame rate and memory use and shows both on one text line. The constructor builds a
 * canvas that outlives scene loads and starts the first measuring window. OnUIUpdate must then run
 * once per frame, since its calls are what is counted; it refreshes the two cached strings at
 * different rates and joins them when either is renewed.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Rendering;

namespace VaroEngine;

/// <summary>The frame-rate and memory overlay in the bottom-left corner of the screen.</summary>
public sealed class FpsWatcher
{
    public float UpdateInterval = 0.1f;
    public float Value;
    public float Sensitivity;
    public int Frames;
    public float LastInterval;
    public int FPS;
    public TextRenderer CacheText;
    public string? cacheFPSStr;
    public string? cacheMemoryStr;
    private int _frameCounter;
    private readonly Func<float> _realTime;

    /// <summary>
    /// The clock can be passed in and must return seconds; by default it is a stopwatch that system
    /// time changes do not move.
    /// </summary>
    public FpsWatcher(float sensitivity, Func<float>? realTime = null)
    {
        Sensitivity = sensitivity;
        _realTime = realTime ?? RealTime;
        var canvas = new SceneObject("__FPSCanvas__");
        canvas.DontDestroyOnLoad();
        var text = new SceneObject("FPSText", canvas);
        CacheText = text.AddComponent<TextRenderer>();
        CacheText.Space = RenderSpace.Screen;
        CacheText.SortingLayer = int.MaxValue;
        CacheText.Anchor = TextAnchor.TopLeft;
        CacheText.Size = 16;
        CacheText.Color = Color.White;
        text.Transform.LocalPosition = new System.Numerics.Vector2(2, 18);
        Frames = 0;
        LastInterval = _realTime();
    }

    public string Text => CacheText.Text;

    public void OnUIUpdate()
    {
        Frames++;
        _frameCounter++;
        var changed = false;
        var now = _realTime();
        if (now > LastInterval + UpdateInterval)
        {
            // Divides by the time that really passed, not by UpdateInterval: 7 frames in 0.12 s
            // give 58, the fraction being cut off.
            FPS = (int)(Frames / (now - LastInterval));
            Frames = 0;
            LastInterval = now;
            cacheFPSStr = "FPS: " + FPS.ToString(CultureInfo.InvariantCulture);
            changed = true;
        }
        // Memory is read on every 30th call, and on the first call so that the line is complete at
        // once. Until the first window closes the rate shows as "FPS: 0".
        if (_frameCounter % 30 == 0 || cacheMemoryStr == null || cacheFPSStr == null)
        {
            cacheMemoryStr = string.Format(CultureInfo.InvariantCulture, "(mem:{0:F1}MB)", Log.GetMonoUseMemory());
            cacheFPSStr ??= "FPS: " + FPS.ToString(CultureInfo.InvariantCulture);
            changed = true;
        }
        // Only when a part changed: composing the line every frame would allocate every frame.
        if (changed)
            CacheText.Text = cacheFPSStr + " " + cacheMemoryStr;
    }

    private static readonly Stopwatch Clock = Stopwatch.StartNew();

    private static float RealTime() => (float)Clock.Elapsed.TotalSeconds;
}
