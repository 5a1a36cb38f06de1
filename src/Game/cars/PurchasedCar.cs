using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Cars;

/// <summary>
/// One car the player owns, as it stands in the owned-car file: the catalogue model, where it stands,
/// what was paid and spent on it, its sale state and its condition. The fields are the file's keys in
/// their order, so neither their names nor their order ever change; the defaults are what a record
/// read from an older file gets for a key it lacks.
/// </summary>
public sealed class PurchasedCar
{
    // Only fields: every property would become a key of the file.

    public int carIndex;
    public int indexOfParkingSpace = -1;
    public int onlineAdIndex = -1;
    public bool onlineAdPosted;
    public int repairExpense;

    /// <summary>Dirt level 0..100, 0 clean.</summary>
    public int dirty;

    public int washExpense;

    /// <summary>Cash spent on the first paint job.</summary>
    public int paintExpense;

    public bool painted;
    public int purchasePrice;

    /// <summary>Market price fixed when the car was put on sale; 0 before.</summary>
    public int marketPrice;

    /// <summary>Asking price while on sale; 0 when not on sale.</summary>
    public int sellPrice;

    public int maxPrice;
    public int onCarrierPosition = -1;
    public int meetingPoint = -1;
    public bool isOnSale;

    /// <summary>The car came without a parking space and stands in an extra space.</summary>
    public bool extraCar;

    public bool onCarrierTruck;
    public bool isJunkCar;
    public bool lowDemandCar;

    /// <summary>Stored yaw in degrees.</summary>
    public float yRotationAngle;

    /// <summary>Litres in the tank.</summary>
    public float fuel;

    /// <summary>Body colour as eight upper-case hex digits RRGGBBAA, without "#"; null until known.</summary>
    public string? mainColor;

    /// <summary>Stored world position; null or zero when none is stored.</summary>
    public CarPosition? carPosition;

    /// <summary>One entry per body part.</summary>
    public List<CarPartsHealth>? carPartsHealth;

    /// <summary>The stored position, or the zero vector (which the model spawner reads as "none stored").</summary>
    public Vector3 GetStoredPosition() => carPosition?.GetCarPosition() ?? Vector3.Zero;

    /// <summary>The health of one part, found by its type wherever it stands in the list; 100 for a part the list lacks.</summary>
    public int GetPartHealth(GameData.CarPartType partType)
    {
        if (carPartsHealth != null)
            foreach (var part in carPartsHealth)
                if (part.partType == partType) return part.health;
        return 100;
    }

    /// <summary>
    /// Sets the health of one part by its type, never by its position in the list (lists from older files
    /// come in other orders); a part the list lacks is added. Health is kept within 0..100.
    /// </summary>
    public void SetPartHealth(GameData.CarPartType partType, int health)
    {
        health = Math.Clamp(health, 0, 100);
        carPartsHealth ??= FullHealthParts(Enum.GetValues<GameData.CarPartType>());
        foreach (var part in carPartsHealth)
        {
            if (part.partType != partType) continue;
            part.health = health;
            return;
        }
        carPartsHealth.Add(new CarPartsHealth(partType, health));
    }

    /// <summary>The colour as text for the file: RRGGBBAA, upper case, no "#".</summary>
    public static string ColorToHex(Color color) => color.ToHex().TrimStart('#');

    /// <summary>One part per type given, in that order, all at 100.</summary>
    public static List<CarPartsHealth> FullHealthParts(IEnumerable<GameData.CarPartType> order)
    {
        var parts = new List<CarPartsHealth>(12);
        foreach (var type in order) parts.Add(new CarPartsHealth(type, 100));
        return parts;
    }
}
