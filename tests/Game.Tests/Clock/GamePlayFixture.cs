using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Clock;

/// <summary>
/// Starts the real gameplay scene (build index 2) on a prepared save and lets game time run. The save is
/// written through the engine's settings store before the scene starts, as an earlier run would have left it.
/// </summary>
public abstract class GamePlayFixture : GameFixture
{
    // The scene reads the game's content from the repository, whichever test ran before.
    protected GamePlayFixture() => MotorRow.Content.ContentPaths.Root = Content.RepoAssets.Assets;

    /// <summary>Game time at which the scene started.</summary>
    protected double StartedAt { get; private set; }

    /// <summary>Presses and releases the pointer at a window pixel.</summary>
    protected void ClickAt(System.Numerics.Vector2 at)
    {
        Rt.Input.CursorCaptured = false;
        Rt.Input.PointerPixelPosition = at;
        Rt.Input.SetPointer(at, true);
        Host.Frame();
        Rt.Input.SetPointer(at, false);
        Host.Frame();
    }

    protected void ClickOn(Engine.UI.RectTransform rect) => ClickAt(rect.ScreenRect.Center);

    /// <summary>A save of a player past the tutorial with a named dealership, at the given clock.</summary>
    protected void PrepareSave(string dealershipName = "Row Motors", bool tutorialComplete = true, int hours = 0, int minutes = 0)
    {
        var settings = Rt.Settings;
        if (dealershipName.Length > 0)
        {
            settings.SetString("DealerShipName", dealershipName);
            // As naming the dealership leaves it: the first daily reward claimed or due, not opening by itself.
            settings.SetString("DailyRewarLastDate", StoredDate.ToText(Rt.Clock.Now));
        }
        settings.SetInt("TutorialComplete", tutorialComplete ? 1 : 0);
        settings.SetInt("InGameTimeHours", hours);
        settings.SetInt("InGameTimeMinutes", minutes);
        GameData.RefreshGamData();
    }

    /// <summary>
    /// Registers the scenes and loads the gameplay scene, as the menu's Play does, then runs its first two
    /// frames: the controller starts on the first and switches the day clock on, which starts on the second.
    /// </summary>
    protected void StartGamePlay()
    {
        GameScenes.Register(Rt);
        Rt.Scenes.LoadSceneNow(GameScenes.GamePlay);
        Host.Frame();
        Host.Frame();
        StartedAt = Rt.Time.Time;
    }

    /// <summary>Runs until <paramref name="seconds"/> of game time after the scene started.</summary>
    protected void RunUntilGameTime(double seconds) => Host.RunSeconds((float)(StartedAt + seconds - Rt.Time.Time));

    protected static GameManager Game => GameManager.Instance!;
    protected static TimeManager Clock => GameManager.Instance!.TimeManager!;
    protected static UIManager Hud => UIManager.Instance!;
    protected static DayNightManager Looks => GameManager.Instance!.TimeManager!.GetComponent<DayNightManager>()!;
    protected Scene Scene => Rt.Scenes.ActiveScene;

    /// <summary>
    /// Stands the player two metres from <paramref name="target"/> in <paramref name="direction"/> (flattened;
    /// forward when there is none), looking at it, and lets the interaction ray find what is there.
    /// </summary>
    protected void StandBefore(System.Numerics.Vector3 target, System.Numerics.Vector3 direction)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f) direction = System.Numerics.Vector3.UnitZ;
        direction = System.Numerics.Vector3.Normalize(direction);
        var feet = target + direction * 2f;
        feet.Y = target.Y;
        var look = target - feet;
        float yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
        Game.PlayerController!.Transform.SetPositionAndRotation(feet, EulerMath.FromEuler(new System.Numerics.Vector3(0f, yaw, 0f)));
        Host.RunFrames(5);
    }

    /// <summary>The clock text for a time of day, as the HUD shows it.</summary>
    protected static string Text(string hhmm, string meridian) => hhmm + " <size=40>" + meridian;
}
