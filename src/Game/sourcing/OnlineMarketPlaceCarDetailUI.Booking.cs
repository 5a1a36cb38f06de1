/*
 * Takes a press of the schedule button through ScheduleMeeting, the waiting Schedule routine and
 * finally Book, which registers the meeting, swaps the page's buttons and charges the coins.
 * _booking and _paidByAd carry the state of the running attempt across the wait, and disabling the
 * page resets both. Each alert form fills the same labels and buttons and records itself in
 * ShownAlert, which CancelMeeting and the delayed booked alert read to decide what to do. The
 * card's scheduledMeetingIndex links the page to its meeting, for the countdown as well as for the
 * removal.
 */
using System.Collections;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.UI;

namespace MotorRow.Sourcing;

// Booking and cancelling a meeting from the detail page, and the three forms of its alert. One booking
// runs at a time: during the scheduling wait the schedule button does nothing, the coins are checked
// again when the wait ends and taken only once the meeting is booked, and closing the computer (which
// destroys the page and its routines) books nothing.
public sealed partial class OnlineMarketPlaceCarDetailUI
{
    /// <summary>
    /// Seconds between a booking and its alert panel, used a second time between the panel and the
    /// first-meeting tutorial, which so comes about 1.2 seconds after the booking.
    /// </summary>
    public const float AlertDelay = 0.6f;
    /// <summary>
    /// Each refusal text is passed along with the localized index declared under it, so the two
    /// must be changed as a pair.
    /// </summary>
    public const string TooManyMeetingsText = "You have already scheduled\n<b>two meetings</b>. Cancel a scheduled meeting or wait until it expires";
    public const int TooManyMeetingsIndex = 569;
    public const string NoOwnerText = "Car owner is not available at this moment,\nHe will be available in 20 mins";
    public const int NoOwnerIndex = 570;

    private bool _booking;
    /// <summary>
    /// Set before ScheduleMeeting runs, so that both coin checks let the booking pass, and cleared
    /// after the wait or when the page is disabled, so that one advertisement pays for one booking.
    /// </summary>
    private bool _paidByAd;

    /// <summary>A booking is in its scheduling wait.</summary>
    public bool Booking => _booking;

    /// <summary>The schedule button.</summary>
    public void ScheduleMeeting()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        // The running card is handed to the routine as an argument, so a second press during the
        // wait must stop here before it starts Schedule again.
        if (_booking || _selectedCarAd == null) return;
        if (!_paidByAd && GameData.Instance.Coins < _selectedCarAd.coinAmount)
        {
            _browser?.NotEnoughCoinsAlert?.ShowAlert(false);
            return;
        }
        _booking = true;
        StartRoutine(nameof(Schedule), Schedule(_selectedCarAd));
    }

    /// <summary>
    /// The advertisement of the not-enough-coins alert paid this booking: it runs as if the coins were
    /// there and leaves the balance as it was. False when there is no card to book for.
    /// </summary>
    public bool ScheduleMeetingPaidByAd()
    {
        // It also returns false while a booking is waiting or the page is hidden; the selected
        // card stays set after the page closes, so a card alone does not prove that the page is on
        // show. The flag is raised only past this check, so a refused call leaves no free booking
        // behind.
        if (_booking || _selectedCarAd == null || !Object.ActiveInHierarchy) return false;
        _paidByAd = true;
        ScheduleMeeting();
        return true;
    }

    /// <summary>
    /// Runs the wait and then the checks in order: coins, room for another meeting, a free meeting
    /// point. The first one that fails shows its message and ends the routine with nothing booked
    /// or charged.
    /// </summary>
    private IEnumerator Schedule(CarAdUI card)
    {
        var screen = GameManager.Instance?.computerManager?.ComputerScreenUI;
        _schedulingMeeting?.Transform.SetAsLastSibling();
        _schedulingMeeting?.SetActive(true);
        yield return new WaitSeconds(Runtime.Random.Range(2, 5));
        _schedulingMeeting?.SetActive(false);
        // Both flags are released before the checks, so every early exit below leaves the button
        // usable. The payment is copied to a local first, because Book still needs it after the
        // field is cleared.
        _booking = false;
        bool paidByAd = _paidByAd;
        _paidByAd = false;
        var data = GameData.Instance;
        var manager = OnlineMarketPlaceManager.Current;
        if (!paidByAd && data.Coins < card.coinAmount)
        {
            // Spent elsewhere during the wait.
            _browser?.NotEnoughCoinsAlert?.ShowAlert(false);
            yield break;
        }
        if (manager == null || !manager.CanScheduleMeeting())
        {
            ShowCannotScheduleMeetingAlert(TooManyMeetingsText, TooManyMeetingsIndex, false);
            yield break;
        }
        if (!manager.IsMeetingPointAvailable())
        {
            ShowCannotScheduleMeetingAlert(NoOwnerText, NoOwnerIndex, false);
            yield break;
        }
        // The booked meeting and the coins it costs reach the disk in one write.
        Runtime.Settings.Together(() => Book(card, manager, data, paidByAd, screen));
    }

    /// <summary>
    /// Called inside Settings.Together by Schedule, after the checks have passed. The meeting is
    /// registered first, since the alert, the index and the countdown below all build on it.
    /// </summary>
    private void Book(CarAdUI card, OnlineMarketPlaceManager manager, GameData data, bool paidByAd, ComputerScreen? screen)
    {
        manager.MeetingScheduled(card);
        var point = GameManager.Instance?.MeetingPointsManager?.GetMeetingPoint(-1);
        ShowMeetingScheduledAlert(point?.MeetingPointName ?? "", point?.LocalizedIndex_meetingPointName ?? -1);
        _browser?.NewMeetingScheduled(card);
        // Falls back to the last place in the list when the card has no index yet: with two
        // meetings listed it becomes 1. This has to come before the countdown starts, because the
        // countdown finds its meeting through this index.
        if (card.scheduledMeetingIndex < 0) card.scheduledMeetingIndex = manager.ScheduledMeetings.Count - 1;
        _scheduleMeetingButton?.Object.SetActive(false);
        if (_btn_cancelMeeting != null)
        {
            _btn_cancelMeeting.Object.SetActive(true);
            // The countdown switches the button off when a meeting runs out, so a new booking has
            // to switch it on again.
            _btn_cancelMeeting.Interactable = true;
        }
        _txt_remainingTime?.Object.SetActive(true);
        StopRoutine(nameof(RemainingTimeCountdown));
        StartRoutine(nameof(RemainingTimeCountdown), RemainingTimeCountdown());
        if (!paidByAd)
        {
            data.Coins -= card.coinAmount;
            screen?.CoinAnimation?.DeductCoins(card.coinAmount, _txt_coinAmount?.Rect.ScreenRect.Center ?? default);
        }
        // Bookings paid by an advertisement count here too.
        data.TotalMeetingsScheduled++;
    }

    /// <summary>The cancel button of the page asks first; the cancel button of the alert's cancel form confirms.</summary>
    public void CancelMeeting()
    {
        // The same method serves both buttons, and only ShownAlert tells them apart: the first
        // press opens the cancel form, and a press while that form is shown goes on to remove the
        // meeting.
        if (ShownAlert != AlertForm.CancelMeeting)
        {
            AudioEffectsManager.Instance?.PlayButtonClick(1f);
            ShowCancelScheduledMeetingAlert();
            return;
        }
        StopRoutine(nameof(RemainingTimeCountdown));
        if (_selectedCarAd != null)
        {
            // The removal goes by the card's index, so it runs before the card is told that its
            // meeting is over.
            OnlineMarketPlaceManager.Current?.RemoveMeetingAndRemoveSeller(_selectedCarAd.scheduledMeetingIndex);
            _selectedCarAd.MeetingTimeExpired();
        }
        CloseMeetingScheduleAlert(false);
        if (_browser != null)
        {
            // Raised before going back, so that the browser has the request when it handles the
            // back press.
            _browser.refreshAds = true;
            _browser.BackButtonPressed();
        }
    }

    public void CloseMeetingScheduleAlert(bool playButtonClickSound)
    {
        if (playButtonClickSound) AudioEffectsManager.Instance?.PlayButtonClick(1f);
        // Clearing the form also calls off a booked alert still in its delay, and makes the next
        // cancel press ask again. It happens even when there is no panel to hide.
        ShownAlert = AlertForm.None;
        if (_meetingScheduleAlert == null) return;
        _meetingScheduleAlert.Transform.SetAsFirstSibling();
        _meetingScheduleAlert.SetActive(false);
    }

    public void ExitComputer()
    {
        GameManager.Instance?.computerManager?.ComputerScreenUI?.CloseComputerScreen(true);
        var meetings = OnlineMarketPlaceManager.Current?.ScheduledMeetings;
        // The tutorial goes on only for a player who has bought no car from a meeting and has
        // exactly one meeting scheduled.
        if (GameData.Instance.CarsBoughtFromMeetings == 0 && meetings is { Count: 1 })
            UIManager.Instance?.TutorialHandler?.ContinueTutorial(true);
    }

    public void ShowMeetingScheduledAlert(string meetingPointName, int localizedIndex_meetingPointName)
    {
        AudioEffectsManager.Instance?.PlayRecieveSomethingSound(1f);
        HudText.SetAppended(_txt_meetingAlert_title, "Your Meeting point is <color=#F6C603>" + meetingPointName + "</color>", 560,
            localizedIndex_meetingPointName, " <color=#F6C603>{0}</color>");
        if (_txt_meetingAlert_description != null)
            HudText.SetWithVariable(_txt_meetingAlert_description, null, "Exit Online Marketplace, follow directions\nand see meeting point marked on map",
                566, "Value_1", -1, "\n", "\n");
        ShowButtons(icons: true, close: true, exit: true, cancel: false, noThanks: false, buyCoins: false);
        // The form is recorded at once although the panel opens later, which lets the delayed call
        // notice that another form or a close came in between.
        ShownAlert = AlertForm.Scheduled;
        Runtime.Tweens.DelayedCall(AlertDelay, () =>
        {
            // The delayed call belongs to the shared tweens and not to the page's routines, so it
            // can fire after the page is destroyed and must check for that itself.
            if (IsDestroyed || ShownAlert != AlertForm.Scheduled) return;
            ShowAlertPanel();
            var meetings = OnlineMarketPlaceManager.Current?.ScheduledMeetings;
            if (GameData.Instance.CarsBoughtFromMeetings == 0 && meetings is { Count: 1 })
                Runtime.Tweens.DelayedCall(AlertDelay, () => UIManager.Instance?.TutorialHandler?.ShowFirstMeetingScheduleTutorial());
        });
    }

    /// <summary>
    /// Opens without the delay of the booked alert. The refusals in Schedule pass false for
    /// outOfCoins, as a lack of coins goes to the browser's own alert; true adds the buy-coins
    /// button.
    /// </summary>
    public void ShowCannotScheduleMeetingAlert(string message, int localizedIndex_message, bool outOfCoins)
    {
        AudioEffectsManager.Instance?.PlayErrorSound(1f);
        if (_txt_meetingAlert_title != null) HudText.Set(_txt_meetingAlert_title, null, "Cannot Schedule Meeting", 567);
        if (_txt_meetingAlert_description != null) HudText.Set(_txt_meetingAlert_description, null, message, localizedIndex_message);
        ShowButtons(icons: false, close: true, exit: true, cancel: false, noThanks: false, buyCoins: outOfCoins);
        ShownAlert = AlertForm.CannotSchedule;
        ShowAlertPanel();
    }

    public void ShowCancelScheduledMeetingAlert()
    {
        if (_txt_meetingAlert_title != null) HudText.Set(_txt_meetingAlert_title, null, "Cancel Meeting", 558);
        if (_txt_meetingAlert_description != null) HudText.Set(_txt_meetingAlert_description, null, "Do you want to cancel the scheduled meeting?", 571);
        ShowButtons(icons: false, close: false, exit: false, cancel: true, noThanks: true, buyCoins: false);
        // From here on CancelMeeting takes a press as the confirmation.
        ShownAlert = AlertForm.CancelMeeting;
        ShowAlertPanel();
    }

    /// <summary>The alert's texts as the player reads them.</summary>
    public string AlertTitle => _txt_meetingAlert_title?.Text ?? "";
    public string AlertDescription => _txt_meetingAlert_description?.Text ?? "";
    public bool AlertShown => _meetingScheduleAlert != null && _meetingScheduleAlert.ActiveSelf;

    /// <summary>
    /// Sets every button on each call, so nothing from the form shown before stays visible on the
    /// shared panel.
    /// </summary>
    private void ShowButtons(bool icons, bool close, bool exit, bool cancel, bool noThanks, bool buyCoins)
    {
        _meetingAlert_iconLayout?.SetActive(icons);
        _meetingAlert_closeButton?.SetActive(close);
        _meetingAlert_exitComputerButton?.SetActive(exit);
        _meetingAlert_cancelMeetingButton?.SetActive(cancel);
        _meetingAlert_noThanksButton?.SetActive(noThanks);
        _meetingAlert_buyCoinsButton?.SetActive(buyCoins);
    }

    /// <summary>
    /// Moves the panel behind its siblings in order, the reverse of closing, which puts it first.
    /// </summary>
    private void ShowAlertPanel()
    {
        if (_meetingScheduleAlert == null) return;
        _meetingScheduleAlert.Transform.SetAsLastSibling();
        _meetingScheduleAlert.SetActive(true);
    }
}
