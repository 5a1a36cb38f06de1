using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;

namespace MotorRow.UI;

// The HUD's reward corner under the tasks and map buttons: the daily-reward gift box, the spin wheel
// and the free-reward ladder (each with its red badge), and the bell with its drop-down list of waiting
// customers. A reward screen takes the view: the walking controls hide while one is open.
public partial class UIManager
{
    public DailyRewardButton? _dailyRewardButton;
    public Button? _btn_spinWheel;
    public PulseAnimation? _spinWheelBadge;
    public Button? _btn_freeRewards;
    public SpinWheelRewardView? _spinWheelRewardView;
    public Notification? _notificationScript;

    private SceneObject? _freeRewardsPanel;
    private int _rewardPanelsOpen;

    /// <summary>The bell of waiting customers.</summary>
    public Notification? NotificationScript => _notificationScript;

    public SpinWheelRewardView? SpinWheelRewardView => _spinWheelRewardView;

    /// <summary>The free-reward ladder's panel while it is open.</summary>
    public FreeRewardsManager? FreeRewardsPanel => _freeRewardsPanel != null && !_freeRewardsPanel.IsDestroyed ? _freeRewardsPanel.GetComponent<FreeRewardsManager>() : null;

    /// <summary>Whether a reward screen (daily rewards, wheel, ladder) covers the view.</summary>
    public bool RewardPanelShown => _rewardPanelsOpen > 0;

    public bool SpinWheelBadgeShown => _spinWheelBadge != null && _spinWheelBadge.Object.ActiveSelf;

    /// <summary>A reward screen opened: the walking controls go while it is up.</summary>
    public void RewardPanelOpened()
    {
        _rewardPanelsOpen++;
        HideFirstPersonControls();
        HideCarControls();
    }

    /// <summary>A reward screen closed: the walking controls come back once none is left.</summary>
    public void RewardPanelClosed()
    {
        if (_rewardPanelsOpen == 0) return;
        _rewardPanelsOpen--;
        if (_rewardPanelsOpen == 0 && !NameEntryShown) ActivateControls(false);
    }

    /// <summary>The wheel button: opens the wheel's screen.</summary>
    public void ShowSpinWheel()
    {
        if (_spinWheelRewardView == null || _spinWheelRewardView.IsOpen) return;
        _spinWheelBadge?.Rewind();
        _spinWheelRewardView.SetViewActive(true);
    }

    /// <summary>The wheel button's red "!" while a free spin is due (the menu and the travel map keep their own).</summary>
    public void RefreshSpinWheelBadge()
    {
        if (_spinWheelBadge == null || _spinWheelRewardView == null) return;
        bool due = _spinWheelRewardView.FreeSpinAvailable;
        _spinWheelBadge.Object.SetActive(due);
        if (due) _spinWheelBadge.Restart();
        else _spinWheelBadge.Rewind();
    }

    /// <summary>The ladder button: opens the free-reward ladder, built afresh so it starts from the stored step.</summary>
    public void ShowFreeRewards()
    {
        if (FreeRewardsPanel != null) return;
        Audio.AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _freeRewardsPanel = Runtime.Assets.Instantiate(FreeRewardsPanelBuilder.PanelPath, _mainAlertsObject?.Transform ?? Transform);
        if (_freeRewardsPanel == null) return;
        RewardPanelOpened();
    }

    public void CloseFreeRewards()
    {
        if (_freeRewardsPanel == null || _freeRewardsPanel.IsDestroyed) return;
        SceneObject.Destroy(_freeRewardsPanel);
        _freeRewardsPanel = null;
        Runtime.Assets.PurgeUnused();
        RewardPanelClosed();
    }

    internal static void BuildRewards(UiFactory make, UIManager hud, RectTransform gameplay, RectTransform root)
    {
        var topLeft = new Vector2(0f, 1f);
        FreeRewardsPanelBuilder.Register(Runtime.Current.Assets);

        var gift = RewardButton(make, gameplay, "DailyRewardButton", "gift", new Vector2(24f, -200f), out var giftBadge);
        var giftBox = gift.Object.AddComponent<DailyRewardButton>();
        giftBox._tweenAnimation_giftBox = gift.Object.AddComponent<PulseAnimation>();
        giftBox._tween_redExclaimationIcon = giftBadge;
        gift.OnClick.AddListener(giftBox.ShowDailyRewardPanel);
        hud._dailyRewardButton = giftBox;

        var wheel = RewardButton(make, gameplay, "SpinWheelButton", "wheel", new Vector2(124f, -200f), out var wheelBadge);
        wheel.OnClick.AddListener(hud.ShowSpinWheel);
        hud._btn_spinWheel = wheel;
        hud._spinWheelBadge = wheelBadge;

        var ladder = RewardButton(make, gameplay, "FreeRewardsButton", "xp", new Vector2(224f, -200f), out var ladderBadge);
        ladder.OnClick.AddListener(hud.ShowFreeRewards);
        ladderBadge.Object.SetActive(false);
        hud._btn_freeRewards = ladder;

        hud._notificationScript = NotificationBuilder.Build(make, gameplay, topLeft, new Vector2(324f, -200f));
        hud._spinWheelRewardView = SpinWheelBuilder.Build(make, root, hud.Transform);
        hud.RefreshSpinWheelBadge();
    }

    private static Button RewardButton(UiFactory make, RectTransform parent, string name, string sprite, Vector2 position, out PulseAnimation badge)
    {
        var topLeft = new Vector2(0f, 1f);
        var button = make.IconButton(parent, name, sprite, "neutral");
        button.Rect.Place(topLeft, topLeft, position, new Vector2(88f, 88f));
        var dot = make.Image(button.Rect, "RedExclaimationIcon", "circle", "danger");
        dot.PointerTarget = false;
        dot.Rect.Place(new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-10f, -10f), new Vector2(34f, 34f));
        var mark = make.Label(dot.Rect, "Txt", "!", "small");
        mark.Bold = true;
        mark.HorizontalAlignment = HorizontalAlignment.Center;
        mark.VerticalAlignment = VerticalAlignment.Geometry;
        mark.Rect.Stretch();
        badge = dot.Object.AddComponent<PulseAnimation>();
        dot.Object.SetActive(false);
        return button;
    }
}
