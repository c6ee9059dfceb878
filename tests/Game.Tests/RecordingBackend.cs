using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace NinjaGame.Tests;

/// <summary>Keeps every batch and triangle handed to it (in target pixels) and every clip change, for tests that look at what was drawn.</summary>
internal sealed class RecordingBackend : IDrawBackend, IClippingBackend
{
    public readonly List<(object Texture, int Vertices, BlendMode Blend)> Batches = [];
    public readonly List<DrawVertex> Vertices = [];
    public readonly List<PixelRect?> Clips = [];

    public void DrawTriangles(object texture, ReadOnlySpan<DrawVertex> vertices) =>
        DrawTriangles(texture, vertices, BlendMode.Alpha);

    public void DrawTriangles(object texture, ReadOnlySpan<DrawVertex> vertices, BlendMode blend)
    {
        Batches.Add((texture, vertices.Length, blend));
        Vertices.AddRange(vertices);
    }

    public void SetClip(PixelRect? clip) => Clips.Add(clip);

    /// <summary>Forgets what was recorded.</summary>
    public void Forget()
    {
        Batches.Clear();
        Vertices.Clear();
        Clips.Clear();
    }

    /// <summary>Total area of the drawn triangles, in target pixels.</summary>
    public float Area()
    {
        var area = 0f;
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
    public Rect CanvasBounds(Screen screen)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in Vertices)
        {
            var p = screen.PixelsToCanvas(v.Position);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }
}
