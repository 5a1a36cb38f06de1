using MotorRow.Cars;
using MotorRow.Core;

namespace MotorRow.Devtools;

/// <summary>Picks one catalogue car of each type for the car showcase and the cars benchmark.</summary>
public static class CarShowcaseCatalogue
{
    /// <summary>The catalogue index of the first car of <paramref name="type"/>; 0 when the catalogue has none.</summary>
    public static int IndexOf(CarsDataDetail catalogue, GameData.CarType type)
    {
        for (int i = 0; i < catalogue.carsData.Length; i++)
            if (catalogue.carsData[i].carType == type) return i;
        return 0;
    }
}
