namespace MotorRow.Engine.UI;

/// <summary>
/// A switch that a click or Enter turns on and off; its <see cref="Checkmark"/> shows while on. In a
/// <see cref="ToggleGroup"/> at most one is on (exactly one, unless the group allows none), and
/// clicking the one that is on leaves it on.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _checkmark;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            if (value != null) value.Enabled = _isOn;
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
        }
    }

    /// <summary>Turning one on in a group turns the others off; the group may refuse to turn the last one off.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group != null && !_group.AllowSwitchOff && _group.IsOnlyOneOn(this)) return;
        _isOn = value;
        if (_checkmark != null) _checkmark.Enabled = value;
        if (value) _group?.TurnOthersOff(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    internal void ForceOff(bool notify)
    {
        if (!_isOn) return;
        _isOn = false;
        if (_checkmark != null) _checkmark.Enabled = false;
        if (notify) OnValueChanged.Invoke(false);
    }

    public void Flip()
    {
        if (IsInteractable) IsOn = !_isOn;
    }

    public override void OnPointerClick(in PointerEvent e) => Flip();

    protected internal override bool OnSubmitKey()
    {
        Flip();
        return true;
    }

    protected internal override void OnDestroyed() => _group?.Unregister(this);
}
