using MotorRow.Engine;

namespace MotorRow.Core;

// Where the names and descriptions of locations, car types and shops sit in the per-language text
// tables, and the English location descriptions of the travel map.
public sealed partial class GameData
{
    private static readonly Dictionary<LocationNames, (int Name, int Description)> LocationTextIndexes = new()
    {
        [LocationNames.DealerShip] = (87, 365),
        [LocationNames.Neighbourhood] = (88, 366),
        [LocationNames.Neighbourhood_2] = (89, 367),
        [LocationNames.CarMarket] = (90, 368),
        [LocationNames.Home] = (91, 369),
        [LocationNames.BrandedCarMarket] = (92, 370),
        [LocationNames.DragRace] = (93, 371),
        [LocationNames.GasStation] = (94, 372),
        [LocationNames.Junkyard] = (95, 373),
        [LocationNames.Mansion] = (96, 374),
        [LocationNames.CarAuction] = (97, 375),
        [LocationNames.MeetingPoint] = (602, 603),
    };

    private static readonly Dictionary<CarType, int> CarTypeTextIndexes = new()
    {
        [CarType.Sedan] = 116,
        [CarType.Hatchback] = 117,
        [CarType.SportsCar] = 118,
        [CarType.LuxuryCar] = 119,
        [CarType.SUV] = 120,
        [CarType.PickUpTruck] = 121,
        [CarType.Vintage_Car] = 122,
        [CarType.American_Muscle_Car] = 123,
        [CarType.Branded_Car] = 124,
    };

    /// <summary>The English description of each location, shown on the travel map when the language is English.</summary>
    public static IReadOnlyDictionary<LocationNames, string> LocationDescriptions { get; } = new Dictionary<LocationNames, string>
    {
        [LocationNames.DealerShip] = "Go to Your Dealership repair and sell cars to the customer at your own prices, earn profit and build your empire.",
        [LocationNames.Neighbourhood] = "You can get cars for <color=yellow>2-3%</color> less in neighborhood compared to car market.",
        [LocationNames.Neighbourhood_2] = "A haven for discerning car enthusiasts. Discover luxury redefined in this elite neighborhood.",
        [LocationNames.CarMarket] = "A place where you can find unique variety of cars ranging from sedans to luxuries.",
        [LocationNames.Home] = "Your home to sleep at night.",
        [LocationNames.BrandedCarMarket] = "Explore the latest models from top brands in one convenient location.",
        [LocationNames.DragRace] = "Test your skills against the best in the business. Feel the roar of engines and the thrill of speed.",
        [LocationNames.GasStation] = "Quality gas, great prices. Fuel up at your neighborhood gas station and hit the road.",
        [LocationNames.Junkyard] = "A scrapyard stocked with junk cars for players to buy, smash, or repair for unique parts and upgrades.",
        [LocationNames.Mansion] = "A luxurious mansion, offering the ultimate in refined living. With spacious interiors, stunning architecture, and the potential for lavish amenities, it's a blank canvas for your dream home.",
        [LocationNames.CarAuction] = "Participate in a thrilling bidding process to secure your dream vehicle. Explore a wide range of vehicles, including cars, SUVs, and more.",
        [LocationNames.MeetingPoint] = "Meet car sellers, negotiate, and drive off in your dream ride—cars, SUVs, and more!.",
    };

    /// <summary>Text index of a location's name; <see cref="LocationNames.None"/> stands for <see cref="currentLocation"/>.</summary>
    public int GetLocalizedIndexOfLocation(LocationNames locationName) => LocationTexts(locationName).Name;

    /// <summary>Text index of a location's description; <see cref="LocationNames.None"/> stands for <see cref="currentLocation"/>.</summary>
    public int GetLocalizedIndexOfLocationDescription(LocationNames locationName) => LocationTexts(locationName).Description;

    /// <summary>Text index of a car type's name.</summary>
    public static int GetLocalizedIndexOfCarType(CarType carType)
    {
        if (CarTypeTextIndexes.TryGetValue(carType, out var index)) return index;
        Log.Warning(nameof(GameData), $"no text for car type {carType}; showing the first car type's");
        return CarTypeTextIndexes[CarType.Sedan];
    }

    /// <summary>Text index of a workshop's name.</summary>
    public static int GetLocalizedIndexForShop(Shop shop) => shop switch
    {
        Shop.CarPaint => 153,
        Shop.CarWash => 150,
        _ => 141,
    };

    // None between areas while the current location is itself None has no text; the dealership's is
    // shown rather than failing the label.
    private (int Name, int Description) LocationTexts(LocationNames locationName)
    {
        if (locationName == LocationNames.None) locationName = currentLocation;
        if (LocationTextIndexes.TryGetValue(locationName, out var texts)) return texts;
        Log.Warning(nameof(GameData), $"no text for location {locationName}; showing the dealership's");
        return LocationTextIndexes[LocationNames.DealerShip];
    }
}
