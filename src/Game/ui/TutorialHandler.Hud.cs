namespace MotorRow.UI;

// The flags and steps of the first play that the HUD's buttons reach. Each step records that it was
// shown or completed; the tutorial's own file gives it its highlights, hands and hints.
public partial class TutorialHandler
{
    public bool postOnlineAdTutorialInProgress;
    public bool carRepairGuideTutorialInProgress;
    public bool CarWashTutorialInProgress;
    public bool PutOtherCarOnSale;
    public bool firstMeetingScheduledTutorialInProgress;

    /// <summary>The first play allows travel through the mini-map now.</summary>
    public bool CanTravelThroughMiniMap;

    /// <summary>The steps completed so far, by name, in order.</summary>
    public List<string> StepsCompleted { get; } = new();

    public void TutorialInteractButton(bool isComplete) => Record(nameof(TutorialInteractButton), isComplete);
    public void TutorialPutOnSale(bool isComplete) => Record(nameof(TutorialPutOnSale), isComplete);
    public void TutorialGuideToFirstSeller(bool isComplete) => Record(nameof(TutorialGuideToFirstSeller), isComplete);
    public void TutorialTalkButtonFirstSeller(bool isComplete) => Record(nameof(TutorialTalkButtonFirstSeller), isComplete);
    public void TutorialGotoSecondSeller(bool isComplete) => Record(nameof(TutorialGotoSecondSeller), isComplete);
    public void TutorialGoToMechanic(bool isComplete) => Record(nameof(TutorialGoToMechanic), isComplete);
    public void TutorialTalkToMechanicButton(bool isComplete) => Record(nameof(TutorialTalkToMechanicButton), isComplete);
    public void TutorialTalkToWasher(bool isComplete) => Record(nameof(TutorialTalkToWasher), isComplete);
    public void TutorialCarWashed() => Record(nameof(TutorialCarWashed), true);

    // The travel map's steps: the neighbourhood's and the car market's buttons, then paying the fare.
    public void TutorialNeighborhoodButton(bool isComplete) => Record(nameof(TutorialNeighborhoodButton), isComplete);
    public void TutorialMiniMarketButton(bool isComplete) => Record(nameof(TutorialMiniMarketButton), isComplete);
    public void TutorialTravelButton(bool isComplete) => Record(nameof(TutorialTravelButton), isComplete);

    /// <summary>Lets the running step go on; with true it first releases the current highlight.</summary>
    public void ContinueTutorial(bool releaseObjects) => StepsCompleted.Add(nameof(ContinueTutorial));

    /// <summary>The first booked meeting's guide starts (the one-shot guides give it its hints).</summary>
    public void ShowFirstMeetingScheduleTutorial() => StepsShown.Add(nameof(ShowFirstMeetingScheduleTutorial));

    private void Record(string name, bool isComplete)
    {
        if (isComplete) StepsCompleted.Add(name);
        else StepsShown.Add(name);
    }
}
