using Engine.Core;
using Engine.Particles;
using Engine.Rendering;

/// <summary>Puts every effect under its object (hidden ones too) on the drawing layer <see cref="curLayer"/>.</summary>
public sealed class ParticleSystemSort : Component
{
    public string curLayer = "Effects";

    protected override void Start()
    {
        if (!SortingLayers.TryGet(curLayer, out var layer))
        {
            PlatformLog.Warning($"unknown sorting layer '{curLayer}' on {SceneObject.Path}");
            return;
        }
        var systems = new List<ParticleSystem>();
        SceneObject.GetComponentsInChildren(systems, includeInactive: true);
        foreach (var system in systems)
            system.SortingLayer = layer;
    }
}
