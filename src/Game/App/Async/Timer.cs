/*
 * Counts fixed steps into interval and completion callbacks, the delegate field first and then the
 * event. The Play overloads with arguments store the settings, zero the clocks and enable the
 * component; FixedUpdate then feeds addInterval, which fires at most once per step. The final
 * count raises completion instead of an interval, so repeatCount 3 gives two interval calls and
 * one completion.
 */
using Engine.Core;


namespace VaroEngine;

/// <summary>
/// A repeating timer stepped with the physics step. Times are compared with half a step of slack, so a
/// 0.5 s interval at 50 steps a second fires every 25 steps instead of drifting to 26 by float error.
/// </summary>
public sealed class Timer : Component
{
    public string key = "";
    public float delay;
    public float interval = 1;
    public int repeatCount = 1;
    public bool autoStart;
    public bool autoDestory = true;
    public float currentTime;
    public int currentCount;
    public event Action? onIntervalEvent;
    public event Action? onCompleteEvent;
    public float lastTime;
    public Action<Timer>? onIntervalCall;
    public Action<Timer>? onCompleteCall;

    /// <summary>
    /// Play sets autoStart too, so a Start that runs after Play leaves the timer enabled.
    /// </summary>
    protected override void Start() => Enabled = autoStart;

    protected override void FixedUpdate() => addInterval(Time.fixedDeltaTime);

    public void addInterval(float deltaTime)
    {
        currentTime += deltaTime;
        var slack = deltaTime * 0.5f;
        // Both clocks run from zero, so delay and interval overlap rather than add: delay 2 with
        // interval 0.5 first fires at 2, not 2.5.
        if (currentTime + slack < delay || currentTime - lastTime + slack < interval)
            return;
        lastTime = currentTime;
        var before = currentCount;
        currentCount++;
        if (repeatCount <= 0)
        {
            // An endless timer starts over just as the count reaches int.MaxValue, before the next
            // increment could overflow.
            if (before == int.MaxValue - 1)
            {
                currentTime = 0;
                currentCount = 0;
                lastTime = 0;
            }
            onIntervalCall?.Invoke(this);
            onIntervalEvent?.Invoke();
            return;
        }
        if (currentCount >= repeatCount)
        {
            autoStart = false;
            // Disabled before the callbacks, so one that calls Play enables the timer again and
            // the check below spares it from Destroy.
            Enabled = false;
            onCompleteCall?.Invoke(this);
            onCompleteEvent?.Invoke();
            if (autoDestory && !Enabled)
                Destroy(this);
            return;
        }
        onIntervalCall?.Invoke(this);
        onIntervalEvent?.Invoke();
    }

    public void Play()
    {
        autoStart = true;
        Enabled = true;
    }

    public void Play(float time, Action<Timer>? onComplete) => Play(time, 1, null, onComplete, 0, false);

    public void Play(float interval, int repeatCount, Action<Timer>? onComplete) =>
        Play(interval, repeatCount, null, onComplete, 0, false);

    public void Play(float interval, int repeatCount, Action<Timer>? onInterval, Action<Timer>? onComplete,
        float delay, bool isJumpFirstInterval)
    {
        this.interval = interval;
        this.repeatCount = repeatCount;
        onIntervalCall = onInterval;
        onCompleteCall = onComplete;
        this.delay = delay;
        ResetTimer();
        // Jumping the first interval: the first cycle fires on the first step past the delay.
        if (isJumpFirstInterval)
            lastTime = -interval;
        Play();
    }

    /// <summary>
    /// Keeps the clocks and the count, so Play resumes where the timer stopped; RePlay starts from
    /// zero.
    /// </summary>
    public void Stop()
    {
        autoStart = false;
        Enabled = false;
    }

    public void ResetTimer()
    {
        currentTime = 0;
        lastTime = 0;
        currentCount = 0;
    }

    public void RePlay()
    {
        ResetTimer();
        Play();
    }

    public void ResetCount() => currentCount = 0;
}
