namespace MotorRow.Engine.UI;

/// <summary>
/// Toggles of which at most one is on: the tabs of a panel, a choice of options. Unless
/// <see cref="AllowSwitchOff"/>, one is always on: the first to join turns on when none is.
/// </summary>
public sealed class ToggleGroup : UiComponent
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var toggle in _toggles)
                if (toggle.IsOn) return toggle;
            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle != null;

    /// <summary>Turns every toggle off, when the group allows none.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        if (!AllowSwitchOff) return;
        foreach (var toggle in _toggles) toggle.ForceOff(notify);
    }

    internal void Register(Toggle toggle)
    {
        if (_toggles.Contains(toggle)) return;
        _toggles.Add(toggle);
        if (toggle.IsOn) TurnOthersOff(toggle, notify: true);
        else if (!AllowSwitchOff && _toggles.Count == 1) toggle.IsOn = true;
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool IsOnlyOneOn(Toggle toggle)
    {
        foreach (var other in _toggles)
            if (!ReferenceEquals(other, toggle) && other.IsOn) return false;
        return toggle.IsOn;
    }

    internal void TurnOthersOff(Toggle keep, bool notify)
    {
        foreach (var other in _toggles)
            if (!ReferenceEquals(other, keep)) other.ForceOff(notify);
    }
}
