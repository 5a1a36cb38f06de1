using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>A slider that also reports when the pointer lets go of it (the price sliders settle on it).</summary>
public class MySlider : Slider
{
    public UiEvent OnPointerUpEvent { get; } = new();

    public override void OnPointerUp(in PointerEvent e)
    {
        base.OnPointerUp(e);
        OnPointerUpEvent.Invoke();
    }
}
