using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>
/// The dealership yard. This file holds what the start-up of the gameplay scene uses: the blinking of the
/// office door that invites the player to open up. The doors, parking spaces and cars on sale come with
/// the yard.
/// </summary>
public partial class DealerShipManager : Component
{
    private bool _blinkingDoorActive;

    /// <summary>The office door blinks.</summary>
    public bool BlinkingDoorActive => _blinkingDoorActive;

    public void SetBlinkingDoorActiveState(bool state) => _blinkingDoorActive = state;
}
