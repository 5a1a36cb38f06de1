using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Game.Tests.Market;
using MotorRow.Services;
using MotorRow.Sourcing;
using MotorRow.World;

namespace MotorRow.Game.Tests.Neighbourhood;

/// <summary>
/// The real gameplay scene with the town's two neighbourhoods: helpers read which seller and car stand
/// at each spot and walk the player into and out of the corner zones.
/// </summary>
public abstract class NeighbourhoodFixture : MarketFixture
{
    protected static NeighbourHood First => GameManager.Instance!.NeighbourHood!;
    protected static NeighbourHood Second => GameManager.Instance!.NeighbourHood_2!;

    protected void StartInTheNeighbourhood(int hours = 1, int minutes = 0, bool tutorialComplete = true,
        DevicePerformanceTier.Tier tier = DevicePerformanceTier.Tier.High, int cash = 12000)
    {
        StartAtTheMarket(hours, minutes, tutorialComplete, tier, cash);
        // The start of play loads nothing here: the player stands at the dealership.
        Assert.False(First.Loaded);
    }

    /// <summary>The catalogue car standing at each spot of <paramref name="hood"/> (-1 for none).</summary>
    protected static int[] CarsAt(NeighbourHood hood) =>
        hood._emptyLocations.Select(spot => spot.carPosition!.Object.GetComponentInChildren<CarOnSale>()?.carDataIndex ?? -1).ToArray();

    protected static NPCSeller?[] SellersAt(NeighbourHood hood) =>
        hood._emptyLocations.Select(spot => spot.sellerPosition!.Object.GetComponentInChildren<NPCSeller>()).ToArray();

    protected static int[] Group(int group) => Enumerable.Range(group * 4, 4).ToArray();

    /// <summary>Walks the player from 8 m north of a corner zone into it, and leaves it again to the north when asked.</summary>
    protected void WalkIntoCorner(string zoneName)
    {
        var zone = Town.Find(zoneName)!.Transform.Position;
        var feet = new Vector3(zone.X, 0.2f, zone.Z + 9f);
        Game.PlayerController!.Transform.SetPositionAndRotation(feet, EulerMath.FromEuler(0f, 180f, 0f));
        Host.RunFrames(5);
        Walk(0f, 1f, 2f);
    }

    protected void WalkOutOfCorner() => Walk(0f, -1f, 3f);

    protected Town Town => Rt.FindActive<Town>()!;

    protected void Walk(float x, float y, float seconds)
    {
        Rt.Input.SetAxis(FirstPersonController.HorizontalAxis, x);
        Rt.Input.SetAxis(FirstPersonController.VerticalAxis, y);
        Host.RunSeconds(seconds);
        Rt.Input.SetAxis(FirstPersonController.HorizontalAxis, 0f);
        Rt.Input.SetAxis(FirstPersonController.VerticalAxis, 0f);
        Host.RunFrames(2);
    }
}
