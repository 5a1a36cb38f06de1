namespace MotorRow.Engine.UI;

/// <summary>
/// A button: raises <see cref="OnClick"/> on a click, on Enter while focused and on its
/// <see cref="Shortcut"/> key, and only while interactable. A back button is what Escape presses.
/// </summary>
public sealed class Button : Selectable
{
    private InputKey _shortcut;

    public UiEvent OnClick { get; } = new();

    /// <summary>A key that presses the button while it is on screen; shown on the button by <see cref="ShortcutLabel"/>.</summary>
    public InputKey Shortcut
    {
        get => _shortcut;
        set
        {
            _shortcut = value;
            if (ShortcutLabel != null) ShortcutLabel.Text = ShortcutText(value);
        }
    }

    /// <summary>The label that shows the shortcut key, kept in step with <see cref="Shortcut"/>.</summary>
    public Label? ShortcutLabel { get; set; }

    /// <summary>Escape presses the topmost visible back button (the close button of a panel).</summary>
    public bool IsBackButton { get; set; }

    /// <summary>Presses the button as a click would, when it can be used.</summary>
    public void Press()
    {
        if (IsInteractable) OnClick.Invoke();
    }

    public override void OnPointerClick(in PointerEvent e) => Press();

    protected internal override bool OnSubmitKey()
    {
        Press();
        return true;
    }

    /// <summary>How a key is written on a button: "E", "3", "F1", "Esc".</summary>
    public static string ShortcutText(InputKey key) => key switch
    {
        InputKey.None => "",
        >= InputKey.Digit0 and <= InputKey.Digit9 => ((char)('0' + (key - InputKey.Digit0))).ToString(),
        InputKey.Escape => "Esc",
        InputKey.Enter => "Enter",
        InputKey.Space => "Space",
        _ => key.ToString(),
    };
}
