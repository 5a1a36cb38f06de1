/*
 * Fill runs once per frame and turns device state into named axes, buttons, pointer, scroll and
 * typed text on the engine's input. With a replay, the recorded frame takes the place of the
 * devices and the method returns early. Otherwise UpdateCursor settles the capture state first,
 * because mouse look and the pointer both depend on it. That state carries over between frames.
 * Both paths finish with ControlGroupInput.Apply, once the frame's values are in place.
 */
using System.Numerics;
using System.Text;
using MotorRow.Engine;
using MotorRow.UI;
using Raylib_cs;

namespace MotorRow.Desktop.Input;

/// <summary>
/// Fills the engine's input each frame from keyboard, mouse and the first gamepad, or from a replay.
/// Owns the cursor: captured for mouse look while the game asks for it and the window has focus,
/// free otherwise (panels, the pause screen, another window in front).
/// </summary>
internal sealed class DesktopInput
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    /// <summary>
    /// Replay files address axes and buttons by these same strings, so changing one breaks
    /// recordings that use it.
    /// </summary>
    public const string LookX = "Joystick Look X";
    public const string LookY = "Joystick Look Y";
    public const string SprintButton = "Sprint";
    public const string JumpButton = "Jump";
    public const string CancelButton = "Cancel";
    public const string SecondaryButton = "Pointer Secondary";
    public const string MiddleButton = "Pointer Middle";

    private const int Gamepad = 0;

    private readonly KeyBindings _bindings;
    private readonly InputReplay? _replay;
    private readonly StringBuilder _typed = new();
    private bool _captured;
    /// <summary>
    /// Set on capture and cleared by the next mouse delta read, so exactly one delta is dropped per
    /// capture.
    /// </summary>
    private bool _skipNextDelta;

    public DesktopInput(KeyBindings bindings, InputReplay? replay)
    {
        _bindings = bindings;
        _replay = replay;
    }

    public bool IsReplaying => _replay != null;

    public void Fill(InputState input, long frame, bool focused)
    {
        if (_replay != null)
        {
            _replay.Apply(frame, input);
            // UpdateCursor does not run on this path, so the flag is cleared here; TypedText and
            // ScrollDelta are not written either.
            input.CursorCaptured = false;
            ControlGroupInput.Apply(input);
            return;
        }

        UpdateCursor(input, focused);
        bool pad = Raylib.IsGamepadAvailable(Gamepad);

        float horizontal = AxisMath.FromKeys(_bindings.AnyDown(KeyBindings.Right), _bindings.AnyDown(KeyBindings.Left));
        float vertical = AxisMath.FromKeys(_bindings.AnyDown(KeyBindings.Forward), _bindings.AnyDown(KeyBindings.Back));
        // Sticks read negative when pushed up; the engine's axes read positive forward and up.
        input.SetAxis(Horizontal, AxisMath.Combine(horizontal, pad ? Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX) : 0f));
        input.SetAxis(Vertical, AxisMath.Combine(vertical, pad ? -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY) : 0f));

        var look = Vector2.Zero;
        if (_captured)
        {
            var delta = Raylib.GetMouseDelta();
            // The first move after capturing is the jump from wherever the cursor was.
            if (_skipNextDelta) _skipNextDelta = false;
            else look = AxisMath.MouseLook(delta, _bindings.MouseLookScale);
        }
        if (pad)
        {
            // Mouse and stick add up without a clamp: 4 pixels right at the default scale of 0.25
            // gives 1, and a stick at 0.575 adds (0.575 - 0.15) / 0.85 = 0.5, so the axis gets
            // 1.5.
            look.X += AxisMath.Stick(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightX));
            // Subtracted because a stick pushed up reads negative, while MouseLook has already
            // made up positive.
            look.Y -= AxisMath.Stick(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightY));
        }
        input.SetRawAxis(LookX, look.X);
        input.SetRawAxis(LookY, look.Y);

        input.SetButton(SprintButton, _bindings.AnyDown(KeyBindings.Sprint) || (pad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftThumb)));
        input.SetButton(JumpButton, _bindings.AnyDown(KeyBindings.Jump) || (pad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown)));
        input.SetButton(CancelButton, _bindings.AnyDown(KeyBindings.Cancel) || (pad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.MiddleRight)));
        input.SetButton(SecondaryButton, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetButton(MiddleButton, Raylib.IsMouseButtonDown(MouseButton.Middle));

        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // While captured, the pointer stays at the window's centre: 640,360 in a 1280 x 720
        // window, which is 960,540 on the canvas. The left button is then reported as up.
        var pixel = _captured ? window * 0.5f : Raylib.GetMousePosition();
        input.PointerPixelPosition = pixel;
        input.SetPointer(CanvasMapping.ToCanvas(pixel, window), !_captured && Raylib.IsMouseButtonDown(MouseButton.Left));
        input.ScrollDelta = Raylib.GetMouseWheelMove();

        _typed.Clear();
        // Empties raylib's character queue, where 0 means nothing is left. Control characters are
        // dropped, and so are surrogates and values above 0x10FFFF, on which ConvertFromUtf32
        // would throw.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        input.TypedText = _typed.Length == 0 ? "" : _typed.ToString();
        ControlGroupInput.Apply(input);
    }

    private void UpdateCursor(InputState input, bool focused)
    {
        // A hidden on-foot group frees the cursor for the panel in front of it.
        bool want = input.CursorCaptureWanted && focused && ControlGroupInput.CaptureAllowed();
        // Raylib is called only when the wanted state changes, so a steady capture does not set
        // the skip flag again and lose mouse movement.
        if (want && !_captured)
        {
            Raylib.DisableCursor();
            _captured = true;
            _skipNextDelta = true;
        }
        else if (!want && _captured)
        {
            Raylib.EnableCursor();
            _captured = false;
        }
        input.CursorCaptured = _captured;
    }
}
