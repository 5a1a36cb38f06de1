using System.Numerics;
using MotorRow.Progression;

namespace MotorRow.Core;

// Experience after a deal: the deal-result panel calls it when it closes.
public partial class GameManager
{
    /// <summary>10 experience points through the experience animation; after a sale also 10 sell points.</summary>
    public void AddExperiencePoints(bool carSold)
    {
        if (ExperienceManager.Instance is { } experience) experience.AddExperiencePoints(Vector2.Zero, GameData.ExperiencePointsOnBuyOrSell);
        else GameData.Instance.ExperiencePoints += GameData.ExperiencePointsOnBuyOrSell;
        if (carSold) GameData.Instance.SellPoints += GameData.ExperiencePointsOnBuyOrSell;
    }
}
