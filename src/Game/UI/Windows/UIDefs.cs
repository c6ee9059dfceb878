using Engine.Rendering;

/// <summary>Fixed settings of the UI camera and of the layers windows draw in.</summary>
public static class UIDefs
{
    public const float Camera_Size = 1;
    public const float Camera_Near = 1;
    public const float Camera_Far = 1000;
    public const float Camera_Depth = 1;

    /// <summary>The layer the UI camera draws (layer 5).</summary>
    public const int UICullingMask = 32;

    /// <summary>Managed windows: above the world and its overlays; their order rises with every opening.</summary>
    public const int WindowSortingLayer = SortingLayers.Overlay + 10;

    /// <summary>The loading screen and message boxes: above every window however often windows were opened.</summary>
    public const int TopSortingLayer = WindowSortingLayer + 10;
}
