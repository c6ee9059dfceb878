using Engine.Core;

/// <summary>The component every window template carries on its root: where the window hangs and which atlases it uses.</summary>
public sealed class UIWindowAsset : Component
{
    public string StringArgument = "";
    public PanelType PanelType = PanelType.NormalUI;
    public bool IsUIEditor = true;

    /// <summary>Comma-separated names of the sprite atlases the window uses.</summary>
    public string atals_arr = "";
}
