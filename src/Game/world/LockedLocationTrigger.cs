using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.World;

/// <summary>
/// The volume across the entrance of a locked location: a driven car's bonnet entering it stops the car
/// dead and names the level that opens the place, on every entry; with <see cref="_canPlayerEnter"/> a
/// walking player is told as well. It does not test the lock itself: it is switched on only while its
/// place is closed.
/// </summary>
public sealed class LockedLocationTrigger : Component
{
    public GameData.LocationNames _locationName;
    public string _icon = "lock";
    public bool _canPlayerEnter;

    /// <summary>How many times the volume has shown its alert.</summary>
    public int AlertsShown { get; private set; }

    protected override void OnTriggerEntered(Collider other)
    {
        bool driving = GameManager.Instance?.Driving ?? false;
        bool bonnetHit = false;
        if (driving && other.Object.Tag == nameof(GameData.Tags.Vehicle) && other.Object.GetComponent<CarPart>() is { CarPartType: GameData.CarPartType.Bonnet })
        {
            GameManager.Instance?.PlayerController?.Car?.StopCarDeadInItsTracks(true);
            bonnetHit = true;
        }
        bool walkerEntered = _canPlayerEnter && !driving && other.Object.Tag == nameof(GameData.Tags.Player) && other.Transform.Parent == null;
        if (!bonnetHit && !walkerEntered) return;
        AlertsShown++;
        UIManager.Instance?.RequiredLevelToUnlockAlert?.ShowLocationLockedAlert(_locationName, _icon);
    }
}
