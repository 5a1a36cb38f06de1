using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Menu;

/// <summary>
/// Starts the real splash or main-menu scene on the test's save folder, past the first-launch language
/// picker unless a test wants it, and presses the menu's buttons by name. Counts every scene switch.
/// </summary>
public abstract class MenuFixture : GameFixture
{
    protected MenuFixture() => MotorRow.Content.ContentPaths.Root = Content.RepoAssets.Assets;

    /// <summary>The build indexes the runtime switched to, in order.</summary>
    protected List<int> Switches { get; } = new();

    private void Watch() => Rt.Scenes.ActiveSceneChanged += (_, next) => Switches.Add(next.BuildIndex);

    /// <summary>Starts the game as the player does: the splash scene, which brings the menu in.</summary>
    protected void StartSplash(bool firstLaunch = false)
    {
        if (!firstLaunch) Data.FirstOpen = false;
        GameScenes.Register(Rt);
        Watch();
        Rt.Scenes.LoadSceneNow(GameScenes.Splash);
    }

    /// <summary>Starts straight in the main menu and runs its first frames.</summary>
    protected void StartMenu(bool firstLaunch = false)
    {
        if (!firstLaunch) Data.FirstOpen = false;
        GameScenes.Register(Rt);
        Watch();
        Rt.Scenes.LoadSceneNow(GameScenes.MainMenu);
        Host.RunFrames(3);
    }

    protected static MainMenu Menu => MainMenu.Instance!;

    protected static Setting Settings => MainMenu.Instance!._panel_setting!;

    protected int SwitchesTo(int buildIndex) => Switches.Count(i => i == buildIndex);

    /// <summary>The live button of that name; it must be the only one.</summary>
    protected Button ButtonNamed(string name) =>
        Rt.FindAll<Button>().Single(b => b.Object.Name == name && !b.Object.IsDestroyPending);

    /// <summary>Presses a button as a click would, and lets a frame run.</summary>
    protected void Press(string name)
    {
        var button = ButtonNamed(name);
        Assert.True(button.IsInteractable, name + " is not interactable");
        button.Press();
        Host.Frame();
    }

    public override void Dispose()
    {
        LocalGameService.Current = new LocalGameService();
        base.Dispose();
    }
}
