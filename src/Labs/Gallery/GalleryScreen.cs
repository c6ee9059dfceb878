/*
 * Builds four pages of engine samples up front and shows one at a time by switching the root
 * objects of each page on or off. BuildPages creates the pages, stores their roots in _pages, adds
 * the tabs and only then calls Show, which needs the finished array. Tabs and the Tab key both go
 * through Show, so _page stays in step with what is visible. Update also replays the effects, but
 * only while their page is open.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Labs.Widgets;
using NinjaGame.Battle.Skills;
using VaroEngine;

namespace Labs.Gallery;

/// <summary>
/// A showroom of the engine's pieces: every widget (music and sound toggles drive the audio channels), every
/// effect file replaying in a grid, and a button per sound. Tab or the buttons at the top switch pages.
/// </summary>
public sealed class GalleryScreen : Component
{
    private static readonly Color Ink = Color.Hex("#f2e9d8");
    /// <summary>
    /// Next is the earliest time at which the effect may be started again; it begins at 0, so each
    /// effect plays as soon as its page is first updated.
    /// </summary>
    private readonly List<(string Name, Vector2 Position, float Next)> _effects = [];
    private readonly ParticleEffectLibrary _library = new();
    private readonly Sprite _panel = WidgetArt.RoundedPanel(new Color(0.45f, 0.45f, 0.48f), Color.White, 8);
    private SceneObject[][] _pages = [];
    private int _page;

    public static readonly string[] PageNames = ["widgets", "effects", "sounds", "skills"];

    /// <summary>
    /// The page is an index into _pages, from 0 to 3; a larger one hides all the pages until a tab
    /// or the Tab key selects another.
    /// </summary>
    public static void Build(World world, int page)
    {
        new SceneObject("Main Camera").AddComponent<Camera2D>();
        var gallery = new SceneObject("Gallery").AddComponent<GalleryScreen>();
        gallery.BuildPages(world, page);
    }

    private void BuildPages(World world, int page)
    {
        var widgets = UiDemo.Build(world);
        var audio = Globals.audioMgr ?? SceneObject.FindLoaded("Game")?.GetComponent<AudioManager>();
        // Without an audio manager the toggles stay unconnected and the sound buttons do nothing,
        // but the gallery still opens.
        if (audio != null)
        {
            // The toggles take the channels' current state before the listeners are added, so this
            // first assignment can't call back into the audio manager.
            widgets.MusicToggle.IsOn = audio.IsOpenBgmChannel();
            widgets.SoundToggle.IsOn = audio.IsOpenSoundChannel();
            widgets.MusicToggle.OnValueChanged.AddListener(on => { if (on) audio.OpenBgmChannel(); else audio.CloseBgmChannel(); });
            widgets.SoundToggle.OnValueChanged.AddListener(on => { if (on) audio.OpenSoundChannel(); else audio.CloseSoundChannel(); });
        }
        var effects = BuildEffectsPage();
        var sounds = BuildSoundsPage(audio);
        var skills = BuildSkillsPage();
        // The order is shared with PageNames, the tab titles and the fixed index 1 that Update
        // uses for the effects page, so a page added or moved here must be changed in all of them.
        // The widgets page has two roots, which Show switches together.
        _pages = [[widgets.Canvas.SceneObject, widgets.WorldCanvas.SceneObject], [effects], [sounds], [skills]];
        BuildTabs(["Widgets", "Effects", "Sounds", "Skills"]);
        Show(page);
    }

    private SceneObject BuildEffectsPage()
    {
        var page = new SceneObject("EffectsPage");
        var names = _library.Names.ToList();
        const int columns = 9;
        // Rounds up to whole rows: 20 names in 9 columns give (20 + 8) / 9 = 3.
        var rows = (names.Count + columns - 1) / columns;
        for (var i = 0; i < names.Count; i++)
        {
            // Columns run from x = -5 to 5. The row step shrinks as rows are added, so the grid
            // keeps to about the same height: 3 rows give 5.2 / 2.6 = 2, with rows at 2.2, 0.2 and
            // -1.8. Math.Max keeps the divisor at 1 or more when there is a single row.
            var cell = new Vector2(-5.0f + i % columns * 1.25f, 2.2f - i / columns * (5.2f / Math.Max(1, rows - 1 + 0.6f)));
            _effects.Add((names[i], cell, 0));
            var label = new SceneObject(names[i] + " label", page).AddComponent<TextRenderer>();
            label.Text = names[i];
            label.Size = 0.11f;
            label.Color = Ink.WithAlpha(0.7f);
            label.SortingLayer = SortingLayers.Overlay;
            label.Transform.Position = cell + new Vector2(0, -0.45f);
        }
        return page;
    }

    private SceneObject BuildSoundsPage(AudioManager? audio)
    {
        var canvas = new SceneObject("SoundsPage").AddComponent<Canvas>();
        canvas.SortingOrder = 5;
        var grid = RectTransform.Create("Grid", canvas.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(1060, 520));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(200, 44);
        layout.Spacing = new Vector2(12, 10);
        var folder = Path.Combine(AppPaths.ContentRoot, "Sounds");
        // A missing folder gives an empty page instead of an exception, and the ordinal sort keeps
        // the button order the same whatever the system's culture.
        IEnumerable<string?> clips = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.mp3").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)
            : [];
        foreach (var clip in clips)
        {
            var name = clip!;
            // The file name prefix alone decides whether a clip goes to PlayBgm or PlaySound, and
            // whether its caption gets a note sign.
            var isMusic = name.StartsWith("bgm_", StringComparison.Ordinal);
            Button(grid.SceneObject, name, isMusic ? "♪ " + name : name).OnClick.AddListener(() =>
            {
                if (isMusic) audio?.PlayBgm(name, true);
                else audio?.PlaySound(name, false);
            });
        }
        return canvas.SceneObject;
    }

    private static SceneObject BuildSkillsPage()
    {
        SkillIcons.RegisterAll();
        var canvas = new SceneObject("SkillsPage").AddComponent<Canvas>();
        canvas.SortingOrder = 5;
        var grid = RectTransform.Create("Grid", canvas.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(1060, 520));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(96, 96);
        layout.Spacing = new Vector2(10, 8);
        foreach (var skill in AppSettings.NinjutsuSettings.GetAll())
        {
            var cell = RectTransform.Create(skill.Id.ToString(CultureInfo.InvariantCulture), grid.SceneObject);
            var icon = RectTransform.Create("Icon", cell.SceneObject).Stretch(8);
            var image = icon.SceneObject.AddComponent<Image>();
            Globals.SetSprite(image, SkillIcons.PicturePath(skill.Icon));
        }
        return canvas.SceneObject;
    }

    private void BuildTabs(string[] titles)
    {
        var canvas = new SceneObject("Tabs").AddComponent<Canvas>();
        // Above the 5 used by the sound and skill canvases, so the tabs stay on top of those
        // pages.
        canvas.SortingOrder = 50;
        var bar = RectTransform.Create("Bar", canvas.SceneObject).Place(new Vector2(1, 1), new Vector2(-16, -12), new Vector2(560, 40));
        bar.Pivot = new Vector2(1, 1);
        var layout = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8;
        for (var i = 0; i < titles.Length; i++)
        {
            // Each listener needs its own copy: a for loop has one shared variable, which would
            // equal titles.Length by the time a tab is clicked.
            var index = i;
            Button(bar.SceneObject, titles[i], titles[i]).OnClick.AddListener(() => Show(index));
        }
    }

    private Button Button(SceneObject parent, string name, string caption)
    {
        var rect = RectTransform.Create(name, parent);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = _panel;
        // Sliced drawing leaves the corners inside the 10-unit border undistorted, so one panel
        // sprite serves buttons of different sizes.
        image.Type = Image.ImageType.Sliced;
        image.SpriteBorder = new RectOffset(10, 10, 10, 10);
        image.Color = Color.Hex("#5a6494");
        var button = rect.SceneObject.AddComponent<Button>();
        var text = RectTransform.Create("Text", rect.SceneObject).Stretch().SceneObject.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = 16;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Ink;
        return button;
    }

    private void Show(int page)
    {
        _page = page;
        for (var i = 0; i < _pages.Length; i++)
        {
            foreach (var root in _pages[i])
                root.SetActive(i == page);
        }
    }

    protected override void Update()
    {
        // The remainder wraps from the last page to the first: (3 + 1) % 4 = 0.
        if (Input.GetKeyDown(Key.Tab))
            Show((_page + 1) % _pages.Length);
        if (_page != 1)
            return;
        var now = Time.time;
        for (var i = 0; i < _effects.Count; i++)
        {
            var (name, position, next) = _effects[i];
            if (now < next)
                continue;
            // The effect is parented to the page's root, so leaving the page hides it along with
            // the labels.
            var effect = _library.Instantiate(name, position, _pages[1][0]);
            // An effect that finishes early is removed here; the delayed Destroy below ends one
            // that is still running.
            effect.Completed += done => SceneObject.Destroy(done.SceneObject);
            // Loops show for a while, one-shots replay after they finish.
            SceneObject.Destroy(effect.SceneObject, 2.4f);
            // The tuple read above is a copy, so the new time has to be stored back in the list. A
            // restart after 2.5 seconds comes later than the removal at 2.4, so two runs of one
            // effect don't overlap in its cell.
            _effects[i] = (name, position, now + 2.5f);
        }
    }
}
