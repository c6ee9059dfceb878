/*
 * Gives UI tests a headless world to lay out, click and draw in. The constructor fixes the screen
 * size, text engine, canvas and draw context, and the static box helpers then build rectangles,
 * images and buttons under a parent. The pointer methods write scripted input and run a frame, so
 * a test sees the effect as soon as they return. Render fills the recording backend, whose Area
 * and CanvasBounds reduce the recorded triangles to values a test can compare.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace NinjaGame.Tests.UI;

/// <summary>A headless world with one screen canvas, scripted pointer input and a recording draw backend.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        // Screen and TextMetrics hold static state, so each fixture sets them again instead of
        // inheriting what an earlier test left.
        Screen.Width = (int)Screen.ReferenceWidth;
        Screen.Height = (int)Screen.ReferenceHeight;
        Host = new HeadlessHost();
        TextMetrics.Engine = new ApproximateTextEngine();
        Canvas = NewCanvas("Canvas", 0);
        Backend = new RecordingBackend();
        Draw = new DrawContext(Backend, TextMetrics.Engine);
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public RecordingBackend Backend { get; }
    public DrawContext Draw { get; }
    public World World => Host.World;
    public SceneObject Root => Canvas.SceneObject;

    public Canvas NewCanvas(string name, int order)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A rectangle placed by its lower-left corner in the parent (anchor and pivot at the lower left).</summary>
    public static RectTransform Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rect;
    }

    public static Image ImageBox(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var image = Box(parent, name, x, y, w, h).SceneObject.AddComponent<Image>();
        return image;
    }

    public static Button ButtonBox(SceneObject parent, string name, float x, float y, float w, float h, List<string>? clicks = null)
    {
        var image = ImageBox(parent, name, x, y, w, h);
        var button = image.SceneObject.AddComponent<Button>();
        // The listener adds the button's own name, so several buttons can share one list and show
        // the order of their clicks.
        if (clicks != null)
            button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Frame() => Host.Frame();

    public void Frames(int count) => Host.Frames(count);

    /// <summary>
    /// One call is one frame. Whether a lowered pointer is a new press or a hold depends on the
    /// state in the frame before, which is why Press and Hold can share this call.
    /// </summary>
    public void Pointer(float x, float y, bool down)
    {
        Host.Input.PointerPosition = new Vector2(x, y);
        Host.Input.PointerDown = down;
        Host.Frame();
    }

    public void Press(float x, float y) => Pointer(x, y, true);
    public void Hold(float x, float y) => Pointer(x, y, true);
    public void Release(float x, float y) => Pointer(x, y, false);

    public void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    /// <summary>Draws every canvas once into the recording backend.</summary>
    public void Render()
    {
        // Without this, vertices of an earlier pass would add to Area and widen CanvasBounds.
        Backend.Clear();
        World.Renderers.Render(Draw);
    }

    public static Rect CanvasRect(RectTransform rect)
    {
        // Corners 0 and 2 are taken as the ends of a diagonal, and Min and Max put them in order
        // if the rectangle is mirrored. The result fits rectangles that are not rotated.
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        return Rect.FromMinMax(Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
    }
}

/// <summary>Keeps every triangle handed to it (in target pixels) and every clip change.</summary>
internal sealed class RecordingBackend : IDrawBackend, IClippingBackend
{
    public readonly List<DrawVertex> Vertices = [];
    public readonly List<PixelRect?> Clips = [];
    public PixelRect? CurrentClip;

    public void DrawTriangles(object texture, ReadOnlySpan<DrawVertex> vertices)
    {
        // The span is only valid during the call, so its vertices are copied out.
        foreach (var v in vertices)
            Vertices.Add(v);
    }

    public void SetClip(PixelRect? clip)
    {
        CurrentClip = clip;
        Clips.Add(clip);
    }

    public void Clear()
    {
        // CurrentClip is not touched here and keeps the value of the last SetClip.
        Vertices.Clear();
        Clips.Clear();
    }

    /// <summary>Total area of the drawn triangles, in target pixels.</summary>
    public float Area()
    {
        var area = 0f;
        // Three vertices make one triangle, worth half the absolute cross product of two edges:
        // (0,0), (10,0), (0,10) gives 100 * 0.5 = 50. Winding does not matter, and overlapping
        // triangles count in full.
        for (var i = 0; i + 2 < Vertices.Count; i += 3)
        {
            var a = Vertices[i].Position;
            var b = Vertices[i + 1].Position;
            var c = Vertices[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    /// <summary>The box around every drawn vertex, converted back to canvas units (y up).</summary>
    public Rect CanvasBounds()
    {
        // Inverted start values let the first vertex set both ends. With nothing drawn they stay
        // inverted, so check that there are vertices first.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in Vertices)
        {
            var p = Screen.PixelsToCanvas(v.Position);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }
}
