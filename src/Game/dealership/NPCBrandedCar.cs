using MotorRow.Core;

namespace MotorRow.Dealership;

/// <summary>The seller at the branded-car market: the talk button opens the panel of the car pack it offers.</summary>
public class NPCBrandedCar : NPC
{
    /// <summary>The pack whose panel the talk button opens.</summary>
    public GameData.InappType inappType = GameData.InappType.AmericanCarsPack;

    public GameData.InappType InappType => inappType;
}
