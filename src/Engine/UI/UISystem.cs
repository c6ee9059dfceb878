using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The UI of one world, added by the first canvas that is enabled. Each frame, after the components'
/// updates, it lays out every enabled root canvas and then delivers the pointer's events; at the end of the
/// frame it lays out again, so what is drawn and what a test reads reflect the whole frame's changes.
/// </summary>
public sealed class UISystem : IWorldSystem
{
    private static readonly Comparison<Canvas> TopmostFirst = CompareTopmostFirst;
    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _byHitOrder = [];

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
            if (_canvases[i].IsRootCanvas)
                LayoutRebuilder.ForceRebuildLayoutImmediate(_canvases[i].RectTransform);
    }

    /// <summary>The widget under a point (canvas units), trying canvases from the topmost down.</summary>
    public SceneObject? Raycast(Vector2 canvasPoint, out Canvas? canvas)
    {
        _byHitOrder.Clear();
        _byHitOrder.AddRange(_canvases);
        _byHitOrder.Sort(TopmostFirst);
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

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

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
