using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using VaroEngine;

/// <summary>
/// The kept tree windows hang under ("UIRoot" with "MainUIRoot" and "NormalUIRoot") and the UI camera. Screen
/// canvases are drawn in canvas units whatever camera they name, so the UI camera only carries the UI
/// layer's settings; it stays off the world's camera list, where it would take the world camera's place.
/// </summary>
public sealed class UIRoots
{
    public UIRoots(World world)
    {
        UIRoot = new SceneObject(world, "UIRoot");
        MainUIRoot = new SceneObject("MainUIRoot", UIRoot);
        NormalUIRoot = new SceneObject("NormalUIRoot", UIRoot);
        UICamera = new SceneObject("UICamera", UIRoot);
        var camera = UICamera.AddComponent<Camera2D>();
        camera.Enabled = false;
        camera.CullingMask = UIDefs.UICullingMask;
        camera.OrthographicSize = UIDefs.Camera_Size;
        UIRoot.DontDestroyOnLoad();
    }

    public SceneObject UIRoot { get; }

    public SceneObject MainUIRoot { get; }

    public SceneObject NormalUIRoot { get; }

    public SceneObject UICamera { get; }

    public bool IsAlive => UIRoot.Exists();

    /// <summary>Hangs a loaded window under the root its panel type names and draws it in the window layer.</summary>
    public void Attach(SceneObject? uiObj)
    {
        if (uiObj == null)
        {
            Log.LogError("uiObj is null !");
            return;
        }

        var asset = uiObj.GetComponent<UIWindowAsset>();
        var panel = asset?.PanelType ?? PanelType.NormalUI;
        var parent = panel switch
        {
            PanelType.NormalUI => NormalUIRoot,
            PanelType.MainUI => MainUIRoot,
            _ => null,
        };
        if (parent == null)
        {
            Log.LogError("not define PanelType {0}: {1}", (int)panel, uiObj.Name);
            parent = UIRoot;
        }

        uiObj.SetParent(parent, worldPositionStays: true);
        if (uiObj.GetComponent<Canvas>() is { } canvas)
        {
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            canvas.SortingLayer = UIDefs.WindowSortingLayer;
        }
    }
}
