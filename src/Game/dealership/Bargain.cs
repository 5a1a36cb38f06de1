/*
 * Turns a slider position into an offer, shows the odds and the gain of that price, and hands the
 * offer with its roll to the deal core. ShowBargainPanel prepares the range and sends the starting
 * value through OnPriceChange, the path that the player's drags take too. Each change of _offer is
 * followed by ComputeChance, because SetOffer rolls against the stored _successChance and does not
 * compute it again. _buying, read from the deal core at opening, decides which end the slider
 * starts from, which side of _limit is open and how the gain is counted. While the tutorial runs,
 * LockTutorialPrice has to fix the price before the offer button works.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// The bargain panel over the deal panel. Buying, the slider runs from the lowest offer to just under the
/// seller's asking price and shows the savings; selling, it runs from just over the customer's offer to
/// the player's asking price and shows the profit. The ring shows the chance that the other party accepts
/// that price, and the offer button rolls and sends it to the deal core. A previous price in the same deal
/// is a bound the slider cannot go back to, marked on the slider. Opening and sending cost nothing.
/// </summary>
public sealed class Bargain : Component
{
    public const string ExpectedSavingsText = "expected savings";
    public const int ExpectedSavingsIndex = 497;
    public const string BargainWithSellerText = "Bargain With Seller";
    public const int BargainWithSellerIndex = 494;
    public const string MinOfferText = "Min Offer";
    public const int MinOfferIndex = 501;
    public const string SellerAskingText = "Seller Asking";
    public const int SellerAskingIndex = 502;
    public const string ExpectedProfitText = "expected profit";
    public const int ExpectedProfitIndex = 498;
    public const string BargainWithBuyerText = "Bargain With Buyer";
    public const int BargainWithBuyerIndex = 495;
    public const string BuyersOfferText = "Buyer's Offer";
    public const int BuyersOfferIndex = 507;
    public const string InitialDemandText = "Initial Demand";
    public const int InitialDemandIndex = 508;
    /// <summary>
    /// Used when the label has no usable table text: {0} is the price and {1} the English caption
    /// below it.
    /// </summary>
    public const string EndLabelPattern = "<sprite=0> {0}\n<color=#8B9BAB><size=55>{1}</size></color>";

    public Label? _txt_offer;
    public Label? _txt_saving_profit;
    public Label? _txt_title_saving_profit;
    public Label? _txt_successChance;
    public Button? _btn_offer;
    public Image? _img_successChanceFilledRing;
    public Slider? _slider_price;
    public RectTransform? _lastOfferObject;
    public SceneObject? _title;
    public SceneObject? _closeButton;
    public SceneObject? _KnobForTutorialPrice;
    public Label? _txt_title;
    public Label? _txt_minPriceOfSlider;
    public Label? _txt_maxPriceOfSlider;
    public Image? _img_bg;
    public Image? _img_whiteLine;
    public Color _color_text_forSeller = Color.White;
    public Color _color_text_forCustomer = Color.White;
    public Color _color_bg_forseller = Color.White;
    public Color _color_bg_forCustomer = Color.White;
    public RectTransform? _mainUI;
    public int _offer;
    /// <summary>
    /// The figure the shown gain is measured against, not an offer made: the seller's asking price
    /// when buying, the car's purchase price when selling.
    /// </summary>
    public int _initialOffer;
    public int _minPrice;
    public int _maxPrice;
    /// <summary>
    /// The last price sent in this deal, 0 for none. When buying it bounds the slider from below,
    /// when selling from above.
    /// </summary>
    public int _limit;
    public float _successChance;
    /// <summary>
    /// Negative until the first opening has worked it out, which keeps OnPriceChange from locking
    /// the price during that opening.
    /// </summary>
    public float _tutorialPrice = -1f;

    private bool _wired;

    public Transform? TransformSetOfferButton => _btn_offer?.Transform;
    public RectTransform? MainUI => _mainUI;
    public int Offer => _offer;
    public float SuccessChance => _successChance;
    public int MinPrice => _minPrice;
    public int MaxPrice => _maxPrice;

    /// <summary>The last-offer marker is showing.</summary>
    public bool LastOfferShown => _lastOfferObject != null && _lastOfferObject.Object.ActiveSelf;

    private bool _buying = true;

    /// <summary>The panel is open for buying from a seller (else for selling to a customer).</summary>
    public bool Buying => _buying;

    private static bool TutorialRuns => !GameData.Instance.TutorialComplete && !GameData.Instance.SecondCarTutorialComplete;

    /// <summary>
    /// The HUD hears of the panel from these two hooks; the methods that open and close it only
    /// switch the object.
    /// </summary>
    protected override void OnEnabled() => UIManager.Instance?.BargainViewChange(true);

    protected override void OnDisabled() => UIManager.Instance?.BargainViewChange(false);

    /// <summary>
    /// Runs at every opening but subscribes once. A second subscription would make one click roll
    /// and send the offer twice.
    /// </summary>
    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        _slider_price?.OnValueChanged.AddListener(OnPriceChange);
        _btn_offer?.OnClick.AddListener(SetOffer);
    }

    /// <summary>Opens the panel for the open deal: the slider from <paramref name="startRange"/> to <paramref name="endRange"/>; <paramref name="limit"/> is the last price sent (0 none).</summary>
    public void ShowBargainPanel(int startRange, int endRange, int limit)
    {
        Wire();
        // An earlier opening may have left the marker on; it comes back below only when there is a
        // last price.
        _lastOfferObject?.Object.SetActive(false);
        bool tutorial = TutorialRuns;
        // In the tutorial the player can neither send nor close at first; LockTutorialPrice
        // enables the offer button once the slider has been moved far enough.
        if (_btn_offer != null) _btn_offer.Interactable = !tutorial;
        _KnobForTutorialPrice?.SetActive(tutorial);
        _closeButton?.SetActive(!tutorial);
        _title?.SetActive(!tutorial);

        _minPrice = startRange;
        _maxPrice = endRange;
        _limit = limit;
        var deal = PurchaseManager.Instance;
        _buying = deal?.IsBuyingCar ?? true;
        if (_buying)
        {
            if (_txt_offer != null) _txt_offer.Text = Whole(_maxPrice);
            HudText.Set(_txt_title_saving_profit, null, ExpectedSavingsText, ExpectedSavingsIndex);
            // The range ends one under the asking price, so _maxPrice + 1 stands in when no seller
            // is known. The right end label adds the same 1.
            _initialOffer = deal?.Seller?.AskingPrice ?? _maxPrice + 1;
            Colour(_color_bg_forseller, _color_text_forSeller);
            HudText.Set(_txt_title, null, BargainWithSellerText, BargainWithSellerIndex);
            EndLabel(_txt_minPriceOfSlider, _minPrice, MinOfferText, MinOfferIndex);
            EndLabel(_txt_maxPriceOfSlider, _maxPrice + 1, SellerAskingText, SellerAskingIndex);
        }
        else
        {
            if (_txt_offer != null) _txt_offer.Text = Whole(_minPrice);
            HudText.Set(_txt_title_saving_profit, null, ExpectedProfitText, ExpectedProfitIndex);
            // Without a purchase price the cost counts as 0, and the whole offer shows as profit.
            _initialOffer = deal?.Buyer?.CarOnSale?.PurchasedCarData?.purchasePrice ?? 0;
            Colour(_color_bg_forCustomer, _color_text_forCustomer);
            HudText.Set(_txt_title, null, BargainWithBuyerText, BargainWithBuyerIndex);
            EndLabel(_txt_minPriceOfSlider, _minPrice, BuyersOfferText, BuyersOfferIndex);
            EndLabel(_txt_maxPriceOfSlider, _maxPrice, InitialDemandText, InitialDemandIndex);
        }

        if (_slider_price != null)
        {
            _slider_price.Interactable = true;
            // If the range arrives reversed, such as 1000 to 999, the slider collapses to 999
            // instead of having a minimum above its maximum. _minPrice itself stays 1000.
            _slider_price.MinValue = Math.Min(_minPrice, _maxPrice);
            _slider_price.MaxValue = _maxPrice;
            // With no last price the slider starts at the end nearest the other party's price.
            // Otherwise it starts one step beyond the last price: after 1500, at 1501 when buying
            // and 1499 when selling.
            float start = _buying ? (_limit > 0 ? _limit + 1 : _maxPrice) : (_limit > 0 ? _limit - 1 : _minPrice);
            _slider_price.SetValueWithoutNotify(start);
            // The value was set silently, so the handler is called by hand to fill in the offer,
            // its text and the odds.
            OnPriceChange(_slider_price.Value);
            if (_limit > 0 && _lastOfferObject != null)
            {
                PlaceMarker(_slider_price.NormalizedValue);
                _lastOfferObject.Object.SetActive(true);
            }
        }
        else
        {
            _offer = _buying ? (_limit > 0 ? _limit + 1 : _maxPrice) : (_limit > 0 ? _limit - 1 : _minPrice);
        }
        // Needed when there is no slider, since OnPriceChange has not run then.
        ComputeChance();
        // 70 % of the way up the range: 1000 to 2000 gives 1700.
        _tutorialPrice = _minPrice + 0.7f * (_maxPrice - _minPrice);
        Object.SetActive(true);
    }

    private void Colour(Color background, Color text)
    {
        if (_img_bg != null) _img_bg.Color = background;
        if (_txt_title != null) _txt_title.Color = text;
        if (_img_successChanceFilledRing != null) _img_successChanceFilledRing.Color = text;
        if (_img_whiteLine != null) _img_whiteLine.Color = text;
    }

    private void PlaceMarker(float normalized)
    {
        if (_lastOfferObject == null || _slider_price == null) return;
        float width = _slider_price.Rect.Size.X;
        // Slider position 0.25 on a width of 400 puts the marker at x = 100, so x must count from
        // the slider's left end. The height is kept.
        _lastOfferObject.AnchoredPosition = new Vector2(normalized * width, _lastOfferObject.AnchoredPosition.Y);
    }

    private static void EndLabel(Label? label, int amount, string english, int index)
    {
        if (label == null) return;
        var localized = label.Object.GetComponent<LocalizedString>();
        if (HudText.UseTable(localized))
        {
            // The label is reused at each opening, so the old price and caption have to go before
            // new ones are added.
            localized!.RemoveAllLocalVariables();
            localized.AddLocalVariable("", -1, "<sprite=0> " + Whole(amount));
            localized.AddLocalVariable("", index, "\n<color=#8B9BAB>{0}</color>");
            localized.ForceRefresh(-1);
            return;
        }
        label.Text = string.Format(CultureInfo.InvariantCulture, EndLabelPattern, Whole(amount), english);
    }

    /// <summary>The slider moved: the offer follows it, never back to or past the last price sent.</summary>
    public void OnPriceChange(float value)
    {
        if (_limit > 0)
        {
            bool beyond = _buying ? value > _limit : value < _limit;
            if (beyond) _offer = (int)value;
            else
            {
                // Buying with a last price of 1500, a drag to 1400 becomes an offer of 1501. The
                // knob is moved without notification, as a notified change would call this handler
                // again.
                _offer = _buying ? _limit + 1 : _limit - 1;
                _slider_price?.SetValueWithoutNotify(_offer);
            }
        }
        else _offer = (int)value;
        if (_txt_offer != null) _txt_offer.Text = Whole(_offer);
        ComputeChance();
        if (TutorialRuns && _tutorialPrice >= 0f && value < _tutorialPrice) LockTutorialPrice();
    }

    private void ComputeChance()
    {
        _successChance = BargainOdds.Chance(_buying, _offer, _minPrice, _maxPrice);
        if (_img_successChanceFilledRing != null) _img_successChanceFilledRing.FillAmount = _successChance;
        if (_txt_successChance != null) _txt_successChance.Text = BargainOdds.ShownPercent(_successChance).ToString(CultureInfo.InvariantCulture) + "%";
        // Buying shows asking price minus offer, selling shows offer minus cost. A sale below cost
        // comes out negative: 4800 for a car bought at 5000 shows -200.
        if (_txt_saving_profit != null) _txt_saving_profit.Text = Whole(_buying ? _initialOffer - _offer : _offer - _initialOffer);
    }

    private void LockTutorialPrice()
    {
        if (_slider_price != null)
        {
            _slider_price.Interactable = false;
            _slider_price.SetValueWithoutNotify(_tutorialPrice);
        }
        // The silent slider change bypasses OnPriceChange, so offer, text and odds are updated
        // here. The cast drops the fraction: a range of 1000 to 1999 gives 1699.3 and an offer of
        // 1699.
        _offer = (int)_tutorialPrice;
        if (_txt_offer != null) _txt_offer.Text = Whole(_offer);
        ComputeChance();
        if (_btn_offer != null) _btn_offer.Interactable = true;
        _KnobForTutorialPrice?.SetActive(false);
        UIManager.Instance?._tutorialHandler?.TutorialBargainSetOfferButton(false);
    }

    /// <summary>The offer button: rolls against the chance and sends the offer; the panel closes.</summary>
    public void SetOffer()
    {
        // The outcome is settled here, and the deal core receives it with the price. Hiding the
        // panel comes last, so an opening from within the calls below would not last.
        bool roll = BargainOdds.Roll(_successChance, Runtime.Random.Range(0, 100));
        if (_buying) PurchaseManager.Instance?.PlayerOfferToBuy(_offer, roll);
        else PurchaseManager.Instance?.PlayerOfferToSell(_offer, roll);
        if (!_buying && UIManager.Instance?._tutorialHandler is { bargainOnSellTutorialInProgress: true } guide) guide.ContinueTutorial(true);
        if (TutorialRuns)
        {
            // Undoes the lock that LockTutorialPrice put on the slider.
            if (_slider_price != null) _slider_price.Interactable = true;
            UIManager.Instance?._tutorialHandler?.TutorialBargainSetOfferButton(true);
        }
        Object.SetActive(false);
    }

    /// <summary>The close button: no offer is sent.</summary>
    public void ClosePanel()
    {
        AudioClick();
        Object.SetActive(false);
    }

    private static void AudioClick() => Audio.AudioEffectsManager.Instance?.PlayButtonClick(1f);

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
