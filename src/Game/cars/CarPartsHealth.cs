using MotorRow.Core;

namespace MotorRow.Cars;

/// <summary>
/// The health of one body part, shared by the catalogue (a model's parts), the owned-car records and
/// the junkyard and meeting records. 100 is undamaged, 0 broken.
/// </summary>
public sealed class CarPartsHealth
{
    /// <summary>The part; stored as its integer 0..11 in the owned-car file.</summary>
    public GameData.CarPartType partType;

    public int health;

    public CarPartsHealth() { }

    public CarPartsHealth(GameData.CarPartType partType, int health)
    {
        this.partType = partType;
        this.health = health;
    }
}
