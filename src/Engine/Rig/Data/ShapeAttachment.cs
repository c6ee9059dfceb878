using System.Numerics;
using Engine.Core;

namespace Engine.Rig.Data;

/// <summary>
/// A picture drawn by code, already cut into triangles in its bone's space (units): each shape's outline
/// before its fill, with a colour per corner (gradients are baked into the corners).
/// </summary>
public sealed class ShapeAttachment
{
    internal readonly Vector2[] VertexArray;
    internal readonly Color[] ColorArray;
    internal readonly int[] TriangleArray;

    /// <summary>Per triangle: one colour on all three corners, so it can be drawn flat.</summary>
    internal readonly bool[] FlatTriangles;

    internal ShapeAttachment(string name, Vector2[] vertices, Color[] colors, int[] triangles)
    {
        Name = name;
        VertexArray = vertices;
        ColorArray = colors;
        TriangleArray = triangles;
        FlatTriangles = new bool[triangles.Length / 3];
        for (var t = 0; t < FlatTriangles.Length; t++)
        {
            var c = colors[triangles[3 * t]];
            FlatTriangles[t] = c == colors[triangles[3 * t + 1]] && c == colors[triangles[3 * t + 2]];
        }
    }

    public string Name { get; }
    public ReadOnlySpan<Vector2> Vertices => VertexArray;
    public ReadOnlySpan<Color> Colors => ColorArray;

    /// <summary>Three vertex indices per triangle, in drawing order.</summary>
    public ReadOnlySpan<int> Triangles => TriangleArray;

    public override string ToString() => Name;
}
