using System.Numerics;

namespace Engine.Rig;

/// <summary>
/// A picture drawn by code, already cut into triangles in its bone's space (units): each shape's outline
/// before its fill, with a colour per corner (gradients are baked into the corners).
/// </summary>
public sealed class ShapeAttachment
{
    internal readonly Vector2[] VertexArray;
    internal readonly Color[] ColorArray;
    internal readonly int[] TriangleArray;

    internal ShapeAttachment(string name, Vector2[] vertices, Color[] colors, int[] triangles)
    {
        Name = name;
        VertexArray = vertices;
        ColorArray = colors;
        TriangleArray = triangles;
    }

    public string Name { get; }
    public ReadOnlySpan<Vector2> Vertices => VertexArray;
    public ReadOnlySpan<Color> Colors => ColorArray;

    /// <summary>Three vertex indices per triangle, in drawing order.</summary>
    public ReadOnlySpan<int> Triangles => TriangleArray;

    public override string ToString() => Name;
}
