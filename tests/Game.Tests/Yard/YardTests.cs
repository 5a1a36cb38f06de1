/*
 * Plays the dealership yard in a headless game scene and checks where owned cars end up, what the
 * HUD shows and what reaches the owned-car file. Most tests describe cars with Record, let
 * StartWith write them and wait for the first spawn run, then act through Yard, Hud or the tow
 * truck and advance time with Host. Cars are looked up by their position in the saved list, not by
 * carIndex. The queue test does its own setup because it has to act while that first run is still
 * loading.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Cars;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Yard;

/// <summary>The yard played headless: owned cars placed at start, the tow, the refusals and the office door.</summary>
public sealed class YardTests : YardFixture
{
    private static readonly Vector3 TowSpot = new(122f, 0.18f, 20f);

    [Fact]
    public void A_restart_places_every_owned_car_where_it_was()
    {
        // This pose differs from space 1, which the same record names, so the test shows that a
        // saved pose wins over a saved space number.
        var elsewhere = new Vector3(-5f, 0.18f, 20f);
        StartWith(4,
            Record(0, space: 2),
            Record(1, space: 1, pose: elsewhere, yaw: 30f),
            Record(2, extra: true),
            Record(3, extra: true),
            Record(4),
            Record(5, space: 42));

        // All six records count as placed, including the two that end up at the gate: no record is
        // dropped for lacking a usable space.
        Assert.Equal(6, Game.StreamedAssetManager!.PlacedOwnedCars);
        AssertNear(Yard.ParkingSpaces[2].Transform.Position, OwnedCar(0).Transform.Position);
        Assert.Equal(2, OwnedCar(0).CurrentParkingIndex);
        AssertNear(elsewhere, OwnedCar(1).Transform.Position);
        Assert.Equal(30f, OwnedCar(1).Transform.EulerAngles.Y, 1f);
        // Extra cars take the extra spots in queue order.
        AssertNear(Yard.ExtraParkingSpaces[0].Transform.Position, OwnedCar(2).Transform.Position);
        AssertNear(Yard.ExtraParkingSpaces[1].Transform.Position, OwnedCar(3).Transform.Position);
        // No pose and no space, or a space number the yard does not have: the car waits at the gate, no space.
        AssertNear(Yard.GatePosition!.Position, OwnedCar(4).Transform.Position);
        // The record asked for space 42 in a yard without one. The index comes back as -1 rather
        // than 42, so later code cannot index ParkingSpaces with it.
        Assert.Equal(-1, OwnedCar(5).CurrentParkingIndex);
        Assert.True(Logged("no saved pose and no space"));
        Assert.True(OwnedCar(0).IsInsideDealerShip);
    }

    [Fact]
    public void Spaces_lock_and_unlock_by_the_players_count_and_the_padlock_names_its_level()
    {
        StartWith(2);
        // The count unlocks spaces from index 0 upwards: with 2, indexes 0 and 1 are open and 2
        // and 3 are locked.
        Assert.Equal([false, false, true, true], Yard.ParkingSpaces.Take(4).Select(s => s.IsLocked));
        // The label is checked after ParkingSpaceLocked runs again, because the new unlocksAt has
        // to be written into the text.
        Yard.ParkingSpaces[2].unlocksAt = 7;
        Yard.ParkingSpaces[2].ParkingSpaceLocked();
        Assert.Equal("Unlocks at\n Lvl 7", Yard.ParkingSpaces[2].UnlockLabelText);

        // Raising the count to 3 is followed by an explicit refresh; the assertions then expect
        // index 2 to open and lose its padlock while index 3 keeps its own.
        Data.ParkingSpaces = 3;
        Yard.RefreshParkingSpaces();
        Assert.Equal([false, false, false, true], Yard.ParkingSpaces.Take(4).Select(s => s.IsLocked));
        Assert.False(Yard.ParkingSpaces[2].PadLockObject!.ActiveSelf);
        Assert.True(Yard.ParkingSpaces[3].PadLockObject!.ActiveSelf);
    }

    /// <summary>
    /// Puts the game in the state the tow popup is tested from: the player is at the car market,
    /// the car is the player's current one, and its buying position is where it stands now. Call it
    /// after StartWith, since the car must already be spawned, and before ShowTowTruckPopup.
    /// </summary>
    private MotorRow.Cars.CarOnSale OfferForTow(int purchasedIndex)
    {
        var car = OwnedCar(purchasedIndex);
        Data.currentLocation = GameData.LocationNames.CarMarket;
        car.OrigBuyPosition = car.Transform.Position;
        Game.PlayerController!.Car = car;
        return car;
    }

    [Fact]
    public void The_tow_delivers_the_car_to_the_first_free_space_and_its_pose_lands_on_disk()
    {
        // Car 0 holds space 0, so with three spaces unlocked the first free one is index 1, which
        // the later assertions expect.
        StartWith(3, Record(0, space: 0), Record(1, pose: TowSpot, yaw: 90f));
        var car = OfferForTow(1);
        int cash = Data.Currency;

        // With a free space available no popup stays open: the call starts the tow at once.
        Hud.ShowTowTruckPopup();

        Assert.False(Hud.TowTruckPopupShown);
        var truck = Game.TowTruck!;
        Assert.True(truck.Towing);
        Host.RunSeconds(3f);
        Assert.True(Hud.TowingBarShown);
        // The crane reaches straight back to the car behind the truck and lifts it from where it stands.
        Host.RunUntil(() => truck.carLifted, 15f);
        Assert.Equal(0f, truck.CraneYaw, 0.01f);
        var lift = truck.craneLift!.Position;
        // Only X and Z are compared, because the lift's height is not what is being tested; it
        // must stop within half a unit of the car.
        Assert.True(new Vector2(lift.X - TowSpot.X, lift.Z - TowSpot.Z).Length() < 0.5f, $"the crane lift stopped at {lift}");
        Host.RunUntil(() => !truck.Towing, 30f);

        Assert.Equal(1, truck.Deliveries);
        Assert.Equal(1, car.CurrentParkingIndex);
        var space = Yard.ParkingSpaces[1].Transform.Position;
        AssertNear(space, car.Transform.Position);
        Assert.True(car.IsInsideDealerShip);
        // OnDisk parses the save file again, so this proves the new pose was written out and not
        // just changed in memory.
        AssertNear(space, OnDisk(1).GetStoredPosition());
        Assert.Equal(1, OnDisk(1).indexOfParkingSpace);
        Assert.Equal(cash, Data.Currency);
        Assert.Equal("Car Towed to Dealership", Hud._txt_fullScreenText!.Text);
        Host.RunSeconds(2f);
        Assert.False(Hud.TowingBarShown);
        Assert.False(Hud.TowFade!.Object.ActiveSelf);
    }

    [Fact]
    public void A_skip_during_the_opening_fade_delivers_the_car_once()
    {
        // The single record has carIndex 1 but sits at position 0 in the list, hence
        // OfferForTow(0) below.
        StartWith(3, Record(1, pose: TowSpot, yaw: 90f));
        var car = OfferForTow(0);
        int delivered = 0;
        // Counting the event, rather than checking a flag, is what would reveal a second delivery.
        Game.TowTruck!.CarDelivered += _ => delivered++;

        Hud.ShowTowTruckPopup();
        Host.RunSeconds(0.2f);
        Assert.True(Hud.TowFade!.Object.ActiveSelf);
        Hud.SkipTowButton!.OnClick.Invoke();
        // Time runs on well past the skip, so a delivery still pending from the interrupted
        // sequence would be counted too.
        Host.RunSeconds(20f);

        Assert.Equal(1, delivered);
        AssertNear(Yard.ParkingSpaces[0].Transform.Position, car.Transform.Position);
        Assert.False(Hud.TowFade.Object.ActiveSelf);
        Assert.False(Hud.SkipTowButtonShown);

        // The next tow starts from a reset truck.
        Game.TowTruck.TowCar(car);
        Assert.Equal(0f, Game.TowTruck.CraneExtension);
        Assert.Equal(0f, Game.TowTruck.CraneYaw, 0.01f);
    }

    [Fact]
    public void A_full_yard_refuses_the_tow_with_the_alert_and_an_extra_car_is_refused()
    {
        // One unlocked space, taken by car 0, leaves nowhere to deliver car 1.
        StartWith(1, Record(0, space: 0), Record(1, pose: TowSpot), Record(2, pose: TowSpot + new Vector3(0f, 0f, 8f), extra: true));
        OfferForTow(1);
        Hud.ShowTowTruckPopup();
        Assert.True(Hud._noFreeparkingSpaceToTowCarAlert!.ActiveSelf);
        Assert.False(Game.TowTruck!.Towing);

        // Indexes 1 and 2 are now unlocked and unoccupied, so the second refusal can only come
        // from the car being extra, not from a full yard.
        Data.ParkingSpaces = 3;
        Yard.RefreshParkingSpaces();
        // Placing an extra car at start gives it a place of its own; one bought beyond the yard's spaces is still extra.
        PurchaseManager.Instance!.PurchasedCarData(2).extraCar = true;
        OfferForTow(2);
        Hud.ShowTowTruckPopup();
        Assert.True(Hud._panel_notEnoughParkingSpace!.ActiveSelf);
        Assert.False(Game.TowTruck.Towing);
    }

    [Fact]
    public void Sending_a_car_that_has_no_space_leaves_it_where_it_stands_with_its_saved_pose()
    {
        StartWith(2, Record(0, pose: TowSpot));
        var car = OwnedCar(0);
        // Clearing the index is what triggers the refusal here: two spaces are unlocked and this
        // is the only owned car, so the yard is not full.
        car.CurrentParkingIndex = -1;

        Yard.SendCarToDealerShip(car, true);

        Assert.True(car.Object.ActiveSelf);
        AssertNear(TowSpot, car.Transform.Position);
        AssertNear(TowSpot, OnDisk(0).GetStoredPosition());
        Assert.True(Hud._noFreeparkingSpaceToTowCarAlert!.ActiveSelf);
    }

    [Fact]
    public void The_office_door_opens_and_closes_the_dealership_and_raises_its_event()
    {
        StartWith(2);
        var states = new List<bool>();
        // The handler records each value in order, so the final comparison catches a missing,
        // repeated or swapped event as well as a wrong final state.
        Yard.DealerShipStatusChanged += states.Add;
        var door = Yard.OfficeDoor!;
        var open = Game.DealerShipManager!;

        door.ChangeDoorState();
        Assert.True(open.DealerShipOpen);
        door.ChangeDoorState();
        Assert.False(open.DealerShipOpen);

        Assert.Equal([true, false], states);
        Assert.True(Yard._closedTextImage!.ActiveSelf);
        Assert.False(Yard._openTextImage!.ActiveSelf);
    }

    [Fact]
    public void The_open_office_door_is_still_offered_in_its_doorway_and_the_interaction_key_closes_it()
    {
        StartWith(2);
        Host.RunSeconds(2.5f);
        var door = Yard.OfficeDoor!;
        // The doorway is taken before the panel slides, since the door's own position moves with
        // it. Fixing Y at 0.2 here and in the later comparisons leaves only the horizontal
        // movement.
        var doorway = door.Transform.Position with { Y = 0.2f };
        StandBefore(doorway, -Vector3.UnitZ);
        Assert.True(Hud.InteractionButtonShown);
        Assert.Equal(MotorRow.World.PlayerController.OpenIndex, Hud.InteractionButtonTextIndex);

        PressKey(UI.HudBuilder.InteractKey);
        Host.RunSeconds(2f);
        Assert.True(Game.DealerShipManager!.DealerShipOpen);
        // Slid aside into the wall, the panel is out of the view; the doorway still offers it.
        Assert.True(Vector3.Distance(door.Transform.Position with { Y = 0.2f }, doorway) > 2f);
        Assert.True(Hud.InteractionButtonShown);
        Assert.Equal(MotorRow.World.PlayerController.CloseIndex, Hud.InteractionButtonTextIndex);

        PressKey(UI.HudBuilder.InteractKey);
        Host.RunSeconds(2f);
        Assert.False(Game.DealerShipManager.DealerShipOpen);
        AssertNear(doorway, door.Transform.Position with { Y = 0.2f });
    }
}

public sealed class YardAreaTests : YardFixture
{
    /// <summary>
    /// Sets the position directly instead of driving, then runs three frames so that the yard's
    /// inside check can react. Rotation is untouched, so offsets between the car and its parts stay
    /// the same.
    /// </summary>
    private void MoveTo(MotorRow.Cars.Car car, float z)
    {
        car.Transform.Position = new Vector3(0f, 0.18f, z);
        Host.RunFrames(3);
    }

    [Fact]
    public void A_car_driven_through_the_gate_is_inside_from_its_first_part_and_outside_once_its_front_left_door_leaves()
    {
        StartWith(2, Record(0, pose: new Vector3(0f, 0.18f, 0f)));
        var car = OwnedCar(0);
        Assert.False(car.IsInsideDealerShip);
        var door = car.Object.GetComponentsInChildren<MotorRow.Cars.CarPart>().Single(p => p.CarPartType == GameData.CarPartType.FrontLeftDoor);
        // Measured from the spawned model so that the backing-out step can place the door, not the
        // car's centre, at a chosen Z.
        float doorOffset = door.Transform.Position.Z - car.Transform.Position.Z;

        // Nose first through the gate: the front bumper crossing is enough.
        MoveTo(car, 10f - 1.9f);
        Assert.True(car.IsInsideDealerShip);
        MoveTo(car, 20f);
        Assert.True(car.IsInsideDealerShip);

        // Backing out: the bumper already outside does not count while the front-left door is still in.
        MoveTo(car, 10.6f - doorOffset);
        Assert.True(car.IsInsideDealerShip);
        MoveTo(car, 0f);
        Assert.False(car.IsInsideDealerShip);
    }
}

public sealed class YardQueueTests : YardFixture
{
    [Fact]
    public void A_car_queued_while_the_owned_cars_load_is_placed_by_a_run_of_its_own_after_the_first()
    {
        // StartWith would return only after the first run had completed, too late to queue a car
        // during it, so its steps are repeated here without that wait.
        PrepareSave(hours: 5);
        var records = new List<PurchasedCar> { Record(0, space: 0), Record(1, space: 1), Record(2, space: 2) };
        Rt.Settings.SetInt("ParkingSpaces", 5);
        GameData.RefreshGamData();
        Rt.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize(records));
        StartGamePlay();
        var loader = Game.StreamedAssetManager!;
        Host.RunUntil(() => loader.IsSpawningCarModels, 5f);

        // The record must be in the list before the spawn call, which refers to it by index 3, the
        // place after the three saved ones.
        PurchaseManager.Instance!.PurchasedCars.Add(Record(3, space: 3));
        Yard.SpawnCarModel(3, false, -1, false);
        Host.RunUntil(() => loader.CompletedSpawnRuns >= 2, 30f);

        // Three cars from the first run plus one from the second. A count above four would mean
        // that a car was placed twice.
        Assert.Equal(4, loader.PlacedOwnedCars);
        Assert.Equal(2, loader.CompletedSpawnRuns);
        Assert.Empty(loader.carsToLoad);
        AssertNear(Yard.ParkingSpaces[3].Transform.Position, OwnedCar(3).Transform.Position);
        Assert.False(loader.IsSpawningCarModels);
    }
}
