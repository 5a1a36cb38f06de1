using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// Keeps the sprint button's fill in step with the walker's sprint: it follows the controller's
/// <c>sprintTime</c>, which drains while the player sprints and refills during the cool-down.
/// </summary>
public sealed class SprintGauge : Component
{
    public Image? _fill;

    protected override void OnUpdate()
    {
        if (_fill == null) return;
        var walker = GameManager.Instance?.PlayerController?.FirstPersonController;
        if (walker == null) return;
        float fill = walker.sprinting ? 1f - walker.sprintTime : walker.sprintTime;
        if (_fill.FillAmount != fill) _fill.FillAmount = fill;
    }
}
