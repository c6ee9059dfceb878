namespace Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/>; <see cref="Graphic"/> (the check mark) shows while on.
/// In a <see cref="ToggleGroup"/> at most one is on, and unless the group allows switching off, clicking the
/// one that is on keeps it on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public Graphic? Graphic { get; set; }

    public UIEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
                return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group != null && IsActiveAndEnabled)
            {
                _group.RegisterToggle(this);
                if (_isOn)
                    _group.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_group != null)
        {
            _group.RegisterToggle(this);
            if (_isOn)
                _group.NotifyToggleOn(this);
        }
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.UnregisterToggle(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
            IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        if (!value && _group is { AllowSwitchOff: false } group && group.IsRegistered(this) && IsActiveAndEnabled)
            return; // the last one on stays on
        _isOn = value;
        if (value && _group != null && IsActiveAndEnabled)
            _group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    /// <summary>Used by the group to switch this one off when another goes on.</summary>
    internal void SwitchOffForGroup(bool notify)
    {
        if (!_isOn)
            return;
        _isOn = false;
        ShowGraphic();
        if (notify)
            OnValueChanged.Invoke(false);
    }

    private void ShowGraphic()
    {
        if (Graphic is { } g)
            g.Tint = g.Tint with { A = _isOn ? 1 : 0 };
    }
}
