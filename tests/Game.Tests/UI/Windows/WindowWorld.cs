/*
 * Sets up and tears down the world the window tests share. The constructor saves static settings,
 * resets the caches and static hooks, starts a headless host, and gives the window module a bridge
 * whose controllers log into Calls. Tests write templates, wait with Loaded or Idle, click, and
 * read Calls and the recorded log lines. Dispose restores the static settings, so a test must
 * dispose its world before the next one is built.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using VaroEngine;

namespace NinjaGame.Tests.UI.Windows;

/// <summary>
/// A fresh world whose window templates are loose files in a scratch content folder, a window module whose
/// controllers write down every hook they get, and the log lines written meanwhile.
/// </summary>
internal sealed class WindowWorld : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so both saved values are those from
    /// before this world.
    /// </summary>
    private readonly string _savedRoot = AppPaths.ContentRoot;
    private readonly bool _savedPackages = AppConfig.IsLoadAssetBundle;
    private readonly List<(string Text, LogType Type)> _lines = [];

    public WindowWorld(bool packages = false, string? contentRoot = null)
    {
        // Without a given root the world makes a temporary folder and deletes it later; a given
        // root belongs to the caller and is left in place.
        Content = contentRoot ?? Directory.CreateTempSubdirectory("windows-").FullName;
        OwnsContent = contentRoot == null;
        AppPaths.ContentRoot = Content;
        AppConfig.IsLoadAssetBundle = packages;
        GameAssets.Reset();
        ABManager.Reset();
        VaroBehaviour.ResetQuitState();
        UIModule.sortOrder = 0;
        UIModule.OnInitEvent = UIModule.OnOpenEvent = UIModule.OnCloseEvent = null;
        Host = new HeadlessHost(draws: false);
        PlatformLog.ConsoleEnabled = false;
        // Subscribed before the module is fetched, so that lines it logs from here on are counted.
        PlatformLog.MessageReceived += Record;
        Module = UIModule.Instance;
        // Must be set before the first window loads, because the bridge creates the controllers.
        Module.UiBridge = new RecordingBridge(Calls);
    }

    public string Content { get; }

    private bool OwnsContent { get; }

    public HeadlessHost Host { get; }

    public UIModule Module { get; }

    /// <summary>Hooks the controllers got, as "Window.Hook" or "Window.OnOpen(args)".</summary>
    public List<string> Calls { get; } = [];

    public int Count(LogType type, string part) => _lines.Count(l => l.Type == type && l.Text.Contains(part, StringComparison.Ordinal));

    /// <summary>
    /// Warnings are not included; look for those with Count.
    /// </summary>
    public int Errors => _lines.Count(l => l.Type is LogType.Error or LogType.Exception);

    /// <summary>A window template "UI/{name}.prefab": a canvas with one full-screen button "btn".</summary>
    public void Window(string name)
    {
        Directory.CreateDirectory(Path.Combine(Content, "UI"));
        File.WriteAllText(Path.Combine(Content, "UI", name + ".prefab"), WindowJson(name));
    }

    /// <summary>
    /// With two dollar signs only double braces insert a value, and single ones are plain JSON. The
    /// name goes in unescaped, so keep quotes and backslashes out of it. Anchors from 0 to 1 with
    /// no extra size stretch the button over its parent.
    /// </summary>
    public static string WindowJson(string name) =>
        $$"""
          { "name": "{{name}}",
            "components": [ { "type": "Canvas" }, { "type": "UIWindowAsset" } ],
            "children": [ { "name": "btn", "components": [
              { "type": "RectTransform", "fields": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } },
              { "type": "Image" }, { "type": "Button" } ] } ] }
          """;

    /// <summary>
    /// Runs the host until the state stops loading and returns false if the limit of 600 is reached
    /// first. It says nothing about whether the window is open.
    /// </summary>
    public bool Loaded(UILoadState state) => Host.Until(() => !state.IsLoading, 600);

    /// <summary>
    /// Waits for all loads at once, which suits loads that fail or whose state has been dropped.
    /// </summary>
    public bool Idle() => Host.Until(() => Module.LoadingUICount == 0, 600);

    public void Click(Vector2 at)
    {
        Host.Input.PointerPosition = at;
        // Press and release need a frame each, or the UI would never see the pointer down.
        Host.Input.PointerDown = true;
        Host.Frame();
        Host.Input.PointerDown = false;
        Host.Frame();
    }

    /// <summary>Clicks on the window's button are written down as "Window.click".</summary>
    public void ListenToButton(string window)
    {
        // The window must be loaded, since a missing one ends in a null reference here. Each call
        // adds another listener, so call it once per window object.
        var button = Module.GetUIBase(window)!.gameObject!.Find("btn")!.GetComponent<Button>()!;
        button.OnClick.AddListener(() => Calls.Add(window + ".click"));
    }

    public int SortingOrder(string window) => Module.GetUIBase(window)!.Canvas!.SortingOrder;

    public void Dispose()
    {
        // Unsubscribed first, so that lines logged during the teardown are not recorded and the
        // static event does not keep this world alive.
        PlatformLog.MessageReceived -= Record;
        PlatformLog.ConsoleEnabled = true;
        ABManager.Reset();
        AppPaths.ContentRoot = _savedRoot;
        AppConfig.IsLoadAssetBundle = _savedPackages;
        // Comes after the old root and package setting are back, so that the asset state starts
        // again from those.
        GameAssets.Reset();
        UIModule.OnInitEvent = UIModule.OnOpenEvent = UIModule.OnCloseEvent = null;
        if (OwnsContent)
            Directory.Delete(Content, true);
    }

    private void Record(string text, string stack, LogType type) => _lines.Add((text, type));

    private sealed class RecordingBridge(List<string> calls) : GUIBridge
    {
        public override UIController CreateUIController(SceneObject uiObj, string uiTemplateName, Type controllerType)
        {
            // Controllers all write to the list of the world, so the order of hooks across windows
            // is kept. The requested controller type is ignored.
            var controller = new RecordingController(calls);
            controller.gameObject = uiObj;
            controller.transform = uiObj.Transform;
            controller.UITemplateName = controller.UIName = controller.InstanceName = uiTemplateName;
            return controller;
        }
    }

    private sealed class RecordingController(List<string> calls) : UIController
    {
        /// <summary>
        /// The scene object's name comes first because it tells a copy, A#1, from its template A.
        /// InstanceName stands in when there is no object.
        /// </summary>
        private string Who => gameObject?.Name ?? InstanceName;

        public override void OnInit() => calls.Add(Who + ".OnInit");

        public override void OnOpen(object?[] args)
        {
            base.OnOpen(args);
            // Arguments are joined with commas, so OnOpen with 1 and 2 reads "A.OnOpen(1,2)"; a
            // null argument adds nothing between its commas.
            calls.Add(Who + ".OnOpen(" + string.Join(",", args) + ")");
        }

        public override void OnClose()
        {
            base.OnClose();
            calls.Add(Who + ".OnClose");
        }

        public override void OnDestroy()
        {
            // Recorded before the base call, so the name is read before any teardown there.
            calls.Add(Who + ".OnDestroy");
            base.OnDestroy();
        }
    }
}
