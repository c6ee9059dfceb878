using System.Globalization;
using Engine.Core;
using Engine.UI;
using VaroEngine;

/// <summary>
/// The loading screen ("Loading"): a bar that climbs by itself through a fixed range while something loads,
/// then runs out to 100 % over a short time and calls back. A built-in window, drawn above every other.
/// </summary>
public sealed class LoadingUI : UIController
{
    public Slider? Progress;
    public Text? txt_tips;
    public Text? txt_progress;
    public string strTips = "";
    public SceneObject? img_title;
    public Image? img_darts;
    public bool FixedProgresss;
    public float FixedAddValue = 0.0005f;
    public float FixedProgresssStart;
    public float FixedProgresssEnd;
    public bool delayProgress;
    public float delaySeconds;
    public Action? callback;

    public LoadingUI() => UITemplateName = "Loading";

    public bool IsShown => Canvas is { Enabled: true };

    /// <summary>The one loading screen, made on first use and kept across scene loads.</summary>
    public static LoadingUI GetOrCreate() => UIModule.Instance.GetOrCreateUI<LoadingUI>();

    public override void OnInit()
    {
        base.OnInit();
        Progress = FindEx.FindChild<Slider>(gameObject, "progress");
        txt_tips = FindEx.FindChild<Text>(gameObject, "txt_tips");
        txt_progress = FindEx.FindChild<Text>(gameObject, "txt_progress");
        img_title = FindEx.FindChild(gameObject, "img_title");
        img_darts = FindEx.FindChild<Image>(gameObject, "img_darts");
        // The dart is drawn by the game itself rather than kept as a picture file.
        if (img_darts != null)
            img_darts.Sprite ??= GameArt.Shuriken(64, 64);
        Progress?.SetValueWithoutNotify(0);
    }

    public override void OnOpen(object?[] args)
    {
        base.OnOpen(args);
        Progress?.SetValueWithoutNotify(0);
        SetTips(strTips);
        SetProgress(0);
        img_title.SetActiveX(true);
    }

    public override void OnClose()
    {
        base.OnClose();
        img_title.SetActiveX(false);
    }

    public void SetTips(string str)
    {
        strTips = str;
        txt_tips.SetText(string.IsNullOrEmpty(str) ? "" : str, false);
    }

    public void SetProgress(float progress)
    {
        Progress.SetActive(true);
        Progress?.SetValueWithoutNotify(progress);
        txt_progress.SetText((progress * 100).ToString(CultureInfo.InvariantCulture) + "%", false);
    }

    public void SetFixProgress(float start, float end)
    {
        FixedProgresss = true;
        FixedProgresssStart = start;
        FixedProgresssEnd = end;
        UpdateFixedProgress();
    }

    public void ResetFixProgress(float start) => FixedProgresssStart = start;

    public void SetDelayProgress(float seconds, Action? cb)
    {
        Progress?.SetValueWithoutNotify(1);
        delayProgress = true;
        delaySeconds = seconds;
        callback = cb;
        FixedProgresss = false;
    }

    public void UpdateFixedProgress()
    {
        if (!FixedProgresss || Progress == null)
            return;
        Progress.SetActive(true);
        var v = Progress.Value;
        float next;
        if (v < FixedProgresssStart)
            next = v + FixedAddValue * 10;
        else if (v < FixedProgresssEnd)
            next = v + FixedAddValue;
        else
            return;
        Progress.SetValueWithoutNotify(next);
        txt_progress.SetText(Percent(Progress.Value), false);
    }

    /// <summary>Once per frame while it is the current loading screen (the game entry calls it).</summary>
    public void Update()
    {
        var time = World.Current!.Time;
        if (img_darts is { IsDestroyed: false })
            img_darts.Transform.LocalRotation -= 360 * time.unscaledDeltaTime;
        UpdateFixedProgress();
        if (!delayProgress)
            return;
        Progress?.SetValueWithoutNotify(1);
        txt_progress.SetText(Percent(1), false);
        // One physics step a frame, whatever the frame's length, so the run-out lasts a fixed number of frames.
        delaySeconds -= time.fixedDeltaTime;
        if (delaySeconds <= 0)
        {
            delayProgress = false;
            var cb = callback;
            callback = null;
            cb?.Invoke();
        }
    }

    private static string Percent(float v) => (v * 100).ToString("#0", CultureInfo.InvariantCulture) + "%";
}
