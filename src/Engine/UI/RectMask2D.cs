using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Clips the widgets below its object to its rectangle, for drawing and for the pointer. Clipping is
/// axis-aligned on screen: a turned mask clips to the box around it.
/// </summary>
public sealed class RectMask2D : Component
{
    private RectTransform? _rect;

    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r : _rect = RectTransform.Of(SceneObject);

    protected internal override void Awake() => _ = RectTransform;
}
