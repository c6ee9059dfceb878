using System.Numerics;
using Engine.Core;
using Engine.Physics.Components;
using Engine.Rendering;
using Engine.UI;
using VaroEngine;

/// <summary>
/// Fits the battle camera to the design width on any screen and keeps a box collider the size of the view
/// (the viewport) on the camera.
/// </summary>
public sealed class CameraAdapter : Component
{
    public const int designWidth = 1136;
    public const int designHeight = 640;
    public const float pixelsToUnits = 100f;

    public float devHeight = designHeight / pixelsToUnits;
    public float devWidth = designWidth / pixelsToUnits;
    public float screenWidth;
    public float screenHeight;
    public BoxCollider2D? viewport;
    public Camera2D? main;
    public Canvas? mainCanvas;

    protected override void Awake()
    {
        // The window letterboxes to the design aspect, so the screen the camera fills is the reference canvas.
        screenWidth = Screen.ReferenceWidth;
        screenHeight = Screen.ReferenceHeight;
        viewport = GetComponent<BoxCollider2D>() ?? AddComponent<BoxCollider2D>();
        viewport.isTrigger = true;
        SceneObject.Layer = GameLayers.Viewport;
        viewport.offset = Vector2.Zero;
        main = GetComponent<Camera2D>();
        Globals.cameraAdapter = this;
    }

    protected override void Start()
    {
        var (size, view) = Fit(screenWidth, screenHeight);
        if (main != null)
            main.OrthographicSize = size;
        if (viewport != null)
            viewport.size = view;
    }

    /// <summary>
    /// The orthographic size that shows exactly the design width, and the visible area in world units
    /// (the design width by the height that width implies on this screen).
    /// </summary>
    public (float OrthographicSize, Vector2 Viewport) Fit(float width, float height) =>
        (devWidth / (width / height * 2), new Vector2(devWidth, devWidth * height / width));

    public Vector2 WorldToScreenPoint(Vector2 pos) =>
        main != null && IsOverlay ? main.WorldToCanvas(pos) : pos;

    public Vector2 ScreenToWorldPoint(Vector2 pos) =>
        main != null && IsOverlay ? main.CanvasToWorld(pos) : pos;

    private bool IsOverlay => mainCanvas != null && mainCanvas.EffectiveRenderMode == CanvasRenderMode.ScreenSpaceOverlay;

    protected override void OnDestroy()
    {
        if (Globals.cameraAdapter == this)
            Globals.cameraAdapter = null;
    }
}
