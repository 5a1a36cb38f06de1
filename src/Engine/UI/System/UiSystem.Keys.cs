namespace MotorRow.Engine.UI;

/// <summary>
/// The keyboard: focus (Tab and Shift+Tab walk the visible interactable widgets in draw order, a
/// click focuses what it pressed), Enter presses the focused widget (with none that takes it, the
/// button whose shortcut Enter is), Escape backs out (leaves a
/// field, or presses the topmost visible back button), typed and pasted text goes to the focused
/// field, other keys go to the focused widget and then to the buttons' shortcuts.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>The widget with keyboard focus, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>
    /// While set, keys reach only the widgets under this element (a modal shade and what it lifts):
    /// focus, Enter, Escape's back buttons and the shortcuts of everything else are left alone.
    /// </summary>
    public RectTransform? KeyScope { get; set; }

    /// <summary>Elements whose widgets keep their keys while a <see cref="KeyScope"/> is set (the pause).</summary>
    public List<RectTransform> KeyScopeAlso { get; } = new();

    private bool InKeyScope(Selectable selectable)
    {
        if (KeyScope == null || KeyScope.IsDestroyed || selectable.Transform.IsChildOf(KeyScope.Transform)) return true;
        foreach (var also in KeyScopeAlso)
            if (!also.IsDestroyed && selectable.Transform.IsChildOf(also.Transform)) return true;
        return false;
    }

    /// <summary>The interface used Escape this frame; the game opens no pause screen on it then.</summary>
    public bool EscapeUsed { get; private set; }

    /// <summary>Gives <paramref name="selectable"/> the keyboard focus (null takes it away).</summary>
    public void SetFocus(Selectable? selectable)
    {
        if (ReferenceEquals(Focused, selectable)) return;
        var old = Focused;
        Focused = selectable;
        old?.OnFocusChanged(false);
        selectable?.OnFocusChanged(true);
    }

    private void ProcessKeys()
    {
        if (!InputEnabled) return;
        var input = Runtime.Input;
        if (Focused is { IsActiveAndEnabled: false } || Focused is { IsInteractable: false } || (Focused != null && !InKeyScope(Focused))) SetFocus(null);
        var field = Focused as InputField;
        if (field != null)
        {
            if (input.TypedText.Length > 0) field.InsertText(input.TypedText);
            if (input.PastedText.Length > 0) field.InsertText(input.PastedText);
        }
        var keys = input.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            switch (key)
            {
                case InputKey.Tab:
                    MoveFocus(input.ShiftHeld ? -1 : 1);
                    continue;
                case InputKey.Enter:
                    // A focused widget that has no use for Enter (a slider) leaves it to a shortcut.
                    if (Focused is { IsInteractable: true } focused && focused.OnSubmitKey()) continue;
                    FindShortcut(key)?.Press();
                    continue;
                case InputKey.Escape:
                    EscapeUsed |= BackOut();
                    continue;
            }
            if (Focused is { IsInteractable: true } target && target.OnKey(key)) continue;
            // A field being typed in keeps the letters to itself.
            if (Focused is InputField) continue;
            FindShortcut(key)?.Press();
        }
    }

    /// <summary>Moves the focus to the next (or previous) visible interactable widget, round the end.</summary>
    public void MoveFocus(int step)
    {
        int count = _selectables.Count;
        if (count == 0) return;
        int at = Focused == null ? -1 : _selectables.IndexOf(Focused);
        for (int tried = 0; tried < count; tried++)
        {
            int next = at < 0 ? (step > 0 ? 0 : count - 1) : ((at + step) % count + count) % count;
            if (InKeyScope(_selectables[next]))
            {
                SetFocus(_selectables[next]);
                return;
            }
            at = next;
        }
    }

    private bool BackOut()
    {
        if (Focused is InputField)
        {
            SetFocus(null);
            return true;
        }
        for (int i = _selectables.Count - 1; i >= 0; i--)
        {
            if (_selectables[i] is Button { IsBackButton: true } back && InKeyScope(back))
            {
                back.Press();
                return true;
            }
        }
        return false;
    }

    private Button? FindShortcut(InputKey key)
    {
        if (key == InputKey.None) return null;
        for (int i = _selectables.Count - 1; i >= 0; i--)
        {
            if (_selectables[i] is Button button && button.Shortcut == key && InKeyScope(button)) return button;
        }
        return null;
    }
}
