/*
 * Exercises the gameplay HUD of a returning player: pausing, alerts, counters, the rescue from a
 * fall and the way out to the menu. Tests act through buttons, keys or HUD calls and then advance
 * the host. RunRealSeconds is used where game time may stand still, and RunSeconds where counters
 * run in normal play. Several tests check order as much as outcome, such as a callback that opens
 * a new alert or a quick resume that overtakes a delayed pause.
 */
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Game.Tests.Clock;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Hud;

/// <summary>
/// Gameplay scene (build index 2) for a returning player: the pause button and Esc hold game time, and
/// the HUD's alerts are shown, replaced and closed through their real buttons.
/// </summary>
public sealed class PauseAndAlertTests : GamePlayFixture
{
    /// <summary>
    /// The save is prepared before the scene starts, and each test then begins two real seconds
    /// into play.
    /// </summary>
    public PauseAndAlertTests()
    {
        PrepareSave();
        Data.FirstOpen = false;
        StartGamePlay();
        Host.RunRealSeconds(2f);
    }

    private static Button PauseButton => Hud._panel_gameplay!.Transform.Find("Btn_pause")!.Object.GetComponent<Button>()!;

    [Fact]
    public void Pausing_holds_game_time_and_the_clock_until_resumed_with_esc()
    {
        PauseButton.Press();
        Host.Frame();
        Assert.True(Game.IsPaused);
        Assert.True(Hud._panel_pause!.ActiveSelf);

        // Anything that puts the time scale back gets one frame before the hold overrides it.
        Rt.Time.TimeScale = 1f;
        Host.Frame();
        Assert.Equal(0f, Rt.Time.TimeScale);
        // Time and clock text are read only once the hold is back in force, so any later change
        // would be a leak through the pause.
        double frozenAt = Rt.Time.Time;
        string clock = Hud.TimeText;
        Host.RunRealSeconds(20f);
        Assert.Equal(frozenAt, Rt.Time.Time, 3);
        Assert.Equal(clock, Hud.TimeText);

        Rt.Input.PressKey(InputKey.Escape);
        Host.Frame();
        Assert.False(Game.IsPaused);
        Assert.False(Hud._panel_pause.ActiveSelf);
        Host.RunRealSeconds(10f);
        // Ten real seconds have to yield more than nine of game time; the spare second allows for
        // the frames around the resume.
        Assert.True(Rt.Time.Time > frozenAt + 9.0);
        Assert.NotEqual(clock, Hud.TimeText);
    }

    [Fact]
    public void An_alert_replaced_before_it_closes_shows_the_second_text_and_runs_only_the_second_callback()
    {
        var ran = new List<string>();
        Hud.ShowNormalAlert("First", () => ran.Add("first"), true, true);
        // The second alert takes over the same panel while the first is open. The first close
        // action is dropped with a log entry, so Escape runs only the second.
        Hud.ShowNormalAlert("Second", () => ran.Add("second"), true, true);

        Assert.True(Hud.UIAlert!.Shown);
        Assert.Equal("Second", Hud.UIAlert.Description);
        Assert.True(Logged("its close action was dropped"));
        var alerts = Hud.MainAlertsObject!.Transform;
        // Later siblings are drawn on top, so the alert group must be last under its parent and
        // the alert last within the group.
        Assert.Equal(alerts.Parent!.ChildCount - 1, alerts.SiblingIndex);
        Assert.Equal(alerts.ChildCount - 1, Hud.UIAlert.Transform.SiblingIndex);

        Rt.Input.PressKey(InputKey.Escape);
        Host.Frame();
        Assert.False(Hud.UIAlert.Shown);
        Assert.Equal(["second"], ran);
    }

    [Fact]
    public void An_alert_closed_from_its_callback_into_another_alert_leaves_that_one_visible()
    {
        // The close action opens the same panel again. Closing must therefore hide the panel
        // before running the action, or it would hide the new alert too.
        Hud.ShowNormalAlert("Sold", () => Hud.ShowNormalAlert("Next customer waits", null, true, true), true, true);
        Hud.UIAlert!.CloseAlertPanel();
        Assert.True(Hud.UIAlert.Shown);
        Assert.Equal("Next customer waits", Hud.UIAlert.Description);
    }

    [Fact]
    public void A_follow_up_question_asked_from_a_yes_callback_stays_on_screen()
    {
        var simple = Hud.SimpleAlertUI!;
        var answers = new List<string>();
        // The yes action asks the next question on the same panel, so the text, button titles and
        // answers must all be replaced and the panel must not be hidden afterwards.
        simple.ShowConfirmationAlert("Repair now?", "Yes", "No", () =>
            simple.ShowConfirmationAlert("Pay with coins?", "Pay", "Cancel", () => answers.Add("pay"), () => answers.Add("cancel")), null);
        Assert.True(simple.IsQuestion);

        simple.Confirmation_Yes();
        Assert.True(simple.Shown);
        Assert.Equal("Pay with coins?", simple.Description);
        Assert.Equal("Pay", simple._txt_yesButtonTitle!.Text);

        simple.Confirmation_No();
        Assert.False(simple.Shown);
        Assert.Equal(["cancel"], answers);
    }

    [Fact]
    public void The_full_screen_text_with_no_index_shows_the_literal_in_every_language()
    {
        // A language other than English is chosen so that a translated lookup would show up; the
        // index -1 has to bypass it.
        Data.SelectedLanguage = GameData.Language.Japanese;
        Hud.ShowFullScreenTextPopup("Car Towed to Dealership", -1);
        Assert.True(Hud._fullScreenTextPopup!.ActiveSelf);
        Assert.Equal("Car Towed to Dealership", Hud._txt_fullScreenText!.Text);
    }

    [Fact]
    public void The_experience_counter_counts_only_the_gain_and_fills_the_bar_to_the_level_threshold()
    {
        // The total is already 30 and the gain is 10, so the count starts at 20. After one frame
        // the label still begins with 2, and it ends at 30 over the threshold.
        Data.ExperiencePoints = 30;
        Hud.RefreshXPUI(10);
        Host.Frame();
        Assert.StartsWith("2", Hud.Txt_xpInGameplay!.Text);
        Host.RunSeconds(UIManager.XPCountSeconds + 0.1f);
        int next = Data.ExperiencePointsForLevelUp(-1);
        Assert.Equal($"30/{next}", Hud.Txt_xpInGameplay.Text);
        Assert.Equal(30f / next, Hud.XPBarFill, 3);

        Data.ExperiencePoints = 0;
        // A gain of zero at zero points must also settle, with the bar exactly empty.
        Hud.RefreshXPUI(0);
        Host.RunSeconds(UIManager.XPCountSeconds + 0.1f);
        Assert.Equal($"0/{next}", Hud.Txt_xpInGameplay.Text);
        Assert.Equal(0f, Hud.XPBarFill);
    }

    [Fact]
    public void A_fall_below_the_map_after_the_first_play_puts_the_player_at_the_dealership_bus_stop_and_never_while_driving()
    {
        var stop = new SceneObject("BusStop").AddComponent<MotorRow.World.BusStop>();
        stop.Transform.Position = new System.Numerics.Vector3(4f, 0.2f, -3f);
        Game._busStop_dealerShip = stop;
        var player = Game.PlayerTransform!;

        // The driving case comes first and must leave the player at -40. The same call on foot
        // then moves the player to the stop and stores that position with a fourth component of 0.
        Game.Driving = true;
        player.Position = new System.Numerics.Vector3(0f, -40f, 0f);
        Hud.ResetPlayerPosition();
        Assert.Equal(-40f, player.Position.Y);

        Game.Driving = false;
        Hud.ResetPlayerPosition();
        Assert.Equal(stop.Transform.Position, player.Position);
        Assert.Equal(new System.Numerics.Vector4(stop.Transform.Position, 0f), Data.PlayerPosition);
    }

    [Fact]
    public void The_sound_effects_follow_the_pause_half_a_real_second_later_and_a_quick_resume_leaves_them_on()
    {
        var effects = Audio.AudioEffectsManager.Instance!._audioSource_soundEffects!;
        PauseButton.Press();
        // The delay is half a real second, so 0.4 seconds is too early and 0.6 is past it.
        Host.RunRealSeconds(0.4f);
        Assert.False(effects.IsPaused);
        Host.RunRealSeconds(0.2f);
        Assert.True(effects.IsPaused);

        // From the paused state the three toggles resume, pause and resume again. The delayed
        // action from the middle pause must not silence the effects after the game has resumed.
        Hud.TooglePause();
        Hud.TooglePause();
        Hud.TooglePause();
        Host.RunRealSeconds(1f);
        Assert.False(Game.IsPaused);
        Assert.False(effects.IsPaused);
    }

    [Fact]
    public void The_cash_label_counts_to_a_balance_that_is_already_stored_and_a_debit_above_it_is_refused()
    {
        var wallet = Progression.CashManager.Instance!;
        int start = Data.Currency;
        Assert.True(wallet.AddCurrency(System.Numerics.Vector3.Zero, 500));
        Assert.Equal(start + 500, Data.Currency);
        Host.Frame();
        Assert.NotEqual((start + 500).ToString(System.Globalization.CultureInfo.InvariantCulture), Hud._txt_currency!.Text);
        // The balance is stored at once while the label still counts. A refresh during the count
        // must not make the label jump to the final amount.
        Hud.RefreshCurrency();
        Assert.NotEqual((start + 500).ToString(System.Globalization.CultureInfo.InvariantCulture), Hud._txt_currency.Text);
        Host.RunSeconds(1.2f);
        Assert.Equal((start + 500).ToString(System.Globalization.CultureInfo.InvariantCulture), Hud._txt_currency.Text);

        // One more than the balance is the smallest debit that must be refused, and the stored
        // amount stays untouched.
        Assert.False(wallet.DeductCurrency(System.Numerics.Vector3.Zero, start + 501));
        Assert.Equal(start + 500, Data.Currency);
    }

    [Fact]
    public void The_menu_button_on_the_pause_screen_leaves_for_the_main_menu_at_normal_speed()
    {
        PauseButton.Press();
        Host.Frame();
        var menu = Hud._panel_pause!.Transform.Find("MainUI/Panel/Column/Btn_mainMenu")!.Object.GetComponent<Button>()!;

        menu.Press();
        Host.Frame();
        Host.Frame();
        // The loading screen covers the game, which takes no input meanwhile.
        var loader = Rt.FindAll<NewSceneLoader>().Single();
        Assert.True(loader.IsLoading);
        Assert.False(Hud.HudInputEnabled);
        Assert.False(Hud.FirstPersonControlsShown);
        Assert.Equal(GameScenes.GamePlay, Rt.Scenes.ActiveScene.BuildIndex);

        Host.RunRealSeconds(2.1f);
        Assert.Equal(GameScenes.MainMenu, Rt.Scenes.ActiveScene.BuildIndex);
        // The pause had set the time scale to 0, so leaving has to restore it or the menu would
        // start frozen.
        Assert.Equal(1f, Rt.Time.TimeScale);
    }
}
