using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>Press feedback: pressing plays its animation forward, letting go plays it back; both are reported.</summary>
public class UIPressEvents : Component, IPointerHandler
{
    public MyTweenRunner? _tweenAnimation;
    public UiEvent<PointerEvent> onPointerDownEvent { get; } = new();
    public UiEvent<PointerEvent> onPointerUpEvent { get; } = new();

    public void OnPointerDown(in PointerEvent e)
    {
        onPointerDownEvent.Invoke(e);
        _tweenAnimation?.PlayForward();
    }

    public void OnPointerUp(in PointerEvent e)
    {
        onPointerUpEvent.Invoke(e);
        _tweenAnimation?.PlayBackward();
    }
}
