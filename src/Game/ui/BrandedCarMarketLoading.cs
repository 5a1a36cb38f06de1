using MotorRow.Content;
using MotorRow.Core;
using MotorRow.World;

namespace MotorRow.UI;

/// <summary>The panel that covers the switch into the branded-car market: the market starts loading at once, the bar fills in 4 s, the panel fades in 1 s.</summary>
public sealed class BrandedCarMarketLoading : TimedLoadingPanel
{
    public const string PanelPath = "ui/BrandedCarMarketLoadingPanel";

    protected override float FillSeconds => 4f;

    // The market is a location of the sourcing work; while it is absent there is nothing to load.
    protected override void BeginLoading() => LocationCalls.Load(GameManager.Instance?.BrandedCarMarket);

    protected override void RemovePanel(AssetLoader loader) => loader.Unload_BrandedCarMarketLoadingPanel();
}
