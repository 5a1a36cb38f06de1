using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// The dealership's sliding gate, a <see cref="Door"/> that slides: opening or closing it hides the
/// interaction button, pauses the player's interaction ray for 2 s and, when the player is at the
/// dealership, plays its metal slide sound. The start-up opens it when the player takes control.
/// </summary>
public partial class SlidingGate : Door
{
    public const float SlideVolume = 0.3f;

    /// <summary>How many times the gate has been opened or closed in this scene.</summary>
    public int ToggleCount { get; private set; }

    public override void ChangeDoorState()
    {
        base.ChangeDoorState();
        ToggleCount++;
        UIManager.Instance?.SetInteractionButtonActiveState(false, "", -1);
        GameManager.Instance?.PlayerController?.DisableRaycastTemporarily(2f);
        if (GameData.Instance.currentLocation == GameData.LocationNames.DealerShip) AudioEffectsManager.Instance?.PlayMetalGateSlideSound(SlideVolume);
    }
}
