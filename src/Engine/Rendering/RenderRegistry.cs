/*
 * Holds a world's enabled renderers and cameras, which join and leave through Add, Remove and
 * their camera counterparts. Render sorts the renderers, then draws them in one pass between
 * BeginDraw and EndDraw of the interpolation system. World-space renderers are seen through the
 * first camera, screen-space ones through the canvas matrix of the screen.
 */
using Engine.Core;

namespace Engine.Rendering;

/// <summary>The enabled renderers and cameras of a world, drawn by <see cref="Render"/> in a stable order.</summary>
public sealed class RenderRegistry
{
    private static readonly Comparison<Renderer> ByOrder = Compare;
    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera2D> _cameras = [];
    private readonly InterpolationSystem _interpolation;
    private readonly Screen _screen;
    private int _sequence;

    internal RenderRegistry(InterpolationSystem interpolation, Screen screen)
    {
        _interpolation = interpolation;
        _screen = screen;
    }

    public int Count => _renderers.Count;

    /// <summary>The first enabled camera.</summary>
    public Camera2D? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    internal void Add(Renderer r)
    {
        // Enabling again takes a new number, so a renderer switched off and on moves behind its
        // equals in the list and is drawn after them.
        r.Sequence = _sequence++;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void AddCamera(Camera2D c) => _cameras.Add(c);

    internal void RemoveCamera(Camera2D c) => _cameras.Remove(c);

    public Color Background => MainCamera?.BackgroundColor ?? Color.Black;

    public void Render(DrawContext context)
    {
        // Layers and orders may change any frame; a sort of an almost sorted list is cheap.
        _renderers.Sort(ByOrder);
        _interpolation.BeginDraw();
        try
        {
            DrawAll(context);
        }
        finally
        {
            // Runs even when drawing throws, so BeginDraw is never left without its EndDraw.
            _interpolation.EndDraw();
        }
    }

    private void DrawAll(DrawContext context)
    {
        var camera = MainCamera;
        var world = camera?.WorldToPixels;
        var canvas = _screen.CanvasToPixels;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.Space == RenderSpace.World)
            {
                // Without a camera, world renderers are skipped while screen ones still draw. The
                // mask holds one bit per layer: layer 3 is drawn only if bit value 8 is set.
                if (world == null || (camera!.CullingMask & (1 << r.SceneObject.Layer)) == 0)
                    continue;
                context.View = world.Value;
            }
            else
            {
                context.View = canvas;
            }
            try
            {
                r.Draw(context);
            }
            catch (Exception e) when (context.Faults != null)
            {
                // One failing renderer is reported and the rest still draw; with no Faults the
                // exception leaves and Flush is not reached.
                context.Faults.Report(r, e);
            }
        }
        context.Flush();
    }

    private static int Compare(Renderer a, Renderer b)
    {
        var c = ((int)a.Space).CompareTo((int)b.Space); // Enum.CompareTo would box on every comparison
        if (c != 0) return c;
        c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.OrderInLayer.CompareTo(b.OrderInLayer);
        // List.Sort is not stable, so the unique sequence number keeps equals from swapping
        // between frames.
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
