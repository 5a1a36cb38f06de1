/*
 * Holds the data that the cars in the world share: catalogue records, owned-car records with the
 * health of each part, and the singletons that list owned, on-sale and drivable cars. Part health
 * is read and written by part type through GetPartHealth and SetPartHealth, and a part without an
 * entry counts as undamaged. The managers hand out their lists themselves, not copies, so a change
 * made by one caller is seen by the others.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;

// The catalogue, the owned-car list and the dealership's car lists as the cars in the world read them,
// in the shape their own branches give them. This file goes when those branches are merged in; until
// then it lets the cars build and be tested on their own.

namespace MotorRow.Cars
{
    public sealed class CarData
    {
        public string name = "";
        public string company = "";
        public int topSpeed;
        /// <summary>
        /// For a car without a fuel cap, DrivableCar.ConfigureController also derives the motor's
        /// rpm range from this figure.
        /// </summary>
        public int engineTorque;
        public int minEngineRPM;
        public int maxEngineRPM;
        public Color currentColor = Color.White;
        public int marketPrice;
        public int washCost;
        public int repairCostPerPart;
        public CarPartsHealth[] carPartsHealth = [];
        public GameData.CarPriceCategory carPriceCategory;
        public GameData.CarType carType;
        public GameData.CarSubType carSubType;
        public GameData.CarTypeCategory carTypeCategory;
    }

    public sealed class CarsDataDetail
    {
        public CarData[] carsData = [];
        /// <summary>
        /// The index is a position in carsData and must lie within it; with the empty default any
        /// index throws.
        /// </summary>
        public string GetCarCompany(int index) => carsData[index].company;
        public string GetCarName(int index) => carsData[index].name;
    }

    /// <summary>
    /// A class rather than a struct, so SetPartHealth can change an entry in place while looping
    /// over the list.
    /// </summary>
    public sealed class CarPartsHealth
    {
        public GameData.CarPartType partType;
        public int health;

        /// <summary>
        /// Leaves health at 0, unlike FullHealthParts, which starts parts at 100.
        /// </summary>
        public CarPartsHealth() { }

        public CarPartsHealth(GameData.CarPartType partType, int health)
        {
            this.partType = partType;
            this.health = health;
        }
    }

    public sealed class PurchasedCar
    {
        public int carIndex;
        /// <summary>
        /// -1 means no space, matching the index convention of DrivableCar.
        /// </summary>
        public int indexOfParkingSpace = -1;
        public bool onlineAdPosted;
        public int dirty;
        public bool isOnSale;
        public bool onCarrierTruck;
        public bool isJunkCar;
        public float fuel;
        public string? mainColor;
        public List<CarPartsHealth>? carPartsHealth;

        /// <summary>
        /// The first entry of the type wins. A missing list or a missing part gives 100.
        /// </summary>
        public int GetPartHealth(GameData.CarPartType partType)
        {
            if (carPartsHealth != null)
                foreach (var part in carPartsHealth)
                    if (part.partType == partType) return part.health;
            return 100;
        }

        public void SetPartHealth(GameData.CarPartType partType, int health)
        {
            // 130 is stored as 100 and -5 as 0.
            health = Math.Clamp(health, 0, 100);
            // The first write creates an entry for each part type at 100, so setting one part
            // leaves the others on record as undamaged.
            carPartsHealth ??= FullHealthParts(Enum.GetValues<GameData.CarPartType>());
            foreach (var part in carPartsHealth)
            {
                if (part.partType != partType) continue;
                part.health = health;
                // Stops at the first match, the same entry GetPartHealth reads, so a duplicate
                // further down has no effect.
                return;
            }
            // Reached when an existing list has no entry for this type.
            carPartsHealth.Add(new CarPartsHealth(partType, health));
        }

        public static string ColorToHex(Color color) => color.ToHex().TrimStart('#');

        public static List<CarPartsHealth> FullHealthParts(IEnumerable<GameData.CarPartType> order)
        {
            // 12 is only the starting capacity; the list grows if more types are given. A type
            // given twice gets two entries.
            var parts = new List<CarPartsHealth>(12);
            foreach (var type in order) parts.Add(new CarPartsHealth(type, 100));
            return parts;
        }
    }
}

namespace MotorRow.Dealership
{
    using MotorRow.Cars;

    public sealed partial class PurchaseManager : Singleton<PurchaseManager>
    {
        private readonly List<PurchasedCar> _purchasedCars = new();

        /// <summary>
        /// The live list: adding or removing through it changes what PurchasedCarsCount and
        /// PurchasedCarData return.
        /// </summary>
        public List<PurchasedCar> PurchasedCars => _purchasedCars;
        public int PurchasedCarsCount => _purchasedCars.Count;
        /// <summary>
        /// The index must be from 0 to PurchasedCarsCount - 1; the list throws otherwise. Removing
        /// a car shifts the index of those after it.
        /// </summary>
        public PurchasedCar PurchasedCarData(int index) => _purchasedCars[index];

        /// <summary>How many times the owned-car file was written.</summary>
        public int FileWrites { get; private set; }

        public bool WriteFile()
        {
            FileWrites++;
            return true;
        }

        protected override void InternalInit() { }
        protected override void InternalOnDestroy() { }
    }

    public sealed partial class DealerShipManager : Singleton<DealerShipManager>
    {
        public List<Car> CarsOnSale { get; } = new();
        /// <summary>
        /// A DrivableCar takes itself out of this list when destroyed, so code that destroys cars
        /// should not do so while enumerating it.
        /// </summary>
        public List<Car> DrivableCars { get; } = new();

        protected override void InternalInit() { }
        protected override void InternalOnDestroy() { }
    }
}

namespace MotorRow.Core
{
    using MotorRow.Cars;

    public partial class GameManager
    {
        /// <summary>
        /// Starts as an empty catalogue, not null, so it has to be filled before a car is looked up
        /// by index.
        /// </summary>
        public CarsDataDetail CarsData { get; set; } = new();
        public TimeManager? _timeManager;
        public TimeManager? TimeManager => _timeManager;
    }

    public sealed class TimeManager : Component
    {
        public bool _dayTime = true;
        public bool DayTime => _dayTime;
    }
}

namespace MotorRow.UI
{
    public partial class TutorialHandler : Component
    {
    }

    public partial class UIManager
    {
        public TutorialHandler? _tutorialHandler;
        public TutorialHandler? TutorialHandler => _tutorialHandler;
    }
}
