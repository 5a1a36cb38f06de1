using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Cars;

/// <summary>
/// One model of the car catalogue: identity, specifications, prices and the factor windows sellers
/// price from, workshop costs and times, the model's body parts, its categories and its two loadable
/// models. Authored in the catalogue content and read-only at run time, except for the copies the
/// junkyard makes of it.
/// </summary>
public sealed class CarData
{
    public string name = "";

    /// <summary>The maker; with <see cref="name"/> it identifies a model where the game looks a car up by text.</summary>
    public string company = "";

    public int year;

    /// <summary>Mileage in kilometres.</summary>
    public int distanceDriven;

    public TransmissionType transmissionType;

    /// <summary>Maximum speed handed to the vehicle controller.</summary>
    public int topSpeed;

    /// <summary>Engine torque; the drivable car clamps it to 350..2000.</summary>
    public int engineTorque;

    public int minEngineRPM;
    public int maxEngineRPM;

    /// <summary>Factory body colour, given to an owned car that comes without a colour of its own.</summary>
    public Color currentColor = Color.White;

    /// <summary>Base market price in cash.</summary>
    public int marketPrice;

    /// <summary>Multiplier of the asking price that gives a seller's lowest acceptable price.</summary>
    public float minDiscount;

    /// <summary>Multiplier of the asking price that gives the lower end of the buying bargain slider.</summary>
    public float maxDiscount;

    /// <summary>Range (x to y) of multipliers of <see cref="marketPrice"/> for the asking price of a damaged car.</summary>
    public Vector2 damagedAsking;

    /// <summary>The same for an undamaged car.</summary>
    public Vector2 unDamagedAsking;

    /// <summary>Range of multipliers applied to the asking price in the first neighbourhood.</summary>
    public Vector2 neighbourhoodDiscount;

    /// <summary>Carried and copied; a seller always allows three rounds.</summary>
    public int maxBargainAttemps;

    /// <summary>Default dirt level; carried and copied.</summary>
    public int dirty;

    public int washCost;
    public int repairCostPerPart;

    /// <summary>Seconds of repair per damaged part, kept between the two bounds below.</summary>
    public int timeToRepairOnePart;

    public int minTimeToRepair;
    public int maxTimeToRepair;
    public int washTime;
    public int paintTime;

    /// <summary>Range of multipliers of <see cref="marketPrice"/> for the asking price of an exclusive-deal car.</summary>
    public Vector2 exclusiveDealDiscount;

    /// <summary>The model's body parts with their default health.</summary>
    public CarPartsHealth[] carPartsHealth = [];

    public GameData.CarPriceCategory carPriceCategory;
    public GameData.CarType carType;
    public GameData.CarSubType carSubType;
    public GameData.CarTypeCategory carTypeCategory;

    /// <summary>Asset key of the static model.</summary>
    public string assetReference_carModel = "";

    /// <summary>Asset key of the drivable model.</summary>
    public string assetReference_drivableCar = "";

    /// <summary>
    /// A new record for a junkyard wreck, built from <paramref name="carData"/>: identity, price, dirt,
    /// wash and repair costs, categories and models are copied and the parts array is shared, not
    /// duplicated, so a wreck's broken parts show through either record. Specifications, windows and
    /// times stay at zero.
    /// </summary>
    public static CarData CopyCarData(CarData carData)
    {
        ArgumentNullException.ThrowIfNull(carData);
        return new CarData
        {
            company = carData.company,
            name = carData.name,
            year = carData.year,
            distanceDriven = carData.distanceDriven,
            transmissionType = carData.transmissionType,
            currentColor = carData.currentColor,
            marketPrice = carData.marketPrice,
            dirty = carData.dirty,
            washCost = carData.washCost,
            repairCostPerPart = carData.repairCostPerPart,
            carPartsHealth = carData.carPartsHealth,
            carPriceCategory = carData.carPriceCategory,
            carType = carData.carType,
            carSubType = carData.carSubType,
            carTypeCategory = carData.carTypeCategory,
            assetReference_carModel = carData.assetReference_carModel,
            assetReference_drivableCar = carData.assetReference_drivableCar,
        };
    }
}
