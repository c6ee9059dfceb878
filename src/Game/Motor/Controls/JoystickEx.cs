using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>Which axes a joystick reports.</summary>
public enum JoystickAxes
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}

/// <summary>
/// The floating on-screen joystick: it appears where the finger lands inside <see cref="displayRect"/> (kept
/// whole inside it), follows drags with its handle and reports horizontal and vertical values in [−1, 1];
/// released, it goes back to where it started.
/// </summary>
public sealed class JoystickEx : Component, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
{
    // Off the horizontal by less than this the vertical snaps to 0, off the vertical likewise the horizontal.
    private const float SnapCone = 22.5f;

    /// <summary>The rectangle the joystick may appear in; this object's own one unless set.</summary>
    public RectTransform? displayRect;

    public RectTransform? background;
    public RectTransform? handle;
    public Vector2 initPos;
    public CanvasGroup? cg;

    /// <summary>How far the handle travels, in background radii.</summary>
    public float handleRange = 1f;

    /// <summary>Deflections below this (0..1 of the radius) read as 0.</summary>
    public float deadZone;

    public JoystickAxes axisOptions = JoystickAxes.Both;

    /// <summary>Report −1, 0 or 1 on the axis instead of the analogue value.</summary>
    public bool snapX;

    public bool snapY;

    private Vector2 _input;

    public float Horizontal => snapX ? Snap(_input.X, true) : _input.X;

    public float Vertical => snapY ? Snap(_input.Y, false) : _input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>Half the background's size.</summary>
    public Vector2 radius => background == null ? Vector2.Zero : background.Size / 2f;

    protected override void Awake()
    {
        displayRect ??= GetComponent<RectTransform>();
        cg ??= GetComponent<CanvasGroup>();
    }

    protected override void Start()
    {
        if (background != null)
            initPos = background.AnchoredPosition;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (displayRect == null || background == null
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(displayRect, eventData.Position, out var local))
        {
            return;
        }
        // The background sits on the display rectangle's lower-left corner, so its position is measured from there.
        var pointer = local + displayRect.Pivot * displayRect.Size;
        var placed = new Vector2(Fit(pointer.X, displayRect.Size.X, radius.X), Fit(pointer.Y, displayRect.Size.Y, radius.Y));
        background.AnchoredPosition = placed;
        if (placed != pointer)
            OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var r = radius;
        if (background == null || r.X <= 0f || r.Y <= 0f
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(background, eventData.Position, out var local))
        {
            return;
        }

        var offset = local - (new Vector2(0.5f) - background.Pivot) * background.Size;
        var input = offset / r;
        if (axisOptions == JoystickAxes.Horizontal)
            input.Y = 0f;
        else if (axisOptions == JoystickAxes.Vertical)
            input.X = 0f;
        var length = input.Length();
        _input = length <= deadZone ? Vector2.Zero : length > 1f ? input / length : input;
        if (handle != null)
            handle.AnchoredPosition = _input * r * handleRange;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _input = Vector2.Zero;
        if (handle != null)
            handle.AnchoredPosition = Vector2.Zero;
        if (background != null)
            background.AnchoredPosition = initPos;
    }

    public void HideSelf() => ControlVisibility.Set(cg, false);

    /// <summary>Shows the joystick unless the player chose to play without on-screen controls.</summary>
    public void ShowSelf() => ControlVisibility.Set(cg, BattleControls.ShowOnScreen);

    // A centre kept a radius away from both edges (the lower edge winning when the rectangle is too small).
    private static float Fit(float p, float size, float r)
    {
        var x = p;
        if (size < x + r)
            x = size - r;
        if (x - r < 0f)
            x = r;
        return x;
    }

    private float Snap(float value, bool horizontal)
    {
        if (value == 0f)
            return 0f;
        if (axisOptions != JoystickAxes.Both)
            return MathF.Sign(value);
        // Degrees between the deflection and the horizontal axis, 0..90.
        var fromHorizontal = MathF.Atan2(MathF.Abs(_input.Y), MathF.Abs(_input.X)) * (180f / MathF.PI);
        if (horizontal)
            return fromHorizontal > 90f - SnapCone ? 0f : MathF.Sign(value);
        return fromHorizontal < SnapCone ? 0f : MathF.Sign(value);
    }
}
