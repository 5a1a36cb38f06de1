using MotorRow.Audio;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// The marketplace's page of the player's own ads: one card per owned car with an ad up, each with its
/// photo, price, live marker and delete button, and the button that starts a new ad. A sub-page of the
/// marketplace browser, built with it.
/// </summary>
public sealed class PlayerAdsUI : Component
{
    public const float CardGrowSeconds = 0.25f;

    /// <summary>Builds one own-ad card under the grid (the card template).</summary>
    public Func<RectTransform, CarAdUI>? _carAdUI_sample;

    public RectTransform? _carAdsMainPanel;
    public Button? _createAdButton;
    public RectTransform? _rectTransform_deleteAdAlert;
    public SceneObject? _noAdsTextObject;
    private CarAdUI? _carAdToDelete;
    public bool refreshAds = true;
    private readonly List<CarAdUI> _cards = [];

    /// <summary>The browser the page belongs to.</summary>
    public OnlineMarketPlaceUI? _browser;

    public Button? CreateAdButton => _createAdButton;
    public IReadOnlyList<CarAdUI> Cards => _cards;
    public bool DeleteAlertShown => _rectTransform_deleteAdAlert != null && _rectTransform_deleteAdAlert.Object.ActiveSelf;

    protected override void OnEnabled()
    {
        if (refreshAds)
        {
            refreshAds = false;
            LoadCars();
        }
        if (UIManager.Instance?.TutorialHandler is { postOnlineAdTutorialInProgress: true } guide) guide.ContinueTutorial(true);
    }

    /// <summary>Rebuilds the list: a card for every owned car with an ad, in owned-list order.</summary>
    public void LoadCars()
    {
        foreach (var card in _cards)
            if (!card.IsDestroyed) SceneObject.Destroy(card.Object);
        _cards.Clear();
        var deals = PurchaseManager.Instance;
        if (deals != null && _carAdUI_sample != null && _carAdsMainPanel != null)
        {
            for (int i = 0; i < deals.PurchasedCarsCount; i++)
            {
                if (!deals.PurchasedCarData(i).onlineAdPosted) continue;
                var card = _carAdUI_sample(_carAdsMainPanel);
                card._browser = _browser;
                card._playerAds = this;
                card.purchasedCarIndex = i;
                card.LoadPurchasedData();
                card.Transform.LocalScale = System.Numerics.Vector3.Zero;
                card.Transform.ScaleTo(1f, CardGrowSeconds);
                _cards.Add(card);
            }
        }
        _noAdsTextObject?.SetActive(_cards.Count == 0);
        RefreshGridHeight();
    }

    private void RefreshGridHeight()
    {
        if (_carAdsMainPanel?.Object.GetComponent<GridLayoutGroup>() is not { } layout) return;
        float height = OnlineMarketPlaceUI.GridHeight(layout, _carAdsMainPanel.Transform.ChildCount - Destroyed(), _carAdsMainPanel.Rect.Width);
        var element = _carAdsMainPanel.Object.GetComponent<LayoutElement>() ?? _carAdsMainPanel.Object.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        element.MinHeight = height;
    }

    // Cards destroyed this frame are still children until the frame ends.
    private int Destroyed()
    {
        int n = 0;
        for (int i = 0; i < _carAdsMainPanel!.Transform.ChildCount; i++)
        {
            var child = _carAdsMainPanel.Transform.GetChild(i).Object;
            if (child.GetComponent<CarAdUI>() is { } card && !_cards.Contains(card)) n++;
        }
        return n;
    }

    public void ShowDeleteAdAlert(CarAdUI card)
    {
        _carAdToDelete = card;
        if (_rectTransform_deleteAdAlert == null) return;
        _rectTransform_deleteAdAlert.Transform.SetAsLastSibling();
        _rectTransform_deleteAdAlert.Object.SetActive(true);
    }

    public void DeleteAdButtonClicked()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (_carAdToDelete != null && !_carAdToDelete.IsDestroyed && _carAdToDelete.DeleteAd()) _cards.Remove(_carAdToDelete);
        CloseDeleteAdAlert(false);
        _noAdsTextObject?.SetActive(_cards.Count == 0);
        _browser?.RefreshPostAdButtonTitle();
    }

    public void CloseDeleteAdAlert(bool playSoundEffect)
    {
        if (playSoundEffect) AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _carAdToDelete = null;
        if (_rectTransform_deleteAdAlert == null) return;
        _rectTransform_deleteAdAlert.Transform.SetAsFirstSibling();
        _rectTransform_deleteAdAlert.Object.SetActive(false);
    }
}
