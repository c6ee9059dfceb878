using System.Numerics;
using Engine.Core;

/// <summary>On the root of a built room: what it was built from, and its area.</summary>
public sealed class RoomMap : Component
{
    public RoomDefinition? definition;

    /// <summary>The area the camera may show, in the root's space: the grid's rectangle, counter-clockwise.</summary>
    public static Vector2[] AreaOf(RoomDefinition room)
    {
        var size = room.Grid.Size;
        return [Vector2.Zero, new Vector2(size.X, 0), size, new Vector2(0, size.Y)];
    }

    /// <summary>The area polygon in world space, for the camera's confiner.</summary>
    public Vector2[] WorldArea()
    {
        if (definition == null)
            return [];
        var area = AreaOf(definition);
        for (var i = 0; i < area.Length; i++)
            area[i] = Transform.TransformPoint(area[i]);
        return area;
    }
}
