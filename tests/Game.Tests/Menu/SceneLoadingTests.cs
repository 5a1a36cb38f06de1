/*
 * Plays the splash, the switch screen and their fallbacks from the real scenes, reading the
 * progress from Fill and the scene changes from the fixture's Switches list. The splash fills in
 * stages and gives way to the menu, while a later switch takes two seconds. Behind each stands an
 * eight-second fallback that loads the scene only if the screen's own load has stopped. Most
 * checks come in pairs, one just before a change is due and one just after, so the run times add
 * up within a test and cannot be altered singly.
 */
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Menu;

/// <summary>
/// The splash scene's staged bar, its fallback, and the loading screen of the later switches, played
/// from the real scenes.
/// </summary>
public sealed class SceneLoadingTests : MenuFixture
{
    /// <summary>
    /// The loader outlives the splash scene, so the same property still answers after the switch to
    /// the menu.
    /// </summary>
    private static SceneLoader Splash => SceneLoader.Instance!;

    [Fact]
    public void The_splash_fills_its_bar_in_stages_and_hands_over_to_the_menu_after_four_and_a_half_seconds()
    {
        StartSplash();
        Host.RunRealSeconds(3.02f);
        float stageOne = Splash.Fill;
        Assert.InRange(stageOne, 0.25f, 0.75f);
        Assert.Equal(GameScenes.Splash, Rt.Scenes.ActiveScene.BuildIndex);

        // 3.02 + 1.5 = 4.52 seconds: the bar has come to its stop just under 0.9. The 0.1 seconds
        // after that carry the run over the switch.
        Host.RunRealSeconds(1.5f);
        Assert.InRange(Splash.Fill, 0.89f, 0.9f);
        Host.RunRealSeconds(0.1f);
        Assert.Equal(GameScenes.MainMenu, Rt.Scenes.ActiveScene.BuildIndex);
        Assert.NotNull(MainMenu.Instance);

        // Over the menu the bar completes, fades and the screen goes away; until then it takes the input.
        Host.RunRealSeconds(1.55f);
        Assert.Equal(1f, Splash.Fill);
        Assert.False(ButtonNamed("Btn_play").IsInteractable);
        Host.RunRealSeconds(0.6f);
        Assert.False(Splash.Object.ActiveSelf);
        Assert.True(ButtonNamed("Btn_play").IsInteractable);
        Assert.False(Splash._splashScene);
        // Ten more seconds go well past the fallback's eight. Had it loaded the menu again, the
        // list would hold a third entry.
        Host.RunSeconds(10f);
        Assert.Equal([GameScenes.Splash, GameScenes.MainMenu], Switches);
        Assert.Single(AnalyticsLines("SplashSceneLoaded"));
        Assert.Single(AnalyticsLines("MainmenuSceneLoaded"));
    }

    [Fact]
    public void A_stalled_splash_gives_the_menu_once_after_eight_seconds()
    {
        StartSplash();
        Host.RunRealSeconds(1f);
        // Stopping the routine by its name stands for a load that hangs. The name is a plain
        // string, so it has to follow the routine if that is renamed. The checks then fall at 1 +
        // 6.8 = 7.8 seconds, still the splash, and at 8.8, the menu.
        Splash.StopRoutine("co_LoadScene");

        Host.RunSeconds(6.8f);
        Assert.Equal(GameScenes.Splash, Rt.Scenes.ActiveScene.BuildIndex);
        Host.RunSeconds(1f);
        Assert.Equal(GameScenes.MainMenu, Rt.Scenes.ActiveScene.BuildIndex);
        Host.RunSeconds(10f);
        Assert.Equal(1, SwitchesTo(GameScenes.MainMenu));
        Assert.False(Splash.Object.ActiveSelf);
    }

    [Fact]
    public void A_slow_splash_keeps_its_own_load_and_the_fallback_adds_none()
    {
        StartSplash();
        // A twelve-second first stage puts the splash's own load after the fallback's eight
        // seconds. At ten seconds the splash is still there, so the fallback saw a load in
        // progress and held back; by fourteen the splash has switched by itself.
        Splash._stageOneSeconds = 12f;
        Host.RunSeconds(10f);
        Assert.Equal(GameScenes.Splash, Rt.Scenes.ActiveScene.BuildIndex);
        Host.RunSeconds(4f);
        Assert.Equal(GameScenes.MainMenu, Rt.Scenes.ActiveScene.BuildIndex);
        Host.RunSeconds(10f);
        Assert.Equal(1, SwitchesTo(GameScenes.MainMenu));
    }

    [Fact]
    public void A_splash_loader_outside_the_splash_scene_stays_idle_and_its_fallback_too()
    {
        StartMenu();
        // The loader is built while the menu is the active scene. Ten seconds cover both its
        // normal run and its fallback, and neither may reload the menu.
        var loader = LoadingScreenBuilder.BuildSplash();
        Host.RunSeconds(10f);
        Assert.False(loader.IsLoading);
        Assert.Equal(0f, loader.Fill);
        Assert.Equal([GameScenes.MainMenu], Switches);
    }

    [Fact]
    public void A_loading_screen_already_on_when_its_scene_starts_loads_the_menu_two_seconds_later()
    {
        StartMenu();
        // Nothing calls LoadScene here; being switched on is enough. The target is the menu
        // itself, so the reload appears as a second MainMenu entry, between 1.9 and 2.1 seconds.
        LoadingScreenBuilder.BuildSwitchScreen().Object.SetActive(true);
        Host.RunRealSeconds(1.9f);
        Assert.Equal([GameScenes.MainMenu], Switches);
        Host.RunRealSeconds(0.2f);
        Assert.Equal([GameScenes.MainMenu, GameScenes.MainMenu], Switches);
    }

    [Fact]
    public void Play_fills_the_bar_for_two_seconds_then_starts_the_game_once_however_often_it_is_pressed()
    {
        StartMenu();
        Press("Btn_play");
        var loader = Menu._newSceneLoader!;
        Assert.True(loader.IsLoading);
        Assert.False(Menu._panel_menu!.ActiveSelf);
        Host.RunRealSeconds(1f);
        Assert.InRange(loader.Fill, 0.45f, 0.55f);
        // Both repeats arrive one second in. A restarted bar would end at three seconds, but the
        // game is there at 1 + 0.9 + 0.2 = 2.1, so they are ignored. The single analytics line
        // shows that the second Play reported nothing.
        Menu.Play();
        loader.LoadScene(GameData.Scenes.GamePlay);
        Host.RunRealSeconds(0.9f);
        Assert.Equal(GameScenes.MainMenu, Rt.Scenes.ActiveScene.BuildIndex);
        Host.RunRealSeconds(0.2f);
        Assert.Equal(GameScenes.GamePlay, Rt.Scenes.ActiveScene.BuildIndex);
        Host.RunSeconds(10f);
        Assert.Equal(1, SwitchesTo(GameScenes.GamePlay));
        Assert.Single(AnalyticsLines("Game_Play"));
    }

    [Fact]
    public void Leaving_for_the_menu_fills_the_bar_to_an_end_between_seventy_and_ninety_percent()
    {
        StartMenu();
        var loader = NewSceneLoader.Find()!;
        loader.LoadScene(GameData.Scenes.MainMenu);
        Host.RunRealSeconds(1.99f);
        // At 1.99 of the two seconds the bar is a hair short of its end value, hence a lower limit
        // of 0.69 and not 0.7.
        Assert.InRange(loader.Fill, 0.69f, 0.9f);
        Assert.True(loader._endValue is >= 0.7f and <= 0.9f);
    }

    [Fact]
    public void A_paused_game_still_loads_in_two_seconds_and_the_next_scene_runs_at_normal_speed()
    {
        StartMenu();
        // With the time scale at zero, a bar that ran on scaled time would not move. The scale
        // also has to be back at 1 afterwards, or the next scene would start frozen.
        Rt.Time.TimeScale = 0f;
        Press("Btn_play");
        Host.RunRealSeconds(2.1f);
        Assert.Equal(GameScenes.GamePlay, Rt.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(1f, Rt.Time.TimeScale);
    }

    [Fact]
    public void Labels_of_the_scene_being_left_miss_a_later_language_change()
    {
        StartMenu();
        // The label is taken before Play because it is read again after the press, when the menu's
        // panel is off. It must keep its old text although the language has changed.
        var play = ButtonNamed("Btn_play").Caption!;
        Assert.Equal("Play", play.Text);
        Press("Btn_play");
        TextTables.ChangeLanguage(GameData.Language.Spanish);
        Host.Frame();
        Assert.Equal("Play", play.Text);
    }

    [Fact]
    public void Plays_fallback_stands_by_while_the_bar_fills_and_loads_the_game_itself_when_the_screen_stopped()
    {
        StartMenu();
        var loader = Menu._newSceneLoader!;
        // A ten-second delay outlasts the eight-second fallback. At nine seconds the fallback has
        // come due and left the filling bar alone; at 10.2 the screen has loaded the game itself.
        loader._delay = 10f;
        Press("Btn_play");
        Host.RunSeconds(9f);
        Assert.Equal(GameScenes.MainMenu, Rt.Scenes.ActiveScene.BuildIndex);
        Host.RunRealSeconds(1.2f);
        Assert.Equal(GameScenes.GamePlay, Rt.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(1, SwitchesTo(GameScenes.GamePlay));

        // A screen switched off before its load: the fallback takes over, and the screen adds none.
        Rt.Scenes.LoadSceneNow(GameScenes.MainMenu);
        Host.RunFrames(3);
        Press("Btn_play");
        // The loader is fetched again from the new menu, as the earlier variable belongs to the
        // scene that was left. Checks at 7.9 and 8.1 seconds enclose the fallback's load, and the
        // total of two is one switch from each half of the test.
        Menu._newSceneLoader!.Object.SetActive(false);
        Host.RunSeconds(7.9f);
        Assert.Equal(GameScenes.MainMenu, Rt.Scenes.ActiveScene.BuildIndex);
        Host.RunSeconds(0.2f);
        Assert.Equal(GameScenes.GamePlay, Rt.Scenes.ActiveScene.BuildIndex);
        Host.RunSeconds(5f);
        Assert.Equal(2, SwitchesTo(GameScenes.GamePlay));
    }

    [Fact]
    public void The_loading_screen_covers_the_menu_and_takes_the_clicks()
    {
        StartMenu();
        Press("Btn_play");
        // The menu's buttons left with their panel; nothing underneath answers its key.
        Assert.DoesNotContain(Rt.FindAll<Engine.UI.Button>(), b => b.Object.Name == "Btn_settings" && b.IsInteractable);
        var screen = Menu._newSceneLoader!.Object.GetComponent<Engine.UI.Canvas>()!;
        Assert.True(screen.SortOrder >= LoadingScreenBuilder.SortOrder);
    }
}
