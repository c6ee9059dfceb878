/// <summary>Scene layers of a room's objects.</summary>
public static class RoomLayers
{
    /// <summary>"Static Environment": ground, slopes, one-way planks and the invisible walls.</summary>
    public const int StaticEnvironment = 8;

    /// <summary>Moving platforms (each carries a <c>MovingPlatform</c>).</summary>
    public const int MovingPlatform = 9;

    /// <summary>Trigger volumes: wind, restrictions, the portal's trigger, tutorial triggers.</summary>
    public const int Volume = 11;

    /// <summary>The room's area polygon: a trigger the camera keeps inside; nothing needs to meet it.</summary>
    public const int Area = 12;

    /// <summary>The level geometry, for the battle scene's <c>sel</c> mask and the motors' environment masks.</summary>
    public const int LevelGeometryMask = (1 << StaticEnvironment) | (1 << MovingPlatform);
}
