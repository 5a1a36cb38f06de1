/*
 * Loads the real main-menu scene through the fixture's StartMenu, then drives it as a player
 * would, with button and key presses and frames or seconds of running time between them. The
 * results are read back from the save data, the active scene, the menu's own fields, the analytics
 * lines and the log. State that the menu takes in while starting, such as the last spin time, has
 * to be set before StartMenu. The waits after a Play press are a little longer than the two
 * seconds the loading bar takes.
 */
using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Menu;

/// <summary>The main menu, started from its real scene: the run's bookkeeping, the cash, the badge and the buttons.</summary>
public sealed class MainMenuTests : MenuFixture
{
    [Fact]
    public void The_first_menu_of_a_run_drops_the_booked_meetings_and_a_return_from_the_game_keeps_them()
    {
        Data.ScheduledMeetings = "meeting-1";
        StartMenu();
        Assert.Equal("", Data.ScheduledMeetings);

        // This second value is set while the menu is already up. If the menu cleared the meetings
        // on each load instead of once per run, it would be gone after the return from the game.
        Data.ScheduledMeetings = "meeting-2";
        Press("Btn_play");
        Host.RunRealSeconds(2.2f);
        Assert.Equal(GameScenes.GamePlay, Rt.Scenes.ActiveScene.BuildIndex);
        Rt.Scenes.LoadSceneNow(GameScenes.MainMenu);
        Host.RunFrames(3);
        Assert.Equal("meeting-2", Data.ScheduledMeetings);
    }

    /// <summary>
    /// The limit is inclusive: 23 hours shows nothing, exactly 24 shows the badge. The null row
    /// leaves the spin time unset, which counts as due.
    /// </summary>
    [Theory]
    [InlineData(23, false)]
    [InlineData(24, true)]
    [InlineData(null, true)]
    public void The_spin_wheel_badge_shows_once_a_whole_day_has_passed_or_when_the_wheel_was_never_spun(int? hoursAgo, bool shown)
    {
        // The pattern matches only a non-null value, so the null row skips the assignment. It
        // comes before StartMenu because the badge is decided as the menu starts.
        if (hoursAgo is { } hours) Data.LastSpinTime = Rt.Clock.Now.AddHours(-hours);
        StartMenu();
        var badge = Menu._tween_spinWheel_redExclaimationIcon!;
        Assert.Equal(shown, badge.Object.ActiveSelf);
        Assert.Equal(shown, badge.IsPlaying);
        Assert.Equal(shown, badge.Object.ActiveInHierarchy);
    }

    [Fact]
    public void The_menus_wheel_opens_with_its_key_holds_the_menu_spins_once_for_free_and_takes_the_badge_away()
    {
        // The clock is set to a known time because the stored spin time is later compared with it
        // for exact equality, not within a tolerance.
        Rt.Clock.Set(new DateTime(2026, 3, 10, 15, 0, 0, DateTimeKind.Local));
        StartMenu();
        var wheel = Menu._spinWheelRewardView!;
        // A fixed draw makes the wheel land the same way on each run, so the comparison of the
        // balances cannot depend on chance.
        wheel.DrawOverride = () => 20;
        // The five balances are kept as one tuple. The later NotEqual passes when at least one of
        // them has moved, so the test does not depend on which kind of prize the draw gives.
        var before = (Data.Currency, Data.BargainsAvailable, Data.InspectionsAvailable, Data.TowAvailable, Data.Coins);

        PressKey(Engine.InputKey.W);
        Assert.True(wheel.IsOpen);
        Assert.False(ButtonNamed("Btn_play").IsInteractable);
        wheel.Spin_Btn!.Press();
        Host.RunUntil(() => !wheel.isWheelSpinning, 20f);
        Host.RunSeconds(1.2f);

        Assert.NotEqual(before, (Data.Currency, Data.BargainsAvailable, Data.InspectionsAvailable, Data.TowAvailable, Data.Coins));
        Assert.Equal(Rt.Clock.Now, Data.LastSpinTime);
        // The reward alert is closed before the wheel itself, and one more frame has to run before
        // the menu's buttons count as interactable again.
        wheel.CloseRewardAlert();
        wheel.OnBackButtonClick();
        Host.Frame();
        Assert.False(Menu._tween_spinWheel_redExclaimationIcon!.Object.ActiveSelf);
        Assert.True(ButtonNamed("Btn_play").IsInteractable);
    }

    [Fact]
    public void On_a_first_launch_the_language_picker_stands_in_front_of_the_menu()
    {
        // With firstLaunch true the fixture leaves Data.FirstOpen alone instead of setting it to
        // false, and that brings the picker up.
        StartMenu(firstLaunch: true);
        Assert.False(ButtonNamed("Btn_play").IsInteractable);
        ButtonNamed("Btn_continue").Press();
        Host.Frame();
        Assert.True(ButtonNamed("Btn_play").IsInteractable);
    }

    [Fact]
    public void Cash_changed_while_the_menu_is_open_shows_at_once()
    {
        StartMenu();
        Assert.Equal(Data.Currency.ToString(CultureInfo.InvariantCulture), Menu.Txt_currency!.Text);
        Data.Currency = 54321;
        Assert.Equal("54321", Menu.Txt_currency.Text);
    }

    [Fact]
    public void Without_a_loading_screen_Play_only_logs_and_the_player_stays()
    {
        StartMenu();
        // Both the object and the menu's reference to it have to go, so that Play finds no screen.
        // The ten seconds that follow also outlast Play's eight-second fallback, which shows that
        // no late load happens either.
        SceneObject.DestroyImmediate(Menu._newSceneLoader!.Object);
        Menu._newSceneLoader = null;
        Press("Btn_play");
        Host.RunSeconds(10f);
        Assert.True(Logged("MainMenu > Play > _newSceneLoader object not found"));
        Assert.Equal(GameScenes.MainMenu, Rt.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Rate_us_and_more_games_report_their_presses_and_the_more_games_panel_says_there_are_none()
    {
        StartMenu();
        Press("Btn_rateUs");
        Assert.Single(AnalyticsLines("Game_RateUs"));
        Press("Btn_moreGames");
        Assert.True(Menu._panel_moreGames!.ActiveSelf);
        Assert.Contains("none yet", Menu._panel_moreGames.GetComponentInChildren<Engine.UI.Label>()!.Text, StringComparison.Ordinal);
        Assert.Single(AnalyticsLines("Game_MoreGames"));
        // The menu underneath takes no key meanwhile.
        Host.Frame();
        Assert.False(ButtonNamed("Btn_play").IsInteractable);
        Menu._panel_moreGames.GetComponentInChildren<Engine.UI.Button>()!.Press();
        Assert.False(Menu._panel_moreGames.ActiveSelf);
        Host.Frame();
        Assert.True(ButtonNamed("Btn_play").IsInteractable);
    }

    [Fact]
    public void An_advertisement_with_no_fill_ends_in_the_menus_alert()
    {
        Rt.Settings.SetInt(LocalAdSdk.NoFillKey, 1);
        StartMenu();
        // The advertisement is asked for only after the manager's own start delay has passed, with
        // half a second to spare. The reward callback is empty because no reward is expected.
        Host.RunSeconds(AdManager.StartDelay + 0.5f);
        AdManager.Instance!.ShowRewardedAd(() => { }, false);
        Host.RunRealSeconds(6f);
        Assert.True(Menu._adNotAvailableAlert!.ActiveSelf);
    }

    /// <summary>
    /// 60000 / 1001 is about 59.94 and has to come out as 60, so the quotient is rounded, not cut
    /// to 59. A numerator of zero gives 30, also when the denominator is zero and no division is
    /// possible.
    /// </summary>
    [Theory]
    [InlineData(60000u, 1001u, 60)]
    [InlineData(144u, 1u, 144)]
    [InlineData(0u, 1u, 30)]
    [InlineData(0u, 0u, 30)]
    public void The_native_refresh_rate_sets_the_frame_rate_and_switches_vertical_sync_off(uint numerator, uint denominator, int frames)
    {
        StartMenu();
        Rt.Device.RefreshRate = (numerator, denominator);
        Menu.SetToNativeRefreshRate();
        Assert.Equal(frames, Rt.Quality.TargetFrameRate);
        Assert.Equal(0, Rt.Quality.VSyncCount);
    }

    [Fact]
    public void The_menu_builds_the_runs_services_once_and_they_outlive_it()
    {
        StartMenu();
        // The references are taken before the scene changes. Assert.Same then compares identity,
        // so a service that was rebuilt with equal contents would still fail, and the count at the
        // end catches a second copy beside the first.
        var music = Audio.MusicPlayer.Instance;
        var cloud = CloudSaveManager.Instance;
        Assert.NotNull(AdManager.Instance);
        Assert.NotNull(Achivement.Instance);
        Assert.Equal(Audio.MusicPlayer.Instance!._menu, music!.CurrentTrack);
        Press("Btn_play");
        Host.RunRealSeconds(2.2f);
        Assert.Same(music, Audio.MusicPlayer.Instance);
        Assert.Same(cloud, CloudSaveManager.Instance);
        Assert.Single(Rt.FindAll<CloudSaveManager>());
    }
}
