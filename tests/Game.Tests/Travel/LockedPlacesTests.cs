/*
 * Moves car parts and a walking player in and out of the trigger volumes and reads the alerts,
 * their counters and the car's drag. DrivenCar builds a minimal car and registers it as the one
 * being driven; Move then places a single part and runs a few frames so that entering or leaving
 * is noticed. Location volumes answer each entry of the bonnet, while shop volumes also keep a
 * flag that arms them for one alert per visit. Tests that go from driving to walking must first
 * clear the parts and the driving state.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Game.Tests.Travel;

/// <summary>
/// The volumes at the entrances of closed places in the gameplay scene: on only while their place is
/// closed, stopping a driven car's bonnet dead and naming the level that opens the place.
/// </summary>
public sealed class LockedPlacesTests : TravelFixture
{
    private static readonly Vector3 DragRaceGate = new(0f, 1f, -110f);
    private static readonly Vector3 RepairDoor = new(-60f, 1f, 22f);
    /// <summary>
    /// Fifteen units from the drag race gate along Z and far from the repair door, so a part parked
    /// here is outside both volumes.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 1f, -95f);

    private sealed record TestCar(Car Car, VehicleBody Body, SceneObject Bonnet, SceneObject Bumper);

    // A driven car reduced to what the volumes look at: its body and two tagged parts with colliders.
    private TestCar DrivenCar()
    {
        var root = new SceneObject("TestCar");
        var body = root.AddComponent<VehicleBody>();
        var car = root.AddComponent<Car>();
        car._rigidbody = body;
        SceneObject Part(string name)
        {
            var part = new SceneObject(name, root.Transform) { Tag = nameof(GameData.Tags.Vehicle), Layer = TownLayers.Vehicle };
            part.AddComponent<CarPart>().SetType();
            part.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
            return part;
        }
        var test = new TestCar(car, body, Part("Bonnet"), Part("FB"));
        // Both are needed for the car to count as driven: the player must hold it and the game
        // must be in driving mode.
        Game.PlayerController!.Car = car;
        Game.Driving = true;
        // New parts sit at the root's origin, so they are parked at a known outside spot before
        // the test starts.
        Move(test.Bonnet, Away);
        Move(test.Bumper, Away);
        return test;
    }

    /// <summary>
    /// Only the part moves, not the body it belongs to, so bonnet and bumper can enter a volume
    /// separately. The frames let the volume notice the change.
    /// </summary>
    private void Move(SceneObject part, Vector3 to)
    {
        part.Transform.Position = to;
        Host.RunFrames(3);
    }

    /// <summary>
    /// Single throws unless exactly one volume matches, so a missing or doubled volume fails the
    /// test.
    /// </summary>
    private static LockedLocationTrigger LocationVolume(GameData.LocationNames location) => Game._lockedLocationTriggers.Single(t => t._locationName == location);

    [Fact]
    public void Each_volume_is_on_exactly_while_its_place_is_closed_and_a_level_up_switches_its_places_volumes_off()
    {
        StartAtTheStop();
        Assert.Equal(6, Game._lockedLocationTriggers.Count);
        Assert.All(Game._lockedLocationTriggers, t => Assert.True(t.Object.ActiveSelf, t._locationName.ToString()));
        Assert.All(Game._lockedShopTriggers, t => Assert.True(t.Object.ActiveSelf, t._shop.ToString()));

        // The points must be set first, since CheckLevel is what turns them into a level and
        // switches the volumes.
        Data.ExperiencePoints = Data.ExperiencePointsForLevelUp(-1);
        Game.CheckLevel();
        Assert.Equal(1, Data.Level);
        Assert.False(LocationVolume(GameData.LocationNames.CarMarket).Object.ActiveSelf);
        // The auction opens at a later level, so its volume has to stay on while the market's goes
        // off. Among the shops, only the repair shop's volume goes off.
        Assert.True(LocationVolume(GameData.LocationNames.CarAuction).Object.ActiveSelf);
        Assert.All(Game._lockedShopTriggers, t => Assert.Equal(t._shop != GameData.Shop.CarRepair, t.Object.ActiveSelf));
    }

    [Fact]
    public void A_bonnet_entering_a_locked_location_stops_the_car_dead_every_time_and_it_moves_again_a_second_later()
    {
        StartAtTheStop();
        var car = DrivenCar();
        var alert = Hud.RequiredLevelToUnlockAlert!;
        // A speed to lose; without it the zero velocity checked below would say nothing.
        car.Body.Velocity = new Vector3(0f, 0f, -8f);
        Move(car.Bumper, DragRaceGate);
        Assert.False(alert.Shown);
        Move(car.Bonnet, DragRaceGate);
        Assert.True(alert.Shown);
        Assert.Equal("Reach <color=#FFCC00>Level 8</color> to participate in <color=#FFCC00>Drag Race</color>", alert.Detail);
        Assert.Equal(Vector3.Zero, car.Body.Velocity);
        // The high drag holds the car after the stop and is released again within 1.1 seconds.
        Assert.Equal(100f, car.Body.Drag);
        Host.RunSeconds(1.1f);
        Assert.True(car.Body.Drag < 1f);

        // Closed and left first, so that the alert seen after coming back must come from a second
        // entry.
        alert.CloseAlert();
        Move(car.Bonnet, Away);
        Move(car.Bonnet, DragRaceGate);
        Assert.True(alert.Shown);
        Assert.Equal(2, LocationVolume(GameData.LocationNames.DragRace).AlertsShown);
    }

    /// <summary>
    /// The points lie at the market's entrance and the drag race gate. Only the market's volume has
    /// _canPlayerEnter set, so a walker at the gate gets no alert there.
    /// </summary>
    [Theory]
    [InlineData(GameData.LocationNames.CarMarket, 162f, 12f, true)]
    [InlineData(GameData.LocationNames.DragRace, 0f, -110f, false)]
    public void A_walking_player_is_told_only_where_the_volume_lets_walkers_in(GameData.LocationNames location, float x, float z, bool told)
    {
        StartAtTheStop();
        Assert.Equal(told, LocationVolume(location)._canPlayerEnter);
        Stand(new Vector3(x, 0.2f, z), 0f);
        Assert.Equal(told, Hud.RequiredLevelToUnlockAlert!.Shown);
    }

    [Fact]
    public void A_closed_shop_tells_once_per_visit_and_a_bumper_arriving_first_leaves_it_armed_for_the_bonnet()
    {
        StartAtTheStop();
        var shop = Game._lockedShopTriggers.Single(t => t.Object.Name == "RepairShop_lockedTrigger");
        var car = DrivenCar();
        Move(car.Bumper, RepairDoor);
        Assert.Equal(0, shop.AlertsShown);
        // The bumper must not use up the visit's alert, or the bonnet following it would go
        // unannounced.
        Assert.True(shop._canShowAlert);
        Move(car.Bonnet, RepairDoor);
        Assert.Equal(1, shop.AlertsShown);
        Assert.Equal(100f, car.Body.Drag);
        // Two units to the side is still inside the volume, so this is the same visit and the
        // count stays at 1.
        Move(car.Bonnet, RepairDoor + new Vector3(2f, 0f, 0f));
        Assert.Equal(1, shop.AlertsShown);
        Move(car.Bonnet, Away);
        Move(car.Bonnet, RepairDoor);
        Assert.Equal(2, shop.AlertsShown);

        // Both parts leave and the car is taken from the player, so the next alert can only come
        // from walking in.
        Move(car.Bonnet, Away);
        Move(car.Bumper, Away);
        Game.Driving = false;
        Game.PlayerController!.Car = null;
        Stand(new Vector3(-60f, 0.2f, 22f), 0f);
        // A second spot inside the volume: the two stands together add one alert, taking the count
        // from 2 to 3.
        Stand(new Vector3(-62f, 0.2f, 22f), 0f);
        Assert.Equal(3, shop.AlertsShown);
        Assert.Equal("Reach <color=#FFCC00>Level 1</color> to unlock <color=#FFCC00>Car Repair</color>", Hud.RequiredLevelToUnlockAlert!.Detail);
        Assert.False(Hud.RequiredLevelToUnlockAlert._okButton!.ActiveSelf);
        Assert.True(Hud.RequiredLevelToUnlockAlert._laterButton!.ActiveSelf);
        // Eighteen units away ends the visit and arms the volume again for the fourth alert.
        Stand(new Vector3(-60f, 0.2f, 40f), 0f);
        Stand(new Vector3(-60f, 0.2f, 22f), 0f);
        Assert.Equal(4, shop.AlertsShown);
    }
}
