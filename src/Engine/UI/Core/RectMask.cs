namespace MotorRow.Engine.UI;

/// <summary>
/// Clips the drawing of its element's children to the element's bounds, and the pointer with it: a
/// row scrolled out of a scroll view's viewport can be neither seen nor clicked.
/// </summary>
public sealed class RectMask : UiComponent
{
}
