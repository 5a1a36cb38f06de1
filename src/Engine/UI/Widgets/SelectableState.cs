namespace MotorRow.Engine.UI;

/// <summary>The look a selectable shows, from the pointer, the keyboard focus and whether it can be used.</summary>
public enum SelectableState
{
    Normal,
    Hover,
    Pressed,
    Focused,
    Disabled,
}
