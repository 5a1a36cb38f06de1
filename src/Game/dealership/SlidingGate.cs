using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>
/// The dealership's car gate. This file holds what the start-up of the gameplay scene uses: toggling it
/// open or shut. The gate's animation and sound come with the yard.
/// </summary>
public partial class SlidingGate : Component
{
    public bool isOpen;

    /// <summary>How many times the gate was toggled since the scene started.</summary>
    public int ToggleCount { get; private set; }

    public void ChangeDoorState()
    {
        isOpen = !isOpen;
        ToggleCount++;
    }
}
