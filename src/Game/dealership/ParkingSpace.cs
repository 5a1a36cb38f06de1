using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>
/// One parking space of the dealership lot: a trigger tagged ParkingSpace that tells the player
/// controller which space the player stands in. The yard issue adds the lock effects and the cars.
/// </summary>
public class ParkingSpace : Component
{
    /// <summary>The space's index among the numbered spaces.</summary>
    public int indexInArray;

    /// <summary>The space is not unlocked yet.</summary>
    public bool isLocked;

    /// <summary>An extra space outside the numbered ones.</summary>
    public bool extraSpace;
}
