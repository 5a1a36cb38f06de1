using System.Collections;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;

namespace MotorRow.UI;

// The one-time guides: short waiting routines that each take one step whenever the rest of the game
// reports, through the shared continue flag, that the player did what was asked. Each starter switches
// the handler on (it rests off after the first play). A guide whose screens the game does not have
// does not start, and what waits on it stays usable. The guide to the first online ad has its own file.
public partial class TutorialHandler
{
    public const string MiniMapGuideText = "Tap on mini map to access map";
    public const int MiniMapGuideIndex = 484;
    public const string SellToCustomersText = "Sell cars to customers";
    public const int SellToCustomersIndex = 485;
    public const string BargainWithCustomerText = "Tap on \"BARGAIN\" button to bargain price with customer";
    public const int BargainWithCustomerIndex = 450;
    public const string MeetingPointText = "Go to meeting point and meet with seller";
    public const int MeetingPointIndex = 600;
    public const string NewCarToDealershipText = "Lets take your new car to the dealership";
    public const int NewCarToDealershipIndex = 601;
    public const string RepairForProfitText = "Get this car repaired to earn more profit";
    public const int RepairForProfitIndex = 657;

    /// <summary>The name of the guide routine running, or empty (one at a time: they share the continue flag).</summary>
    public string GuideRunning { get; private set; } = "";

    private void StartGuide(string name, IEnumerator routine)
    {
        Object.SetActive(true);
        StopRoutine(name);
        GuideRunning = name;
        StartRoutine(name, Finish(name, routine));
    }

    private IEnumerator Finish(string name, IEnumerator routine)
    {
        while (routine.MoveNext()) yield return routine.Current;
        if (GuideRunning == name) GuideRunning = "";
    }

    /// <summary>Clears the continue flag, then waits (on real time, so an explanation's hold does not stop it) until it is set.</summary>
    private IEnumerator WaitForContinue()
    {
        _continueTurorial = false;
        while (!_continueTurorial) yield return new WaitRealSeconds(0.1f);
        _continueTurorial = false;
    }

    private IEnumerator TurnOffNextFrame()
    {
        yield return new WaitNextFrame();
        EndGuide();
    }

    // A guide's end: after the first play the handler rests off again.
    private void EndGuide()
    {
        GuideRunning = "";
        if (GameData.Instance.TutorialComplete) Object.SetActive(false);
    }

    // ---- the night guide: the first evening's trip home ----

    public void ShowNightGuideTutorial()
    {
        if (!nightTutorialInProgress) return;
        StartGuide(nameof(ShowNightGuideTutorial), NightGuide());
    }

    private IEnumerator NightGuide()
    {
        _continueTurorial = true;
        yield return new WaitRealSeconds(1f);
        var hud = Hud;
        if (hud?.travel == null)
        {
            var mini = RectOf(hud?._miniMap);
            Prepare(mini, mini, 0f, -100f, -80f, dim: true);
            OverlayObject();
            hud?.ShowMiniMap(true);
            yield return WaitForContinue();
        }
        else
        {
            hud.travel.ScrollMapToHome();
        }
        ReleaseObjects();
        var home = RectOf(Hud?.travel?._homeButton);
        Prepare(home, home, 24f, 15f, 0f, dim: true);
        OverlayObject();
        yield return WaitForContinue();
        var map = Hud?.travel;
        Prepare(map?._tweenAnimation_sidePanel, RectOf(map?._btn_travelWithCash), -33f, -200f, 50f);
        OverlayObject();
        yield return WaitForContinue();
        yield return TurnOffNextFrame();
    }

    // ---- the task guide ----

    public void ShowTaskTutorial()
    {
        // The tasks screen is the guide's whole subject.
        if (Hud?._tasksButton == null || GameManager.Instance?.TaskManager == null) return;
        StartGuide(nameof(ShowTaskTutorial), TaskGuide());
    }

    private IEnumerator TaskGuide()
    {
        _continueTurorial = true;
        if (Runtime.FindActive<Tasks_Progress_Leaderboard>() == null)
        {
            yield return new WaitRealSeconds(0.5f);
            // Our HUD's task icon stands on the gameplay panel itself: the icon is what is lifted.
            var icon = RectOf(Hud?._tasksButton);
            Prepare(icon, icon, 24f, 15f, 0f, dim: true);
            OverlayObject();
            Hud?.SetHudInput(true);
            yield return WaitForContinue();
        }
        ReleaseObjects();
        yield return new WaitRealSeconds(0.2f);
        var claim = GameManager.Instance?.TaskManager?.ClaimButtonForTutorial?.Object.GetComponent<RectTransform>();
        Prepare(claim, claim, 24f, 15f, 0f, dim: false);
        OverlayObject();
        yield return WaitForContinue();
        yield return new WaitNextFrame();
        if (GameManager.Instance?.TaskManager is { } tasks) tasks.TaskTutorialComplete = true;
        EndGuide();
    }

    // ---- the welcome-back guides ----

    public void ShowCarBuyingWelcomeTutorial()
    {
        carBuyWelcomeTutorialInProgress = true;
        StartGuide(nameof(ShowCarBuyingWelcomeTutorial), CarBuyingWelcome());
    }

    private IEnumerator CarBuyingWelcome()
    {
        ReleaseObjects();
        yield return WaitForContinue();
        var mini = RectOf(Hud?._miniMap);
        Prepare(mini, mini, 0f, -100f, -80f, dim: true);
        OverlayObject();
        Hud?.ShowMiniMap(true);
        Hint(MiniMapGuideText, MiniMapGuideIndex);
        yield return WaitForContinue();
        var neighbourhood = RectOf(Hud?.travel?._neighbourHood_1_Button);
        Prepare(neighbourhood, neighbourhood, 24f, 43f, 0f, dim: true);
        OverlayObject();
        Hint(NeighbourhoodButtonText, NeighbourhoodButtonIndex);
        yield return WaitForContinue();
        var map = Hud?.travel;
        Prepare(map?._tweenAnimation_sidePanel, RectOf(map?._btn_travelWithCash), -33f, -200f, 50f);
        OverlayObject();
        Hint(PayFareText, PayFareIndex);
        yield return WaitForContinue();
        HideHint();
        yield return WaitForContinue();
        carBuyWelcomeTutorialInProgress = false;
        // The welcome's reward is spent only now, at the guide's end.
        GameData.Instance.WelcomeBackReward = false;
        Content.AssetLoader.Instance?.Unload_sparkleCheapCar();
        EndGuide();
    }

    /// <summary>The car-selling welcome; the welcome-back check has no sell branch yet, so nothing starts it.</summary>
    public void ShowCarSellingWelcomeTutorial()
    {
        carSellWelcomeTutorialInProgress = true;
        StartGuide(nameof(ShowCarSellingWelcomeTutorial), CarSellingWelcome());
    }

    private IEnumerator CarSellingWelcome()
    {
        _restrictPlayerToDealership?.SetActive(true);
        yield return new WaitNextFrame();
        ReleaseObjects();
        yield return WaitForContinue();
        var player = GameManager.Instance?.PlayerController;
        if (player != null) player.canOpenDoor = true;
        Hint(OpenDealershipText, OpenDealershipIndex);
        if (DealerShipManager.Instance is { DealerShipOpen: false } closed) closed.SetBlinkingDoorActiveState(true);
        yield return WaitForContinue();
        if (player != null) player.canOpenDoor = false;
        Hint(WaitForCustomersText, WaitForCustomersIndex);
        Runtime.Tweens.DelayedCall(5f, () => { if (carSellWelcomeTutorialInProgress) Hint(SellToCustomersText, SellToCustomersIndex); }, StepTag, realTime: true);
        yield return WaitForContinue();
        _restrictPlayerToDealership?.SetActive(false);
        if (player != null) player.canOpenDoor = true;
        carSellWelcomeTutorialInProgress = false;
        GameData.Instance.WelcomeBackReward = false;
        if (GameManager.Instance is { } game) game.canTravel = true;
        EndGuide();
    }

    // ---- bargaining with a customer (scene data may start it) ----

    public void ShowBargainOnSellTutorial()
    {
        bargainOnSellTutorialInProgress = true;
        StartGuide(nameof(ShowBargainOnSellTutorial), BargainOnSell());
    }

    private IEnumerator BargainOnSell()
    {
        ReleaseObjects();
        yield return WaitForContinue();
        yield return new WaitRealSeconds(0.75f);
        var bargain = RectOf(PurchaseManager.Instance?._btn_bargainSell);
        Prepare(bargain, bargain, -18f, -230f, 13f, dim: false);
        OverlayObject();
        Hint(BargainWithCustomerText, BargainWithCustomerIndex);
        yield return WaitForContinue();
        if (PurchaseManager.Instance is { } deal)
        {
            if (deal._btn_sell != null) deal._btn_sell.Interactable = true;
            if (deal._btn_dontSell != null) deal._btn_dontSell.Interactable = true;
        }
        HideHint();
        bargainOnSellTutorialInProgress = false;
        EndGuide();
    }

    // ---- the first booked meeting ----

    public void ShowFirstMeetingScheduleTutorial()
    {
        if (carSellWelcomeTutorialInProgress) return;
        _firstMeetingScheduledTutorialInProgress = true;
        StartGuide(nameof(ShowFirstMeetingScheduleTutorial), FirstMeeting());
    }

    private IEnumerator FirstMeeting()
    {
        ReleaseObjects();
        yield return WaitForContinue();
        Hint(MeetingPointText, MeetingPointIndex);
        yield return WaitForContinue();
        Hint(NewCarToDealershipText, NewCarToDealershipIndex);
        _firstMeetingScheduledTutorialInProgress = false;
        EndGuide();
    }

    // ---- the first repair ----

    public void ShowCarRepairGuideTutorial()
    {
        if (carRepairGuideTutorialInProgress || GameData.Instance.CarRepairGuideTutorial) return;
        carRepairGuideTutorialInProgress = true;
        StartGuide(nameof(ShowCarRepairGuideTutorial), CarRepairGuide());
    }

    private IEnumerator CarRepairGuide()
    {
        ReleaseObjects();
        yield return new WaitRealSeconds(0.2f);
        var repair = RectOf(Hud?._repairButton);
        var layout = repair?.ParentRect?.Object.GetComponent<HorizontalLayoutGroup>();
        if (layout != null) layout.Enabled = false;
        Prepare(repair, repair, 25f, 50f, 20f, dim: true);
        OverlayObject();
        Hint(RepairForProfitText, RepairForProfitIndex);
        yield return WaitForContinue();
        if (layout != null) layout.Enabled = true;
        var drive = DriveToRepairButton();
        Prepare(drive, drive, 25f, 50f, -50f, dim: true);
        OverlayObject();
        HideHint();
        yield return WaitForContinue();
        ReleaseObjects();
        GameData.Instance.CarRepairGuideTutorial = true;
        carRepairGuideTutorialInProgress = false;
        EndGuide();
    }

    private static RectTransform? DriveToRepairButton()
    {
        var popup = Cars.CarDetailUI.Instance?._panel_carRepairPopup;
        if (popup == null) return null;
        foreach (var button in popup.GetComponentsInChildren<Button>(includeInactive: true))
            if (button.Object.Name == "Btn_driveYourself") return button.Rect;
        return null;
    }
}
