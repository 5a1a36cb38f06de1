namespace MotorRow.UI;

// The first play's steps that the purchase at a seller reaches: the chat-box hint, the buy and bargain
// buttons, the inspection and the bargain panel's offer. Each records that it was shown or completed.
public partial class TutorialHandler
{
    /// <summary>The first inspection's explanation of the car card has been read.</summary>
    public bool CarDetailTutorialComplete;

    public void TutorialChatBox(bool isComplete) => Record(nameof(TutorialChatBox), isComplete);
    public void TutorialBuyCar(bool isComplete) => Record(nameof(TutorialBuyCar), isComplete);
    public void TutorialBargainButton(bool isComplete) => Record(nameof(TutorialBargainButton), isComplete);
    public void TutorialBuyCarFromMarket(bool isComplete) => Record(nameof(TutorialBuyCarFromMarket), isComplete);
    public void TutorialCarInspection(bool isComplete) => Record(nameof(TutorialCarInspection), isComplete);
    public void TutorialCarInspectionOnceButton(bool isComplete) => Record(nameof(TutorialCarInspectionOnceButton), isComplete);
    public void TutorialBargainSetOfferButton(bool isComplete) => Record(nameof(TutorialBargainSetOfferButton), isComplete);
}
