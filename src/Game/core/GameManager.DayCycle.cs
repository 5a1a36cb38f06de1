using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Core;

// The day's flow as the day clock and the start-up reach it: the end of the day at 6 PM and the guidance
// home at night. The workshops, the bed and the night tutorial
// come with their own parts of the game; here each step does what the clock needs of it.
public sealed partial class GameManager
{
    /// <summary>The tag of the delayed instruction banners, cancelled together by <see cref="KillDelayedCallForInstruction"/>.</summary>
    public const string InstructionTag = "Instruction";

    /// <summary>Index of "Everyone is gone, go home and sleep" in the language tables.</summary>
    public const int GoHomeAndSleepTextIndex = 460;

    public const string GoHomeAndSleepText = "Everyone is gone, go home and sleep";

    private bool _nightGuidanceShown;

    /// <summary>The arrow over the bed, the path home and the home icon are shown.</summary>
    public bool NightGuidanceShown => _nightGuidanceShown;

    /// <summary>Ends the working day at 6 PM.</summary>
    public void DayEnd() => OnDayEnd?.Invoke();

    /// <summary>Shows the guidance home exactly when it is night, and at night the banner "Everyone is gone, go home and sleep" 2 s later.</summary>
    public void ToggleNightInstructions()
    {
        bool night = _timeManager != null && !_timeManager.DayTime;
        _nightGuidanceShown = night;
        if (!night) return;
        Runtime.Tweens.DelayedCall(2f, () =>
        {
            if (IsDestroyed) return;
            UIManager.Instance?.InstructionScript?.ShowInstruction(GoHomeAndSleepText, GoHomeAndSleepTextIndex);
        }, InstructionTag, realTime: true);
    }

    /// <summary>Cancels every pending delayed instruction banner.</summary>
    public void KillDelayedCallForInstruction() => Runtime.Tweens.KillById(InstructionTag);

    /// <summary>Shows "Car Market is Open" on the HUD after 3.5 s of real time (1 s during the tutorial).</summary>
    public void SetCarMarketTextAnimation()
    {
        float delay = GameData.Instance.TutorialComplete ? 3.5f : 1f;
        Runtime.Tweens.DelayedCall(delay, () =>
        {
            if (IsDestroyed) return;
            UIManager.Instance?.SetCarMarketStatus(true);
            UIManager.Instance?.ShowCarMarketOpenTextAnimation();
        }, realTime: true);
    }
}
