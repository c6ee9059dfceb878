/// <summary>Scene layers of a room's objects.</summary>
public static class RoomLayers
{
    /// <summary>"Static Environment": ground, slopes, one-way planks and the invisible walls.</summary>
    public const int StaticEnvironment = 8;

    /// <summary>Moving platforms (each carries a <c>MovingPlatform</c>).</summary>
    public const int MovingPlatform = 9;

    /// <summary>Trigger volumes: wind, restrictions, the portal's trigger, tutorial triggers.</summary>
    public const int Volume = 11;

    /// <summary>
    /// The room's area polygon: a trigger the camera keeps inside; nothing needs to meet it. Its own layer:
    /// switching a shared one off would switch off what shares it (bullets are on 12, coins and hearts on 13).
    /// </summary>
    public const int Area = 14;

    /// <summary>The level geometry, for the battle scene's <c>sel</c> mask and the motors' environment masks.</summary>
    public const int LevelGeometryMask = (1 << StaticEnvironment) | (1 << MovingPlatform);
}

/// <summary>Which room layers meet: volumes answer creatures only, and the area polygon meets nothing.</summary>
public static class RoomCollisions
{
    public static void Configure(Engine.Physics.PhysicsWorld physics)
    {
        physics.SetLayerCollision(RoomLayers.Volume, RoomLayers.StaticEnvironment, false);
        physics.SetLayerCollision(RoomLayers.Volume, RoomLayers.MovingPlatform, false);
        physics.SetLayerCollision(RoomLayers.Volume, RoomLayers.Volume, false);
        for (var layer = 0; layer < 32; layer++)
            physics.SetLayerCollision(RoomLayers.Area, layer, false);
    }
}
