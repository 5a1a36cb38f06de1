using System.Globalization;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// The HUD's bell: it shakes with a count badge when its list changes and drops down a list of entries when
/// pressed. The one entry the game keeps is the waiting-customers line, which the dealership updates every
/// time the number of customers waiting at their cars changes. Rows are slots filled from the top; the
/// removal of a row waits 0.3 s of real time for it to shrink when the list is open.
/// </summary>
public sealed class Notification : Component
{
    public const int OneCustomerIndex = 101;
    public const string OneCustomerText = "<Value_1> customer is waiting at your dealership";
    public const int CustomersIndex = 102;
    public const string CustomersText = "<Value_1> customers are waiting at your dealership";

    /// <summary>Real seconds a row and the list take to shrink away.</summary>
    public const float CloseDelay = 0.3f;

    public Button? _btn_bell;
    public PulseAnimation? _tweenAnimation_bellShake;
    public TweenAnimation? _tweenAnimation_TextBgScale;
    public Label? _txt_numberOfNotification;
    public NotificationBar[] _notificationBars = [];
    public string _sp_normalBG = "round_small";
    public string _sp_curvedBG = "round";
    public string _sp_customer = "car";
    public int _notificationIndex;
    public int _customersWaitingNotificationIndex = -1;
    public int _numberOfCustomers;
    public bool _notificationOpen;

    private int _removingSlot = -1;
    private bool _hiding;

    public bool BellShown => _tweenAnimation_bellShake != null && _tweenAnimation_bellShake.Object.ActiveSelf;
    public bool BadgeShown => _txt_numberOfNotification?.Transform.Parent?.Object is { } badge && badge.ActiveSelf;
    public string BadgeText => _txt_numberOfNotification?.Text ?? "";
    public bool IsShaking => _tweenAnimation_bellShake?.IsPlaying ?? false;
    public bool IsOpen => _notificationOpen;

    protected override void OnFirstFrame()
    {
        if (Dealership.DealerShipManager.Instance is { } dealership)
        {
            dealership.CustomersWaitingNotification -= ShowCustomersWaitingNotification;
            dealership.CustomersWaitingNotification += ShowCustomersWaitingNotification;
        }
    }

    protected override void OnDestroyed()
    {
        if (Dealership.DealerShipManager.Instance is { } dealership) dealership.CustomersWaitingNotification -= ShowCustomersWaitingNotification;
    }

    /// <summary>The dealership's count of waiting customers: adds, updates or removes the entry.</summary>
    public void ShowCustomersWaitingNotification(int numberOfCustomers)
    {
        if (numberOfCustomers < 0)
        {
            _numberOfCustomers = numberOfCustomers;
            RemoveNotification(_customersWaitingNotificationIndex);
            return;
        }
        if (numberOfCustomers == _numberOfCustomers && _notificationOpen) return;
        _numberOfCustomers = numberOfCustomers;
        if (numberOfCustomers > 0)
        {
            // A count back while the old row still shrinks: that removal ends first, so the row comes back in slot 0.
            FinishPendingRemoval();
            int index = numberOfCustomers == 1 ? OneCustomerIndex : CustomersIndex;
            if (_customersWaitingNotificationIndex < 0)
            {
                _customersWaitingNotificationIndex = _notificationIndex;
                AddNotification(numberOfCustomers, index, _sp_customer, false);
            }
            else UpdateNotification(_customersWaitingNotificationIndex, numberOfCustomers, index, _sp_customer, false);
            return;
        }
        RemoveNotification(_customersWaitingNotificationIndex);
    }

    /// <summary>Fills the next free slot.</summary>
    public void AddNotification(int numberOfCustomers, int localizedIndex, string iconSprite, bool haveCheckBox)
    {
        int slot = _notificationIndex;
        if (slot < 0 || slot >= _notificationBars.Length)
        {
            Log.Error(nameof(Notification), $"AddNotification > no slot {slot} for another entry");
            return;
        }
        CancelHide();
        var bar = _notificationBars[slot];
        Fill(bar, slot, numberOfCustomers, localizedIndex, iconSprite);
        bar.Transform.SetAsLastSibling();
        bar.Object.SetActive(true);
        bar.checkBox?.SetActive(haveCheckBox);
        if (_notificationOpen)
        {
            bar.ToggleBar();
            _notificationIndex++;
            return;
        }
        _notificationIndex++;
        ShowBadge();
        _tweenAnimation_bellShake?.Object.SetActive(true);
        _tweenAnimation_bellShake?.Restart();
    }

    /// <summary>Refills slot <paramref name="index"/>; with the list closed the badge and the shake come back.</summary>
    public void UpdateNotification(int index, int numberOfCustomers, int localizedIndex, string iconSprite, bool haveCheckBox)
    {
        if (index < 0 || index >= _notificationBars.Length) return;
        var bar = _notificationBars[index];
        Fill(bar, index, numberOfCustomers, localizedIndex, iconSprite);
        bar.checkBox?.SetActive(haveCheckBox);
        if (_notificationOpen) return;
        ShowBadge();
        _tweenAnimation_bellShake?.Object.SetActive(true);
        _tweenAnimation_bellShake?.Restart();
    }

    /// <summary>Removes the waiting-customers entry in slot <paramref name="index"/>: at once with the list closed, after its shrink when open.</summary>
    public void RemoveNotification(int index)
    {
        if (index < 0 || _customersWaitingNotificationIndex < 0) return;
        _customersWaitingNotificationIndex = -1;
        if (index >= _notificationBars.Length) return;
        var bar = _notificationBars[index];
        if (_notificationOpen)
        {
            bar.ToggleBar();
            _removingSlot = index;
            StopRoutine(nameof(co_FinishRemoval));
            StartRoutine(nameof(co_FinishRemoval), co_FinishRemoval());
            return;
        }
        _notificationIndex = Math.Max(0, _notificationIndex - 1);
        bar.Object.SetActive(false);
        RemovalFinished();
    }

    private System.Collections.IEnumerator co_FinishRemoval()
    {
        yield return new WaitRealSeconds(CloseDelay);
        FinishPendingRemoval();
    }

    private void FinishPendingRemoval()
    {
        if (_removingSlot < 0) return;
        StopRoutine(nameof(co_FinishRemoval));
        int slot = _removingSlot;
        _removingSlot = -1;
        if (slot < _notificationBars.Length) _notificationBars[slot].Object.SetActive(false);
        _notificationIndex = Math.Max(0, _notificationIndex - 1);
        RemovalFinished();
    }

    private void RemovalFinished()
    {
        if (_notificationIndex <= 0)
        {
            HideNotificationBell();
            return;
        }
        if (_notificationBars.Length > 0 && _notificationBars[0].background is { } first) first.SpriteName = _sp_curvedBG;
    }

    private void HideNotificationBell()
    {
        if (_notificationOpen)
        {
            _tweenAnimation_TextBgScale?.PlayBackwards();
            _hiding = true;
            StopRoutine(nameof(co_HideBell));
            StartRoutine(nameof(co_HideBell), co_HideBell());
            return;
        }
        _tweenAnimation_bellShake?.Rewind();
        _tweenAnimation_bellShake?.Object.SetActive(false);
        HideBadge();
    }

    private System.Collections.IEnumerator co_HideBell()
    {
        yield return new WaitRealSeconds(CloseDelay);
        _hiding = false;
        _notificationOpen = false;
        _tweenAnimation_bellShake?.Rewind();
        _tweenAnimation_bellShake?.Object.SetActive(false);
        _tweenAnimation_TextBgScale?.Rewind();
        HideBadge();
    }

    private void CancelHide()
    {
        if (!_hiding) return;
        _hiding = false;
        StopRoutine(nameof(co_HideBell));
        _notificationOpen = false;
        _tweenAnimation_TextBgScale?.Rewind();
    }

    /// <summary>The bell: opens the list (rows grow in top to bottom) or closes it (rows shrink bottom to top).</summary>
    public void ToggleNotification()
    {
        if (_notificationOpen)
        {
            for (int i = _notificationIndex - 1; i >= 0; i--)
                if (i < _notificationBars.Length && _notificationBars[i].Object.ActiveSelf && _notificationBars[i].IsOpen) _notificationBars[i].ToggleBar();
            _tweenAnimation_TextBgScale?.PlayBackwards();
        }
        else
        {
            HideBadge();
            _tweenAnimation_bellShake?.Rewind();
            _tweenAnimation_TextBgScale?.PlayForward();
            for (int i = 0; i < _notificationIndex && i < _notificationBars.Length; i++)
                if (_notificationBars[i].Object.ActiveSelf && !_notificationBars[i].IsOpen) _notificationBars[i].ToggleBar();
        }
        _notificationOpen = !_notificationOpen;
    }

    /// <summary>The sell panel stops the shake while the player deals with a buyer.</summary>
    public void RewindShake() => _tweenAnimation_bellShake?.Rewind();

    private void Fill(NotificationBar bar, int slot, int count, int localizedIndex, string iconSprite)
    {
        if (bar.icon != null) bar.icon.SpriteName = iconSprite;
        string value = count.ToString(CultureInfo.InvariantCulture);
        if (bar.txt_notification != null)
        {
            bar.localizedString_notification?.AddLocalVariable("Value_1", -1, count.ToString(CultureInfo.CurrentCulture));
            HudText.SetWithVariable(bar.txt_notification, bar.localizedString_notification,
                localizedIndex == OneCustomerIndex ? OneCustomerText : CustomersText, localizedIndex, "Value_1", -1, count.ToString(CultureInfo.CurrentCulture), value);
            if (bar.localizedString_notification != null) bar.localizedString_notification.mainLocalizedIndex = localizedIndex;
        }
        if (bar.background != null) bar.background.SpriteName = slot == 0 ? _sp_curvedBG : _sp_normalBG;
    }

    private void ShowBadge()
    {
        if (_txt_numberOfNotification == null) return;
        _txt_numberOfNotification.Text = _notificationIndex.ToString(CultureInfo.InvariantCulture);
        _txt_numberOfNotification.Transform.Parent?.Object.SetActive(true);
    }

    private void HideBadge() => _txt_numberOfNotification?.Transform.Parent?.Object.SetActive(false);
}
