namespace MotorRow.Engine.UI;

/// <summary>
/// How a button, toggle, slider or field looks in each of its states: the tint of its background
/// graphic, and the colour of its label (with a muted one for the disabled state).
/// </summary>
public readonly record struct SelectableLook(
    Color Normal,
    Color Hover,
    Color Pressed,
    Color Focused,
    Color Disabled,
    Color Text,
    Color DisabledText)
{
    /// <summary>White in every state: the graphic shows its own colours.</summary>
    public static readonly SelectableLook Plain = new(Color.White, Color.White, Color.White, Color.White, Color.White, Color.White, Color.White);

    public Color Tint(SelectableState state) => state switch
    {
        SelectableState.Hover => Hover,
        SelectableState.Pressed => Pressed,
        SelectableState.Focused => Focused,
        SelectableState.Disabled => Disabled,
        _ => Normal,
    };
}
