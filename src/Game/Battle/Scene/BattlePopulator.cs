using System.Numerics;
using Engine.Core;

/// <summary>
/// Fills a room for the fight: creatures from their templates and the wave spawner on "bio". A monster whose
/// template is missing or broken is left out (reported once); the room cannot be played without the player, so
/// the player's template failing fails the room.
/// </summary>
public sealed class BattlePopulator : IRoomPopulator
{
    public static readonly BattlePopulator Instance = new();

    public SceneObject? CreateCreature(string creatureName, SceneObject parent, Vector2 footPoint) =>
        creatureName == AppSettings.ContentKeys.PlayerName
            ? CreatureTemplates.Instantiate(creatureName, parent, footPoint)
            : CreatureTemplates.TryInstantiate(creatureName, parent, footPoint);

    public void WavesBuilt(SceneObject bio, IReadOnlyList<SceneObject> groups) => BioWave.Attach(bio, groups);
}
