using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Devtools;

/// <summary>A catalogue of one car per type for the car showcase, indexed by the type's number.</summary>
public static class CarShowcaseCatalogue
{
    public static CarsDataDetail Build()
    {
        var types = Enum.GetValues<GameData.CarType>();
        var cars = new CarData[types.Length];
        foreach (var type in types)
        {
            int i = (int)type;
            cars[i] = new CarData
            {
                company = "Showcase",
                name = type.ToString().Replace('_', ' '),
                carType = type,
                topSpeed = 150 + i * 15,
                engineTorque = 380 + i * 60,
                minEngineRPM = 900,
                maxEngineRPM = 6500 + i * 150,
                repairCostPerPart = 200 + i * 50,
                carTypeCategory = (GameData.CarTypeCategory)(i % 4),
                currentColor = Color.White,
            };
        }
        return new CarsDataDetail { carsData = cars };
    }
}
