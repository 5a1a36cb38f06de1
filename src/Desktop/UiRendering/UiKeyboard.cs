using MotorRow.Engine;
using Raylib_cs;

namespace MotorRow.Desktop.UiRendering;

/// <summary>
/// Hands the interface its keys each frame: the focus and editing keys (held keys repeat at the
/// system's rate), letters, digits and function keys for button shortcuts, Shift for Shift+Tab, and
/// the clipboard on Ctrl+V (or Shift+Insert) as pasted text. Typed characters come through the
/// desktop input's reading of raylib's character queue.
/// </summary>
internal static class UiKeyboard
{
    private static readonly (KeyboardKey Key, InputKey As)[] Keys = BuildTable();

    public static void Fill(InputState input)
    {
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        input.ShiftHeld = shift;
        foreach (var (key, name) in Keys)
        {
            if (!Raylib.IsKeyPressed(key) && !Raylib.IsKeyPressedRepeat(key)) continue;
            // Ctrl+letter is a command, not a shortcut or a letter.
            if (ctrl && name is >= InputKey.A and <= InputKey.Z) continue;
            input.PressKey(name);
        }
        if ((ctrl && Raylib.IsKeyPressed(KeyboardKey.V)) || (shift && Raylib.IsKeyPressed(KeyboardKey.Insert)))
        {
            string? pasted = Raylib.GetClipboardText_();
            if (!string.IsNullOrEmpty(pasted)) input.PastedText = pasted;
        }
    }

    private static (KeyboardKey, InputKey)[] BuildTable()
    {
        var table = new List<(KeyboardKey, InputKey)>
        {
            (KeyboardKey.Tab, InputKey.Tab), (KeyboardKey.Enter, InputKey.Enter), (KeyboardKey.KpEnter, InputKey.Enter),
            (KeyboardKey.Escape, InputKey.Escape), (KeyboardKey.Backspace, InputKey.Backspace), (KeyboardKey.Delete, InputKey.Delete),
            (KeyboardKey.Left, InputKey.Left), (KeyboardKey.Right, InputKey.Right), (KeyboardKey.Up, InputKey.Up), (KeyboardKey.Down, InputKey.Down),
            (KeyboardKey.Home, InputKey.Home), (KeyboardKey.End, InputKey.End), (KeyboardKey.Space, InputKey.Space),
        };
        for (int i = 0; i < 26; i++) table.Add((KeyboardKey.A + i, InputKey.A + i));
        for (int i = 0; i < 10; i++) table.Add((KeyboardKey.Zero + i, InputKey.Digit0 + i));
        for (int i = 0; i < 12; i++) table.Add((KeyboardKey.F1 + i, InputKey.F1 + i));
        return table.ToArray();
    }
}
