using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace NinjaGame.Tests.UI;

/// <summary>
/// A headless world with one screen canvas, scripted pointer input and a recording draw backend. The host does
/// not draw: <see cref="Render"/> draws into the recording, and only there.
/// </summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Host = new HeadlessHost(draws: false);
        Canvas = NewCanvas("Canvas", 0);
        Backend = new RecordingBackend();
        Draw = new DrawContext(Backend, World.TextMetrics.Engine);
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
        if (clicks != null)
            button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Frame() => Host.Frame();

    public void Frames(int count) => Host.Frames(count);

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
        Backend.Forget();
        World.Renderers.Render(Draw);
    }

    public static Rect CanvasRect(RectTransform rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        return Rect.FromMinMax(Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
    }
}
