namespace MotorRow.Engine.UI;

/// <summary>
/// A component that reacts to the pointer over its element or the elements below it: the nearest
/// handler above the graphic that was hit gets the hover, press and click; the nearest one that
/// <see cref="HandlesDrag"/> gets the drag (a drag that starts on a button inside a scroll view
/// scrolls the view and cancels the click); the nearest that <see cref="HandlesScroll"/> gets the wheel.
/// Every method has an empty default, so a handler writes only what it needs.
/// </summary>
public interface IPointerHandler
{
    bool HandlesDrag => false;
    bool HandlesScroll => false;

    void OnPointerEnter(in PointerEvent e) { }
    void OnPointerExit(in PointerEvent e) { }
    void OnPointerDown(in PointerEvent e) { }
    void OnPointerUp(in PointerEvent e) { }
    void OnPointerClick(in PointerEvent e) { }
    void OnBeginDrag(in PointerEvent e) { }
    void OnDrag(in PointerEvent e) { }
    void OnEndDrag(in PointerEvent e) { }
    void OnScroll(in PointerEvent e) { }
}
