/*
 * Loads the drag-race scene straight from the values the bet panel would leave in Data and steps
 * it through the lights, the shifts, the finish and the payout. StartRace has to set cash, cars,
 * bet and paint before the scene loads; UntilGreen then presses start and waits for control, and
 * DriveToTheLine plays the driver until the continue button shows. The stake leaves at the green
 * light and a win pays back twice the bet, so cash is checked around those points. The zone, rev
 * and opponent rules are static methods of DragRaceManager and are tested with plain numbers,
 * without a scene.
 */
using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Game.Tests.DragRace;

/// <summary>
/// The race scene played headless from the bet panel's hand-over: the lights, hand shifts against the
/// dial's zones, the opponent's profile, the finish, the scoreboard and the one settlement of the bet.
/// </summary>
public sealed class DragRaceSceneTests : GameFixture
{
    /// <summary>
    /// Indexes into the car catalogue, far enough apart that the faster car decides the result.
    /// </summary>
    private const int FastCar = 40, SlowCar = 0;

    /// <summary>
    /// The race scene loads its cars from content, so the root has to be set before any test starts
    /// a race.
    /// </summary>
    public DragRaceSceneTests() => MotorRow.Content.ContentPaths.Root = Content.RepoAssets.Assets;

    /// <summary>
    /// Takes the event name out of each analytics line. A line without one gives an empty string,
    /// which the filter on part then drops.
    /// </summary>
    private string[] Events(string part) =>
        AnalyticsText().Split('\n').Select(l => System.Text.RegularExpressions.Regex.Match(l, "\"event\":\"([^\"]*)\"").Groups[1].Value).Where(e => e.Contains(part, StringComparison.Ordinal)).ToArray();

    private DragRaceManager Race => Rt.FindActive<DragRaceManager>()!;

    private void StartRace(int player, int opponent, int bet = 5000, int cash = 20000, bool tutorialDone = true)
    {
        Rt.Settings.SetInt("Currency", cash);
        Rt.Settings.SetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TUTORIAL_COMPLETE_KEY, tutorialDone ? 1 : 0);
        GameData.RefreshGamData();
        // These values are the whole hand-over from the gameplay scene and must be in place before
        // the race scene loads.
        Data.playerCarForDragRace = player;
        Data.aiCarForDragRace = opponent;
        Data.betAmountForDragRace = bet;
        Data.playerDragRaceCarColor = "CC2211FF";
        GameScenes.Register(Rt);
        Rt.Scenes.LoadSceneNow(GameScenes.DragRace);
        Host.RunSeconds(0.5f);
    }

    private void UntilGreen()
    {
        // The player's car can be controlled only from the green light on, so that flag stands for
        // the light.
        Race.StartButtonClicked();
        Host.RunUntil(() => Race._playerCar!.CanControl, 10f);
    }

    /// <summary>Shifts in the good or perfect zone until the top gear; the presses that took.</summary>
    private int DriveToTheLine(bool shift = true)
    {
        // The check runs again as the race advances and reads the zones each time, because the
        // first shift narrows them. It shifts from 200 rpm inside the good zone up to the end of
        // the perfect one: with zones 4700, 6700 and 7200 that is above 4900 and up to 7200. Only
        // presses that raised the gear are counted.
        int shifts = 0;
        Host.RunUntil(() =>
        {
            var car = Race._playerCar!;
            var (goodStart, _, perfect) = Race.PlayerZones;
            if (shift && car.EngineRPM > goodStart + 200 && car.EngineRPM <= perfect && !car.ChangingGear && car.CurrentGear < 7)
            {
                int before = car.CurrentGear;
                PressKey(InputKey.Space);
                if (car.CurrentGear > before) shifts++;
            }
            return Race._panel_continueButton!.ActiveSelf;
        }, 120f);
        // Reached after 120 seconds at the latest; the message tells which car got stuck and
        // where.
        Assert.True(Race._panel_continueButton!.ActiveSelf, $"no finish: player at {Race._playerCar!.Transform.Position} {Race._playerCar.Speed} km/h gear {Race._playerCar.CurrentGear}, opponent at {Race._aiCar!.Transform.Position}");
        return shifts;
    }

    [Theory]
    // rpm, zone of a 7000 rpm car's first shift, zone after the first shift has narrowed them
    [InlineData(2500, DragRaceManager.ShiftZone.Early, DragRaceManager.ShiftZone.Early)]
    [InlineData(2501, DragRaceManager.ShiftZone.Good, DragRaceManager.ShiftZone.Early)]
    [InlineData(3501, DragRaceManager.ShiftZone.Good, DragRaceManager.ShiftZone.Good)]
    [InlineData(4500, DragRaceManager.ShiftZone.Good, DragRaceManager.ShiftZone.Good)]
    [InlineData(4501, DragRaceManager.ShiftZone.Perfect, DragRaceManager.ShiftZone.Good)]
    [InlineData(5501, DragRaceManager.ShiftZone.Perfect, DragRaceManager.ShiftZone.Perfect)]
    [InlineData(6000, DragRaceManager.ShiftZone.Perfect, DragRaceManager.ShiftZone.Perfect)]
    [InlineData(6001, DragRaceManager.ShiftZone.Bad, DragRaceManager.ShiftZone.Bad)]
    public void A_7000_rpm_car_has_wide_zones_for_its_first_shift_and_narrower_ones_after(int rpm, DragRaceManager.ShiftZone first, DragRaceManager.ShiftZone later)
    {
        // Each limit belongs to the zone below it: with limits 2500, 4500 and 6000, 2500 is still
        // early and 2501 good. After the first shift the limits are 3500, 5500 and 6000, so 4501
        // falls from perfect to good.
        Assert.Equal(first, DragRaceManager.ZoneOf(rpm, 7000 - 4500, 7000 - 2500, 7000 - 1000));
        Assert.Equal(later, DragRaceManager.ZoneOf(rpm, 7000 - 3500, 7000 - 1500, 7000 - 1000));
    }

    /// <summary>
    /// The target is held at 0.493 from 1000 nm upwards and falls in a straight line from 30 at 100
    /// nm. 550 nm is halfway, so it gives (30 + 0.493) / 2 = 15.2465.
    /// </summary>
    [Theory]
    [InlineData(1000f, 0.493f)]
    [InlineData(1500f, 0.493f)]
    [InlineData(100f, 30f)]
    [InlineData(550f, 15.2465f)]
    public void The_rev_target_after_a_good_shift_falls_with_torque(float torque, float target) =>
        Assert.Equal(target, DragRaceManager.RevTarget(torque), 3);

    /// <summary>
    /// In the first row 3000 x 0.3 = 900 is below 4000 and wins; in the second 500 is below 3000 x
    /// 0.4 = 1200. A negative ratio value ends at 0.
    /// </summary>
    [Theory]
    [InlineData(4000f, 3000f, 0.3f, 900f)]
    [InlineData(500f, 3000f, 0.4f, 500f)]
    [InlineData(-1f, 3000f, 0.4f, 0f)]
    public void The_raw_rpm_after_a_shift_is_the_smaller_of_the_ratio_value_and_the_share(float ratioValue, float raw, float share, float after) =>
        Assert.Equal(after, DragRaceManager.RawAfterShift(ratioValue, raw, share), 3);

    [Theory]
    [InlineData(0, 5790, 5790)]
    [InlineData(2, 3350, 4250)]
    [InlineData(3, 4350, 4750)]
    public void A_profile_code_gives_the_opponent_a_shift_rpm_in_its_zone(int code, int low, int high)
    {
        // A 5800 rpm opponent: good from 3300, perfect from 4300, bad above 4800.
        var random = new GameRandom(7);
        // The fixed seed makes the draws repeatable, and fifty of them cover the range. Codes 2
        // and 3 stay 50 rpm inside their zone, so 3300 to 4300 becomes 3350 to 4250.
        for (int i = 0; i < 50; i++)
            Assert.InRange(DragRaceManager.AiShiftRpm(code, 5800, 3300, 4300, 4800, random), low, high);
        for (int i = 0; i < 50; i++)
        {
            // Code 1 misses on either side: in the top 500 rpm, beyond the perfect zone, or at
            // 3300 and below, before the good zone begins.
            int rpm = DragRaceManager.AiShiftRpm(1, 5800, 3300, 4300, 4800, random);
            Assert.True(rpm is >= 5300 and < 5800 or >= 1800 and <= 3300, rpm.ToString(CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void A_won_race_takes_the_stake_at_the_green_pays_the_pot_once_and_continue_counts_it_once()
    {
        StartRace(FastCar, SlowCar);
        Assert.Equal(20000, Data.Currency);
        Assert.InRange(Race._selected_AI, 0, 2);   // the slow car's tier 1 picks profile 0, 1 or 2
        UntilGreen();
        // 20000 less the stake of 5000; the win then adds the pot of 10000 and makes 25000.
        Assert.Equal(15000, Data.Currency);
        // There are seven gears, so six shifts are the most a race can hold.
        Assert.InRange(DriveToTheLine(), 3, 6);
        Assert.Equal("You Win", Race._txt_winLoseTitle!.Text);
        Assert.Equal("<sprite=0> +" + 10000.ToString("N0", CultureInfo.CurrentCulture), Race._txt_rewardAmount!.Text);
        Assert.Equal(25000, Data.Currency);
        // The shutter's end starts the finish again: nothing more is paid.
        Race.ShutterAnimationComplete();
        Host.RunSeconds(6f);
        Assert.Equal(25000, Data.Currency);
        Assert.Single(Events("_RaceFinished_"));
        Assert.Equal(["DragRace_1_RaceStarted_2"], Events("_RaceStarted_"));

        // The second call stands for a double press on continue and must not disturb the return to
        // the gameplay scene.
        Race.LoadGameplayScene();
        Race.LoadGameplayScene();
        Assert.True(Data.backFromDragRace);
        Host.RunUntil(() => Rt.Scenes.ActiveScene.BuildIndex == GameScenes.GamePlay, 20f);
        Assert.Equal(GameScenes.GamePlay, Rt.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Six_presses_reach_the_top_gear_and_the_seventh_changes_nothing()
    {
        StartRace(FastCar, SlowCar);
        UntilGreen();
        var car = Race._playerCar!;
        // The dial shows the shifts made, one less than the gear: press 1 gives gear 2 and "1",
        // press 6 gives gear 7 and "6", and press 7 leaves both alone.
        for (int press = 1; press <= 7; press++)
        {
            PressKey(InputKey.Space);
            Host.RunFrames(2);
            Assert.Equal(Math.Min(press + 1, 7), car.CurrentGear);
            Assert.Equal(Math.Min(press, 6).ToString(CultureInfo.InvariantCulture), Race._txt_gearNumber!.Text);
        }
        // The first shift narrowed the zones of a 8200 rpm car: good from 4700 to 6700, perfect to 7200.
        Assert.Equal((4700, 6700, 7200), Race.PlayerZones);
    }

    [Theory]
    // zone shifted in, label, held throttle, rev multiplier set by the shift (0: left alone), held brake
    [InlineData(DragRaceManager.ShiftZone.Early, "Early Shift", 0.8f, 0f, 0f)]
    [InlineData(DragRaceManager.ShiftZone.Good, "Good Shift", 1f, 20f, 0f)]
    [InlineData(DragRaceManager.ShiftZone.Perfect, "Perfect Shift", 1.5f, 20f, 0f)]
    [InlineData(DragRaceManager.ShiftZone.Bad, "Bad Shift", 0f, 2f, 0.05f)]
    public void A_shift_in_each_zone_shows_its_label_and_sets_the_throttle_and_revs(DragRaceManager.ShiftZone zone, string label, float throttle, float multiplier, float brake)
    {
        StartRace(FastCar, SlowCar);
        UntilGreen();
        var car = Race._playerCar!;
        float revsBefore = car.RevMultiplier;
        // The shift is made inside the condition, at the very step the needle is found in the
        // zone, since a step later it may have left. RunUntil returns false if the zone is not
        // reached in 30 seconds.
        Assert.True(Host.RunUntil(() =>
        {
            var (goodStart, good, perfect) = Race.PlayerZones;
            if (DragRaceManager.ZoneOf(car.EngineRPM, goodStart, good, perfect) != zone) return false;
            Race.ShiftGearUp();
            return true;
        }, 30f), $"the needle never reached the {zone} zone");
        Assert.Equal(label, Race.ShiftStatus);
        Assert.Equal(throttle, car.HeldThrottle);
        // A 0 in the row means that the shift must leave the multiplier alone, so it is compared
        // with the value from before.
        Assert.Equal(multiplier == 0f ? revsBefore : multiplier, car.RevMultiplier);
        Assert.Equal(brake, car.HeldBrake);
        Assert.Equal(2, car.CurrentGear);
        // A 1927 nm car revs slowly after a clean shift; a bad one cuts that to a third.
        Assert.Equal(zone == DragRaceManager.ShiftZone.Bad ? 0.3f * 0.493f : 0.493f, car.RevMultiplierTarget, 3);
    }

    [Theory]
    [InlineData(InputKey.Space)]
    [InlineData(InputKey.Up)]
    public void Space_and_the_up_arrow_each_shift_once_the_light_is_green_and_not_before(InputKey key)
    {
        StartRace(FastCar, SlowCar);
        Race.StartButtonClicked();
        // Two seconds after the start button the light is not yet green, so this press must leave
        // the car in first gear.
        Host.RunSeconds(2f);
        PressKey(key);
        Host.RunFrames(2);
        Assert.Equal(1, Race._playerCar!.CurrentGear);
        Host.RunUntil(() => Race._playerCar!.CanControl, 10f);
        PressKey(key);
        Host.RunFrames(2);
        Assert.Equal(2, Race._playerCar!.CurrentGear);
        Assert.Equal("1", Race._txt_gearNumber!.Text);
        Assert.True(Race._txt_shiftStatus!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void The_players_car_is_drawn_in_the_handed_over_paint_and_neither_car_wears_a_highlight_or_yard_label()
    {
        StartRace(FastCar, SlowCar);
        // StartRace hands the colour over without the hash sign; the test adds it for parsing.
        Assert.True(Color.TryParseHex("#CC2211FF", out var paint));
        var body = Race._playerCar!.Object.GetComponentsInChildren<ModelPart>().Where(p => p.Object.Name is "Body" or "Roof" or "LDF").ToArray();
        // Without the count, the colour check below would also pass on an empty list.
        Assert.Equal(3, body.Length);
        Assert.All(body, p => Assert.Equal(paint, p.DrawColor));
        foreach (var car in new[] { Race._playerCar!, Race._aiCar! })
        {
            Assert.All(car.Object.GetComponentsInChildren<ModelPart>(), p => Assert.Null(p.Overlay));
            Assert.DoesNotContain(car.Object.GetComponentsInChildren<MotorRow.Cars.CarPurchasedLabel>(), l => l.Object.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_lost_race_keeps_the_stake_and_the_player_finishes_second()
    {
        StartRace(SlowCar, FastCar);
        Assert.InRange(Race._selected_AI, 4, 6);   // tier 5 picks profile 4, 5 or 6
        UntilGreen();
        // Without shifting, the slow car stays in first gear, so the opponent is sure to finish
        // first.
        DriveToTheLine(shift: false);
        Assert.True(Race._ai_finishTime > 0f);
        Assert.Equal("Finished <color=#FEDF37>2ND", Race._txt_finish_frontText!.Text);
        Assert.Equal("You Lose", Race._txt_winLoseTitle!.Text);
        Assert.Equal("<sprite=0> -" + 10000.ToString("N0", CultureInfo.CurrentCulture), Race._txt_rewardAmount!.Text);
        // The stake was already gone at the green, so losing takes nothing further: 20000 - 5000 =
        // 15000.
        Assert.Equal(15000, Data.Currency);
    }

    [Theory]
    [InlineData(false, 20000)]   // left before the green: nothing moved
    [InlineData(true, 15000)]    // left after it: the stake is lost
    public void Leaving_the_race_before_its_end_settles_only_what_the_green_took(bool afterGreen, int cash)
    {
        StartRace(FastCar, SlowCar);
        if (afterGreen) UntilGreen();
        else
        {
            Race.StartButtonClicked();
            Host.RunSeconds(1f);
        }
        // Loads another scene in mid-race, without the finish. The stake must be neither returned
        // nor taken twice, and the time scale must be back at 1 for the menu.
        Rt.Scenes.LoadSceneNow(GameScenes.MainMenu);
        Host.RunSeconds(1f);
        Assert.Equal(cash, Data.Currency);
        Assert.Equal(1f, Rt.Time.TimeScale);
    }

    [Fact]
    public void A_car_that_cannot_load_calls_the_race_off_with_no_cash_moved_and_no_race_event()
    {
        // No car can be loaded for index 999, which puts the race into its failed state.
        StartRace(FastCar, 999);
        Assert.True(Race.LoadFailed);
        Assert.True(Race._failedLoadAlert!.ActiveSelf);
        // Start is pressed all the same and given six seconds, to show that a failed race never
        // gets as far as taking the stake.
        Race.StartButtonClicked();
        Host.RunSeconds(6f);
        Assert.Equal(20000, Data.Currency);
        Assert.Empty(Events("_RaceStarted_"));
        Race.LeaveAfterFailedLoad();
        Host.RunUntil(() => Rt.Scenes.ActiveScene.BuildIndex == GameScenes.GamePlay, 20f);
        // The flag stays false because no race was run, unlike after a finished one.
        Assert.False(Data.backFromDragRace);
    }

    [Fact]
    public void A_refused_stake_runs_the_race_for_nothing()
    {
        StartRace(FastCar, SlowCar, bet: 5000, cash: 3000);
        // The 3000 in cash does not cover the bet of 5000, so the stake is refused at the green
        // but the race goes on. Winning it then pays nothing.
        UntilGreen();
        Assert.False(Race.StakeTaken);
        Assert.True(Logged("run for nothing"));
        DriveToTheLine();
        Assert.Equal(3000, Data.Currency);
    }

    [Fact]
    public void The_first_race_pauses_for_the_start_and_the_first_two_shifts_and_then_is_done()
    {
        StartRace(FastCar, SlowCar, tutorialDone: false);
        Host.RunSeconds(1f);
        // The tutorial stops time until the start button is pressed, and the button sets it
        // running again.
        Assert.Equal(0f, Rt.Time.TimeScale);
        Assert.True(Race._handImage!.ActiveSelf);
        Race.StartButtonClicked();
        Assert.Equal(1f, Rt.Time.TimeScale);
        for (int step = 0; step < 2; step++)
        {
            // Both conditions are needed: time has to stand still and the shift button has to
            // accept the press that ends the pause.
            Host.RunUntil(() => Rt.Time.TimeScale == 0f && Race._btn_shiftGear!.Interactable, 30f);
            Assert.True(Race._tutorialWait);
            Race.ShiftGearUp();
            Assert.Equal(1f, Rt.Time.TimeScale);
        }
        // Stored after the second guided shift, so the next race starts without the tutorial.
        Assert.Equal(1, Rt.Settings.GetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TUTORIAL_COMPLETE_KEY));
    }
}
