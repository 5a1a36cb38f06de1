using MotorRow.Cars;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Game.Tests.Clock;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Tutorial;

/// <summary>
/// The gameplay scene for the tutorial's tools: a save past the first play (the handler then rests
/// off until a guide wakes it) or a save part way through it, with the pointer pressed as a player would.
/// </summary>
public abstract class TutorialFixture : GamePlayFixture
{
    protected static TutorialHandler Tutorial => UIManager.Instance!.TutorialHandler!;
    protected static Instruction Banner => UIManager.Instance!.InstructionScript!;

    protected void StartPlayed(string language = "English")
    {
        PrepareSave(hours: 1);
        Rt.Settings.SetString("SelectedLanguage", language);
        Rt.Settings.SetInt("FirstOpen", 0);
        GameData.RefreshGamData();
        StartGamePlay();
        // Past the loading cover and the analytics service's start; the day's own hints are called off.
        Host.RunSeconds(3.5f);
        Game.KillDelayedCallForInstruction();
        Banner.HideInstruction(true);
        Host.RunRealSeconds(0.7f);
    }

    /// <summary>A save part way through the first play, at the given stored flags, with the language chosen and the dealership named.</summary>
    protected void StartInTutorial(params string[] flagsSet) => StartInTutorialWith([], flagsSet);

    /// <summary>The same with these cars in the owned-car file, as the earlier phases left them.</summary>
    protected void StartInTutorialWith(PurchasedCar[] cars, params string[] flagsSet)
    {
        PrepareSave(tutorialComplete: false, hours: 0);
        if (cars.Length > 0) Rt.SaveFolder.WriteText(MotorRow.Dealership.PurchaseManager.FileName, MotorRow.Dealership.PurchaseManager.Serialize(cars.ToList()));
        Rt.Settings.SetString("SelectedLanguage", "English");
        Rt.Settings.SetInt("FirstOpen", 0);
        foreach (var flag in flagsSet) Rt.Settings.SetInt(flag, 1);
        GameData.RefreshGamData();
        StartGamePlay();
        Host.RunFrames(3);
    }

    protected void WaitForHint(int index, float seconds = 6f) =>
        Assert.True(Host.RunUntil(() => Banner.InstructionVisible && Banner.LocalizedIndex == index, seconds), $"hint {index} never came (shown: {Banner.LocalizedIndex})");

    /// <summary>Stands beside the car on the first side from which nothing (its seller) is in the way.</summary>
    protected void LookAtFromAClearSide(Car car)
    {
        var side = Vector3.Cross(car.Transform.Forward, Vector3.UnitY);
        foreach (var direction in new[] { side, -side, side - car.Transform.Forward, -side - car.Transform.Forward, side + car.Transform.Forward })
        {
            Game.PlayerController!.FirstPersonController!.SetTilt(20f);
            StandBefore(car.Transform.Position, direction);
            if (Game.PlayerController!.Car == car || Tutorial.OverlayObjectShown != null) return;
        }
    }
}
