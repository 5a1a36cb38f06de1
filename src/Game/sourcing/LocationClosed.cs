using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// The popup that stops a deal when the working day ends while the player talks to a seller at the car
/// market or in a neighbourhood: everyone else has gone home, and the player may watch a rewarded
/// advertisement to finish the deal with the seller who stayed, or leave it. The gameplay controller
/// shows it through <see cref="UIManager.LocationClosedPopupActiveState"/>; anywhere else it closes
/// as soon as it opens and the deal simply goes on.
/// </summary>
public sealed class LocationClosed : Component
{
    public const string DayEndText = "The day is over and everyone is heading home. Watch an ad to finish this deal, or leave it.";
    public const int DayEndTextIndex = 1600;
    public const string CarMarketText = "The car market has closed for today.";
    public const int CarMarketTextIndex = 1601;

    /// <summary>A text of the popup that no code switches (the market closes with the day).</summary>
    public SceneObject? _carMarketText;
    public SceneObject? _dayEndText;

    protected override void OnEnabled()
    {
        var location = GameData.Instance.currentLocation;
        if (location is GameData.LocationNames.Neighbourhood or GameData.LocationNames.CarMarket)
        {
            if (_dayEndText != null && !_dayEndText.ActiveSelf) _dayEndText.SetActive(true);
            return;
        }
        Hide();
    }

    /// <summary>The advertisement button: the reward lets the deal go on.</summary>
    public void WatchAdToContinueDeal()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        AdManager.Instance?.ShowRewardedAd(this, ContinueDeal);
    }

    /// <summary>Hides the popup; the deal with the seller who stayed goes on.</summary>
    public void ContinueDeal() => Hide();

    /// <summary>Drops the deal and clears the market and both neighbourhoods, wherever the player was.</summary>
    public void LeaveCurrentDeal()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var game = GameManager.Instance;
        game?.PlayerController?.DisableRaycastTemporarily(1f);
        PurchaseManager.Instance?.DismissBuy();
        (game?.CarMarket as CarMarket)?.UnLoad();
        game?.NeighbourHood?.UnLoad();
        game?.NeighbourHood_2?.UnLoad();
        Hide();
    }

    private void Hide()
    {
        if (UIManager.Instance is { } hud && hud._panel_locationClosedPopup == Object) hud.LocationClosedPopupActiveState = false;
        else if (Object.ActiveSelf) Object.SetActive(false);
    }

    /// <summary>The popup: title, the day-end text (the market's text hidden), the advertisement button and Leave (Esc).</summary>
    public static SceneObject Build(UiFactory make, RectTransform parent)
    {
        var obj = HudBuilder.MessagePanel(make, parent, "Panel_locationClosedPopup", DayEndText, "Leave", out var dayEnd, out var leave);
        HudBuilder.Localize(dayEnd, DayEndTextIndex);
        HudBuilder.Localize(leave, 827);
        dayEnd.Rect.Stretch(40f, 110f, 40f, 140f);
        var panel = dayEnd.Transform.Parent!.Object.GetComponent<RectTransform>()!;
        var title = HudBuilder.Localize(make.Label(panel, "Txt_title", "This place is closed now.", "heading"), 736);
        title.HorizontalAlignment = HorizontalAlignment.Center;
        title.Rect.Place(new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0f, -60f), new System.Numerics.Vector2(820f, 70f));
        var market = HudBuilder.Localize(make.Label(panel, "Txt_carMarket", CarMarketText, "heading"), CarMarketTextIndex);
        market.HorizontalAlignment = HorizontalAlignment.Center;
        market.VerticalAlignment = VerticalAlignment.Middle;
        market.Rect.Stretch(40f, 110f, 40f, 140f);
        market.Object.SetActive(false);

        var popup = obj.AddComponent<LocationClosed>();
        popup._dayEndText = dayEnd.Object;
        popup._carMarketText = market.Object;
        var row = obj.GetComponentInChildren<HorizontalLayoutGroup>(includeInactive: true)!;
        var watch = HudBuilder.Localize(make.Button(row.Rect, "Btn_watchAd", "Watch Ad", "primary"), 905);
        watch.Object.GetComponent<LayoutElement>()!.PreferredWidth = 260f;
        watch.OnClick.AddListener(popup.WatchAdToContinueDeal);
        leave.OnClick.AddListener(popup.LeaveCurrentDeal);
        return obj;
    }
}
