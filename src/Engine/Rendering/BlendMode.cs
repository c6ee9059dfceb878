namespace Engine.Rendering;

/// <summary>How drawn colours combine with what is already on screen.</summary>
public enum BlendMode
{
    /// <summary>Straight-alpha blending: colour × alpha over the background.</summary>
    Alpha,

    /// <summary>Colour × alpha added to the background (glows, sparks); never darkens.</summary>
    Additive,
}
