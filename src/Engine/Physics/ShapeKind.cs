namespace Engine.Physics;

/// <summary>The geometry of a collider.</summary>
public enum ShapeKind
{
    Box = 0,
    Circle = 1,
    Polygon = 2,
    EdgeChain = 3,
    TileGrid = 4,
}
