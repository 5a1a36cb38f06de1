using System.ComponentModel;

namespace MotorRow.Core;

// The shared enumerations of the game, nested in the store so that every subsystem names them the same
// way (GameData.CarType, GameData.LocationNames, ...). Their values are stored in save files and
// settings, so members are never reordered. The descriptions are the English display names.
public sealed partial class GameData
{
    /// <summary>Build indexes of the scenes; the splash scene is 0 and has no member.</summary>
    public enum Scenes
    {
        MainMenu = 1,
        GamePlay = 2,
        DragRace = 3,
    }

    /// <summary>Object tags of the scene data, compared by member name.</summary>
    public enum Tags
    {
        Player = 0,
        Vehicle = 1,
        NPC = 2,
        BusStop = 3,
        Bed = 4,
        ParkingSpace = 5,
        LocationArea = 6,
        Ground = 7,
        CarCarrierRamp = 8,
    }

    /// <summary>Interface language, stored by member name; <c>none</c> means not loaded.</summary>
    public enum Language
    {
        none = 0,
        English = 1,
        Spanish = 2,
        Turkish = 3,
        Indonesian = 4,
        Japanese = 5,
        Chinese = 6,
        Korean = 7,
        Russian = 8,
        Arabic = 9,
        French = 10,
        Hindi = 11,
        Dutch = 12,
        Polish = 13,
    }

    public enum Genders
    {
        Male = 0,
        Female = 1,
    }

    /// <summary>The reason the analytics exit event reports, by member name.</summary>
    public enum ExitReasons
    {
        repetative = 0,
        cash_shortage = 1,
        rv_ad = 2,
        interstitial_ad = 3,
    }

    /// <summary>Codes of level rewards and unlockable items.</summary>
    public enum LevelUpRewardCodes
    {
        U1 = 0,
        U2 = 1,
        U3 = 2,
        U4 = 3,
        U5 = 4,
        U6 = 5,
        U7 = 6,
        U8 = 7,
        U9 = 8,
        U10 = 9,
        U11 = 10,
        U12 = 11,
        U13 = 12,
        U14 = 13,
        U15 = 14,
    }

    /// <summary>The branded car packs sold for cash.</summary>
    public enum InappType
    {
        AmericanCarsPack = 12,
        GermanCarsPack = 13,
        BritishCarsPack = 14,
    }

    public enum CarType
    {
        [Description("Sedan")] Sedan = 0,
        [Description("Hatchback")] Hatchback = 1,
        [Description("Sports")] SportsCar = 2,
        [Description("Luxury")] LuxuryCar = 3,
        [Description("SUV")] SUV = 4,
        [Description("PickUp")] PickUpTruck = 5,
        [Description("Vintage")] Vintage_Car = 6,
        [Description("American Muscle")] American_Muscle_Car = 7,
        [Description("Branded Car")] Branded_Car = 8,
    }

    /// <summary>The unlockable car-type groups, one slot each in <see cref="OpenCarTypes"/>.</summary>
    public enum CarTypeCategory
    {
        C1 = 0,
        C2 = 1,
        C3 = 2,
        C4 = 3,
    }

    /// <summary>Sets the market-price multiplier and the upper bound of the sale price.</summary>
    public enum CarPriceCategory
    {
        P1 = 0,
        P2 = 1,
        P3 = 2,
        P4 = 3,
        P5 = 4,
        P6 = 5,
        P7 = 6,
        P8 = 7,
        P9 = 8,
        P10 = 9,
    }

    public enum CarSubType
    {
        none = 0,
        BrandedCarMarket = 1,
        OnlineMarketPlace = 2,
        Rare = 3,
    }

    /// <summary>The twelve body parts of a car.</summary>
    public enum CarPartType
    {
        [Description("Front Bumper")] FrontBumper = 0,
        [Description("Rear Bumper")] RearBumper = 1,
        [Description("Bonnet")] Bonnet = 2,
        [Description("Digi")] Digi = 3,
        [Description("Front Left Fender")] FrontLeftFender = 4,
        [Description("Front Right Fender")] FrontRightFender = 5,
        [Description("Rear Left Fender")] RearLeftFender = 6,
        [Description("Rear Right Fender")] RearRightFender = 7,
        [Description("Front Left Door")] FrontLeftDoor = 8,
        [Description("Front Right Door")] FrontRightDoor = 9,
        [Description("Rear Left Door")] RearLeftDoor = 10,
        [Description("Rear Right Door")] RearRightDoor = 11,
    }

    public enum LocationNames
    {
        [Description("Dealership")] DealerShip = 0,
        [Description("NeighbourHood")] Neighbourhood = 1,
        [Description("Car Market")] CarMarket = 2,
        [Description("Car Auction")] CarAuction = 3,
        [Description("NeighbourHood 2")] Neighbourhood_2 = 4,
        [Description("Gas Station")] GasStation = 5,
        [Description("Branded Car Market")] BrandedCarMarket = 6,
        [Description("Home")] Home = 7,
        [Description("Drag Race")] DragRace = 8,
        [Description("Junkyard")] Junkyard = 9,
        [Description("Mansion")] Mansion = 10,
        None = 11,
        [Description("Meeting Point")] MeetingPoint = 12,
    }

    public enum Shop
    {
        none = 0,
        [Description("Car Repair")] CarRepair = 1,
        [Description("Car Wash")] CarWash = 2,
        [Description("Car Paint")] CarPaint = 3,
    }

    /// <summary>Kept for the save format; no part of the game reads a seller type.</summary>
    public enum SellerType
    {
        Flexible1 = 0,
        Flexible2 = 1,
        Flexible3 = 2,
        Strict = 3,
    }

    public enum JunkyardCarCondition
    {
        TotalWreck = 0,
        Smashable = 1,
        Repairable = 2,
    }

    public enum SpinWheelRewardTypes
    {
        Cash = 0,
        Bargain = 1,
        Inspection = 2,
        Tow = 3,
        Coin = 4,
    }
}
