using System.Globalization;
using MotorRow.Audio;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// The office computer's full-screen panel: the player's level and experience, the coin counter, a
/// row of tabs (decoration, the online marketplace, import and export) and the main panel the tabs open
/// their pages in, with a locked notice for a tab that has nothing to show yet. It hides the HUD while
/// it is open and gives the view and the HUD back when it is destroyed.
/// </summary>
public sealed class ComputerScreen : Component
{
    public Label? _txt_levelNumber;
    public Label? _txt_xp;
    public Image? _img_xpFillBar;
    public ComputerMenu? _computerMenu_decoration;
    public ComputerMenu? _computerMenu_OnlineMarket;
    public RectTransform? _mainPanel;
    public SceneObject? _loadingIndicator;
    public SceneObject? _locked;
    public Label? _txt_locked;
    public CoinAnimation? _coinAnimation;

    /// <summary>The coin counter's label.</summary>
    public Label? _txt_coins;

    public RectTransform? MainPanel => _mainPanel;
    public CoinAnimation? CoinAnimation => _coinAnimation;

    /// <summary>The locked notice's text while it shows; empty otherwise.</summary>
    public string LockedText => _locked != null && _locked.ActiveSelf ? _txt_locked?.Text ?? "" : "";

    protected override void OnEnabled()
    {
        if (GameManager.Instance?.computerManager is { } computer) computer.ComputerScreenUI = this;
        var hud = UIManager.Instance;
        hud?.SetMainGameplayUIActiveState(false);
        hud?.HideFirstPersonControls();
        hud?.Toggle_Map_Tasks_Shop_Buttons(false);
        _coinsOf = GameData.Instance;
        _coinsOf.OnCoinRefresh += RefreshCoins;
        RefreshCoins();
    }

    private GameData? _coinsOf;

    protected override void OnDisabled()
    {
        if (_coinsOf != null) _coinsOf.OnCoinRefresh -= RefreshCoins;
        _coinsOf = null;
    }

    protected override void OnFirstFrame()
    {
        var computer = GameManager.Instance?.computerManager;
        if (computer != null && computer.LoadDecorationUI) _computerMenu_decoration?.SelectMenu();
        else _computerMenu_OnlineMarket?.SelectMenu();
        var data = GameData.Instance;
        int xp = data.ExperiencePoints;
        int needed = data.ExperiencePointsForLevelUp(-1);
        if (_txt_levelNumber != null) _txt_levelNumber.Text = data.Level.ToString(CultureInfo.InvariantCulture);
        if (_txt_xp != null) _txt_xp.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", xp, needed);
        if (_img_xpFillBar != null) _img_xpFillBar.FillAmount = XpFill(xp, needed);
    }

    /// <summary>The bar's fill for <paramref name="xp"/> of <paramref name="needed"/>: clamped to 0..1, empty when nothing is needed.</summary>
    public static float XpFill(int xp, int needed) => needed == 0 ? 0f : Math.Clamp(xp / (float)needed, 0f, 1f);

    protected override void OnDestroyed()
    {
        var game = GameManager.Instance;
        game?.SetMainCameraEnableState(true, true);
        game?.computerManager?.ComputerScreenUIUnloaded();
        game?.PlayerController?.RemoveInteractableReference();
        var hud = UIManager.Instance;
        if (hud == null || hud.IsDestroyed) return;
        hud.SetMainGameplayUIActiveState(true);
        hud.ActivateControls(false);
        hud.Toggle_Map_Tasks_Shop_Buttons(true);
    }

    private void RefreshCoins()
    {
        if (_txt_coins != null) _txt_coins.Text = GameData.Instance.Coins.ToString(CultureInfo.InvariantCulture);
    }

    public void ToggleLockedPanel(bool state, int localizedIndex, LocalVariableKeyValuePair[]? variables)
    {
        if (state && _txt_locked != null) AlertText.Fill(_txt_locked, localizedIndex, variables ?? []);
        _locked?.SetActive(state);
    }

    public void CloseComputerScreen(bool playSound)
    {
        if (playSound) AudioEffectsManager.Instance?.PlayButtonClick(1f);
        AssetLoader.Instance?.Unload_ComputerScreen();
    }

    /// <summary>Esc and the close button: back from a marketplace sub-page or an alert, else close.</summary>
    public void BackOrClose()
    {
        var browser = OnlineMarketPlaceManager.Current?.onlineMarketPlaceUI;
        if (browser != null && !browser.IsDestroyed)
        {
            var detail = browser.DetailPage;
            if (browser.NotEnoughCoinsAlert is { } coins && coins.Object.ActiveSelf)
            {
                coins.CloseAlert(true);
                return;
            }
            if (detail != null && detail.AlertShown)
            {
                detail.CloseMeetingScheduleAlert(true);
                return;
            }
            if (browser.CloseAdPostingOverlay()) return;
            if (browser.ShowingSubPage)
            {
                browser.BackButtonPressed();
                return;
            }
        }
        CloseComputerScreen(true);
    }

    public void ShowLoading(int duration)
    {
        _loadingIndicator?.SetActive(true);
        Runtime.Tweens.DelayedCall(duration, () =>
        {
            if (!IsDestroyed) _loadingIndicator?.SetActive(false);
        }, realTime: true);
    }
}
