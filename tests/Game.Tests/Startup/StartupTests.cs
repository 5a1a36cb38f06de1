/*
 * Writes a save into the settings, sets the device clock to a fixed moment, starts the scene and
 * checks what the start-up did after a few simulated seconds. Prepare does the common part; a test
 * that needs more keys before the start writes them afterwards and refreshes GameData again. The
 * start of play follows about a second after the scene, so tests that queue cars through
 * QueueOwnedCars do it straight after StartGamePlay. GameActiveRuns tells how many times the start
 * of play has run, which matters where a missing dealership name makes it run twice.
 */
using System.Numerics;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.World;
using MotorRow.Game.Tests.Clock;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Startup;

/// <summary>
/// The gameplay scene's start-up from prepared saves with the device clock set: the four start-up cases,
/// the stored pose, the welcome back and the owned cars' loading.
/// </summary>
public sealed class StartupTests : GamePlayFixture
{
    /// <summary>
    /// A fixed whole second, so times away are exact and a stored time can be compared without
    /// loss.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 14, 15, 0, 0, DateTimeKind.Local);

    private void SetLastPlay(DateTime time) => Rt.Settings.SetString("LastTimeUserPlayed", StoredDate.ToText(time));

    /// <summary>
    /// The clock is set first because the last play is stored relative to it: 10 minutes away is
    /// written as 14:50. The closing refresh lets a test read Data, such as the tow count, before
    /// the scene starts.
    /// </summary>
    private void Prepare(string name, bool tutorial, bool firstCar = false, bool secondCar = false, double minutesAway = 10, int hours = 2)
    {
        Rt.Clock.Set(Now);
        PrepareSave(name, tutorial, hours: hours);
        Rt.Settings.SetInt("FirstCarTutorialComplete", firstCar ? 1 : 0);
        Rt.Settings.SetInt("SecondCarTutorialComplete", secondCar ? 1 : 0);
        SetLastPlay(Now.AddMinutes(-minutesAway));
        GameData.RefreshGamData();
    }

    /// <summary>
    /// The rows at 10 and 4 minutes lie on either side of the 5-minute limit. The row for B is also
    /// 10 minutes away but gets no welcome, so time alone does not decide it.
    /// </summary>
    public static TheoryData<string, string, bool, bool, double, bool, bool, bool, bool> Cases => new()
    {
        // case, name, tutorial, first car done, minutes away, welcomed back, clock on, neighbourhood loaded, view with the player
        { "A returning after 10 minutes", "Row Motors", true, false, 10, true, true, false, true },
        { "A back within 5 minutes", "Row Motors", true, false, 4, false, true, false, true },
        { "B first car done, second not", "Row Motors", false, true, 10, false, false, true, true },
        { "C name empty, tutorial complete", "", true, false, 10, true, false, false, false },
        { "D nothing set", "", false, false, 10, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_start_up_case_hands_over_the_view_and_welcomes_back_as_its_save_says(
        string name, string dealership, bool tutorial, bool firstCar, double minutesAway, bool welcomed, bool clockOn, bool neighbourhood, bool playerHasView)
    {
        // The case name only labels the row in the test results; the discard marks it as
        // deliberately unused.
        _ = name;
        Prepare(dealership, tutorial, firstCar, secondCar: false, minutesAway);
        // Taken before the start, so the asserts measure what the welcome adds and do not depend
        // on the starting stock.
        int tows = Data.TowAvailable;
        int inspections = Data.InspectionsAvailable;
        StartGamePlay();
        Host.RunSeconds(3f);

        Assert.Equal(welcomed, Data.WelcomeBackReward);
        Assert.Equal(tows + (welcomed ? 1 : 0), Data.TowAvailable);
        Assert.Equal(inspections + (welcomed ? 1 : 0), Data.InspectionsAvailable);
        Assert.Equal(welcomed, Hud.CarBuyWelcomePopupShown);
        Assert.Equal(welcomed, Hud.TutorialHandler!.carBuyWelcomeTutorialInProgress);
        // Only a welcome moves the last play to now here: 14:50 becomes 15:00, while the row at 4
        // minutes keeps 14:56.
        Assert.Equal(welcomed ? Now : Now.AddMinutes(-minutesAway), Data.LastTimeUserPlayed, TimeSpan.FromSeconds(1));
        Assert.Equal(clockOn, Clock.Enabled);
        Assert.Equal(neighbourhood, Game.NeighbourHood!.IsLoaded);
        Assert.Equal(playerHasView, Hud.FirstPersonControlsShown);
        // The start camera and the player's controls exclude each other, so the camera must be off
        // exactly when the player has the view.
        Assert.Equal(playerHasView, !Game._virtualCamera_startCamera!.ActiveSelf);
        // The gate is toggled once when the player gets the view and not at all while the start
        // camera keeps it.
        Assert.Equal(playerHasView ? 1 : 0, Game.SlidingGate!.ToggleCount);
        Assert.Equal(1, Game.GameActiveRuns);
        Assert.Equal(3, Game.LocationLoadDelay);
        Assert.False(Hud.DummyLoadingScreenShown);
    }

    [Fact]
    public void Case_C_turns_the_player_and_runs_the_start_of_play_again_once_the_name_is_given()
    {
        // One minute away is inside the 5-minute limit, so the first start of play grants nothing.
        // That leaves the reward to the second one, where it can be told apart.
        Prepare("", tutorial: true, minutesAway: 1);
        StartGamePlay();
        Assert.False(Game.canTravel);
        Assert.Equal(90f, Game.PlayerTransform!.LocalEulerAngles.Y, 2);
        Host.RunSeconds(1.1f);
        Assert.Equal(1, Game.GameActiveRuns);
        Assert.False(Data.WelcomeBackReward);

        Rt.Settings.SetString("DealerShipName", "Row Motors");
        // Handing over the view with a name now stored leads to a second start of play. It grants
        // the welcome although the stored last play is only a minute old.
        Game.SwitchToPlayer();
        Host.RunSeconds(2.1f);
        Assert.Equal(2, Game.GameActiveRuns);
        Assert.True(Data.WelcomeBackReward);
        Assert.True(Game.canTravel);
        Assert.Equal(Now, Data.LastTimeUserPlayed, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void In_case_C_the_owned_cars_are_spawned_once_though_the_start_of_play_runs_twice()
    {
        Prepare("", tutorial: true);
        StartGamePlay();
        var loader = QueueOwnedCars(1);
        // The name is given at once, so the second start of play (2 s on) falls inside the first loading run.
        Game.SwitchToPlayer();
        Host.RunSeconds(6f);

        Assert.Equal(2, Game.GameActiveRuns);
        Assert.Single(loader.Cars);
        // Both runs complete, but the second adds no car; a run that took the queue again would
        // leave two cars for one entry.
        Assert.Equal(2, loader.CompletedSpawnRuns);
        Assert.Empty(loader.carsToLoad);
    }

    [Fact]
    public void Owned_cars_load_one_by_one_a_failed_model_is_dropped_and_completion_follows()
    {
        Prepare("Row Motors", tutorial: true, minutesAway: 1);
        StartGamePlay();
        var loader = QueueOwnedCars(3);
        // Index 9 has a key but no registered model, so the middle car fails to load and the one
        // after it shows that loading goes on.
        loader.carsToLoad[1].carDataIndex = 9;
        // Just past the first second, the point where spawning has begun but not ended.
        Host.RunSeconds(1.05f);
        Assert.True(loader.IsSpawningCarModels);
        Assert.True(Hud.DummyLoadingScreenShown);

        Host.RunUntil(() => !Hud.DummyLoadingScreenShown, 5f);
        Assert.Equal(2, loader.Cars.Count);
        Assert.All(loader.Cars, car => Assert.True(car.obj!.ActiveInHierarchy));
        Assert.True(Logged("did not load"));
        Assert.True(Game.DealerShipManager!.BlinkingDoorActive);
        // Handled entries are still queued when the loading screen goes; they are removed a little
        // later.
        Assert.Equal(3, loader.carsToLoad.Count);

        // An entry added before that removal must survive it: the queue 0, 1, 2, 3 becomes 3, not
        // empty.
        loader.carsToLoad.Add(new CarToLoad { purchasedCarIndex = 3, carDataIndex = 0 });
        Host.RunSeconds(1.1f);
        Assert.Equal([3], loader.carsToLoad.Select(c => c.purchasedCarIndex));
        Assert.False(loader.IsSpawningCarModels);
    }

    /// <summary>
    /// A stored height of 0.4 is raised to 1.2, while a height of 3 is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f, 1.2f)]
    [InlineData(3f, 35f, 3f)]
    public void A_stored_pose_places_the_player_and_the_cameras_raising_a_low_one(float y, float yaw, float placedY)
    {
        Prepare("Row Motors", tutorial: true, minutesAway: 1);
        Rt.Settings.SetFloat("PlayerPosition_x", 4f);
        Rt.Settings.SetFloat("PlayerPosition_y", y);
        Rt.Settings.SetFloat("PlayerPosition_z", -2f);
        Rt.Settings.SetFloat("PlayerPosition_rot", yaw);
        GameData.RefreshGamData();
        StartGamePlay();

        // The player then stands on whatever is below: only settling onto the ground may move it, and only a little.
        var placed = Game.PlayerTransform!.Position;
        Assert.Equal((4f, -2f), (placed.X, placed.Z));
        Assert.Equal(placedY, placed.Y, 0.05f);
        Assert.Equal(placed.Y + PlayerRig.EyeHeight, Game.MainCamera!.Transform.Position.Y, 0.05f);
        Assert.True(Hud.FirstPersonControlsShown);
        if (yaw != 0f) Assert.Equal(yaw, Game.PlayerTransform.LocalEulerAngles.Y, 2);
        else Assert.Equal(0f, Game.PlayerTransform.LocalEulerAngles.Y, 2);
    }

    [Theory]
    [InlineData("PlayerPosition_x", float.NaN)]
    [InlineData("PlayerPosition_y", float.PositiveInfinity)]
    [InlineData("PlayerPosition_z", float.NegativeInfinity)]
    [InlineData("PlayerPosition_rot", float.NaN)]
    public void A_stored_pose_that_is_no_finite_place_starts_the_player_at_the_spawn_point(string key, float broken)
    {
        Prepare("Row Motors", tutorial: true, minutesAway: 1);
        StartGamePlay();
        Host.RunSeconds(1.5f);
        // With no pose written by this run, this is the spawn point after settling. The second run
        // waits the same 1.5 s so that the two positions compare.
        var spawn = Game.PlayerTransform!.Position;

        NextRun();
        Prepare("Row Motors", tutorial: true, minutesAway: 1);
        // Only one of the four values is broken. The rest are valid, so a start-up that replaced
        // just the bad part would put the player near (4, 3, -2) or turned by 35, not at the spawn
        // point.
        foreach (var (name, value) in new[] { ("PlayerPosition_x", 4f), ("PlayerPosition_y", 3f), ("PlayerPosition_z", -2f), ("PlayerPosition_rot", 35f) })
            Rt.Settings.SetFloat(name, name == key ? broken : value);
        GameData.RefreshGamData();
        StartGamePlay();
        Host.RunSeconds(1.5f);

        var placed = Game.PlayerTransform!.Position;
        Assert.True(float.IsFinite(placed.X) && float.IsFinite(placed.Y) && float.IsFinite(placed.Z), $"player at {placed}");
        Assert.True(Vector3.Distance(spawn, placed) < 0.05f, $"expected {spawn}, was {placed}");
        Assert.True(float.IsFinite(Game.PlayerTransform.LocalEulerAngles.Y));
        Assert.True(Logged("is not a finite place; the player starts at the spawn point"));
    }

    [Fact]
    public void A_returning_player_with_13_cars_bought_gets_only_the_offer_check_and_a_new_last_play()
    {
        // Six minutes is past the 5-minute limit, so the missing welcome comes from the 13 cars
        // and not from the time away.
        Prepare("Row Motors", tutorial: true, minutesAway: 6);
        Rt.Settings.SetInt("TotalCarsBought", 13);
        Rt.Settings.SetInt("ExperiencePoints", 60);
        GameData.RefreshGamData();
        StartGamePlay();
        Host.RunSeconds(1.1f);

        Assert.False(Data.WelcomeBackReward);
        Assert.False(Hud.CarBuyWelcomePopupShown);
        Assert.True(Game.LimitedTimeRVOfferHandler!.OfferIsActive);
        Assert.Equal(Now, Data.LastTimeUserPlayed, TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// Night begins at 9:00, and 8:58 is exactly two minutes before it, so that minute already
    /// counts as too late. Thirty minutes away would otherwise be enough for a welcome.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(8, 58)]
    public void No_welcome_back_at_night_or_in_the_last_two_minutes_of_the_day(int hours, int minutes)
    {
        Prepare("Row Motors", tutorial: true, minutesAway: 30, hours: hours);
        Rt.Settings.SetInt("InGameTimeMinutes", minutes);
        GameData.RefreshGamData();
        StartGamePlay();
        Host.RunSeconds(1.05f);

        Assert.False(Data.WelcomeBackReward);
        Assert.Equal(Now.AddMinutes(-30), Data.LastTimeUserPlayed, TimeSpan.FromSeconds(1));
        Assert.Equal(1, Game.GameActiveRuns);
    }

    [Fact]
    public void A_granted_welcome_back_runs_again_within_5_minutes_without_granting_more()
    {
        Prepare("Row Motors", tutorial: true, minutesAway: 1);
        // The reward is already marked as granted in the save, so the popup returns in spite of
        // the short absence while the tow count stays the same.
        Rt.Settings.SetInt("WelcomeBackReward", 1);
        GameData.RefreshGamData();
        int tows = Data.TowAvailable;
        StartGamePlay();
        Host.RunSeconds(1.05f);

        Assert.True(Hud.CarBuyWelcomePopupShown);
        Assert.Equal(tows, Data.TowAvailable);
        Assert.Equal(Now, Data.LastTimeUserPlayed, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void A_last_play_time_that_is_no_date_counts_as_not_returning_and_is_rewritten()
    {
        Prepare("Row Motors", tutorial: true);
        // Overwrites the valid date Prepare stored with text of a date's shape whose month, hour
        // and minute are all out of range.
        Rt.Settings.SetString("LastTimeUserPlayed", "31/31/31 25:61");
        GameData.RefreshGamData();
        StartGamePlay();
        var loader = QueueOwnedCars(1);
        Host.RunSeconds(2.5f);

        Assert.False(Data.WelcomeBackReward);
        Assert.True(StoredDate.TryParse(Rt.Settings.GetString("LastTimeUserPlayed", ""), out var stored));
        Assert.Equal(Now, stored, TimeSpan.FromSeconds(1));
        Assert.Single(loader.Cars);
    }

    [Fact]
    public void The_scene_start_is_recorded_as_an_analytics_line_in_the_save_folder()
    {
        Prepare("Row Motors", tutorial: true);
        StartGamePlay();
        var lines = File.ReadAllLines(PathOf(AnalyticsManager.FileName));
        var line = Assert.Single(lines);
        using var json = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal("GameplaySceneLoaded", json.RootElement.GetProperty("event").GetString());
        Assert.True(StoredDate.TryParse(json.RootElement.GetProperty("time").GetString(), out var time));
        // No tolerance, unlike the last-play checks: the line must carry the exact moment the
        // clock was set to.
        Assert.Equal(Now, time);
    }

    [Fact]
    public void At_level_1_a_completed_unclaimed_first_task_starts_the_task_tutorial()
    {
        Prepare("Row Motors", tutorial: true, minutesAway: 1);
        Rt.Settings.SetInt("MiniMarketTutorialComplete", 1);
        Rt.Settings.SetInt("Level", 1);
        GameData.RefreshGamData();
        // Loads the scene by hand instead of through StartGamePlay, so that the completed task is
        // in the list before the frame in which the guide starts.
        GameScenes.Register(Rt);
        Rt.Scenes.LoadSceneNow(GameScenes.GamePlay);
        Game.TaskManager!.Tasks.Add(new MotorRow.Progression.SavedTask { isComplete = true });
        Host.Frame();
        Assert.Equal(nameof(MotorRow.UI.TutorialHandler.ShowTaskTutorial), Hud.TutorialHandler!.GuideRunning);
    }

    /// <summary>
    /// Fills the loader's queue with count cars whose purchased, data and parking indexes are all
    /// equal, numbered from 0. It needs the loaded scene for the loader and the parent object, and
    /// must run before the first spawn run begins.
    /// </summary>
    private StreamedAssetManager QueueOwnedCars(int count)
    {
        var loader = Game.StreamedAssetManager!;
        // Indexes from 10 up have no key at all, while index 9 has a key that leads nowhere.
        loader.staticModelKey = index => index < 10 ? "Cars/Static_" + index : null;
        for (int i = 0; i < 10; i++)
        {
            string key = "Cars/Static_" + i;
            // Leaves 9 unregistered as the model that fails, and skips keys that are already
            // registered.
            if (i == 9 || Rt.Assets.HasKey(key)) continue;
            Rt.Assets.RegisterKey(key, root => root.AddComponent<Model>().AddPart("Body", MeshShape.Box(1.8f, 1.3f, 4.2f), Color.White, Vector3.Zero));
        }
        for (int i = 0; i < count; i++)
            loader.carsToLoad.Add(new CarToLoad { purchasedCarIndex = i, carDataIndex = i, parent = Scene.Find("GameManager")!.Transform, parkingIndex = i });
        return loader;
    }
}
