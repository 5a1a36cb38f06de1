using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// The tasks, progress and leaderboard screen: three tabs over the task list, the level road and the
/// leaderboard, with the player's cash, where claimed rewards count. While it is open the world camera,
/// the HUD, the mini-map and the controls are away; closing hands them back. The HUD's task button opens
/// it through the asset loader.
/// </summary>
public sealed class Tasks_Progress_Leaderboard : Component
{
    /// <summary>The tab label's height grows by this much while its tab is on.</summary>
    public const float SelectedTabGrowth = 1.2f;

    public Label? _txt_currency;
    public Color _color_textNormal;
    public Color _color_textSelected;
    public int _textFontSize_normal = 30;
    public int _textFontSize_selected = 36;
    public Toggle[] _allTabs = [];

    /// <summary>What each tab shows, in the order of <see cref="_allTabs"/>.</summary>
    public SceneObject?[] _tabContents = [];

    /// <summary>The leaderboard tab's board: it loads its rows when the tab is entered and drops them when it is left.</summary>
    public LeaderboardUI? _leaderboardUI;

    public const int LeaderboardTab = 2;

    public SceneObject? _rv_offer_button;

    private readonly Dictionary<Toggle, (Label? Label, RectTransform Rect, Vector2 Size)> _tabData = new();
    private bool _closed;

    protected override void OnFirstFrame()
    {
        foreach (var toggle in _allTabs)
        {
            if (toggle == null) continue;
            var label = toggle.Caption ?? toggle.Object.GetComponentInChildren<Label>();
            _tabData[toggle] = (label, toggle.Rect, toggle.Rect.SizeDelta);
        }
        for (int i = 0; i < _allTabs.Length; i++)
        {
            _allTabs[i].SetIsOnWithoutNotify(i == 0);
            Style(_allTabs[i]);
            ShowContent(i, i == 0);
        }

        if (_txt_currency != null)
        {
            _txt_currency.Text = GameData.Instance.Currency.ToString(CultureInfo.InvariantCulture);
            if (CashManager.Instance is { } wallet) wallet.Txt_currencyForAnimation = _txt_currency;
        }

        GameManager.Instance?.SetMainCameraEnableState(false, true);
        if (UIManager.Instance is { } hud)
        {
            hud.SetMainGameplayUIActiveState(false);
            hud.ShowMiniMap(false);
            hud.HideCarControls();
            hud.HideFirstPersonControls();
        }

        if (GameManager.Instance?.TaskManager is { TaskTutorialComplete: false })
            UIManager.Instance?.TutorialHandler?.ContinueTutorial(true);

        // The offer's own panel comes with the rewarded offers; until then the button only shows.
        _rv_offer_button?.SetActive(GameManager.Instance?.LimitedTimeRVOfferHandler is { OfferIsActive: true });
    }

    /// <summary>Bound to every tab's change: the tab's label and height follow its state, and its content shows.</summary>
    public void TabStateChange(Toggle toggle)
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        Style(toggle);
        int index = Array.IndexOf(_allTabs, toggle);
        if (index >= 0) ShowContent(index, toggle.IsOn);
    }

    /// <summary>Bound to the close button (and Esc).</summary>
    public void ClosePanel()
    {
        if (_closed) return;
        _closed = true;
        var game = GameManager.Instance;
        game?.SetMainCameraEnableState(true, true);
        if (UIManager.Instance is { } hud)
        {
            hud.SetMainGameplayUIActiveState(true);
            hud.ShowMiniMap(true);
            hud.ActivateControls(game?.Driving ?? false);
        }
        if (CashManager.Instance is { } wallet && wallet.Txt_currencyForAnimation == _txt_currency) wallet.Txt_currencyForAnimation = null;
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (AssetLoader.Instance is { } loader && loader.panel_Tasks_Progress_Leaderboard.loadedObject == Object)
            loader.Unload_Tasks_Progress_Leaderboard_Panel();
        else SceneObject.Destroy(Object);
    }

    /// <summary>The quick-cash offer's card, opened by <see cref="_rv_offer_button"/>.</summary>
    public Services.RV_Offer? _rv_offer;

    /// <summary>The limited-time offer's button: its card, while the offer still runs.</summary>
    public void OpenRVOffer()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (_rv_offer == null || GameManager.Instance?.LimitedTimeRVOfferHandler is not { OfferIsActive: true })
        {
            _rv_offer_button?.SetActive(false);
            return;
        }
        _rv_offer.Object.SetActive(false);
        _rv_offer.Object.SetActive(true);
        _rv_offer.Transform.SetAsLastSibling();
    }

    private void Style(Toggle toggle)
    {
        if (!_tabData.TryGetValue(toggle, out var tab)) return;
        bool on = toggle.IsOn;
        if (tab.Label != null)
        {
            tab.Label.Color = on ? _color_textSelected : _color_textNormal;
            tab.Label.FontSize = on ? _textFontSize_selected : _textFontSize_normal;
            tab.Label.FontSizeMax = tab.Label.FontSize;
        }
        tab.Rect.SizeDelta = new Vector2(tab.Size.X, on ? tab.Size.Y * SelectedTabGrowth : tab.Size.Y);
    }

    private void ShowContent(int index, bool on)
    {
        if (index < _tabContents.Length && _tabContents[index] is { } content) content.SetActive(on);
        if (index != LeaderboardTab || _leaderboardUI == null || _leaderboardUI.IsDestroyed) return;
        if (on) _leaderboardUI.EnableCustomLeaderBoard();
        else _leaderboardUI.DisableCustomLeaderBoard();
    }

    protected override void OnDestroyed()
    {
        if (CashManager.Instance is { } wallet && wallet.Txt_currencyForAnimation == _txt_currency) wallet.Txt_currencyForAnimation = null;
    }
}
