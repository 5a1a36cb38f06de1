/*
 * Plays the drag-race strip inside the gameplay scene, from the stored race count and time stamp
 * through the racers and the bet panel to the hand-over to the race scene. StartAtTheStrip fixes
 * the clock, writes the settings and one owned car, and starts the scene, so anything the scene
 * must read at its start has to be written before it. Tests that need racers then call Area.Load
 * and RunUntilSpawned, because the racers load over several frames. StartBeforeARacer does all
 * this and stands the player in front of the first racer, while DriveOwnCarTo and DriveUntil take
 * the real car along the strip.
 */
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Game.Tests.Yard;
using MotorRow.Sourcing;
using MotorRow.UI;
using MotorRow.World;
using System.Numerics;

namespace MotorRow.Game.Tests.DragRace;

/// <summary>
/// The drag-race strip in the gameplay scene at level 8: the three-race window and its barriers, the
/// racers put out by day from the race table, and talking to a racer with a car on the player's spot.
/// </summary>
public sealed class DragRaceAreaTests : YardFixture
{
    /// <summary>
    /// Stamps are offsets from this fixed local time, so the results do not depend on the machine's
    /// date.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Looked up on each use and valid only once the gameplay scene has started.
    /// </summary>
    private static DragRaceArea Area => (DragRaceArea)Game.DragRaceArea!;
    private static PlayerController Player => Game.PlayerController!;

    /// <summary>
    /// The default hour 1 is 10 AM, well inside the day. sinceStamp is how long before Noon the
    /// last stamp lies. The settings are written after PrepareSave, so they win wherever both write
    /// the same key.
    /// </summary>
    private void StartAtTheStrip(int hours = 1, int minutes = 0, bool unlocked = true, int races = 0, TimeSpan? sinceStamp = null, int cash = 50000)
    {
        Rt.Clock.Set(Noon);
        PrepareSave(hours: hours, minutes: minutes);
        // Level 8 has opened the strip; a locked strip is a player below its level.
        Rt.Settings.SetInt("Level", unlocked ? 8 : 2);
        Rt.Settings.SetInt("Currency", cash);
        Rt.Settings.SetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_UNLOCKED_KEY, unlocked ? 1 : 0);
        Rt.Settings.SetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TIMES_PARTICIPATED_KEY, races);
        // Without a sinceStamp the key is left as it is, which lets the unreadable-stamp test
        // bring its own text.
        if (sinceStamp is { } since) Rt.Settings.SetString(Constant.DragRace.Pref_Keys.DRAG_RACE_LAST_TIME_KEY, StoredDate.ToText(Noon - since));
        Rt.Settings.SetInt("FirstCarTutorialComplete", 1);
        Rt.Settings.SetInt("SecondCarTutorialComplete", 1);
        Rt.Settings.SetInt("ParkingSpaces", 4);
        // Loads the settings written above into Data, so it has to follow the last of them and
        // come before the scene starts.
        GameData.RefreshGamData();
        // The single saved purchase, in parking space 0, is the car that OwnedCar(0) returns in
        // the tests.
        Rt.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize([Record(4, space: 0)]));
        StartGamePlay();
        // Waits for one full spawn run, so that the owned car is there before a test moves it or
        // gets in.
        Host.RunUntil(() => Game.StreamedAssetManager!.CompletedSpawnRuns > 0, 30f);
        Data.currentLocation = GameData.LocationNames.DragRace;
    }

    /// <summary>
    /// Ends at once when nothing is loading, so it also suits the tests in which no racer may
    /// appear.
    /// </summary>
    private void RunUntilSpawned() => Host.RunUntil(() => Game.StreamedAssetManager!.SellersLoading == 0, 10f);

    /// <summary>
    /// Templates and destroyed racers are left out, so a racer that has been sent home no longer
    /// counts.
    /// </summary>
    private static NPCRacer[] Racers() => Rt0.FindAll<NPCRacer>().Where(r => !r.Object.IsTemplate && !r.IsDestroyed).ToArray();
    private static Runtime Rt0 => Runtime.Current;

    /// <summary>
    /// The limit is inclusive: at exactly 3.0 hours with 3 races the count drops to 0, the stamp
    /// moves to Noon, the session goes from 4 to 5 and the race number from 3 to 1. With 0 races
    /// the stamp still moves but the session stays at 4.
    /// </summary>
    [Theory]
    // races, hours since the stamp (-1 none), count after, stamp moved to now, session + 1, limit barrier
    [InlineData(3, -1, 3, false, false, true)]    // no stamp: read as now
    [InlineData(3, 2.9833, 3, false, false, true)]   // 2 h 59 min: still closed
    [InlineData(3, 3.0, 0, true, true, false)]
    [InlineData(3, 25.0, 0, true, true, false)]
    [InlineData(0, 3.0, 0, true, false, false)]     // a window with no race resets without a new visit
    [InlineData(0, 1.0, 0, false, false, false)]
    public void The_window_reopens_three_hours_after_its_stamp(int races, double hoursSince, int countAfter, bool stamped, bool newSession, bool limit)
    {
        // Session 4 and number 3 are chosen so that a new visit (5 and 1) cannot be mistaken for
        // the untouched values.
        Rt.Settings.SetInt("DragRaceSession", 4);
        Rt.Settings.SetInt("DragRaceNumber", 3);
        StartAtTheStrip(races: races, sinceStamp: hoursSince < 0 ? null : TimeSpan.FromHours(hoursSince));
        Assert.Equal(countAfter, Rt.Settings.GetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TIMES_PARTICIPATED_KEY));
        // True only if a stamp is stored and lies within a second of Noon. In the row without a
        // stamp this is false, so reading a missing stamp as now must not write one.
        bool stampedNow = StoredDate.TryParse(Rt.Settings.GetString(Constant.DragRace.Pref_Keys.DRAG_RACE_LAST_TIME_KEY), out var stamp)
            && Math.Abs((stamp - Noon).TotalSeconds) < 1;
        Assert.Equal(stamped, stampedNow);
        Assert.Equal(newSession ? 5 : 4, Data.DragRaceSession);
        Assert.Equal(newSession ? 1 : 3, Data.DragRaceNumber);
        Assert.Equal(limit, Area._maxRaceParticipatedAlert!.ActiveSelf);
        Assert.False(Area._stopBarrier!.ActiveSelf);
    }

    [Fact]
    public void A_refresh_at_three_hours_lifts_the_limit_barrier_and_the_countdown_never_goes_negative()
    {
        // Three races stamped two hours ago leave one hour to wait, which is the "01" the alert
        // has to show.
        StartAtTheStrip(races: 3, sinceStamp: TimeSpan.FromHours(2));
        Assert.True(Area._maxRaceParticipatedAlert!.ActiveSelf);
        var alert = Hud.DragRaceMaxParticipationReachedAlert!;
        alert.Open();
        Assert.Contains("01", alert._txt_detail!.Text);
        // A time already past is held at zero, and whole days are folded into the hours: 1 day, 2
        // hours and 5 minutes gives 24 + 2 = "26" and "05".
        Assert.Equal(("00", "00"), DragRaceArea.CountdownParts(TimeSpan.FromMinutes(-5)));
        Assert.Equal(("26", "05"), DragRaceArea.CountdownParts(new TimeSpan(1, 2, 5, 0)));

        // Two hours plus one reaches the limit exactly. The area has to notice by itself while the
        // scene runs, since the test makes no call to refresh it.
        Rt.Clock.Advance(TimeSpan.FromHours(1));
        Host.RunSeconds(1.5f);
        Assert.False(Area._maxRaceParticipatedAlert.ActiveSelf);
        Assert.Equal(0, Rt.Settings.GetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TIMES_PARTICIPATED_KEY));
    }

    [Fact]
    public void An_unreadable_stamp_counts_as_missing_and_a_locked_strip_shows_its_stop_barrier()
    {
        Rt.Settings.SetString(Constant.DragRace.Pref_Keys.DRAG_RACE_LAST_TIME_KEY, "not a date");
        StartAtTheStrip(unlocked: false, races: 3);
        // The count stays at 3 because an unreadable stamp is taken as now, so no time has passed
        // towards the three hours.
        Assert.Equal(3, Rt.Settings.GetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TIMES_PARTICIPATED_KEY));
        Assert.True(Logged("is not a date"));
        // The races are used up too, yet a locked strip shows the stop barrier and not the limit
        // barrier.
        Assert.False(Area._maxRaceParticipatedAlert!.ActiveSelf);
        Assert.True(Area._stopBarrier!.ActiveSelf);
        Assert.False(Area.IsUnlocked);
    }

    [Fact]
    public void Racers_come_from_the_table_skipping_an_occupied_spot_and_a_car_without_a_model()
    {
        StartAtTheStrip();
        var catalogue = Game.CarsData.carsData;
        int noModel = 3;
        string savedModel = catalogue[noModel].assetReference_carModel;
        // An empty model reference makes this car impossible to spawn. The finally block puts the
        // old one back even when an assertion fails, so the change cannot outlast the test.
        catalogue[noModel].assetReference_carModel = "";
        try
        {
            // Each row has bet number 2, so bets start at the first tier's maximum of 3000 and
            // stay below 6000. In whole hundreds the highest is 5900.
            Game.DragRaceData = new DragRaceData
            {
                _drageRaceCars = [new() { carIndex = 9, betNumber = 2 }, new() { carIndex = 10, betNumber = 2 }, new() { carIndex = noModel, betNumber = 2 }, new() { carIndex = 11, betNumber = 2 }],
                _betRange = [new() { maxBetValue = 3000 }, new() { maxBetValue = 6000 }],
            };
            Area._numberOfCharatcersToSpawn = 4;
            // The player's own car stands on one racer spot.
            var occupied = Area._emptyLocations[0];
            // The car is moved before Load and given two frames there, so the spot already counts
            // as taken when the racers are placed.
            OwnedCar(0).Transform.Position = occupied.carPosition!.Position;
            Host.RunFrames(2);

            Area.Load();
            RunUntilSpawned();
            var racers = Racers();
            // Four racers are asked for, but the taken spot and the car without a model can cost
            // one racer each, leaving 2, or fall on the same place and leave 3.
            Assert.InRange(racers.Length, 2, 3);
            Assert.All(racers, r => Assert.NotEqual(noModel, r.Car!.carDataIndex));
            Assert.DoesNotContain(racers, r => r.Transform.IsChildOf(occupied.Transform));
            Assert.All(racers, r => Assert.InRange(r.BetValue, 3000, 5900));
            Assert.All(racers, r => Assert.Equal(0, r.BetValue % 100));
            Assert.True(Area._playerCarPosition!.ActiveSelf);
        }
        finally { catalogue[noModel].assetReference_carModel = savedModel; }
    }

    [Theory]
    [InlineData(9, 0, true, 0)]    // night
    [InlineData(8, 58, true, 0)]   // 5:58 PM
    [InlineData(1, 0, false, 0)]   // locked
    [InlineData(1, 0, true, 3)]    // used up
    public void Nobody_waits_at_night_at_the_days_end_while_locked_or_used_up(int hours, int minutes, bool unlocked, int races)
    {
        // The stamp is only an hour old so that the used-up row keeps its 3 races; at three hours
        // the window would reopen and racers would come.
        StartAtTheStrip(hours, minutes, unlocked, races, TimeSpan.FromHours(1));
        Area.Load();
        RunUntilSpawned();
        // On failure the message lists the racers found, with their parent and active state, to
        // show where they came from.
        Assert.True(Racers().Length == 0, string.Join(",", Racers().Select(r => r.Object.Name + "@" + r.Transform.Parent?.Object.Name + " active " + r.Object.ActiveInHierarchy)));
        Assert.False(Area.IsLoaded);
    }

    [Fact]
    public void With_no_racer_characters_the_strip_stays_empty_and_says_why()
    {
        StartAtTheStrip();
        // The list belongs to the area in the scene, so it can be emptied only after the start,
        // and must be before Load.
        Area._npcCharatcers = [];
        Area.Load();
        RunUntilSpawned();
        Assert.Empty(Racers());
        Assert.False(Area.IsLoaded);
        Assert.True(Logged("there are no racer characters"));
    }

    [Fact]
    public void The_shipped_table_puts_four_racers_out_with_bets_from_its_tiers()
    {
        StartAtTheStrip();
        Area.Load();
        RunUntilSpawned();
        var racers = Racers();
        Assert.Equal(4, racers.Length);
        foreach (var racer in racers)
        {
            // The expected tier is worked out from the racer's own car, so the test holds when the
            // table's numbers change. The upper bound is exclusive, hence the minus one.
            var (lower, upper) = NPCRacer.BetRangeFor(Game.DragRaceData, Game.DragRaceData.GetBetNumberForCar(racer.Car!.carDataIndex));
            Assert.InRange(racer.BetValue, lower, upper - 1);
        }
        // The range check alone would pass if no bet were above 1000; this rules that out.
        Assert.Contains(racers, r => r.BetValue > 1000);
    }

    // ---- talking to a racer ---------------------------------------------------------------------------

    private NPCRacer StartBeforeARacer(int cash = 50000, int races = 0, bool carOnSpot = true)
    {
        // With a stamp one hour old the window stays open and a given race count is not reset.
        StartAtTheStrip(cash: cash, races: races, sinceStamp: TimeSpan.FromHours(1));
        Area.Load();
        RunUntilSpawned();
        Host.RunSeconds(2.1f);
        var racer = Racers()[0];
        // Puts the car on the spot by setting the field, without the drive; the driving test
        // covers the real way there.
        if (carOnSpot) Area._selectedCarForRace = OwnedCar(0);
        StandBefore(racer.Transform.Position, racer.Transform.Forward);
        // Talking goes to the racer the player's ray finds, so the tests that follow mean nothing
        // if it finds another one or none.
        Assert.True(ReferenceEquals(racer, Player.NPCRacer), $"ray found {Player.NPCRacer?.Object.Name} for {racer.Object.Name} at {racer.Transform.Position} player {Player.Transform.Position}; {string.Join(" | ", Log.Recent.TakeLast(4))}");
        return racer;
    }

    /// <summary>
    /// Null while no bet panel is active, so tests use it both to reach the panel and to show that
    /// it has closed.
    /// </summary>
    private DragRaceBetUI? BetPanel => Rt.FindActive<DragRaceBetUI>();

    [Fact]
    public void The_bet_panel_compares_the_cars_and_counts_the_pot_up_to_twice_the_bet()
    {
        var racer = StartBeforeARacer();
        PressKey(HudBuilder.TalkKey);
        Host.Frame();
        var panel = BetPanel!;
        Assert.NotNull(panel);
        var opponent = Game.CarsData.carsData[racer.Car!.carDataIndex];
        // Engine speeds are written in the invariant culture and money in the current one, so the
        // expected texts are built the same way to pass on any machine.
        Assert.Equal(opponent.maxEngineRPM.ToString(System.Globalization.CultureInfo.InvariantCulture), panel._txt_opponentRPM!.Text);
        Assert.Equal(opponent.engineTorque + " nm", panel._txt_opponentTorque!.Text);
        Assert.Contains(racer.BetValue.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), panel._txt_playerBet!.Text);
        // The buttons stay hidden while the pot counts up. After two seconds it has reached both
        // stakes, for example 6000 for a bet of 3000, and they appear.
        Assert.False(panel._obj_buttons!.ActiveSelf);
        Host.RunSeconds(2f);
        Assert.Equal((2 * racer.BetValue).ToString("N0", System.Globalization.CultureInfo.CurrentCulture), panel._txt_totalBet!.Text);
        Assert.True(panel._obj_buttons.ActiveSelf);
    }

    [Theory]
    [InlineData(false, UIManager.PlaceCarInRaceAreaText)]
    [InlineData(true, UIManager.EVsNotSupportedText)]
    public void Without_a_car_on_the_spot_or_with_an_electric_one_the_racer_says_why_and_closing_turns_the_player_to_the_spot(bool electricCar, string said)
    {
        // The flag doubles as carOnSpot: the first row leaves the spot empty, and the second needs
        // a car there to be refused for its drive.
        StartBeforeARacer(carOnSpot: electricCar);
        // A car without a filler cap has an electric drive.
        if (electricCar) OwnedCar(0)._fuelTankCap = null;
        PressKey(HudBuilder.TalkKey);
        Host.Frame();
        Assert.Null(BetPanel);
        var alert = Hud._uiAlert!;
        Assert.True(alert.Shown);
        Assert.Equal(said, alert.Description);
        // The analytics event belongs to the empty spot only; an electric car must not record it.
        Assert.Equal(!electricCar, AnalyticsText().Contains("DragRaceEnteredWithoutCar"));

        // Below 0.5 the player looks more than 60 degrees away from the spot, so the value above
        // 0.99 after closing, within about 8 degrees, can only come from a turn.
        Assert.True(FacingTheSpot() < 0.5f);
        alert.Object.GetComponentsInChildren<MotorRow.Engine.UI.Button>().Single(b => b.Object.Name == "Close").Press();
        Host.RunSeconds(DragRaceArea.TurnSeconds + 0.2f);
        Assert.True(FacingTheSpot() > 0.99f, $"facing {Player.Transform.Forward}");
    }

    // 1 when the player looks straight at the player's spot.
    private static float FacingTheSpot()
    {
        // Height is dropped from both directions so that a difference in level does not lower the
        // result, which is the cosine of the angle between them.
        var toSpot = (Area._playerCarPosition!.Transform.Position - Player.Transform.Position) with { Y = 0f };
        var facing = Player.Transform.Forward with { Y = 0f };
        return Vector3.Dot(Vector3.Normalize(toSpot), Vector3.Normalize(facing));
    }

    [Fact]
    public void Too_little_cash_counts_nothing_and_cash_equal_to_the_bet_hands_the_race_over()
    {
        var racer = StartBeforeARacer();
        // Bets are whole hundreds, so this is a single step too little.
        Data.Currency = racer.BetValue - 100;
        PressKey(HudBuilder.TalkKey);
        Host.RunSeconds(2f);
        BetPanel!.Race();
        Host.Frame();
        Assert.True(Hud.NotEnoughCurrencyShown);
        Assert.Null(BetPanel);
        Assert.Equal(0, Rt.Settings.GetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TIMES_PARTICIPATED_KEY));

        // Starting from 2 shows that the accepted race adds exactly one, giving 3 below.
        Rt.Settings.SetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TIMES_PARTICIPATED_KEY, 2);
        Data.Currency = racer.BetValue;
        // Moves the clock on so that the new stamp, ten minutes past Noon, can be told from the
        // old one at an hour before Noon.
        Rt.Clock.Advance(TimeSpan.FromMinutes(10));
        StandBefore(racer.Transform.Position, racer.Transform.Forward);
        PressKey(HudBuilder.TalkKey);
        Host.RunSeconds(2f);
        BetPanel!.Race();
        // The cash is still whole here: the bet is only handed over, and the race scene takes the
        // stake at the green light.
        Assert.Equal(racer.BetValue, Data.Currency);
        Assert.Equal(OwnedCar(0).carDataIndex, Data.playerCarForDragRace);
        Assert.Equal(racer.Car!.carDataIndex, Data.aiCarForDragRace);
        Assert.Equal(racer.BetValue, Data.betAmountForDragRace);
        // Eight characters are a colour in hex with its alpha, without a leading hash sign.
        Assert.Equal(8, Data.playerDragRaceCarColor.Length);
        Assert.Equal(3, Rt.Settings.GetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TIMES_PARTICIPATED_KEY));
        Assert.True(StoredDate.TryParse(Rt.Settings.GetString(Constant.DragRace.Pref_Keys.DRAG_RACE_LAST_TIME_KEY), out var stamp));
        Assert.Equal(Noon.AddMinutes(10), stamp, TimeSpan.FromSeconds(1));
        Host.RunUntil(() => Rt.Scenes.ActiveScene.BuildIndex == GameScenes.DragRace, 15f);
        Assert.Equal(GameScenes.DragRace, Rt.Scenes.ActiveScene.BuildIndex);
    }

    // ---- driving at the strip --------------------------------------------------------------------------

    /// <summary>Gets into the owned car in the yard and puts it on the strip at <paramref name="at"/>, facing <paramref name="yaw"/>.</summary>
    private DrivableCar DriveOwnCarTo(Vector3 at, float yaw)
    {
        // The car is given to the player by hand, since EnterExitVehicle gets into the player's
        // current car.
        Player.Car = OwnedCar(0);
        Hud.EnterExitVehicle();
        Host.RunUntil(() => Game.Driving, 5f);
        var car = Assert.IsType<DrivableCar>(Player.Car);
        // The car keeps its own height so that it is neither sunk into the ground nor dropped onto
        // it, and its speed is cleared so that no motion from the yard carries over.
        car.Transform.SetPositionAndRotation(at with { Y = car.Transform.Position.Y }, EulerMath.FromEuler(0f, yaw, 0f));
        car.VehicleController!.Body!.Velocity = Vector3.Zero;
        Host.RunFrames(3);
        return car;
    }

    private void DriveUntil(Func<bool> done, float seconds = 10f)
    {
        // The throttle is released whether the condition was met or the time ran out, so callers
        // have to assert the condition themselves.
        Rt.Input.SetAxis(VehicleController.ThrottleAxis, 0.5f);
        Host.RunUntil(done, seconds);
        Rt.Input.SetAxis(VehicleController.ThrottleAxis, 0f);
    }

    [Fact]
    public void Driving_onto_the_spot_getting_out_and_talking_to_a_racer_races_that_car()
    {
        StartAtTheStrip(sinceStamp: TimeSpan.FromHours(1));
        Area.Load();
        RunUntilSpawned();
        Host.RunSeconds(2.1f);
        var spot = Area._playerCarPosition!.Transform.Position;
        // At yaw 0 the car faces along positive Z. It starts 12 units before the spot, loses the
        // throttle 5 units before it and covers the rest under the handbrake.
        var car = DriveOwnCarTo(spot - new Vector3(0f, 0f, 12f), 0f);
        DriveUntil(() => car.Transform.Position.Z > spot.Z - 5f);
        Handbrake(3f);
        // Here the area itself picked the car up from where it stands, and it must still hold it
        // after the player gets out and walks to the racer.
        Assert.Same(car, Area.SelectedCarForRace);
        Assert.False(Area._aimConstraint!.ActiveSelf);
        Hud.EnterExitVehicle();
        Host.RunFrames(3);
        var racer = Racers()[0];
        StandBefore(racer.Transform.Position, racer.Transform.Forward);
        Host.RunUntil(() => Hud._talkButton!.ActiveInHierarchy, 3f);
        Assert.Same(car, Area.SelectedCarForRace);
        PressKey(HudBuilder.TalkKey);
        Host.RunSeconds(2f);
        var panel = BetPanel!;
        Assert.Equal(Game.CarsData.carsData[car.carDataIndex].maxEngineRPM.ToString(System.Globalization.CultureInfo.InvariantCulture), panel._txt_playerRPM!.Text);
        Assert.Equal((2 * racer.BetValue).ToString("N0", System.Globalization.CultureInfo.CurrentCulture), panel._txt_totalBet!.Text);
    }

    [Fact]
    public void The_limit_barrier_stops_a_driven_car_dead_and_its_alert_counts_down_to_the_racers_return()
    {
        // Three races, the last 59.5 minutes ago: the racers are back in 2 h 0 min 30 s.
        StartAtTheStrip(races: 3, sinceStamp: TimeSpan.FromMinutes(59.5));
        var barrier = Area._maxRaceParticipatedAlert!;
        Assert.True(barrier.ActiveSelf);
        var alert = Hud.DragRaceMaxParticipationReachedAlert!;
        // Yaw 90 faces along positive X, so the car starts 30 units before the barrier and drives
        // straight at it.
        var car = DriveOwnCarTo(barrier.Transform.Position - new Vector3(30f, 0f, 0f), 90f);
        var vc = car.VehicleController!;
        DriveUntil(() => alert.Object.ActiveSelf, 15f);
        Assert.True(alert.Object.ActiveSelf, $"car at {car.Transform.Position}, {vc.Speed} km/h");
        // Read as soon as the alert shows, so the car has to be stopped together with it and not
        // by rolling out. Two seconds later it must still be short of the barrier.
        Assert.True(vc.Speed < 1f, $"{vc.Speed} km/h at the barrier");
        Host.RunSeconds(2f);
        Assert.True(car.Transform.Position.X < barrier.Transform.Position.X - 2f, $"car at {car.Transform.Position}");
        // The 30 seconds above two hours leave room for the time the drive takes, so the hours do
        // not fall to 01 before the text is read.
        Assert.Contains("02", alert._txt_detail!.Text);
        Assert.Contains("00", alert._txt_detail.Text);

        // 2 h 0 min 30 s less 45 minutes is 1 h 15 min 30 s, hence "01" and "15".
        Rt.Clock.Advance(TimeSpan.FromMinutes(45));
        Host.RunSeconds(1.5f);
        Assert.Contains("01", alert._txt_detail.Text);
        Assert.Contains("15", alert._txt_detail.Text);
    }

    [Fact]
    public void Night_falls_during_the_talk_keeps_the_racer_and_closing_the_panel_then_sends_him_home()
    {
        // 8:56 is 5:56 PM: still early enough for racers to be put out, yet only minutes before
        // night.
        StartAtTheStrip(8, 56, sinceStamp: TimeSpan.FromHours(1));
        Area.Load();
        RunUntilSpawned();
        Host.RunSeconds(2.1f);
        var racer = Racers()[0];
        Area._selectedCarForRace = OwnedCar(0);
        StandBefore(racer.Transform.Position, racer.Transform.Forward);
        PressKey(HudBuilder.TalkKey);
        Host.Frame();
        Assert.NotNull(BetPanel);
        Host.RunUntil(() => !Game.TimeManager!.DayTime, 600f);
        Assert.False(Game.TimeManager!.DayTime);
        Host.Frame();
        // Night alone would clear the strip, but the open talk holds this racer back until the
        // panel is closed.
        Assert.Equal([racer], Racers());
        BetPanel!.ClosePanel();
        Host.RunFrames(2);
        Assert.False(Area.IsLoaded);
        Assert.Empty(Racers());
    }
}
