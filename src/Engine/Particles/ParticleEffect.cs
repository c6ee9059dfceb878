using System.Numerics;
using Engine.Core;

namespace Engine.Particles;

/// <summary>Builds the scene objects of an effect: one object with a <see cref="ParticleSystem"/> per node.</summary>
public static class ParticleEffect
{
    /// <summary>
    /// Makes the effect at a world <paramref name="position"/> (plus the root's own offset), under
    /// <paramref name="parent"/> when given. Its creation hooks run once the whole tree exists, so a root that
    /// plays on enable starts every sub-system together.
    /// </summary>
    public static ParticleSystem Instantiate(ParticleEffectDefinition definition, Vector2 position, SceneObject? parent = null)
    {
        // Without a parent the tree becomes a root of the current world, as a new root object does.
        var world = parent?.World ?? World.Current ?? throw new InvalidOperationException("no world is running");
        ParticleSystem? root = null;
        world.Build(() =>
        {
            root = Build(definition, parent);
            root.Transform.Position = position + definition.Position;
            root.Transform.Rotation = definition.Rotation;
            root.Transform.LocalScale = definition.Scale;
            return root.SceneObject;
        });
        return root!;
    }

    private static ParticleSystem Build(ParticleEffectDefinition definition, SceneObject? parent)
    {
        var obj = new SceneObject(definition.Name, parent);
        var system = obj.AddComponent<ParticleSystem>();
        system.Definition = definition;
        foreach (var childDefinition in definition.Children)
        {
            var child = Build(childDefinition, obj);
            child.Transform.LocalPosition = childDefinition.Position;
            child.Transform.LocalRotation = childDefinition.Rotation;
            child.Transform.LocalScale = childDefinition.Scale;
            system.AddSubSystem(child);
        }
        return system;
    }
}
