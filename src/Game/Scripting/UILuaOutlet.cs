using Engine.Core;

namespace NimboFramework;

/// <summary>One widget or asset a window template hands its script: <see cref="Name"/> is its key in the script's table.</summary>
public sealed class OutletInfo
{
    public string Name = "";

    /// <summary>Full type name of the component wanted on <see cref="Object"/> (or of a scene object or transform).</summary>
    public string ComponentType = "";

    /// <summary>The referenced scene object or asset.</summary>
    public object? Object;
}

/// <summary>The outlets of a window template, filled into its script's table when the window's script starts.</summary>
public sealed class UILuaOutlet : Component
{
    public bool FillByObjectName;

    public List<OutletInfo> OutletInfos = [];
}

/// <summary>Several outlet lists on one window template, filled in order.</summary>
public sealed class UILuaOutletCollection : Component
{
    public UILuaOutlet[] UILuaOutlets = [];
}
