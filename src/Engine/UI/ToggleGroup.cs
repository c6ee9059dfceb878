using Engine.Core;

namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on; with <see cref="AllowSwitchOff"/> false, exactly one once any is.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].IsOn)
                return true;
        }

        return false;
    }

    public Toggle? ActiveToggle()
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].IsOn)
                return _toggles[i];
        }

        return null;
    }

    /// <summary>Switches every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        for (var i = 0; i < _toggles.Count; i++)
            _toggles[i].SwitchOffForGroup(sendCallback);
    }

    protected internal override void Start() => EnsureValidState();

    /// <summary>With switching off not allowed, one toggle must be on: the first, when none is.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && _toggles.Count > 0 && !AnyTogglesOn())
            _toggles[0].IsOn = true;
        var on = ActiveToggle();
        if (on != null)
            NotifyToggleOn(on);
    }

    internal void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i] != toggle)
                _toggles[i].SwitchOffForGroup(sendCallback);
        }
    }

    internal bool IsRegistered(Toggle toggle) => _toggles.Contains(toggle);

    internal void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);
}
