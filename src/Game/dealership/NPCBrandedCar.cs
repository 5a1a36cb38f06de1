using MotorRow.Core;

namespace MotorRow.Dealership;

/// <summary>The seller at the branded-car market: the talk button opens the panel of the car pack it offers.</summary>
public class NPCBrandedCar : NPC
{
    public GameData.InappType inappType = GameData.InappType.AmericanCarsPack;

    public GameData.InappType InappType => inappType;
}
