using Engine.Core;

/// <summary>
/// Game state that belongs to one world (picture caches, hooks of the run it plays): kept with the world's
/// systems, made on first use and gone with the world, so two worlds never share it.
/// </summary>
public static class WorldState
{
    public static T Of<T>(World world) where T : class, IWorldSystem, new() =>
        world.GetSystem<T>() ?? world.AddSystem(new T());
}
