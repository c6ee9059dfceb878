using System.Numerics;
using Engine.Core;

/// <summary>Fills a room for the fight: creatures from their templates and the wave spawner on "bio".</summary>
public sealed class BattlePopulator : IRoomPopulator
{
    public static readonly BattlePopulator Instance = new();

    public SceneObject CreateCreature(string creatureName, SceneObject parent, Vector2 footPoint) =>
        CreatureTemplates.Instantiate(creatureName, parent, footPoint);

    public void WavesBuilt(SceneObject bio, IReadOnlyList<SceneObject> groups) => BioWave.Attach(bio, groups);
}
