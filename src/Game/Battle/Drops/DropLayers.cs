using Engine.Physics;

/// <summary>
/// The layer of coins and hearts. They land on the static environment and meet the player's body trigger;
/// bullets, volumes and other drops pass them by, and they fall through moving platforms, which are not the
/// static environment a coin must reach before it may fly (a coin riding a lift would hold up the room's
/// coins for ever).
/// </summary>
public static class DropLayers
{
    public const int Drop = 13;

    public static void Configure(PhysicsWorld physics)
    {
        physics.SetLayerCollision(Drop, GameLayers.Bullet, false);
        physics.SetLayerCollision(Drop, GameLayers.Volume, false);
        physics.SetLayerCollision(Drop, GameLayers.MovingPlatform, false);
        physics.SetLayerCollision(Drop, Drop, false);
    }
}
