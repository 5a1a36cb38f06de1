namespace MotorRow.Core;

// The photo studio of the player's own ads, set up with the town.
public sealed partial class GameManager
{
    public Sourcing.PhotoCaptureManager? _photoCaptureManager;
}
