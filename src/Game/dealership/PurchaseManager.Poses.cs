using MotorRow.Cars;

namespace MotorRow.Dealership;

// Where each owned car stands: the car loaders, the trucks, the workshop bays and the player report a
// car's pose here, and the record keeps it for the next start.
public sealed partial class PurchaseManager
{
    /// <summary>
    /// Keeps the car's carrier floor and flag; for a car not on sale also its position and yaw, writing the
    /// file when <paramref name="saveFile"/> is set.
    /// </summary>
    public void SaveCarPosition(Car car, bool saveFile)
    {
        var record = RecordOf(car);
        if (record == null) return;
        CopyCarrierState(car, record);
        if (record.isOnSale) return;
        CopyPose(car, record);
        if (saveFile) WriteFile();
    }

    /// <summary>
    /// Keeps the carrier state, the pose unless the car is in a job or on sale, and a drivable car's fuel;
    /// always writes the file.
    /// </summary>
    public void SaveCarPositionAndRotation(Car car)
    {
        var record = RecordOf(car);
        if (record == null) return;
        CopyCarrierState(car, record);
        if (!car.CarIsGettingFixed && !record.isOnSale) CopyPose(car, record);
        if (car.CarReady && car.Drivable) record.fuel = car.fuelTankLevel;
        WriteFile();
    }

    /// <summary>Keeps the yaw, unless the car is in a job or on sale, and writes the file.</summary>
    public void SaveCarRotationOnly(Car car)
    {
        var record = RecordOf(car);
        if (record == null || car.CarIsGettingFixed || record.isOnSale) return;
        record.yRotationAngle = car.YRotationAngle;
        WriteFile();
    }

    private PurchasedCar? RecordOf(Car car)
    {
        ArgumentNullException.ThrowIfNull(car);
        int index = car.purchasedCarIndex;
        if (index >= 0 && index < _purchasedCars.Count) return _purchasedCars[index];
        MotorRow.Engine.Log.Error(nameof(PurchaseManager), $"a pose was saved for {car.Name}, whose owned index {index} has no record");
        return null;
    }

    private static void CopyCarrierState(Car car, PurchasedCar record)
    {
        record.onCarrierPosition = car.floorOnCarrierTruck;
        record.onCarrierTruck = car.onCarrierTruck;
    }

    private static void CopyPose(Car car, PurchasedCar record)
    {
        record.carPosition = new CarPosition(car.Transform.Position);
        record.yRotationAngle = car.YRotationAngle;
    }
}
