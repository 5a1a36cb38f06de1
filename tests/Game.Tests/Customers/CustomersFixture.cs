using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Game.Tests.Yard;

namespace MotorRow.Game.Tests.Customers;

/// <summary>
/// The gameplay scene with owned cars on sale in the yard, and a journal of every customer the cars ask
/// for: which car, which kind, and when (game seconds after the office opened).
/// </summary>
public abstract class CustomersFixture : YardFixture
{
    protected readonly record struct Request(int Car, NPCBuyer.CustomerType Type, double At);

    protected readonly List<Request> Requests = new();

    /// <summary>Game time at which the office door opened; the scene's start until then.</summary>
    protected double OpenedAt { get; private set; }

    protected double Now => Rt.Time.Time - OpenedAt;

    /// <summary>An owned car on sale at <paramref name="space"/>: market 20000, sale price 24000.</summary>
    protected static PurchasedCar OnSale(int carIndex, int space, bool lowDemand = false, bool onlineAd = false, int dirty = 0)
    {
        var record = Record(carIndex, space);
        record.isOnSale = true;
        record.marketPrice = 20000;
        record.sellPrice = 24000;
        record.purchasePrice = 18000;
        record.lowDemandCar = lowDemand;
        record.onlineAdPosted = onlineAd;
        record.dirty = dirty;
        return record;
    }

    /// <summary>The in-game hour (after 9 AM) the scene starts at; 9 is the night.</summary>
    protected int StartHour { get; set; } = 1;

    /// <summary>Starts the scene at <see cref="StartHour"/> with <paramref name="cars"/> and listens to each car's customer requests.</summary>
    protected void StartWithCarsOnSale(params PurchasedCar[] cars)
    {
        PrepareSave(hours: StartHour);
        Rt.Settings.SetInt("FirstCarTutorialComplete", 1);
        Rt.Settings.SetInt("SecondCarTutorialComplete", 1);
        Rt.Settings.SetInt("ParkingSpaces", 10);
        GameData.RefreshGamData();
        Rt.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize(cars.ToList()));
        StartGamePlay();
        Host.RunUntil(() => Game.StreamedAssetManager!.CompletedSpawnRuns > 0, 30f);
        OpenedAt = Rt.Time.Time;
        for (int i = 0; i < cars.Length; i++)
        {
            int index = i;
            OwnedCar(i).BuyerRequested += type => Requests.Add(new Request(index, type, Now));
        }
    }

    protected void OpenDealership()
    {
        Assert.False(Yard.DealerShipOpen);
        Yard.OfficeDoor!.ChangeDoorState();
        Assert.True(Yard.DealerShipOpen);
        OpenedAt = Rt.Time.Time;
    }

    protected void ToggleOfficeDoor() => Yard.OfficeDoor!.ChangeDoorState();

    protected void RunFor(double seconds) => Host.RunSeconds((float)seconds);

    protected List<double> TimesOf(int car) => Requests.Where(r => r.Car == car).Select(r => r.At).ToList();

    /// <summary>The live customers of <paramref name="car"/> that have started.</summary>
    protected static List<NPCBuyer> BuyersOf(CarOnSale car) => car.Buyers.ToList();

    /// <summary>A customer placed beside the car by hand, of the kind given, as the loader would hand it over.</summary>
    protected NPCBuyer HandMadeBuyer(CarOnSale car, NPCBuyer.CustomerType type, Vector3? at = null)
    {
        var obj = new Engine.SceneObject("TestCustomer");
        obj.Transform.Position = at ?? car.Transform.Position + new Vector3(3f, 0f, 0f);
        var buyer = obj.AddComponent<NPCBuyer>();
        obj.AddComponent<Engine.NavAgent>().Speed = 50f;
        buyer.Setup(car, type);
        return buyer;
    }

    protected static void AssertAt(double expected, double actual, double tolerance = 0.1) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"expected a request at {expected:0.00} s, it came at {actual:0.00} s");
}
