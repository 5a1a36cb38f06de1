using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Game.Tests.Clock;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Travel;

/// <summary>
/// The gameplay scene on a save past the tutorial, by day, with the player in the dealership's yard:
/// the travel map opens with the map key as the player would open it, and its real buttons are pressed.
/// </summary>
public abstract class TravelFixture : GamePlayFixture
{
    protected static readonly Vector3 DealershipSpot = new(0f, 0.2f, 46f);

    protected void StartAtTheStop(int cash = 5000, int tickets = 0, bool tutorialComplete = true, Action? before = null)
    {
        PrepareSave(tutorialComplete: tutorialComplete, hours: 1);
        Rt.Settings.SetInt("Currency", cash);
        Rt.Settings.SetInt("AvailableTickets", tickets);
        Rt.Settings.SetString("SelectedLanguage", "English");
        Rt.Settings.SetInt("FirstOpen", 0);
        before?.Invoke();
        GameData.RefreshGamData();
        StartGamePlay();
        // Past the analytics service's start, so that its events reach the file.
        Host.RunSeconds(3.5f);
        Stand(DealershipSpot, 180f);
    }

    protected void Stand(Vector3 at, float yaw)
    {
        Game.PlayerController!.Transform.SetPositionAndRotation(at, EulerMath.FromEuler(0f, yaw, 0f));
        Host.RunFrames(5);
    }

    protected UI.Travel OpenMap()
    {
        PressKey(HudBuilder.MapKey);
        Assert.NotNull(Hud.travel);
        Host.Frame();
        return Hud.travel!;
    }

    protected static UI.Travel Map => UIManager.Instance!.travel!;

    /// <summary>Presses a button as a click would and lets a frame run.</summary>
    protected void Click(Engine.UI.Button? button)
    {
        Assert.NotNull(button);
        button!.Press();
        Host.Frame();
    }
}
