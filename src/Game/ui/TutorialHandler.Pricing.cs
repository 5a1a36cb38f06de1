using MotorRow.Core;

namespace MotorRow.UI;

// The first play's steps that pricing a car for sale reaches: the set-price button, the call to put the
// other car on sale, and the open-the-dealership step that follows. Each records that it was shown or
// completed; the tutorial's own file gives it its highlights, hands and hints.
public partial class TutorialHandler
{
    public void TutorialPutOnSaleSetOfferButton(bool isComplete) => Record(nameof(TutorialPutOnSaleSetOfferButton), isComplete);

    public void TutorialOpenDealerShipDoor(bool isComplete) => Record(nameof(TutorialOpenDealerShipDoor), isComplete);

    /// <summary>
    /// The second car is on sale: its stage is stored as complete and the tutorial now waits for the
    /// other car to be put on sale too.
    /// </summary>
    public void TutorialPutOtherCarOnSale()
    {
        GameData.Instance.SecondCarTutorialComplete = true;
        PutOtherCarOnSale = true;
        StepsShown.Add(nameof(TutorialPutOtherCarOnSale));
    }
}
