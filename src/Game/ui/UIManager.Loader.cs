using MotorRow.Content;
using MotorRow.Engine;

namespace MotorRow.UI;

// The resource-path loader's panels behind the HUD's buttons: a panel counts as there once the loader
// exists and something is registered at its path, so a button whose panel is not built yet keeps the
// player where it was instead of moving the camera to nothing.
public partial class UIManager
{
    /// <summary>Fills the loader's entry points that are not set yet and whose panels can be loaded now.</summary>
    private void LinkAssetLoader()
    {
        var loader = AssetLoader.Instance;
        if (loader == null) return;
        Links.Load_TravelPanel ??= Loadable(loader.panel_Travel, loader.Load_TravelPanel);
        Links.Load_EndDayReportPanel ??= Loadable(loader.panel_EndDayReportPanel, loader.Load_EndDayReportPanel);
        Links.Load_AmericanCarsPackPanel ??= Loadable(loader.panel_AmericanCarsPackPanel, loader.Load_AmericanCarsPackPanel);
        Links.Load_GermanCarsPackPanel ??= Loadable(loader.panel_GermanCarsPackPanel, loader.Load_GermanCarsPackPanel);
        Links.Load_BritishCarsPackPanel ??= Loadable(loader.panel_BritishCarsPackPanel, loader.Load_BritishCarsPackPanel);
        Links.Load_BrandedCarMarketLoadingPanel ??= Loadable(loader.panel_BrandedCarMarketLoadingPanel, loader.Load_BrandedCarMarketLoadingPanel);
        Links.Load_DragRaceBetUIPanel ??= Loadable(loader.panel_DragRaceBetUIPanel, loader.Load_DragRaceBetUIPanel);
        Links.Load_Tasks_Progress_Leaderboard_Panel ??= Loadable(loader.panel_Tasks_Progress_Leaderboard, loader.Load_Tasks_Progress_Leaderboard_Panel);
        Links.Load_JunkyardUI ??= Loadable(loader.panel_Junkyard, loader.Load_JunkyardUI);
        Links.Load_RareCarUI ??= Loadable(loader.panel_rareCarUI, loader.Load_RareCarUI);
    }

    private Action? Loadable(Asset asset, Action load) =>
        !string.IsNullOrEmpty(asset.path) && Runtime.Assets.HasPath(asset.path) ? load : null;
}
