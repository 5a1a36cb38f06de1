/*
 * Plays whole bus rides in the running gameplay scene, measured in game time. Each test starts at
 * the stop, opens the map, picks a destination and presses the cash key, and only then steps the
 * host, since the ride advances with the frames. The tests read progress from the map object they
 * hold and take Hud.travel turning null as the end of the ride. Positions are compared with
 * tolerances because the player is a live object in the scene.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Game.Tests.Travel;

/// <summary>Bus rides in the gameplay scene, in game time: the loading screen, the teleport to the stop, what loads and what lands on disk.</summary>
public sealed class BusRideTests : TravelFixture
{
    private static Vector3 SpawnOf(BusStop stop) => stop.playerSpawnPoint!.Position;

    [Fact]
    public void A_ride_to_the_market_shows_the_texts_in_order_puts_the_player_at_the_stop_after_two_seconds_and_stores_the_arrival()
    {
        // The setting goes in through the before callback, so it is already there when the scene
        // starts.
        StartAtTheStop(before: () => Rt.Settings.SetInt("IsMiniCarMarketOpen", 1));
        Rt.Clock.Set(new DateTime(2026, 3, 4, 10, 0, 0));
        var map = OpenMap();
        var stop = Game._busStop_carMarket!;
        map.SelectLocation(GameData.LocationNames.CarMarket);
        PressKey(UI.Travel.CashKey);
        double start = Rt.Time.Time;
        Assert.True(map.LoadingShown);
        Assert.False(map.IsMapActive);

        // Seeded with the text shown right after the key press. The loop adds a text only when it
        // differs from the last one, so a message that stays up for many frames counts once and
        // the list can be compared in order.
        var messages = new List<string> { map.Message };
        bool teleportedEarly = false;
        // Stops short of the ride's end, so the loading state can still be checked below; the 0.7
        // seconds run afterwards carry it past the end.
        while (Rt.Time.Time - start < UI.Travel.FadeSeconds + 6.9f)
        {
            Host.Frame();
            // The limit is 1.95 rather than 2 so that a frame landing right at the teleport is not
            // taken for an early one.
            if (Rt.Time.Time - start < 1.95 && Vector3.Distance(Game.PlayerController!.Transform.Position, SpawnOf(stop)) < 1f) teleportedEarly = true;
            if (Hud.travel != null && messages[^1] != map.Message) messages.Add(map.Message);
        }
        Assert.False(teleportedEarly);
        var expected = new List<string> { "Traveling to Car Market" };
        expected.AddRange(TravelBuilder.TravelTexts.Select(t => "Traveling to Car Market\n(" + t.message + ")"));
        Assert.Equal(expected, messages);
        Assert.Equal(SpawnOf(stop).X, Game.PlayerController!.Transform.Position.X, 0.2f);
        Assert.Equal(SpawnOf(stop).Z, Game.PlayerController.Transform.Position.Z, 0.2f);
        Assert.True(LocationCalls.IsLoaded(Game.CarMarket));
        Assert.False(LocationCalls.IsLoaded(Game.NeighbourHood));
        Assert.Equal(GameData.LocationNames.CarMarket, Data.currentLocation);
        Assert.True(Hud.CurrentLocationPopupShown);
        Assert.Equal("Car Market", Hud.CurrentLocationPopupText);
        Assert.True(Game.IsTravling);

        Host.RunSeconds(0.7f);
        Assert.Null(Hud.travel);
        Assert.False(Game.IsTravling);
        Assert.True(Hud.Panel_Gameplay_Active);
        var pose = Data.PlayerPosition;
        Assert.Equal(SpawnOf(stop).X, pose.X, 0.3f);
        // The saved pose keeps the heading in W, beside the position, so it is compared with the
        // spawn point's yaw in degrees.
        Assert.Equal(stop.playerSpawnPoint!.EulerAngles.Y, pose.W, 1f);
        Assert.Equal(Rt.Clock.Now, Data.LastTimeUserPlayed, TimeSpan.FromSeconds(2));
        Assert.True(Hud.InstructionScript!.Shown);
    }

    [Fact]
    public void A_pause_midway_holds_the_loading_screen_and_the_teleport_together()
    {
        StartAtTheStop();
        var map = OpenMap();
        map.SelectLocation(GameData.LocationNames.GasStation);
        PressKey(UI.Travel.CashKey);
        Host.RunSeconds(1f);
        Game.TogglePause();
        Host.Frame();
        // Read one frame after pausing, so the 600 frames that follow must leave exactly this
        // value.
        float fill = map._img_toFill!.FillAmount;
        Host.RunFrames(600);
        Assert.Equal(fill, map._img_toFill.FillAmount);
        Assert.True(Vector3.Distance(Game.PlayerController!.Transform.Position, SpawnOf(Game._busStop_gasStation!)) > 5f);
        Game.TogglePause();
        // With the second before the pause this makes about 2.2 seconds of unpaused ride, just
        // past the teleport. Had the paused frames counted, the player would have been moved
        // during them.
        Host.RunSeconds(1.2f);
        Assert.True(Vector3.Distance(Game.PlayerController.Transform.Position, SpawnOf(Game._busStop_gasStation!)) < 1f);
        Host.RunSeconds(6f);
        Assert.Null(Hud.travel);
        Assert.Equal(GameData.LocationNames.GasStation, Data.currentLocation);
    }

    [Fact]
    public void A_ride_to_a_meeting_point_ends_at_its_bus_stop_position_without_the_arrival_popup()
    {
        StartAtTheStop();
        var map = OpenMap();
        var point = Game.MeetingPointsManager!.GetMeetingPoint(1)!;
        map.SelectMeetingPointToTravel(1);
        Assert.True(map._btn_travelWithCash!.Interactable);
        PressKey(UI.Travel.CashKey);
        Host.RunSeconds(7.1f);
        Assert.Equal(GameData.LocationNames.MeetingPoint, Data.currentLocation);
        Assert.False(Hud.CurrentLocationPopupShown);
        Assert.True(Vector3.Distance(point.BusStopPosition!.Position, Game.PlayerController!.Transform.Position) < 1f);
    }

    [Fact]
    public void Slow_frames_that_skip_text_steps_never_show_beyond_the_last_text()
    {
        StartAtTheStop();
        var map = OpenMap();
        map.SelectLocation(GameData.LocationNames.GasStation);
        PressKey(UI.Travel.CashKey);
        // Set after the ride has begun, so the frames from here on take the largest step and can
        // jump over a text.
        Host.FrameDelta = GameTime.MaximumDelta;
        var shown = new List<int>();
        // The cap of 100 ends the loop if the ride never finishes; the last assertion then fails
        // instead of the test hanging.
        while (Hud.travel != null && shown.Count < 100)
        {
            Host.Frame();
            if (Hud.travel != null) shown.Add(map._travelTextIndex);
        }
        Assert.Equal(TravelBuilder.TravelTexts.Length, shown.Max());
        // Equal to its own sorted copy means the index never falls. Repeats and jumps, such as 1,
        // 1, 3, still pass.
        Assert.Equal(shown.OrderBy(i => i), shown);
        Assert.Null(Hud.travel);
    }
}
