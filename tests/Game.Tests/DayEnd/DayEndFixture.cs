using System.Numerics;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Game.Tests.Selling;

namespace MotorRow.Game.Tests.DayEnd;

/// <summary>
/// The gameplay scene started late in the working day (or at night) with cars in the yard, and the steps
/// of going to bed: walking into the bed's trigger at home, pressing Go to Sleep, reading the report.
/// </summary>
public abstract class DayEndFixture : SellFixture
{
    /// <summary>Inside the bed's trigger at home, beside the bed itself.</summary>
    protected static readonly Vector3 AtTheBed = new(64.9f, 0.14f, 39.0f);

    /// <summary>Starts the scene at <paramref name="hours"/>:<paramref name="minutes"/> of the working day (9 and above is night) with <paramref name="cars"/>.</summary>
    protected void StartAt(int hours, int minutes, params PurchasedCar[] cars)
    {
        PrepareSave(hours: hours, minutes: minutes);
        Rt.Settings.SetInt("FirstCarTutorialComplete", 1);
        Rt.Settings.SetInt("SecondCarTutorialComplete", 1);
        Rt.Settings.SetInt("ParkingSpaces", 3);
        GameData.RefreshGamData();
        Rt.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize(cars.ToList()));
        StartGamePlay();
        Host.RunUntil(() => Game.StreamedAssetManager!.CompletedSpawnRuns > 0, 30f);
        // Past the gate's and the start's pauses of the interaction ray.
        Host.RunSeconds(2.5f);
    }

    /// <summary>Walks the player into the bed's trigger, as a player coming home does.</summary>
    protected void GoToTheBed()
    {
        Player.Transform.SetPositionAndRotation(AtTheBed, Quaternion.Identity);
        Host.RunFrames(5);
    }

    protected static Button SleepButton => Hud._gotoSleepButton!.GetComponent<Button>()!;

    /// <summary>Presses Go to Sleep and returns the report it opened.</summary>
    protected EndDayReport Sleep()
    {
        Assert.True(Hud.GotoSleepButtonShown);
        SleepButton.Press();
        Host.Frame();
        var panel = AssetLoader.Instance!.panel_EndDayReportPanel;
        Assert.True(panel.IsShown);
        return panel.loadedObject!.GetComponent<EndDayReport>()!;
    }

    protected static bool ReportShown => AssetLoader.Instance!.panel_EndDayReportPanel.IsShown;

    /// <summary>An integer entry of the settings file as it stands on disk, read by a store of its own.</summary>
    protected int StoredInt(string key) => new SettingsStore(new SaveFolder(SaveDir)).GetInt(key, -1);
}
