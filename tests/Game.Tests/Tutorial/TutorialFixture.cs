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
    protected void StartInTutorial(params string[] flagsSet)
    {
        PrepareSave(tutorialComplete: false, hours: 0);
        Rt.Settings.SetString("SelectedLanguage", "English");
        Rt.Settings.SetInt("FirstOpen", 0);
        foreach (var flag in flagsSet) Rt.Settings.SetInt(flag, 1);
        GameData.RefreshGamData();
        StartGamePlay();
        Host.RunFrames(3);
    }
}
