using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.World;

/// <summary>
/// The dealership's sliding gate: opens and closes like a door, hides the interaction button,
/// pauses the interaction ray for 2 s and, when the player is at the dealership, plays its slide sound.
/// </summary>
public class SlidingGate : Door
{
    public const float SlideVolume = 0.3f;

    /// <summary>The metal slide sound, played from the gate's own audio source when both are there.</summary>
    public AudioClip? slideSound;

    public override void ChangeDoorState()
    {
        base.ChangeDoorState();
        UIManager.Instance?.SetInteractionButtonActiveState(false, "", -1);
        GameManager.Instance?.PlayerController?.DisableRaycastTemporarily(2f);
        if (GameData.Instance.currentLocation != GameData.LocationNames.DealerShip) return;
        var source = GetComponent<AudioSource>();
        if (source != null && slideSound != null) source.PlayOneShot(slideSound, SlideVolume);
    }
}
