using Engine.Core;

namespace Engine.Rendering;

public enum RenderSpace
{
    /// <summary>World units, seen through the main camera.</summary>
    World,

    /// <summary>Canvas units of the 1136×640 reference screen, drawn over the world.</summary>
    Screen,
}

/// <summary>
/// Something drawn each frame while active and enabled, ordered by space, <see cref="SortingLayer"/>,
/// <see cref="OrderInLayer"/> and then creation. Subclasses overriding OnEnable/OnDisable call the base.
/// </summary>
public abstract class Renderer : Component
{
    public RenderSpace Space = RenderSpace.World;
    public int SortingLayer;
    public int OrderInLayer;

    internal int Sequence;

    protected internal override void OnEnable() => World.Renderers.Add(this);

    protected internal override void OnDisable() => World.Renderers.Remove(this);

    public abstract void Draw(DrawContext context);
}
