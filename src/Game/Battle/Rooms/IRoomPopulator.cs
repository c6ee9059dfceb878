using System.Numerics;
using Engine.Core;

/// <summary>
/// Supplies what a room holds but does not describe: its creatures and its wave spawner. The battle scene
/// instantiates creature templates and adds its wave spawner to "bio"; <see cref="MarkerPopulator"/> places
/// plain markers, for checking and viewing rooms.
/// </summary>
public interface IRoomPopulator
{
    /// <summary>
    /// Makes the creature <paramref name="creatureName"/> (a Bio table Name; "Player" for the player) under
    /// <paramref name="parent"/>, with its feet at <paramref name="footPoint"/> in the parent's space.
    /// The builder names the object after the creature. None leaves the creature out of the room.
    /// </summary>
    SceneObject? CreateCreature(string creatureName, SceneObject parent, Vector2 footPoint);

    /// <summary>Called once the wave groups exist (children of "bio", wave 1 first), before any creation hook runs.</summary>
    void WavesBuilt(SceneObject bio, IReadOnlyList<SceneObject> groups);
}

/// <summary>Where a creature of a room stands, for rooms built without the creatures themselves.</summary>
public sealed class SpawnMarker : Engine.Core.Component
{
    public string creatureName = "";
}

/// <summary>Builds rooms with a <see cref="SpawnMarker"/> for every creature and no wave spawner.</summary>
public sealed class MarkerPopulator : IRoomPopulator
{
    public static readonly MarkerPopulator Instance = new();

    public SceneObject CreateCreature(string creatureName, SceneObject parent, Vector2 footPoint)
    {
        var marker = new SceneObject(creatureName, parent);
        marker.Transform.LocalPosition = footPoint;
        marker.AddComponent<SpawnMarker>().creatureName = creatureName;
        return marker;
    }

    public void WavesBuilt(SceneObject bio, IReadOnlyList<SceneObject> groups)
    {
    }
}
