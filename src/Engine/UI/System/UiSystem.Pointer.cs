using System.Numerics;

namespace MotorRow.Engine.UI;

/// <summary>
/// The pointer: what it is over (hit testing from the top layer down, in reverse draw order, past
/// graphics that are not pointer targets, clipped away or under a group that lets the pointer
/// through), and the hover, press, click, drag and wheel events that follow from it.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>Window pixels the pointer must travel with the button held before a press turns into a drag.</summary>
    public const float DragThreshold = 6f;

    private IPointerHandler? _hovered;
    private IPointerHandler? _pressed;
    private IPointerHandler? _dragTarget;
    private bool _dragging;
    private bool _wasHeld;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;

    /// <summary>The element the pointer was over at the last input step, or null.</summary>
    public RectTransform? PointerOver { get; private set; }

    /// <summary>Whether the pointer is over anything of the interface that catches it: the game then leaves clicks alone.</summary>
    public bool IsPointerOverUi => PointerOver != null;

    /// <summary>The topmost element whose graphic catches the pointer at a window pixel, or null.</summary>
    public RectTransform? HitTest(Vector2 pixel)
    {
        for (int l = _sorted.Count - 1; l >= 0; l--)
        {
            var layer = _sorted[l];
            // Signs and labels in the 3D view are for looking at only.
            if (layer.WorldSpace) continue;
            var nodes = layer.Nodes;
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                if (node.Graphic is not { IsActiveAndEnabled: true, PointerTarget: true }) continue;
                if (!node.BlocksPointer) continue;
                if (node.HasClip && !node.Clip.Contains(pixel)) continue;
                if (node.ContainsScreenPoint(pixel)) return node;
            }
        }
        return null;
    }

    /// <summary>The nearest pointer handler at or above <paramref name="node"/> that passes the test (any, when null).</summary>
    public static IPointerHandler? FindHandler(RectTransform? node, Func<IPointerHandler, bool>? accept = null)
    {
        for (var t = node?.Transform; t != null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler handler && components[i].IsActiveAndEnabled && (accept == null || accept(handler)))
                    return handler;
            }
            if (t.Object.GetComponent<Canvas>() is { } canvas && canvas.IsRoot) break;
        }
        return null;
    }

    private static readonly Func<IPointerHandler, bool> Drags = static h => h.HandlesDrag;
    private static readonly Func<IPointerHandler, bool> Scrolls = static h => h.HandlesScroll;

    private void ProcessPointer()
    {
        var input = Runtime.Input;
        if (!InputEnabled || input.CursorCaptured)
        {
            ReleasePointer(input.PointerPixelPosition);
            _wasHeld = input.PointerHeld;
            PointerOver = null;
            return;
        }
        var position = input.PointerPixelPosition;
        bool held = input.PointerHeld;
        bool pressed = held && !_wasHeld;
        bool released = !held && _wasHeld;
        _wasHeld = held;
        var delta = position - _lastPosition;
        _lastPosition = position;

        var hit = HitTest(position);
        PointerOver = hit;
        var handler = FindHandler(hit);
        var e = new PointerEvent(position, _pressPosition, delta, 0f);

        if (!ReferenceEquals(handler, _hovered))
        {
            _hovered?.OnPointerExit(e);
            _hovered = handler;
            _hovered?.OnPointerEnter(e);
        }

        if (pressed)
        {
            _pressPosition = position;
            e = e with { PressPosition = position };
            _pressed = handler;
            _dragTarget = FindHandler(hit, Drags);
            _dragging = false;
            if (handler is Selectable { IsInteractable: true } selectable) SetFocus(selectable);
            else SetFocus(null);
            handler?.OnPointerDown(e);
        }

        if (held && _dragTarget != null)
        {
            // A widget that drags itself (a slider) follows at once; a drag through something else (a
            // scroll view under a button) starts past the threshold and takes the press away from it.
            bool own = ReferenceEquals(_dragTarget, _pressed);
            if (!_dragging && (own ? delta != Vector2.Zero : Vector2.Distance(position, _pressPosition) > DragThreshold))
            {
                _dragging = true;
                _dragTarget.OnBeginDrag(e);
                if (!own && _pressed != null)
                {
                    _pressed.OnPointerUp(e);
                    _pressed = null;
                }
                // The first drag step carries the whole way from the press, so a view keeps up with the finger.
                _dragTarget.OnDrag(own ? e : e with { Delta = position - _pressPosition });
            }
            else if (_dragging && delta != Vector2.Zero) _dragTarget.OnDrag(e);
        }

        if (released)
        {
            var pressedHandler = _pressed;
            _pressed = null;
            pressedHandler?.OnPointerUp(e);
            if (pressedHandler != null && ReferenceEquals(pressedHandler, handler) && !(_dragging && !ReferenceEquals(_dragTarget, pressedHandler)))
                pressedHandler.OnPointerClick(e);
            if (_dragging) _dragTarget?.OnEndDrag(e);
            _dragging = false;
            _dragTarget = null;
        }

        if (input.ScrollDelta != 0f) FindHandler(hit, Scrolls)?.OnScroll(e with { Scroll = input.ScrollDelta });
    }

    /// <summary>Lets go of whatever the pointer held or hovered (input switched off, a handler destroyed).</summary>
    private void ReleasePointer(Vector2 position)
    {
        var e = new PointerEvent(position, _pressPosition, Vector2.Zero, 0f);
        var pressed = _pressed;
        _pressed = null;
        pressed?.OnPointerUp(e);
        if (_dragging) _dragTarget?.OnEndDrag(e);
        _dragging = false;
        _dragTarget = null;
        var hovered = _hovered;
        _hovered = null;
        hovered?.OnPointerExit(e);
    }

    /// <summary>A handler is going away: it gets no more events.</summary>
    internal void Forget(IPointerHandler handler)
    {
        if (ReferenceEquals(_hovered, handler)) _hovered = null;
        if (ReferenceEquals(_pressed, handler)) _pressed = null;
        if (ReferenceEquals(_dragTarget, handler))
        {
            _dragTarget = null;
            _dragging = false;
        }
        if (ReferenceEquals(Focused, handler)) Focused = null;
    }
}
