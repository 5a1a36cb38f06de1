namespace MotorRow.Dealership;

// The dealership's office door as the start-up reaches it: its blinking, which invites the player to
// open up. The doors themselves come with the yard.
public sealed partial class DealerShipManager
{
    private bool _blinkingDoorActive;

    /// <summary>The office door blinks.</summary>
    public bool BlinkingDoorActive => _blinkingDoorActive;

    public void SetBlinkingDoorActiveState(bool state) => _blinkingDoorActive = state;
}
