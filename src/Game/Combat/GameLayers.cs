using Engine.Physics;

/// <summary>
/// The scene layers of a battle. Creatures (and their body colliders) sit on <see cref="Bio"/>, bullets on
/// <see cref="Bullet"/>; walls and floors are <see cref="StaticEnvironment"/>.
/// </summary>
public static class GameLayers
{
    public const int StaticEnvironment = 8;
    public const int MovingPlatform = 9;
    public const int Bio = 10;
    public const int Volume = 11;
    public const int Bullet = 12;

    /// <summary>The camera's viewport box: read for its bounds only, so it meets nothing.</summary>
    public const int Viewport = 15;

    public const int StaticEnvironmentMask = 1 << StaticEnvironment;
    public const int BioMask = 1 << Bio;

    /// <summary>
    /// Bullets meet creatures only: they find walls with their own probe, and a pair per bullet and wall or
    /// bullet and bullet would cost every step for nothing.
    /// </summary>
    public static void ConfigureCollisions(PhysicsWorld physics)
    {
        physics.SetLayerCollision(Bullet, Bullet, false);
        physics.SetLayerCollision(Bullet, StaticEnvironment, false);
        physics.SetLayerCollision(Bullet, MovingPlatform, false);
        physics.SetLayerCollision(Bullet, Volume, false);
        // Every bullet in view would otherwise hold a trigger pair with the camera, step after step.
        for (var layer = 0; layer < 32; layer++)
            physics.SetLayerCollision(Viewport, layer, false);
    }
}
