/*
 * Runs the buying half of a car deal as a chain of button presses, chat callbacks and timed calls
 * over one shared deal state. LoadDataToBuy takes the seller from the player controller, sets the
 * opening price and starts the chat; ChatComplete then brings the buttons. An offer passes from
 * BargainBuy through PlayerOfferToBuy to BargainResponseFromSeller, which rewrites _origOffer, the
 * amount Buy charges. A paid Buy and DismissBuy both go through CloseDealPanel. The seller's
 * answer and the advertisement's reward arrive later, so their handlers test BuyDealOpen before
 * they change anything.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Dealership;

// Buying a car from a seller: opening the deal, the buttons after the chat, bargaining with the seller
// and his answer two seconds later, the exclusive-deal price, buying, and leaving without buying.
public sealed partial class PurchaseManager
{
    /// <summary>
    /// Invoke and CancelInvoke must use this same name, or closing the panel would leave the
    /// seller's answer pending.
    /// </summary>
    public const string BargainResponseFromSellerName = nameof(BargainResponseFromSeller);
    /// <summary>
    /// Shorter than SellerAnswerDelay, so the player's line in the chat comes 1.5 seconds before
    /// the seller's answer to it.
    /// </summary>
    public const float OfferLineDelay = 0.5f;
    public const float SellerAnswerDelay = 2f;

    public SceneObject? _panel_buySellPanel;
    public Bargain? _panel_bargain;
    public ChatManager? _chatManager;
    public Button? _btn_buy;
    public Button? _btn_dismissBuy;
    public Button? _btn_bargainBuy;
    public Button? _btn_revealPrice;
    public SceneObject? _buyButtons;
    public SceneObject? _sellButtons;
    /// <summary>
    /// Closing the panel does not clear this flag, so it only tells buying from selling;
    /// BuyDealOpen also needs the panel to be active.
    /// </summary>
    public bool _isBuyingCar;
    public bool _canAcceptOffer;
    /// <summary>
    /// This flag and the next two last for one deal; LoadDataToBuy resets them and DismissBuy turns
    /// them into the reported reason.
    /// </summary>
    public bool lowCashPanelWasShown;
    public bool triedToBargain;
    public bool triedToInspect;
    /// <summary>
    /// The price Buy charges: first the asking price or the seller's standing offer, then each
    /// counter-offer or the accepted bid.
    /// </summary>
    public int _origOffer;
    /// <summary>
    /// The player's last bid in this deal, 0 before the first one; the bargain panel receives it
    /// when it opens again.
    /// </summary>
    public int _tempOffer;
    public NPCSeller? _seller;
    public NPCBuyer? _buyer;

    public SceneObject? Panel_buySellPanel => _panel_buySellPanel;
    public bool IsBuyingCar => _isBuyingCar;
    public int OrigOffer => _origOffer;
    public int TempOffer => _tempOffer;
    public NPCSeller? Seller => _seller;
    public NPCBuyer? Buyer => _buyer;
    public Bargain? Panel_bargain => _panel_bargain;
    public ChatManager? ChatManager => _chatManager;

    /// <summary>A buying deal is open: the deal panel shows a seller's car.</summary>
    public bool BuyDealOpen => _isBuyingCar && _panel_buySellPanel != null && _panel_buySellPanel.ActiveSelf;

    /// <summary>
    /// An object whose destruction is pending counts as gone too, so a seller unloaded in the same
    /// frame is not dealt with.
    /// </summary>
    private static bool Live(Component? component) => component != null && !component.IsDestroyed && !component.Object.IsDestroyed && !component.Object.IsDestroyPending;

    /// <summary>The talk button's seller branch: opens the deal with the seller the player faces.</summary>
    public void LoadDataToBuy()
    {
        triedToBargain = false;
        lowCashPanelWasShown = false;
        triedToInspect = false;
        _isBuyingCar = true;
        // Both button groups stay hidden while the chat runs; ChatComplete shows the buying group.
        _buyButtons?.SetActive(false);
        _sellButtons?.SetActive(false);
        _tempOffer = 0;
        _seller = Game?.PlayerController?.Seller;
        if (_seller == null)
        {
            Log.Warning(nameof(PurchaseManager), "LoadDataToBuy > the player faces no seller");
            return;
        }
        // A seller keeps his bargaining state between deals. If he asked 10000 and had come down
        // to 9000, reopening starts at 9000; only an untouched seller, with NewOffer 0 and nothing
        // accepted, starts at his asking price. An accepted bid stands in NewOffer as well.
        _origOffer = _seller.NewOffer == 0 && !_seller.OfferAccepted ? _seller.AskingPrice : _seller.NewOffer;
        _panel_buySellPanel?.SetActive(true);
        if (_seller.CarOnSale is { } car && Live(car)) ShowCarDetail(car);
        _chatManager?.StartChatToBuy();
    }

    /// <summary>Shows the deal's car on the card.</summary>
    public void ShowCarDetail(CarOnSale carOnSale) => CarDetailUI.Instance?.ShowCarDetailToBuyOrSell(carOnSale);

    /// <summary>The chat ended (or was replayed): the deal buttons come.</summary>
    public void ChatComplete()
    {
        // Both kinds of deal end their chat here; _isBuyingCar picks the branch.
        if (!_isBuyingCar)
        {
            SellChatComplete();
            return;
        }
        var seller = _seller;
        if (seller == null) return;
        // Only a starting value: the tutorial branch and a revealed exclusive deal override it
        // below.
        SetUsable(_btn_bargainBuy, seller.CanBargain);
        var data = Data;
        var car = seller.CarOnSale;
        bool exclusive = car != null && car.exclusiveDealCar;
        if (data.TutorialComplete)
        {
            if (!exclusive)
            {
                Show(_btn_buy, true);
                Show(_btn_bargainBuy, true);
                Show(_btn_revealPrice, false);
                SetUsable(_btn_buy, true);
                SetUsable(_btn_dismissBuy, true);
            }
            else if (seller.exclusiveCarPriceRevealed)
            {
                Show(_btn_revealPrice, false);
                Show(_btn_buy, true);
                Show(_btn_bargainBuy, true);
                // An exclusive-deal price is not open to bargaining, so the button is shown but
                // stays dead whatever CanBargain says.
                SetUsable(_btn_bargainBuy, false);
            }
            else
            {
                Show(_btn_buy, false);
                Show(_btn_bargainBuy, false);
                Show(_btn_revealPrice, true);
            }
        }
        else
        {
            SetUsable(_btn_buy, true);
            SetUsable(_btn_dismissBuy, true);
            SetUsable(_btn_bargainBuy, true);
            // Until the first two tutorial cars are done, all three buttons are locked again and
            // the tutorial handler is called for the one step due: buying for the first car,
            // bargaining for the second.
            if (!data.FirstCarTutorialComplete || !data.SecondCarTutorialComplete)
            {
                SetUsable(_btn_buy, false);
                SetUsable(_btn_dismissBuy, false);
                SetUsable(_btn_bargainBuy, false);
            }
            var tutorial = UIManager.Instance?._tutorialHandler;
            if (!data.FirstCarTutorialComplete) tutorial?.TutorialBuyCar(false);
            else if (!data.SecondCarTutorialComplete) tutorial?.TutorialBargainButton(false);
        }
        // Shown last, so the group appears with its buttons already in their final state.
        _buyButtons?.SetActive(true);
    }

    /// <summary>The bargain button: opens the bargain panel for this seller.</summary>
    public void BargainBuy()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var seller = _seller;
        if (seller == null || !Live(seller) || !BuyDealOpen) return;
        var data = Data;
        // The seller's refusal counts only once the tutorial or its second car is done; before
        // that the bargaining lesson opens the panel regardless.
        if ((data.TutorialComplete || data.SecondCarTutorialComplete) && !seller.CanBargain) return;
        if (!data.TutorialComplete && !data.SecondCarTutorialComplete) UIManager.Instance?._tutorialHandler?.TutorialBargainButton(true);
        triedToBargain = true;
        var record = seller.CarOnSale?.CarData;
        // The lower end of the bids is a fraction of the asking price, truncated, and the upper
        // end is one below it: with maxDiscount 0.5 and an asking price of 10000 the panel gets
        // 5000 to 9999. Without a catalogue entry the lower end is 0.
        int min = (int)((record?.maxDiscount ?? 0f) * seller.AskingPrice);
        _panel_bargain?.ShowBargainPanel(min, seller.AskingPrice - 1, _tempOffer);
    }

    /// <summary>The bargain panel sent an offer: the seller thinks it over and answers two seconds later.</summary>
    public void PlayerOfferToBuy(int offerPrice, bool canAcceptOffer)
    {
        if (_seller == null || !BuyDealOpen) return;
        _tempOffer = offerPrice;
        // The panel can grant acceptance in advance, which lets a bid below the seller's lowest
        // price succeed.
        _canAcceptOffer = canAcceptOffer;
        // All three buttons are locked until the answer, so the player can neither buy at the old
        // price nor send a second bid meanwhile.
        SetUsable(_btn_buy, false);
        SetUsable(_btn_dismissBuy, false);
        SetUsable(_btn_bargainBuy, false);
        // The seller's counter-offer and CanBargain are worked out now, before his answer is due;
        // BargainResponseFromSeller only reads them.
        _seller.PlayerBargained();
        _chatManager?.Invoke(nameof(Dealership.ChatManager.BargainDialouge), OfferLineDelay);
        Invoke(BargainResponseFromSellerName, SellerAnswerDelay);
    }

    /// <summary>The seller's answer to the last offer: acceptance, or a counter-offer (the last one ends bargaining).</summary>
    public void BargainResponseFromSeller()
    {
        var seller = _seller;
        if (seller == null || !Live(seller) || !BuyDealOpen)
        {
            Log.Info(nameof(PurchaseManager), "BargainResponseFromSeller > no open deal; the answer is dropped");
            return;
        }
        // This only ever raises the flag. With a lowest price of 7000, a bid of 7200 is accepted
        // at 7200, while 6500 passes only if the panel had already allowed it.
        if (_tempOffer >= seller.DiscountedPrice) _canAcceptOffer = true;
        var data = Data;
        if (_canAcceptOffer)
        {
            // The bid itself becomes the price, not the counter-offer prepared earlier.
            // AcceptOffer also ends bargaining, and the bargain button stays locked from
            // PlayerOfferToBuy.
            _origOffer = _tempOffer;
            seller.AcceptOffer(_tempOffer);
            _chatManager?.BargainAcceptDialouge();
            if (data.TutorialComplete)
            {
                SetUsable(_btn_buy, true);
                SetUsable(_btn_dismissBuy, true);
            }
            else if (!data.SecondCarTutorialComplete) UIManager.Instance?._tutorialHandler?.TutorialBuyCar(false);
            return;
        }
        // From 10000 with a lowest price of 7000, rejected bids bring 9000, 8000 and 7000. A
        // fourth brings 7000 again, and since the offer no longer moved CanBargain turns false and
        // the button locks.
        _origOffer = seller.NewOffer;
        _chatManager?.BargainRejectDialouge(seller.CanBargain);
        SetUsable(_btn_bargainBuy, seller.CanBargain);
        SetUsable(_btn_dismissBuy, true);
        SetUsable(_btn_buy, true);
    }

    /// <summary>The reveal button of an exclusive-deal car: a rewarded advertisement reveals the price.</summary>
    public void SeeExclusivePriceButtonClicked()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (RewardedAd != null) RewardedAd(RevealExclusivePrice);
        else Log.Info(nameof(PurchaseManager), "SeeExclusivePriceButtonClicked > the advertisement service is not available yet");
    }

    /// <summary>Shows a rewarded advertisement and runs the reward when it was watched; null while there is none.</summary>
    public Action<Action>? RewardedAd { get; set; }

    /// <summary>
    /// Without an advertisement manager the reward is not run; the player is shown the
    /// not-available notice instead.
    /// </summary>
    private void AskForRewardedAd(Action reward)
    {
        if (AdManager.Instance is { } ads) ads.ShowRewardedAd(this, reward);
        else UIManager.Instance?.ShowAdNotAvailable(true, true);
    }

    public void RevealExclusivePrice()
    {
        // The reward may come after the player has left the deal, in which case it is dropped.
        if (_seller == null || !BuyDealOpen) return;
        Show(_btn_buy, true);
        Show(_btn_bargainBuy, true);
        SetUsable(_btn_bargainBuy, false);
        Show(_btn_revealPrice, false);
        // Kept on the seller rather than here, so reopening his deal goes straight to the buy
        // button without another advertisement.
        _seller.exclusiveCarPriceRevealed = true;
        _chatManager?.Invoke(nameof(Dealership.ChatManager.GivePriceForExclusiveDeal), OfferLineDelay);
    }

    /// <summary>The buy button: pays and takes the car when the cash covers the price, else the not-enough-cash alert.</summary>
    public void Buy()
    {
        if (!BuyDealOpen || _seller == null) return;
        // Cash equal to the price is enough: 9000 buys a car at 9000, 8999 does not. On failure
        // the deal stays open, and the leave button is unlocked so that the player has a way out
        // even where the tutorial had locked it.
        if (Data.Currency < _origOffer)
        {
            SetUsable(_btn_dismissBuy, true);
            lowCashPanelWasShown = true;
            UIManager.Instance?.ShowNotEnoughCurrency(false);
            return;
        }
        Game?.PlayerController?.DisableRaycastTemporarily(1f);
        var data = Data;
        if (!data.TutorialComplete)
        {
            var tutorial = UIManager.Instance?._tutorialHandler;
            if (!data.FirstCarTutorialComplete || !data.SecondCarTutorialComplete) tutorial?.TutorialBuyCar(true);
            else if (!data.ThirdCarTutorialComplete)
            {
                if (Game?.CarMarket is CarMarket market) market.UnLoadExcept([_seller.Object]);
                tutorial?.TutorialBuyCarFromMarket(true);
            }
        }
        // The purchase runs while the deal still counts as open; closing the panel afterwards
        // makes BuyDealOpen false.
        PurchaseCar(_origOffer);
        CloseDealPanel();
    }

    private void CloseDealPanel()
    {
        // An answer still waiting out its two seconds would otherwise fire into the next deal if
        // one opened in time, where the BuyDealOpen test would let it through.
        CancelInvoke(BargainResponseFromSellerName);
        _chatManager?.StopChat();
        _panel_bargain?.Object.SetActive(false);
        UIManager.Instance?.HideBuyPanel();
        _panel_buySellPanel?.SetActive(false);
    }

    /// <summary>The leave button: the deal closes unbought, and the reason is reported.</summary>
    public void DismissBuy()
    {
        var seller = _seller;
        // Read before closing, because hiding the panel makes BuyDealOpen false; a repeated press
        // therefore closes again but reports nothing.
        bool wasOpen = BuyDealOpen;
        CloseDealPanel();
        if (!wasOpen) return;
        // The first match wins: a player who bargained and then met the cash alert is reported as
        // low_cash, not no_bargain.
        string reason = lowCashPanelWasShown ? "low_cash" : triedToBargain ? "no_bargain" : triedToInspect ? "no_inspection" : "user_skipped";
        var parameters = new AnalyticsParameter[]
        {
            new("car_name", CarName(seller?.CarOnSale?.CarData)),
            new("car_price", Text(seller?.AskingPrice ?? 0)),
            new("level", Text(Data.Level)),
            new("xp", Text(Data.ExperiencePoints)),
            new("cash_before_purchase", Text(Data.Currency)),
            new("reason", reason),
            new("inspection_used", Inspected()),
        };
        var clock = Game?.TimeManager;
        // A market that is closed or in darkness, or a neighbourhood at night, is unloaded as the
        // player leaves the deal. The report's values were gathered above, while the seller and
        // his car were still there.
        if (Data.currentLocation == GameData.LocationNames.CarMarket && clock != null && (!clock.DayTime || !clock.CarMarketOpen))
        {
            (Game?.CarMarket as CarMarket)?.UnLoad();
            Game?.PlayerController?.DisableRaycastTemporarily(1f);
        }
        else if (Data.currentLocation == GameData.LocationNames.Neighbourhood && clock != null && !clock.DayTime)
        {
            Game?.NeighbourHood?.UnLoad();
            Game?.PlayerController?.DisableRaycastTemporarily(1f);
        }
        AnalyticsManager.Instance?.CarBoughtSkipped(parameters);
    }

    private static void SetUsable(Button? button, bool usable)
    {
        if (button != null) button.Interactable = usable;
    }

    private static void Show(Button? button, bool shown) => button?.Object.SetActive(shown);

    /// <summary>
    /// Company and name are joined without a separator, and a missing catalogue entry gives an
    /// empty name.
    /// </summary>
    internal static string CarName(CarData? record) => record == null ? "" : record.company + record.name;

    internal static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
