using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using VaroEngine;

/// <summary>
/// The loading screen: a bar that climbs by itself through a fixed range while something loads, then runs out to
/// 100 % over a short time and calls back. Built by code on its own top-most canvas.
/// </summary>
public sealed class LoadingUI : Component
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

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The one loading screen, made on first use and kept across scene loads.</summary>
    public static LoadingUI GetOrCreate()
    {
        // Opened from static scene switches with no owner: the current world's.
        var world = World.Current!;
        // Hidden between loads, so look among the kept roots, not only the shown objects.
        var existing = world.PersistentScene.FindRoot("Loading");
        if (existing?.GetComponent<LoadingUI>() is { } found)
            return found;
        LoadingUI? ui = null;
        world.Build(() =>
        {
            var canvas = new SceneObject(world, "Loading").AddComponent<Canvas>();
            // Above every window, however high the windows' orders have climbed.
            canvas.SortingLayer = UIDefs.TopSortingLayer;
            canvas.SceneObject.DontDestroyOnLoad();
            ui = canvas.SceneObject.AddComponent<LoadingUI>();
            ui.BuildWidgets();
            return canvas.SceneObject;
        });
        ui!.OnInit();
        ui.DisPlay(false);
        return ui;
    }

    public void DisPlay(bool show)
    {
        if (show == SceneObject.ActiveSelf)
            return;
        SceneObject.SetActive(show);
        if (show)
            OnOpen();
        else
            img_title.SetActiveX(false);
    }

    private void OnInit() => Progress!.SetValueWithoutNotify(0);

    private void OnOpen()
    {
        Progress!.SetValueWithoutNotify(0);
        SetTips(strTips);
        SetProgress(0);
        img_title.SetActiveX(true);
    }

    public void SetTips(string str)
    {
        strTips = str;
        txt_tips.SetText(string.IsNullOrEmpty(str) ? "" : str);
    }

    public void SetProgress(float progress)
    {
        Progress.SetActive(true);
        Progress!.SetValueWithoutNotify(progress);
        txt_progress.SetText((progress * 100).ToString(CultureInfo.InvariantCulture) + "%");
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
        Progress!.SetValueWithoutNotify(1);
        delayProgress = true;
        delaySeconds = seconds;
        callback = cb;
        FixedProgresss = false;
    }

    public void UpdateFixedProgress()
    {
        if (!FixedProgresss)
            return;
        Progress.SetActive(true);
        var v = Progress!.Value;
        float next;
        if (v < FixedProgresssStart)
            next = v + FixedAddValue * 10;
        else if (v < FixedProgresssEnd)
            next = v + FixedAddValue;
        else
            return;
        Progress.SetValueWithoutNotify(next);
        txt_progress.SetText(Percent(Progress.Value));
    }

    /// <summary>Once per frame while shown (the game entry calls it).</summary>
    public void Tick()
    {
        UpdateFixedProgress();
        if (!delayProgress)
            return;
        Progress!.SetValueWithoutNotify(1);
        txt_progress.SetText(Percent(Progress.Value));
        delaySeconds -= Time.fixedDeltaTime;
        if (delaySeconds <= 0)
        {
            delayProgress = false;
            var cb = callback;
            callback = null;
            cb?.Invoke();
        }
    }

    private static string Percent(float v) => (v * 100).ToString("#0", CultureInfo.InvariantCulture) + "%";

    private void BuildWidgets()
    {
        var root = SceneObject;
        var backdrop = RectTransform.Create("bg", root).Stretch().SceneObject.AddComponent<Image>();
        backdrop.Color = Color.Hex("#10131d");

        img_title = RectTransform.Create("img_title", root).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(600, 90)).SceneObject;
        var title = img_title.AddComponent<Text>();
        title.Value = "忍者 · NINJA";
        title.FontSize = 56;
        title.Alignment = TextAnchor.MiddleCenter;
        title.Color = Color.Hex("#f2e9d8");

        img_darts = RectTransform.Create("img_darts", root).Place(new Vector2(0.5f, 0.5f), new Vector2(-330, -40), new Vector2(40, 40)).SceneObject.AddComponent<Image>();
        img_darts.Sprite = GameArt.Shuriken(64, 64);
        img_darts.Color = Color.Hex("#d9443a");

        var bar = RectTransform.Create("progress", root).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(600, 14));
        bar.SceneObject.AddComponent<Image>().Color = Color.Hex("#2b2f4a");
        var fill = RectTransform.Create("Fill", bar.SceneObject).Stretch();
        fill.SceneObject.AddComponent<Image>().Color = Color.Hex("#d9443a");
        Progress = bar.SceneObject.AddComponent<Slider>();
        Progress.FillRect = fill;
        Progress.Interactable = false;

        txt_progress = Label(root, "txt_progress", new Vector2(0, -72), 20);
        txt_tips = Label(root, "txt_tips", new Vector2(0, -120), 18);
    }

    private static Text Label(SceneObject parent, string name, Vector2 position, int size)
    {
        var text = RectTransform.Create(name, parent).Place(new Vector2(0.5f, 0.5f), position, new Vector2(800, 30)).SceneObject.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.Hex("#c9c2b4");
        return text;
    }

    protected override void Update()
    {
        if (img_darts != null)
            img_darts.Transform.LocalRotation -= 360 * Time.unscaledDeltaTime;
    }
}
