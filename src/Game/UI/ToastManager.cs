using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Shows short notices one after another: a new toast starts at once when none started in the last 0.8 s,
/// otherwise it waits (the newest waiting one goes next). A toast stays 2 s, fades for 2 s and is gone
/// 1 s later; the toasts on screen stack upwards, newest lowest. All on real time, so toasts also run
/// while the game is paused.
/// </summary>
public sealed class ToastManager : Component
{
    public const float CoolSeconds = 0.8f;
    public const float HoldSeconds = 2f;
    public const float FadeSeconds = 2f;
    public const float GoneSeconds = 1f;
    public const float StackSeconds = 0.5f;

    /// <summary>Toasts on screen, newest first.</summary>
    public readonly List<SceneObject> ToastList = [];

    /// <summary>Toasts waiting, newest first.</summary>
    public readonly List<SceneObject> waitToastList = [];

    /// <summary>Seconds until the next toast may start.</summary>
    public float cool;

    /// <summary>A toast may start now.</summary>
    public bool isCool;

    /// <summary>Makes a toast from <paramref name="template"/> under <paramref name="parent"/>, lets <paramref name="init"/> fill it, then plays or queues it.</summary>
    public SceneObject? Toast(HudTemplate template, SceneObject parent, Action<SceneObject>? init)
    {
        var toast = template.Instantiate(parent);
        if (toast == null)
            return null;
        init?.Invoke(toast);
        if (!isCool)
        {
            // A waiting toast is not on screen yet.
            toast.SetActive(false);
            waitToastList.Insert(0, toast);
            return toast;
        }
        isCool = false;
        Play(toast);
        return toast;
    }

    public void Play(SceneObject toast)
    {
        toast.SetActive(true);
        ToastList.Insert(0, toast);
        cool = CoolSeconds;
        var group = toast.GetComponent<CanvasGroup>() ?? toast.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        group.FadeTo(0f, FadeSeconds).SetDelay(HoldSeconds).SetUnscaled().OnComplete(() => Finished(toast));
        Stack();
    }

    protected override void Update()
    {
        cool -= Time.unscaledDeltaTime;
        if (cool < 0f)
        {
            cool = 0f;
            isCool = true;
        }
        else
        {
            isCool = cool == 0f;
        }
        if (isCool && waitToastList.Count > 0)
        {
            var next = waitToastList[0];
            waitToastList.RemoveAt(0);
            // Started now, so another toast in this frame has to wait its turn.
            isCool = false;
            if (next.Exists())
                Play(next);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var toast in waitToastList)
            SceneObject.Destroy(toast);
        waitToastList.Clear();
        ToastList.Clear();
    }

    private void Finished(SceneObject toast)
    {
        ToastList.Remove(toast);
        // Real time here too: a toast that faded out during a pause must not linger until it ends.
        World.Scheduler.After(GoneSeconds, () => SceneObject.Destroy(toast), unscaled: true);
    }

    private void Stack()
    {
        for (var i = 0; i < ToastList.Count; i++)
        {
            var toast = ToastList[i];
            if (!toast.Exists() || toast.GetComponent<RectTransform>() is not { } rect)
                continue;
            World.Tweens.Kill(rect);
            var height = rect.Size.Y * (i + 2);
            rect.AnchorMoveTo(new Vector2(rect.AnchoredPosition.X, height), StackSeconds).SetUnscaled();
        }
    }
}
