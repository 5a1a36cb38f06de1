using System.Globalization;

namespace MotorRow.Services;

// The tutorial's funnel: one event per step of the first play, of the first evening and of the guide
// to the first online ad, so that the drop between two steps shows where new players stop. The
// dealership's two funnel events with state of their own (the refused buyers' count, the door) are in
// the dealership's file.
public sealed partial class AnalyticsManager
{
    public void OnboardingStarted() => ReportEvent("T_OnboardingStarted", null);

    public void ReachedBusStop() => ReportEvent("T_ReachedBusStop", null);

    public void TravelledToNeighborhood() => ReportEvent("T_TravelledToNeighborhood", null);

    public void ReachedFirstSeller() => ReportEvent("T_ReachedFirstSeller", null);

    public void ChatStarted() => ReportEvent("T_ChatStarted", null);

    public void FirstCarBought() => ReportEvent("T_FirstCarBought", null);

    public void FirstCarTowed() => ReportEvent("T_FirstCarTowed", null);

    public void SecondChatStarted() => ReportEvent("T_SecondChatStarted", null);

    public void SecondCarBargainOfferSet() => ReportEvent("T_SecondCarBargainOfferSet", null);

    public void SecondCarBought() => ReportEvent("T_SecondCarBought", null);

    public void EnterSecondCar() => ReportEvent("T_EnterSecondCar", null);

    public void DroveToDealership() => ReportEvent("T_DroveToDealership", null);

    public void FirstCarOnSale() => ReportEvent("T_FirstCarOnSale", null);

    public void SecondCarOnSale() => ReportEvent("T_SecondCarOnSale", null);

    public void FirstSellChatStarted() => ReportEvent("T_FirstSellChatStarted", null);

    public void FirstSoldToCustomer() => ReportEvent("T_FirstSoldToCustomer", null);

    public void SecondSoldTutorialCompleted() => ReportEvent("T_SecondSoldTutorialCompleted", null);

    /// <summary>A level reached while the first play runs, in place of the regular level-up events.</summary>
    public void Tutorial_Level_no_Up(int level) => ReportEvent("T_Level_no_Up_" + level.ToString(CultureInfo.InvariantCulture), null);

    public void TapOnMiniMap() => ReportEvent("T_TapOnMiniMap", null);

    public void SelectMarket() => ReportEvent("T_SelectMarket", null);

    public void ReachedMiniMarket() => ReportEvent("T_ReachedMiniMarket", null);

    public void InspectionStarted() => ReportEvent("T_InspectionStarted", null);

    // The name is the one the funnel has always been read by.
    public void InsepctionDone() => ReportEvent("T_InsepctionDone", null);

    public void FirstTimeNight() => ReportEvent("T_FirstTimeNight", null);

    public void FirstTimeSleep() => ReportEvent("T_FirstTimeSleep", null);

    // ---- the guide to the first online ad, in its order ----

    public void PostAdOnlineAlert() => ReportEvent("T_PostAdOnlineAlert", null);

    public void PostAd() => ReportEvent("T_PostAd", null);

    public void NewAdvertisement() => ReportEvent("T_NewAdvertisement", null);

    public void SelectCar() => ReportEvent("T_SelectCar", null);

    public void UploadImages() => ReportEvent("T_UploadImages", null);

    public void TakePhotos() => ReportEvent("T_TakePhotos", null);

    public void PhotosTaken() => ReportEvent("T_PhotosTaken", null);

    public void PhotosSelected() => ReportEvent("T_PhotosSelected", null);

    public void PhotosUploaded() => ReportEvent("T_PhotosUploaded", null);

    public void AdPosted() => ReportEvent("T_AdPosted", null);
}
