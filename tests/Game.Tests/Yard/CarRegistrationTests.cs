/*
 * Checks what a car's Init does for the tutorial, and how the car offers standing spots to
 * customers. The tests start the yard with saved records, set the tutorial flags once the cars are
 * there, and then call Init again by hand. The flags live in the saved game data and in the HUD's
 * tutorial handler, so both have to be set before that call.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Yard;

/// <summary>What making a car the player's does beyond placing it: its customer spots and the first play's hand-overs.</summary>
public sealed class CarRegistrationTests : YardFixture
{
    private static TutorialHandler Tutorial => UIManager.Instance!.TutorialHandler!;

    [Fact]
    public void Customers_take_the_first_free_spot_around_a_car_and_none_is_left_when_all_are_taken()
    {
        StartWith(2, Record(0, space: 0));
        var car = OwnedCar(0);
        Assert.True(car._npcPositions.Length >= 2);
        Assert.Same(car._npcPositions[0], car.GetEmptyPosition());

        // A child object is enough to make a spot count as taken, so the search moves on from
        // index 0 to index 1.
        new SceneObject("Customer", car._npcPositions[0]);
        Assert.Same(car._npcPositions[1], car.GetEmptyPosition());

        foreach (var spot in car._npcPositions.Skip(1)) new SceneObject("Customer", spot);
        Assert.Null(car.GetEmptyPosition());
    }

    /// <summary>
    /// The first row meets the conditions for the hand-over; each later row changes one of them, so
    /// a failure points to the condition that was not respected.
    /// </summary>
    [Theory]
    [InlineData("second car, waiting for the other", 1, true, false, true)]
    [InlineData("first car", 0, true, false, false)]
    [InlineData("put-other step not armed", 1, false, false, false)]
    [InlineData("dealership already opened once", 1, true, true, false)]
    public void In_the_first_play_the_player_is_stood_at_the_second_car_and_the_gate_worked(string situation, int owned, bool armed, bool opened, bool handedOver)
    {
        StartWith(3, Record(0, space: 0), Record(1, space: 1));
        Data.TutorialComplete = false;
        Data.OpenDealershipTutorialComplete = opened;
        Tutorial.PutOtherCarOnSale = armed;
        var gate = Yard.SlidingGate ?? Game.SlidingGate!;
        // The gate count and the player's position are read before Init, so that a difference
        // afterwards comes from that call: one more toggle with a hand-over, none without.
        int toggles = gate.ToggleCount;
        var player = Game.PlayerController!.Transform;
        var before = player.Position;

        var car = OwnedCar(owned);
        car.Init(owned, car.carDataIndex, car.CurrentParkingIndex);

        var spot = car._npcPositions[0];
        Assert.True(handedOver == (Vector3.Distance(spot.Position, player.Position) < 0.01f), situation);
        Assert.Equal(handedOver ? toggles + 1 : toggles, gate.ToggleCount);
        if (handedOver) Assert.Equal(car.Transform.EulerAngles.Y, player.EulerAngles.Y, 1);
        else AssertNear(before, player.Position);
    }

    [Fact]
    public void With_every_spot_at_the_second_car_taken_the_player_stays_put()
    {
        StartWith(3, Record(0, space: 0), Record(1, space: 1));
        Data.TutorialComplete = false;
        Tutorial.PutOtherCarOnSale = true;
        var car = OwnedCar(1);
        // GetEmptyPosition has nothing to give now, so the armed hand-over has no place to put the
        // player.
        foreach (var spot in car._npcPositions) new SceneObject("Customer", spot);
        var before = Game.PlayerController!.Transform.Position;

        car.Init(1, car.carDataIndex, car.CurrentParkingIndex);
        AssertNear(before, Game.PlayerController.Transform.Position);
    }

    [Fact]
    public void During_the_selling_welcome_a_car_not_on_sale_keeps_its_pose_in_the_record_without_a_write()
    {
        var start = new Vector3(-20f, 0.2f, 12f);
        StartWith(2, Record(0, pose: start));
        var car = OwnedCar(0);
        var moved = car.Transform.Position + new Vector3(2f, 0f, 1f);
        car.Transform.Position = moved;
        Tutorial.carSellWelcomeTutorialInProgress = true;

        car.Init(0, car.carDataIndex, -1);

        // The height is read back from the car, so only x and z test the move of (2, 1). The
        // record in memory follows the car, while the one on disk still holds the start pose.
        AssertNear(moved with { Y = car.Transform.Position.Y }, car.PurchasedCarData!.GetStoredPosition(), 0.05f);
        AssertNear(start, OnDisk(0).GetStoredPosition(), 0.3f);
    }
}
