using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// The named axes and buttons and the pointer for this frame. The desktop backend fills them from
/// keyboard, mouse and gamepad before each frame; tests set them directly.
/// Axes: "Horizontal", "Vertical", "Joystick Look X", "Joystick Look Y"; buttons: "Sprint", "Jump",
/// "Cancel" (Escape or the gamepad's start button: the game opens its pause screen on it, since the
/// window never quits on Escape), "Pointer Secondary" and "Pointer Middle".
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, float> _axes = new();
    private readonly Dictionary<string, ButtonState> _buttons = new();
    private readonly List<InputKey> _keysPressed = new();

    /// <summary>Pointer position on the 1920 x 1080 reference canvas (the UI's coordinates).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 PointerPixelPosition { get; set; }

    /// <summary>
    /// Whether the game wants the cursor captured for mouse look (walking). While false, and always
    /// while the window has no focus, the backend leaves the cursor free for panels and menus.
    /// </summary>
    public bool CursorCaptureWanted { get; set; }

    /// <summary>Whether the backend holds the cursor captured this frame (mouse moves feed the look axes).</summary>
    public bool CursorCaptured { get; set; }
    public Vector2 PointerDelta { get; set; }
    public float ScrollDelta { get; set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Text typed this frame (for input fields).</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Text pasted from the clipboard this frame; input fields insert it like typed text.</summary>
    public string PastedText { get; set; } = "";

    /// <summary>Whether a shift key is held (Shift+Tab moves the interface's focus backwards).</summary>
    public bool ShiftHeld { get; set; }

    /// <summary>Interface keys pressed this frame in the order they came, key repeats included.</summary>
    public IReadOnlyList<InputKey> KeysPressed => _keysPressed;

    public void PressKey(InputKey key) => _keysPressed.Add(key);

    public bool WasKeyPressed(InputKey key) => _keysPressed.Contains(key);

    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public void SetAxis(string name, float value) => _axes[name] = Math.Clamp(value, -1f, 1f);

    /// <summary>Sets an axis without clamping (mouse-look deltas can exceed 1).</summary>
    public void SetRawAxis(string name, float value) => _axes[name] = value;

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Held;
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.Pressed;
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && b.Released;

    /// <summary>Sets whether a button is held; pressed and released edges follow from the previous frame.</summary>
    public void SetButton(string name, bool held)
    {
        _buttons.TryGetValue(name, out var b);
        b.Pressed = held && !b.Held;
        b.Released = !held && b.Held;
        b.Held = held;
        _buttons[name] = b;
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        PointerPressed = held && !PointerHeld;
        PointerReleased = !held && PointerHeld;
        PointerHeld = held;
    }

    /// <summary>Clears the one-frame edges; hosts call it after each frame.</summary>
    public void EndFrame()
    {
        foreach (var key in _buttons.Keys)
        {
            var b = _buttons[key];
            if (!b.Pressed && !b.Released) continue;
            b.Pressed = false;
            b.Released = false;
            _buttons[key] = b;
        }
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0f;
        TypedText = "";
        PastedText = "";
        _keysPressed.Clear();
    }

    public void ClearAll()
    {
        _axes.Clear();
        _buttons.Clear();
        PointerHeld = false;
        ShiftHeld = false;
        EndFrame();
    }

    private struct ButtonState
    {
        public bool Held;
        public bool Pressed;
        public bool Released;
    }
}
