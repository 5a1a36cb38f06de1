/*
 * Runs the day clock from a written save: the gameplay scene is started on it, game time is moved
 * forward, and the HUD text, the stored hours and minutes, the look, the traffic and the market
 * are read back. PrepareSave has to come before StartGamePlay, because the scene takes its
 * starting time from the save. RunUntilGameTime counts from the scene's start and not from the
 * previous call, so successive targets within a test must grow. Stored hours count from 09:00: 0
 * is the start of the day and 9 is night. The minute formula alone is checked without a scene.
 */
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Clock;

/// <summary>The day clock in the gameplay scene, started from a prepared save, with game time running.</summary>
public sealed class DayClockTests : GamePlayFixture
{
    /// <summary>
    /// Seconds per clock minute for a 2400 s day: 2400 / 9 in whole numbers is 266, and 266 / 60f
    /// is 4.4333334. The 540 minutes therefore take 2394 s, which is where that figure below comes
    /// from.
    /// </summary>
    private const double Minute = 266 / 60f;

    [Fact]
    public void A_whole_day_is_540_minutes_of_4_4333334_s_and_the_minutes_are_stored_every_ten()
    {
        PrepareSave(hours: 0, minutes: 0);
        StartGamePlay();
        Assert.Equal(4.4333334f, Clock.SecondToWaitForMinute);
        Assert.Equal(Text("09:00", "AM"), Hud.TimeText);

        // The extra 0.05 s puts the reading just after the fifteenth minute has ticked. The HUD
        // shows 15 while the save still holds 10, since storing happens on the tens.
        RunUntilGameTime(15 * Minute + 0.05);
        Assert.Equal(Text("09:15", "AM"), Hud.TimeText);
        Assert.Equal(10, Data.InGameTimeMinutes);
        Assert.Equal(0, Data.InGameTimeHours);

        RunUntilGameTime(60 * Minute + 0.05);
        Assert.Equal(Text("10:00", "AM"), Hud.TimeText);
        Assert.Equal(1, Data.InGameTimeHours);
        Assert.Equal(0, Data.InGameTimeMinutes);

        // A tenth of a second either side of 540 minutes pins the moment of nightfall. Before it
        // the clock is still in minute 539, 05:59 PM; after it the text is a bare 00:00 with no AM
        // or PM.
        RunUntilGameTime(2394 - 0.1);
        Assert.True(Clock.DayTime);
        Assert.Equal(Text("05:59", "PM"), Hud.TimeText);

        RunUntilGameTime(2394 + 0.1);
        Assert.False(Clock.DayTime);
        Assert.False(Clock.CarMarketOpen);
        Assert.Equal("00:00", Hud.TimeText);
        Assert.Equal(9, Data.InGameTimeHours);
        Assert.Equal(0, Data.InGameTimeMinutes);

        // Five seconds into the night lets the delayed night steps run too, so a warning or error
        // from them fails the test with the recent log as its message.
        RunUntilGameTime(2394 + 5);
        Assert.True(Log.WarningCount == 0, string.Join("\n", Log.Recent));
        Assert.True(Log.ErrorCount == 0, string.Join("\n", Log.Recent));
    }

    /// <summary>
    /// The whole-number division drops the remainder: 2402 / 9 is 266 and gives the same minute as
    /// 2394, while 2403 / 9 is 267 and gives 4.45. The 540 s day gives 60 / 60, exactly one second.
    /// </summary>
    [Theory]
    [InlineData(2394, 4.4333334f)]
    [InlineData(2400, 4.4333334f)]
    [InlineData(2402, 4.4333334f)]
    [InlineData(2403, 4.45f)]
    [InlineData(540, 1f)]
    public void The_minute_is_the_day_length_divided_by_9_in_whole_numbers_then_by_60(int dayLength, float expected)
    {
        Assert.Equal(expected, TimeManagerClock.SecondsPerMinute(dayLength));
    }

    /// <summary>
    /// 539 / 9 is 59 in whole numbers, which would make a minute shorter than a second. The
    /// expected 4.4333334 is the minute of the 2400 s day.
    /// </summary>
    [Fact]
    public void A_remote_day_shorter_than_540_s_is_refused_and_the_day_keeps_2400_s()
    {
        PrepareSave();
        Data.GameDayInRealTime = 539;
        StartGamePlay();
        Assert.Equal(4.4333334f, Clock.SecondToWaitForMinute);
        Assert.True(Logged("too short"));
    }

    [Theory]
    [InlineData(0, 0, "09:00", "AM")]
    [InlineData(3, 0, "12:00", "PM")]
    [InlineData(3, 30, "12:30", "PM")]
    [InlineData(4, 0, "01:00", "PM")]
    [InlineData(8, 59, "05:59", "PM")]
    public void The_clock_shows_the_stored_time_on_a_twelve_hour_clock(int hours, int minutes, string hhmm, string meridian)
    {
        PrepareSave(hours: hours, minutes: minutes);
        StartGamePlay();
        Assert.Equal(Text(hhmm, meridian), Hud.TimeText);
    }

    /// <summary>
    /// The minutes come first here, unlike in the theory above. Bad minutes fall back to 0 and
    /// leave a valid hour alone, whereas hour 12 lies beyond the day and is read as night. The
    /// shown text is compared by its start because the day text carries a meridian after the
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(75, 0, "09:00", true)]
    [InlineData(-3, 0, "09:00", true)]
    [InlineData(30, 12, "00:00", false)]
    public void Stored_clock_values_out_of_range_are_logged_and_read_safely(int minutes, int hours, string shown, bool day)
    {
        PrepareSave(hours: hours, minutes: minutes);
        StartGamePlay();
        Assert.Equal(day, Clock.DayTime);
        Assert.StartsWith(shown, Hud.TimeText);
        Assert.True(Logged("is outside"));
    }

    [Fact]
    public void Night_falls_after_6_PM_with_the_night_look_the_music_and_the_guidance_home()
    {
        PrepareSave(hours: 8, minutes: 58);
        StartGamePlay();
        var dayEnds = 0;
        // Subscribed only once the scene is running, because Game is the manager that the scene
        // brings. The sun's intensity is also noted now, as night sets it to 0 and the new day
        // must return it.
        Game.OnDayEnd += () => dayEnds++;
        var sun = Looks._realTimeDirLight!;
        float daySun = sun.Intensity;
        Assert.True(Clock.IsDayAboutToEnd());
        Assert.Equal(DayNightManager.LightingDataName.Day, Looks.CurrentLook);

        // From 8:58 two minutes reach the end of the day. The event, the closed market, the empty
        // road and the black overlay are all there at once; the night look is checked only after
        // the overlay has faded.
        RunUntilGameTime(2 * Minute + 0.05);
        Assert.Equal(1, dayEnds);
        Assert.False(Clock.CarMarketOpen);
        Assert.True(Hud.Img_blackOverlayForNight!.Object.ActiveSelf);
        Assert.Equal(0, Game.TrafficManager!.CarAmount);

        RunUntilGameTime(2 * Minute + 1.2);
        Assert.False(Hud.Img_blackOverlayForNight!.Object.ActiveSelf);
        Assert.Equal(0f, Hud.Img_blackOverlayForNight!.Color.A);
        Assert.Equal(DayNightManager.LightingDataName.Night, Looks.CurrentLook);
        Assert.Equal("Night", Looks.LightingScenarioSwitcher!.CurrentScenario);
        Assert.Equal(0f, sun.Intensity);
        Assert.Equal("Night", Scene.Environment.SkyName);
        Assert.True(Scene.Find("NightLights")!.ActiveSelf);
        Assert.True(Game.NightGuidanceShown);

        // The guidance text and the night music follow later, so they get their own wait, counted
        // in real seconds.
        Host.RunRealSeconds(2.1f);
        Assert.Equal(GameManager.GoHomeAndSleepText, Hud.InstructionScript!.Text);
        Assert.Same(MotorRow.Audio.MusicPlayer.Instance!._ambienceNight, MotorRow.Audio.MusicPlayer.Instance.CurrentTrack);


        Clock.StartNewDay();
        Host.Frame();
        Assert.True(Clock.DayTime && Clock.CarMarketOpen);
        Assert.Equal(daySun, sun.Intensity);
        Assert.Equal(2, Data.InGameDayNumber);
        Assert.Equal("02", Hud.DayNumberText);
        Assert.Equal(Text("09:00", "AM"), Hud.TimeText);
        Assert.False(Scene.Find("NightLights")!.ActiveSelf);
    }

    /// <summary>
    /// With a 540 s day a minute lasts one second, so a save at 8:59 reaches night after 1 s. The
    /// further 1.5 s leaves time for the lighting set to load.
    /// </summary>
    [Fact]
    public void The_lighting_loaded_handler_runs_once_per_set_loaded_however_many_nights_pass()
    {
        PrepareSave(hours: 8, minutes: 59);
        Data.GameDayInRealTime = 540;
        StartGamePlay();
        var changer = new SceneObject("Billboard").AddComponent<ObjectLightmapChanger>();

        RunUntilGameTime(1 + 1.5);
        Assert.Equal(1, changer.RefreshCount);

        // From the first night on, the handler answers every set that lands: the new day's, then the second night's.
        Clock.StartNewDay();
        // The new day begins at about 2.5 s and lasts 540 s, so the second night falls near 542.5
        // s and the target is 544 s. A handler subscribed again on the second night would push the
        // count past 3.
        RunUntilGameTime(1 + 1.5 + 540 + 1.5);
        Assert.False(Clock.DayTime);
        Assert.Equal(3, changer.RefreshCount);
    }

    [Fact]
    public void A_paused_game_holds_the_clock()
    {
        PrepareSave(hours: 1, minutes: 20);
        StartGamePlay();
        RunUntilGameTime(2 * Minute + 0.05);
        Assert.Equal(Text("10:22", "AM"), Hud.TimeText);

        Rt.Time.TimeScale = 0f;
        // Thirty seconds would be more than six clock minutes at normal speed. Real seconds are
        // needed because game time stands still at scale 0, so a game-time target would not be
        // reached.
        Host.RunRealSeconds(30f);
        Assert.Equal(Text("10:22", "AM"), Hud.TimeText);

        Rt.Time.TimeScale = 1f;
        Host.RunSeconds((float)Minute);
        Assert.Equal(Text("10:23", "AM"), Hud.TimeText);
    }

    [Fact]
    public void A_restart_in_the_middle_of_the_day_resumes_at_the_last_stored_ten_minutes()
    {
        PrepareSave(hours: 1, minutes: 0);
        StartGamePlay();
        RunUntilGameTime(37 * Minute + 0.05);
        Assert.Equal(Text("10:37", "AM"), Hud.TimeText);

        // The second start has no PrepareSave, so it reads what the first run stored: 10:30, with
        // the seven minutes since then lost.
        NextRun();
        StartGamePlay();
        Assert.Equal(Text("10:30", "AM"), Hud.TimeText);
        Assert.True(Clock.DayTime);
    }

    [Fact]
    public void The_clock_stands_still_while_the_car_buying_welcome_tutorial_runs()
    {
        PrepareSave(hours: 2, minutes: 5);
        StartGamePlay();
        Hud.TutorialHandler!.carBuyWelcomeTutorialInProgress = true;
        RunUntilGameTime(9.5 * Minute);
        Assert.Equal(Text("11:05", "AM"), Hud.TimeText);

        Hud.TutorialHandler.carBuyWelcomeTutorialInProgress = false;
        // Only the counting is held, not the beat. After release at 9.5 minutes the next tick
        // still lands at 10, half a minute later, and the skipped minutes are not made up.
        RunUntilGameTime(10 * Minute + 0.05);
        Assert.Equal(Text("11:06", "AM"), Hud.TimeText);
    }

    [Theory]
    [InlineData(56, false)]
    [InlineData(57, false)]
    [InlineData(58, true)]
    [InlineData(59, true)]
    public void The_day_is_about_to_end_in_its_last_two_minutes_only(int minutes, bool aboutToEnd)
    {
        PrepareSave(hours: 8, minutes: minutes);
        StartGamePlay();
        Assert.Equal(aboutToEnd, Clock.IsDayAboutToEnd());
    }

    [Fact]
    public void Starting_the_scene_at_night_closes_the_market_and_shows_the_night()
    {
        PrepareSave(hours: 9, minutes: 0);
        StartGamePlay();
        Host.Frame();
        Assert.False(Clock.DayTime);
        Assert.False(Clock.CarMarketOpen);
        Assert.Equal("00:00", Hud.TimeText);
        Assert.Equal(DayNightManager.LightingDataName.Night, Looks.CurrentLook);
        Assert.Equal(0, Game.TrafficManager!.CarAmount);
        Assert.True(Game.NightGuidanceShown);

        // Sixty seconds would be about thirteen clock minutes by day; at night neither the text
        // nor the stored hour moves.
        RunUntilGameTime(60);
        Assert.Equal("00:00", Hud.TimeText);
        Assert.Equal(9, Data.InGameTimeHours);
    }
}
