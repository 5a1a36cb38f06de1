using System.Numerics;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>The travel map's view: dragging pans the map with the pointer, the wheel pans it up and down.</summary>
public sealed class MapDragArea : UiComponent, IPointerHandler
{
    public Travel? travel;

    bool IPointerHandler.HandlesDrag => true;
    bool IPointerHandler.HandlesScroll => true;

    void IPointerHandler.OnDrag(in PointerEvent e)
    {
        var m = Rect.LocalToScreen;
        float scale = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (scale <= 0f) scale = 1f;
        // Screen y grows downwards, the canvas's upwards.
        travel?.PanMap(new Vector2(e.Delta.X, -e.Delta.Y) / scale);
    }

    void IPointerHandler.OnScroll(in PointerEvent e) => travel?.PanMap(new Vector2(0f, -e.Scroll * Travel.WheelPanStep));
}
