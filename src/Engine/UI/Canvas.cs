using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Over the world, in canvas units of the 1136×640 reference screen.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn like the overlay; the platform's UI camera adds nothing on a flat 2D screen.</summary>
    ScreenSpaceCamera,

    /// <summary>In the world through the main camera; the canvas object's scale turns canvas units into world units.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a widget tree and its one renderer: draws the widgets below it in hierarchy order (later
/// siblings on top), skipping inactive objects and fading by <see cref="CanvasGroup"/> alpha. A canvas below
/// another canvas is drawn on its own with its own sorting order, in its root canvas's space.
/// <para>
/// A root screen canvas covers the whole reference screen and places its own object so that positions
/// below it are canvas units (origin bottom-left): a widget's transform position is its point on the screen.
/// A world-space canvas is as big as its <see cref="RectTransform.SizeDelta"/> and sits wherever its
/// object is (for health bars: under the creature with a local scale of 0.01).
/// </para>
/// </summary>
public sealed class Canvas : Renderer
{
    private CanvasRenderMode _renderMode;
    private RectTransform? _rect;
    private Canvas? _root;
    private int _rootTreeVersion;

    public Canvas() => Space = RenderSpace.Screen;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            // A root's size depends on where it is drawn.
            if (_renderMode != value && SceneObject != null)
                SceneObject.MarkLayoutChanged();
            _renderMode = value;
            Space = value == CanvasRenderMode.WorldSpace ? RenderSpace.World : RenderSpace.Screen;
        }
    }

    /// <summary>Order among canvases of the same sorting layer; higher is drawn later, on top.</summary>
    public int SortingOrder
    {
        get => OrderInLayer;
        set => OrderInLayer = value;
    }

    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r : _rect = RectTransform.Of(SceneObject);

    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>The topmost canvas among this object and its ancestors.</summary>
    public Canvas RootCanvas
    {
        get
        {
            // Asked many times a frame; only a new parent somewhere above, or a canvas added or destroyed, changes it.
            var version = World.TreeVersion;
            if (_root == null || _rootTreeVersion != version)
            {
                var root = FindRootCanvas();
                // A canvas that turns into a root (or stops being one) is laid out at another size.
                if (_root != null && (root == this) != (_root == this))
                    SceneObject.MarkLayoutChanged();
                _root = root;
                _rootTreeVersion = version;
            }
            return _root;
        }
    }

    private Canvas FindRootCanvas()
    {
        var root = this;
        for (var o = SceneObject.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } c)
                root = c;
        }

        return root;
    }

    /// <summary>The render mode in effect: a nested canvas draws in its root's mode.</summary>
    public CanvasRenderMode EffectiveRenderMode => RootCanvas._renderMode;

    protected internal override void Awake() => RectTransform.OwnCanvas = this;

    protected internal override void OnEnable()
    {
        Space = EffectiveRenderMode == CanvasRenderMode.WorldSpace ? RenderSpace.World : RenderSpace.Screen;
        base.OnEnable();
        UISystem.Of(World).AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        UISystem.Of(World).RemoveCanvas(this);
    }

    protected internal override void OnDestroy()
    {
        if (_rect != null && _rect.OwnCanvas == this)
            _rect.OwnCanvas = null;
    }

    /// <summary>Root screen canvases sit with their lower-left corner at the origin, unturned and unscaled.</summary>
    internal void PlaceRoot()
    {
        if (!IsRootCanvas || _renderMode == CanvasRenderMode.WorldSpace)
            return;
        var rect = RectTransform;
        var target = rect.Pivot * rect.RootSize();
        var transform = Transform;
        if (transform.Rotation != 0)
            transform.Rotation = 0;
        var lossy = transform.LossyScale;
        if (lossy != Vector2.One && lossy.X != 0 && lossy.Y != 0)
            transform.LocalScale /= lossy;
        if (transform.Position != target)
            transform.Position = target;
    }

    /// <summary>Turns a pointer position (canvas units) into the space this canvas's objects are placed in.</summary>
    internal bool TryPointerToScene(Vector2 canvasPoint, out Vector2 scene)
    {
        if (EffectiveRenderMode != CanvasRenderMode.WorldSpace)
        {
            scene = canvasPoint;
            return true;
        }
        var camera = World.Renderers.MainCamera;
        scene = camera?.CanvasToWorld(canvasPoint) ?? default;
        return camera != null;
    }

    public override void Draw(DrawContext context)
    {
        if (!TryInheritedAlpha(out var alpha))
            return;
        TextMetrics.Engine = context.Text;
        var view = context.View;
        try
        {
            CanvasDrawing.DrawTree(SceneObject, alpha, view, context);
        }
        finally
        {
            context.View = view;
        }
    }

    /// <summary>A nested canvas shows only while every canvas above it is enabled, faded by the groups above it.</summary>
    private bool TryInheritedAlpha(out float alpha)
    {
        alpha = 1;
        var ignoring = false;
        for (var o = SceneObject.Parent; o != null; o = o.Parent)
        {
            var components = o.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Canvas { IsDestroyed: false } c when !c.Enabled:
                        return false;
                    case CanvasGroup { IsActiveAndEnabled: true } g when !ignoring:
                        alpha *= g.Alpha;
                        ignoring = g.IgnoreParentGroups;
                        break;
                }
            }
        }
        return true;
    }
}
