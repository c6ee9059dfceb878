using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The UI of one world, added by the first canvas that is enabled. Each frame, after the components'
/// updates, it lays out every enabled root canvas and then delivers the pointer's events; at the end of the
/// frame it lays out again, so what is drawn and what a test reads reflect the whole frame's changes.
/// A pass lays out again only what changed since the last one (rectangles, objects shown, hidden, added or
/// moved, components added, enabled or disabled), except below layout groups and size fitters, which are
/// laid out in full every pass since the sizes they read (a text's) change without notice.
/// </summary>
public sealed class UISystem : IWorldSystem
{
    private static readonly Comparison<Canvas> TopmostFirst = CompareTopmostFirst;
    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _byHitOrder = [];
    private readonly HashSet<ILayoutController> _controllers = [];
    private readonly List<Canvas> _controlled = [];
    private bool _hitOrderStale = true;

    private UISystem(World world) => _world = world;

    public PointerInput Pointer { get; } = new();

    public static UISystem Of(World world) => world.GetSystem<UISystem>() ?? world.AddSystem(new UISystem(world));

    void IWorldSystem.Update()
    {
        RefreshLayout();
        Pointer.Process(_world.Input.Current, this, _world.Clock.UnscaledTime);
    }

    void IWorldSystem.EndFrame() => RefreshLayout();

    /// <summary>Lays out every enabled root canvas now.</summary>
    public void RefreshLayout()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            if (_canvases[i].IsRootCanvas)
                LayoutRebuilder.FollowChanges(_canvases[i].RectTransform, _controllers);
        }

        if (_controllers.Count == 0)
            return;
        _controllers.RemoveWhere(static c => c is not Component { IsDestroyed: false });
        _controlled.Clear();
        foreach (var controller in _controllers)
        {
            var component = (Component)controller;
            if (component.IsActiveAndEnabled && RootCanvasOf(component.SceneObject) is { } root
                && _canvases.Contains(root) && !_controlled.Contains(root))
            {
                _controlled.Add(root);
            }
        }
        for (var i = 0; i < _controlled.Count; i++)
            LayoutRebuilder.ForceRebuildLayoutImmediate(_controlled[i].RectTransform);
        _controlled.Clear();
    }

    private static Canvas? RootCanvasOf(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } canvas)
                return canvas.RootCanvas;
        }

        return null;
    }

    /// <summary>The widget under a point (canvas units), trying canvases from the topmost down.</summary>
    public SceneObject? Raycast(Vector2 canvasPoint, out Canvas? canvas)
    {
        SortByHitOrder();
        for (var i = 0; i < _byHitOrder.Count; i++)
        {
            if (UIRaycaster.Raycast(_byHitOrder[i], canvasPoint) is { } hit)
            {
                canvas = _byHitOrder[i];
                return hit;
            }
        }
        canvas = null;
        return null;
    }

    // Kept sorted between frames: sorting settings rarely change, so a look over the order mostly suffices.
    private void SortByHitOrder()
    {
        if (_hitOrderStale)
        {
            _byHitOrder.Clear();
            _byHitOrder.AddRange(_canvases);
            _hitOrderStale = false;
        }
        else
        {
            var sorted = true;
            for (var i = 1; i < _byHitOrder.Count && sorted; i++)
                sorted = CompareTopmostFirst(_byHitOrder[i - 1], _byHitOrder[i]) < 0;
            if (sorted)
                return;
        }
        _byHitOrder.Sort(TopmostFirst);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        _canvases.Add(canvas);
        _hitOrderStale = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
            _hitOrderStale = true;
    }

    private static int CompareTopmostFirst(Canvas a, Canvas b)
    {
        var c = ((int)b.Space).CompareTo((int)a.Space);
        if (c != 0) return c;
        c = b.SortingLayer.CompareTo(a.SortingLayer);
        if (c != 0) return c;
        c = b.OrderInLayer.CompareTo(a.OrderInLayer);
        return c != 0 ? c : b.Sequence.CompareTo(a.Sequence);
    }
}
