using MotorRow.Audio;

namespace MotorRow.Dealership;

/// <summary>The office door: the dealership's open/closed switch, which sounds as it opens and closes.</summary>
public class OfficeDoor : Door
{
    public const float DoorVolume = 1f;

    public override void ChangeDoorState()
    {
        base.ChangeDoorState();
        if (isOpen) AudioEffectsManager.Instance?.PlayDoorOpenSound(DoorVolume);
        else AudioEffectsManager.Instance?.PlayDoorCloseSound(DoorVolume);
    }
}
