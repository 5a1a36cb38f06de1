using MotorRow.Core;

namespace MotorRow.Dealership;

// Collision damage reaching the owned-car records.
public sealed partial class PurchaseManager
{
    /// <summary>
    /// Stores a struck part's new health in the owned car's record, found by the part's type (records
    /// from older files list their parts in other orders), kept within 0..100. An index outside the
    /// list is ignored. The file is not written here: the car's pose save writes it.
    /// </summary>
    public void CarPartDamaged(int purchasedCarIndex, GameData.CarPartType partType, int partHealth)
    {
        if (purchasedCarIndex < 0 || purchasedCarIndex >= _purchasedCars.Count) return;
        _purchasedCars[purchasedCarIndex].SetPartHealth(partType, partHealth);
    }
}
