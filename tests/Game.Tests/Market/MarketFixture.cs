using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Game.Tests.Clock;
using MotorRow.Services;
using MotorRow.Sourcing;
using MotorRow.World;

namespace MotorRow.Game.Tests.Market;

/// <summary>
/// The real gameplay scene on the repository's content, with the town's market square in it: the
/// market's spots come from the town, sellers, cars and chairs from the real asset builders. Helpers
/// read what the player would find at each spot.
/// </summary>
public abstract class MarketFixture : GamePlayFixture
{
    protected MarketFixture()
    {
        ContentPaths.Root = Path.Combine(RepositoryRoot(), "assets");
    }

    /// <summary>Starts play at <paramref name="hours"/>:<paramref name="minutes"/> after 9 AM with the market's spots in place.</summary>
    protected void StartAtTheMarket(int hours = 1, int minutes = 0, bool tutorialComplete = true, DevicePerformanceTier.Tier tier = DevicePerformanceTier.Tier.High, int cash = 12000)
    {
        PrepareSave(tutorialComplete: tutorialComplete, hours: hours, minutes: minutes);
        Rt.Settings.SetInt("Currency", cash);
        GameData.RefreshGamData();
        StartGamePlay();
        DevicePerformanceTier.CurrentTier = tier;
        if (Market.EmptyLocations.Length == 0)
        {
            var town = Rt.FindActive<Town>() ?? TownBuilder.BuildDefault();
            CarMarketSpots.Attach(Market, town);
        }
        // Past the start of play, whose owned-car loading would otherwise share the frames.
        Host.RunSeconds(1.5f);
    }

    protected static CarMarket Market => (CarMarket)GameManager.Instance!.CarMarket!;
    protected static StreamedAssetManager Assets => GameManager.Instance!.StreamedAssetManager!;
    protected static CarsDataDetail Catalogue => GameManager.Instance!.CarsData;

    /// <summary>Runs until every seller asked for has been filed (or a few seconds have passed).</summary>
    protected void RunUntilSpawned() => Host.RunUntil(() => Assets.SellersLoading == 0 && Host.Runtime.Time.FrameCount > 0, 5f);

    /// <summary>The sellers standing at the market's spots, spot by spot (null for an empty spot).</summary>
    protected static NPCSeller?[] SellersAtSpots() =>
        Market.EmptyLocations.Select(spot => spot.sellerPosition!.Object.GetComponentInChildren<NPCSeller>()).ToArray();

    /// <summary>The cars at the market's spots.</summary>
    protected static List<CarOnSale> CarsAtSpots() =>
        Market.EmptyLocations.Select(spot => spot.carPosition!.Object.GetComponentInChildren<CarOnSale>()).Where(car => car != null).ToList()!;

    protected static GameData.CarTypeCategory CategoryOf(CarOnSale car) => Catalogue.carsData[car.carDataIndex].carTypeCategory;

    /// <summary>Every asset key the market's loads use: the catalogue cars', the sellers' and the chair's.</summary>
    protected static IEnumerable<string> MarketKeys() =>
        Catalogue.carsData.Select(car => car.assetReference_carModel)
            .Concat(GameManager.Instance!.CharacterReferences.allSellerNpcCharacters)
            .Append(Assets.chairReference);

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MotorRow.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root was not found");
    }
}
