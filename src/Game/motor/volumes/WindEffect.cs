using Engine;

/// <summary>Holds the particle effect of a wind column.</summary>
public sealed class WindEffect : Component
{
    public SceneObject? ps;
}
