using Engine.Core;
using Engine.Templates;

/// <summary>What the bridge hands the module from one window load: the built window and the template it came from.</summary>
public sealed class UILoadRequest
{
    public SceneObject? Asset;

    /// <summary>Kept for the dynamic copies of the window.</summary>
    public Template? Template;
}
