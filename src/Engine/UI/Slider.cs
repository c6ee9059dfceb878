/*
 * Position and value are two views of one number here, and each write to the value passes through
 * Set. A press or drag becomes a fraction along the track in UpdateDrag, which NormalizedValue
 * turns into a value; Set then limits it, stores it, redraws and raises OnValueChanged.
 * UpdateVisuals goes the other way, turning the stored value into anchors for the fill and handle.
 * A press on the handle only records the grab offset that later drags subtract.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle that grows
/// from the start edge (or a filled image's fill amount) and a handle that sits at the value. Pressing or
/// dragging inside the handle's (else the fill's) parent rectangle sets the value; the drag needs no
/// threshold. Health bars are sliders nobody presses.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction;
    private float _minValue;
    private float _maxValue = 1;
    private bool _wholeNumbers;
    private float _value;
    /// <summary>
    /// From the handle's centre to the grabbed point, in local units; zero when the press landed
    /// elsewhere, so the handle then centres on the pointer.
    /// </summary>
    private Vector2 _offset;

    public UIEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float MinValue
    {
        get => _minValue;
        // Set pulls the stored value into the new range but returns early if it still fits, so the
        // redraw is needed too: at value 5 in 0..10, raising the maximum to 20 moves the fill from
        // 0.5 to 0.25.
        set { _minValue = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between minimum and maximum (0 when they are equal).</summary>
    public float NormalizedValue
    {
        get => _minValue == _maxValue ? 0 : InverseLerp(_minValue, _maxValue, Value);
        // Needs no clamp of its own: 1.5 overshoots the maximum and Set brings it back.
        set => Value = _minValue + (_maxValue - _minValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        base.OnPointerDown(eventData);
        _offset = Vector2.Zero;
        if (_handleRect != null && RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.Position)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.Position, out var local))
        {
            // Grabbing the handle off-centre keeps it under the finger instead of jumping.
            _offset = local - _handleRect.Rect.Center;
        }
        else
        {
            UpdateDrag(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Checked again because the slider may be disabled while a drag is under way.
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void UpdateDrag(PointerEventData eventData)
    {
        var clickRect = _handleRect?.ParentRect ?? _fillRect?.ParentRect;
        if (clickRect == null)
            return;
        var size = clickRect.Size;
        var axis = Axis;
        // An empty track would divide by zero below.
        if (RectTransform.Get(size, axis) <= 0
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(clickRect, eventData.Position, out var local))
        {
            return;
        }

        var rect = clickRect.Rect;
        local -= _offset;
        // With the track starting at -100, 200 long, and the pointer at 40 after the offset, t is
        // 140 / 200 = 0.7, or 0.3 once reversed.
        var t = Math.Clamp((RectTransform.Get(local, axis) - RectTransform.Get(rect.Min, axis)) / RectTransform.Get(size, axis), 0, 1);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so the limits are sorted first;
        // it also lets NaN through, hence the separate case.
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        var value = float.IsNaN(input) ? low : Math.Clamp(input, low, high);
        if (_wholeNumbers)
            value = MathF.Round(value);
        if (value == _value)
            return;
        // Stored and drawn before the event, so listeners read the new state, and one writing the
        // same value back stops at the check above.
        _value = value;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var axis = Axis;
        if (_fillRect is { IsDestroyed: false } fill)
        {
            // A filled image spans the whole track and shows t by its fill amount, so Direction
            // does not mirror it here.
            if (fill.GetComponent<Image>() is { Type: Image.ImageType.Filled } image)
            {
                image.FillAmount = t;
                fill.SetAnchorsAlongAxis(axis, 0, 1);
            }
            else if (Reversed)
            {
                // At t = 0.3 the fill covers 0.7 to 1, growing from the far end.
                fill.SetAnchorsAlongAxis(axis, 1 - t, 1);
            }
            else
            {
                fill.SetAnchorsAlongAxis(axis, 0, t);
            }
            fill.SetAnchorsAlongAxis(1 - axis, 0, 1);
        }
        if (_handleRect is { IsDestroyed: false } handle)
        {
            var at = Reversed ? 1 - t : t;
            // Equal anchors pin the handle to a point on the track.
            handle.SetAnchorsAlongAxis(axis, at, at);
            handle.SetAnchorsAlongAxis(1 - axis, 0, 1);
        }
    }

    /// <summary>
    /// Callers must rule out a == b; descending limits work, as 7 between 10 and 0 gives 0.3.
    /// </summary>
    private static float InverseLerp(float a, float b, float v) => Math.Clamp((v - a) / (b - a), 0, 1);
}
