/*
 * Shows the time left on a workshop job and lets the player finish it early. A ShowPanelFor method
 * records which shop is meant and calls Open, which fills the labels and starts RefreshTime once a
 * second. The coin button and the advertisement button both lead to InstantAction, which picks the
 * shop from the recorded flags and closes the panel. The countdown is the view's own copy, so it
 * only changes the display and never ends the job.
 */
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Workshop;

/// <summary>
/// The job-time alert: offered when the player walks into a shop while its job has more than 5 s to
/// run, it finishes the job at once for 2 coins or an advertisement. It counts down on its own from the
/// time it was opened with.
/// </summary>
public sealed class ShopTimeAlertView : Component
{
    public const string RefreshTimeName = nameof(RefreshTime);
    public const string AnyTimeNow = "Any Time Now";
    public const int AnyTimeNowIndex = 772;

    public Label? _txt_mainTitle, _txt_timeRemaing, _txt_description, _txt_coinAmount, _txt_instantButtonTitle;
    public Button? _btn_instantRepair, _btn_skipTime;
    /// <summary>
    /// At most one of these is true while the panel is open; both false means a paint job.
    /// </summary>
    public bool _repairing, _washing;
    public int _timeRemaining;
    public int _coinRequired = WorkshopTexts.CoinsRequired;

    public bool Shown => Object.ActiveSelf;
    public int TimeRemaining => _timeRemaining;

    public void ShowPanelForRepair(int remainingTime)
    {
        // A second request while the panel is open is dropped, so the running countdown and its
        // shop are kept.
        if (Shown) return;
        _repairing = true;
        _washing = false;
        Open(remainingTime, WorkshopLabels.Pair(103, 644, "Repairing In Progress"),
            WorkshopLabels.Pair(141, 645, "Repair taking too long?"), WorkshopLabels.Pair(646, 141, "Instant Repair"));
    }

    public void ShowPanelForWash(int remainingTime)
    {
        if (Shown) return;
        _repairing = false;
        _washing = true;
        Open(remainingTime, WorkshopLabels.Pair(104, 644, "Washing In Progress"),
            WorkshopLabels.Pair(150, 645, "Wash taking too long?"), WorkshopLabels.Pair(646, 150, "Instant Wash"));
    }

    public void ShowPanelForPaint(int remainingTime)
    {
        if (Shown) return;
        _repairing = false;
        _washing = false;
        Open(remainingTime, WorkshopLabels.Pair(105, 644, "Painting In Progress"),
            WorkshopLabels.Pair(153, 645, "Paint taking too long?"), WorkshopLabels.Pair(646, 153, "Instant Paint"));
    }

    private void Open(int remaining, string title, string question, string button)
    {
        _timeRemaining = remaining;
        WorkshopLabels.Set(_txt_mainTitle, title);
        WorkshopLabels.Set(_txt_description, question);
        WorkshopLabels.Set(_txt_instantButtonTitle, button);
        WorkshopLabels.Set(_txt_coinAmount, WorkshopTexts.Coins(_coinRequired));
        // Must come before RefreshTime, which may switch the buttons off again when little time is
        // left.
        ActivateButtons();
        Object.SetActive(true);
        // Clears an earlier repeat first, since two running together would take off two seconds at
        // a time. The direct call shows the starting time at once and the repeat follows a second
        // later.
        CancelInvoke(RefreshTimeName);
        RefreshTime();
        InvokeRepeating(RefreshTimeName, 1f, 1f);
    }

    public void ActivateButtons() => SetButtons(true);

    private void SetButtons(bool interactable)
    {
        if (_btn_instantRepair != null) _btn_instantRepair.Interactable = interactable;
        if (_btn_skipTime != null) _btn_skipTime.Interactable = interactable;
    }

    public void RefreshTime()
    {
        // Shows the value before lowering it. Opened with 7, it shows 7 with the buttons on, then
        // 6 with them off, and so on down to 1; the next tick finds 0, shows the closing text and
        // stops the repeat.
        int shown = _timeRemaining;
        if (shown <= 0)
        {
            CancelInvoke(RefreshTimeName);
            SetButtons(false);
            WorkshopLabels.Set(_txt_timeRemaing, WorkshopLabels.Text(AnyTimeNowIndex, AnyTimeNow));
            return;
        }
        WorkshopLabels.Set(_txt_timeRemaing, WorkshopTexts.Duration(shown));
        _timeRemaining--;
        if (shown <= 6) SetButtons(false);
    }

    public void InstantActionClicked()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var data = GameData.Instance;
        // A balance equal to the price is enough. With less, only the alert opens and this panel
        // goes on counting.
        if (data.Coins < _coinRequired)
        {
            UIManager.Instance?.SimpleAlertUI?.ShowConfirmationAlert(568, null, 252, 612, null, null);
            return;
        }
        Runtime.Settings.Together(() =>
        {
            data.Coins -= _coinRequired;
            InstantAction();
        });
    }

    public void SkipTimeClicked()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        // InstantAction is handed over as the callback, and no coins are taken on this path.
        AdManager.Instance?.ShowRewardedAd(this, InstantAction);
    }

    public void InstantAction()
    {
        // The flags must still be those of the job the panel was opened for, as paint is the
        // fallback when neither is set.
        if (_repairing) CarRepair.Instance?.InstantRepair();
        else if (_washing) CarWash.Instance?.InstantWash();
        else CarPaint.Instance?.InstantPaint();
        ClosePanel(false);
    }

    public void ClosePanel(bool playClickSound)
    {
        if (playClickSound) AudioEffectsManager.Instance?.PlayButtonClick(1f);
        // Stops the ticking along with the panel; the leftover seconds are overwritten at the next
        // opening.
        CancelInvoke(RefreshTimeName);
        Object.SetActive(false);
    }
}
