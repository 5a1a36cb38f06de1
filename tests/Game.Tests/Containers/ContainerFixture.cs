using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Game.Tests.Market;
using MotorRow.Services;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Containers;

/// <summary>
/// The gameplay scene with the town's three container points on the game's local advertisements (1 s
/// long): helpers stand the player before a container, open its panel with the real interaction key
/// and watch the advertisement to the end.
/// </summary>
public abstract class ContainerFixture : MarketFixture
{
    protected static LocalAdSdk Sdk => (LocalAdSdk)AdManager.Instance!.Sdk!;
    protected static ContainerPoint[] Points => Runtime.Current.FindAll<ContainerPoint>().OrderBy(p => p.Object.Name, StringComparer.Ordinal).ToArray();
    protected static int[] RareCars => GameManager.Instance!.CarsData.rareCarIndexes;

    protected void StartWithContainers(bool noFill = false, Action? beforeStart = null)
    {
        Rt.Settings.SetFloat(LocalAdSdk.WatchSecondsKey, 1f);
        Rt.Settings.SetInt(LocalAdSdk.NoFillKey, noFill ? 1 : 0);
        beforeStart?.Invoke();
        StartAtTheMarket();
    }

    /// <summary>Runs until every point has had its turn (4 s, then one a second) and their sellers have come.</summary>
    protected void RunUntilPointsLoaded()
    {
        RunUntilGameTime(ContainerManager.StartDelay + ContainerManager.PointGap * 3 + 1.5);
        Host.RunSeconds(2.5f);
    }

    protected static CarContainer? ContainerAt(ContainerPoint point) => point.GetComponentInChildren<CarContainer>();
    protected static NPCSeller? SellerAt(ContainerPoint point) => point._emptyLocation!.sellerPosition!.Object.GetComponentInChildren<NPCSeller>();
    protected static CarOnSale? CarAt(ContainerPoint point) => point._emptyLocation!.carPosition!.Object.GetComponentInChildren<CarOnSale>();

    /// <summary>Stands before the container's doors and presses the interaction key: the rare-car panel opens.</summary>
    protected RareCarUI OpenPanel(ContainerPoint point)
    {
        var container = ContainerAt(point)!;
        var doors = container.Transform.Position + new Vector3(0f, 0f, ContainerModel.Size.Z * 0.5f + 0.3f);
        StandBefore(doors, Vector3.UnitZ);
        Assert.Same(container._interactableScript, Game.PlayerController!.Interactable);
        PressKey(HudBuilder.InteractKey);
        var panel = Rt.FindActive<RareCarUI>();
        Assert.NotNull(panel);
        Host.Frame();
        return panel!;
    }

    /// <summary>Watches the advertisement to its end and lets the 3 s after it pass.</summary>
    protected void WatchToTheEnd(RareCarUI panel)
    {
        panel._btn_watchAd!.OnClick.Invoke();
        Host.RunUntil(() => Sdk.IsShowing, 8f);
        Assert.True(Sdk.IsShowing);
        Host.RunSeconds(1.2f);
        Sdk._btn_close!.OnClick.Invoke();
        Host.RunSeconds(3.1f);
    }
}
