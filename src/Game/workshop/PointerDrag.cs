using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Workshop;

/// <summary>
/// The pointer in the colour square: a press or a drag puts it under the pointer, held inside the
/// square, and tells the picker where it stands across (0 at the left) and up (0 at the bottom).
/// </summary>
public sealed class PointerDrag : Component, IPointerHandler
{
    public ColorSelector? _colorSelector;
    public RectTransform? _pointer;
    public ClampedValues clampedValuesX = new();
    public ClampedValues clampedValuesY = new();
    public RectTransform? _parentRectTransform;

    /// <summary>The pointer's offset from the square's centre, x to the right and y upwards.</summary>
    public Vector2 PointerOffset { get; private set; }

    public bool HandlesDrag => true;

    protected override void OnFirstFrame()
    {
        _colorSelector ??= GetComponentInParent<ColorSelector>(includeInactive: true);
        _parentRectTransform ??= GetComponent<RectTransform>();
        UpdateLimits();
    }

    private Vector2 SquareSize()
    {
        var square = _parentRectTransform;
        if (square == null) return Vector2.Zero;
        // Before its first layout the square knows only the size it was given.
        var size = square.Rect.Size;
        return size.X > 0f && size.Y > 0f ? size : square.SizeDelta;
    }

    private void UpdateLimits()
    {
        var size = SquareSize();
        clampedValuesX = new ClampedValues(-size.X * 0.5f, size.X * 0.5f);
        clampedValuesY = new ClampedValues(-size.Y * 0.5f, size.Y * 0.5f);
    }

    public void OnPointerDown(in PointerEvent e) => MoveTo(e.Position);

    public void OnDrag(in PointerEvent e) => MoveTo(e.Position);

    /// <summary>Puts the pointer at a screen position, held inside the square, and passes the values on.</summary>
    public void MoveTo(Vector2 screen)
    {
        var square = _parentRectTransform;
        if (square == null || !square.ScreenToLocal(screen, out var local)) return;
        UpdateLimits();
        var size = SquareSize();
        // Local points run from the top-left corner downwards; the square's values run upwards.
        var offset = new Vector2(clampedValuesX.Clamp(local.X - size.X * 0.5f), clampedValuesY.Clamp(size.Y * 0.5f - local.Y));
        SetOffset(offset);
    }

    /// <summary>Puts the pointer at an offset from the square's centre (x right, y up).</summary>
    public void SetOffset(Vector2 offset)
    {
        UpdateLimits();
        PointerOffset = new Vector2(clampedValuesX.Clamp(offset.X), clampedValuesY.Clamp(offset.Y));
        if (_pointer != null) _pointer.AnchoredPosition = PointerOffset;
        SendDataToColorSelector();
    }

    public void SendDataToColorSelector()
    {
        if (_colorSelector == null) return;
        _colorSelector.BrightnessChange(clampedValuesX.InverseLerp(PointerOffset.X), clampedValuesY.InverseLerp(PointerOffset.Y));
    }
}
