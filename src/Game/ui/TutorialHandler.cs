using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>
/// The scripted tutorial of the first play. This file holds the flags and the steps that the day clock
/// and the start-up of the gameplay scene reach; each step records that it was shown or completed, and
/// the tutorial's own file gives it its highlights, hands and hints.
/// </summary>
public partial class TutorialHandler : Component
{
    public bool nightTutorialInProgress;
    public bool carBuyWelcomeTutorialInProgress;
    public bool carSellWelcomeTutorialInProgress;

    /// <summary>Raised when the tutorial of the first play ends; the tasks count it.</summary>
    public Action? OnTutorialComplete;

    /// <summary>The steps shown so far, by name, in order (the tutorial's own panels read them).</summary>
    public List<string> StepsShown { get; } = new();

    public void TutorialGotoBusStop(bool isComplete) => Record(nameof(TutorialGotoBusStop), isComplete);

    public void TutorialTravelThroughMiniMap(bool isComplete) => Step(nameof(TutorialTravelThroughMiniMap), isComplete);

    public void ShowCarBuyingWelcomeTutorial()
    {
        carBuyWelcomeTutorialInProgress = true;
        StepsShown.Add(nameof(ShowCarBuyingWelcomeTutorial));
    }

    public void ShowTaskTutorial() => StepsShown.Add(nameof(ShowTaskTutorial));

    public void ShowNightGuideTutorial()
    {
        if (nightTutorialInProgress) StepsShown.Add(nameof(ShowNightGuideTutorial));
    }

    private void Step(string name, bool isComplete)
    {
        if (!isComplete) StepsShown.Add(name);
    }
}
