using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of the widgets the player operates: tracks whether the pointer is over it and pressing it, and
/// tints <see cref="TargetGraphic"/> by state. It takes input only while <see cref="Interactable"/> and
/// every <see cref="CanvasGroup"/> above allow it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    public enum TransitionKind
    {
        /// <summary>The target graphic keeps its colour whatever the state (health bars, decorations).</summary>
        None,

        ColorTint,
    }

    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _hasTint;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the image on the same object when left unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = new();

    public TransitionKind Transition { get; set; } = TransitionKind.ColorTint;

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    public SelectionState CurrentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyTint(instant: true);

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        if (TargetGraphic is { } g)
            g.Tint = Color.White;
        _hasTint = false;
    }

    /// <summary>Group changes are not announced, so the state is looked at each frame (in real time, pause or not).</summary>
    protected internal override void Update()
    {
        ApplyTint(instant: false);
        if (TargetGraphic is not { } graphic || _fadeElapsed >= _fadeDuration)
            return;
        _fadeElapsed += World.Clock.UnscaledDeltaTime;
        var t = _fadeDuration <= 0 ? 1 : Math.Min(1, _fadeElapsed / _fadeDuration);
        graphic.Tint = Color.Lerp(_fadeFrom, _fadeTo, t);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        IsPointerDown = true;
        ApplyTint(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        ApplyTint(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyTint(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyTint(instant: false);
    }

    private void ApplyTint(bool instant)
    {
        if (TargetGraphic is not { } graphic)
            return;
        if (Transition == TransitionKind.None)
        {
            if (_hasTint)
                graphic.Tint = Color.White;
            _hasTint = false;
            _fadeElapsed = _fadeDuration;
            return;
        }
        var colors = Colors;
        var state = CurrentSelectionState switch
        {
            SelectionState.Disabled => colors.DisabledColor,
            SelectionState.Pressed => colors.PressedColor,
            SelectionState.Highlighted => colors.HighlightedColor,
            _ => colors.NormalColor,
        };
        var target = new Color(state.R * colors.ColorMultiplier, state.G * colors.ColorMultiplier,
            state.B * colors.ColorMultiplier, state.A * colors.ColorMultiplier);
        if (_hasTint && target == _fadeTo)
            return;
        _hasTint = true;
        _fadeFrom = graphic.Tint;
        _fadeTo = target;
        _fadeElapsed = 0;
        _fadeDuration = instant ? 0 : colors.FadeDuration;
        if (_fadeDuration <= 0)
        {
            graphic.Tint = target;
            _fadeElapsed = 1;
        }
    }
}
