using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The one pointer's state as handlers see it. Positions are canvas units (origin bottom-left, y up); the
/// same instance is reused every frame, so handlers copy what they keep.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object the pointer is over (the hit widget), none when over no widget.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press: the down handler, else the click handler above the hit.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The widget hit when the press began, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The drag handler found at the press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The canvas whose widget was hit this frame.</summary>
    public Canvas? Canvas { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    /// <summary>False lets the drag begin with the first movement (sliders need that).</summary>
    public bool UseDragThreshold { get; set; } = true;

    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last click, for double clicks.</summary>
    public double ClickTime { get; internal set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0;
}
