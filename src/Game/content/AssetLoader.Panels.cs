using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Content;

// The panels, each a Load_ / Unload_ pair: the load creates the panel from its path under its parent
// and remembers it, the unload destroys it and purges. A panel already shown is not made a second
// time (the second copy would be one the close button cannot reach), with a log line.
public sealed partial class AssetLoader
{
    private Transform? Hud => UIManager.Instance?.Transform;

    public void Load_TravelPanel() => ShowPanel(panel_Travel, Hud, logSecond: true);
    public void Unload_TravelPanel() => ClosePanel(panel_Travel);
    public void Load_LevelUpPanel() => ShowPanel(panel_LevelUp, Hud, logSecond: true);
    public void Unload_LevelUpPanel() => ClosePanel(panel_LevelUp);
    public void Load_GasStationPanel() => ShowPanel(panel_GasStationPanel, Hud, logSecond: true);
    public void Unload_GasStationPanel() => ClosePanel(panel_GasStationPanel);
    public void Load_EndDayReportPanel() => ShowPanel(panel_EndDayReportPanel, Hud, logSecond: true);
    public void Unload_EndDayReportPanel() => ClosePanel(panel_EndDayReportPanel);
    public void Load_AmericanCarsPackPanel() => ShowPanel(panel_AmericanCarsPackPanel, Hud, logSecond: true);
    public void Unload_AmericanCarsPackPanel() => ClosePanel(panel_AmericanCarsPackPanel);
    public void Load_GermanCarsPackPanel() => ShowPanel(panel_GermanCarsPackPanel, Hud, logSecond: true);
    public void Unload_GermanCarsPackPanel() => ClosePanel(panel_GermanCarsPackPanel);
    public void Load_BritishCarsPackPanel() => ShowPanel(panel_BritishCarsPackPanel, Hud, logSecond: true);
    public void Unload_BritishCarsPackPanel() => ClosePanel(panel_BritishCarsPackPanel);
    public void Load_BrandedCarMarketLoadingPanel() => ShowPanel(panel_BrandedCarMarketLoadingPanel, Hud, logSecond: true);
    public void Unload_BrandedCarMarketLoadingPanel() => ClosePanel(panel_BrandedCarMarketLoadingPanel);
    public void Load_MansionLoadingPanel() => ShowPanel(panel_MansionLoading, Hud, logSecond: true);
    public void Unload_MansionLoadingPanel() => ClosePanel(panel_MansionLoading);
    public void Load_DragRaceBetUIPanel() => ShowPanel(panel_DragRaceBetUIPanel, Hud, logSecond: true);
    public void Unload_DragRaceBetUIPanel() => ClosePanel(panel_DragRaceBetUIPanel);
    public void Load_Tasks_Progress_Leaderboard_Panel() => ShowPanel(panel_Tasks_Progress_Leaderboard, Hud, logSecond: true);
    public void Unload_Tasks_Progress_Leaderboard_Panel() => ClosePanel(panel_Tasks_Progress_Leaderboard);
    public void Load_JunkyardUI() => ShowPanel(panel_Junkyard, Hud, logSecond: true);
    public void Unload_JunkyardUI() => ClosePanel(panel_Junkyard);

    /// <summary>
    /// The daily rewards open under the HUD in play and, in the menu, under the menu's canvas (the
    /// scene's root while the menu has none of its own); with neither, nothing opens.
    /// </summary>
    public void Load_DailyRewardPanel()
    {
        var parent = Hud ?? MainMenuCanvas;
        if (parent == null) return;
        ShowPanel(panel_DailyRewardPanel, parent, logSecond: true);
    }

    public void Unload_DailyRewardPanel() => ClosePanel(panel_DailyRewardPanel);

    /// <summary>The main menu's canvas, which the daily rewards open under when there is no HUD: the one set, or the live menu's.</summary>
    public Transform? MainMenuCanvas
    {
        get => _mainMenuCanvas ?? (Core.MainMenu.Instance is { IsDestroyed: false, Canvas: { } canvas } ? canvas.Object.Transform : null);
        set => _mainMenuCanvas = value;
    }

    private Transform? _mainMenuCanvas;

    public void Load_RV_Offer_Panel_1() => ShowPanel(panel_rv_offer_1, null, logSecond: true);
    public void Load_RV_Offer_Panel_2() => ShowPanel(panel_rv_offer_2, null, logSecond: true);
    public void Load_RV_Offer_Panel_3() => ShowPanel(panel_rv_offer_3, null, logSecond: true);

    /// <summary>Destroys whichever rewarded offers are shown and purges once.</summary>
    public void UnLoad_RV_Offer_Panel()
    {
        Destroy(panel_rv_offer_1);
        Destroy(panel_rv_offer_2);
        Destroy(panel_rv_offer_3);
        Purge();
    }

    public void Load_ComputerScreen() => ShowPanel(panel_computerScreen, Hud, logSecond: false);

    /// <summary>Closes the computer screen with the decoration and marketplace panels open in it, purging once.</summary>
    public void Unload_ComputerScreen()
    {
        if (!panel_computerScreen.IsShown) return;
        Destroy(panel_decorationUI);
        Destroy(panel_onlineMarketPlaceUI);
        Destroy(panel_computerScreen);
        Purge();
    }

    // The decoration and marketplace panels open inside the computer screen's main panel.
    private Transform? ComputerScreenUI => panel_computerScreen.IsShown
        ? panel_computerScreen.loadedObject!.GetComponent<Progression.ComputerScreen>()?.MainPanel?.Transform ?? panel_computerScreen.loadedObject!.Transform
        : Hud;

    public void Load_DecorationUI() => ShowPanel(panel_decorationUI, ComputerScreenUI, logSecond: false);
    public void Unload_DecorationUI() => CloseSingle(panel_decorationUI);
    public void Load_DecorationItemPlacingUI() => ShowPanel(panel_decorationItemPlacingUI, Hud, logSecond: false);
    public void Unload_DecorationItemPlacingUI() => CloseSingle(panel_decorationItemPlacingUI);
    public void Load_OnlineMarketPlaceUI() => ShowPanel(panel_onlineMarketPlaceUI, ComputerScreenUI, logSecond: false);
    public void Unload_OnlineMarketPlaceUI() => CloseSingle(panel_onlineMarketPlaceUI);

    /// <summary>The photo-studio panel; it opens at the scene's root while the photo studio has no object of its own.</summary>
    public void Load_PhotoCameraUI() => ShowPanel(panel_photoCameraUI, PhotoCaptureParent, logSecond: false);

    public void Unload_PhotoCameraUI() => CloseSingle(panel_photoCameraUI);

    /// <summary>The photo-capture manager's object, which the photo-studio panel opens under; set by the photo studio.</summary>
    public Transform? PhotoCaptureParent { get; set; }

    public void Load_RareCarUI() => ShowPanel(panel_rareCarUI, null, logSecond: false);
    public void Unload_RareCarUI() => CloseSingle(panel_rareCarUI);

    // ---- the shared steps ----------------------------------------------------------------------------

    private void ShowPanel(Asset asset, Transform? parent, bool logSecond)
    {
        if (string.IsNullOrEmpty(asset.path)) return;
        if (asset.IsShown)
        {
            if (logSecond) Log.Info(nameof(AssetLoader), $"{asset.path} is already shown; it is not opened twice");
            return;
        }
        asset.loadedObject = Runtime.Assets.Instantiate(asset.path, parent);
    }

    // A simple panel's close purges even when nothing was shown.
    private void ClosePanel(Asset asset)
    {
        Destroy(asset);
        Purge();
    }

    private void CloseSingle(Asset asset)
    {
        if (!asset.IsShown) return;
        Destroy(asset);
        Purge();
    }

    private static void Destroy(Asset asset)
    {
        if (asset.loadedObject != null) SceneObject.Destroy(asset.loadedObject);
        asset.loadedObject = null;
    }
}
