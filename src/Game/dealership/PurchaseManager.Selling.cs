using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Dealership;

// Selling a car to a customer at the dealership: opening the deal, the buttons after the chat,
// bargaining with the customer and its answer two seconds later, refusing and leaving. The sale itself
// is in PurchaseManager.SellingSale.cs.
public sealed partial class PurchaseManager
{
    public const string BargainResponseFromCustomerName = nameof(BargainResponseFromCustomer);
    public const float CustomerAnswerDelay = 2f;

    public Button? _btn_sell;
    public Button? _btn_dismissSell;
    public Button? _btn_bargainSell;
    public Button? _btn_dontSell;

    /// <summary>A selling deal is open: the deal panel shows one of the player's cars to a customer.</summary>
    public bool SellDealOpen => !_isBuyingCar && _panel_buySellPanel != null && _panel_buySellPanel.ActiveSelf;

    /// <summary>The talk button's customer branch: opens the deal with the customer the player faces.</summary>
    public void LoadDataToSell()
    {
        _isBuyingCar = false;
        _buyButtons?.SetActive(false);
        _sellButtons?.SetActive(false);
        _tempOffer = 0;
        _buyer = Game?.PlayerController?.Buyer;
        if (_buyer == null)
        {
            Log.Warning(nameof(PurchaseManager), "LoadDataToSell > the player faces no customer");
            return;
        }
        var car = _buyer.CarOnSale;
        if (_buyer._carBought || car == null || !Live(car) || car.PurchasedCarData is not { isOnSale: true })
        {
            // The HUD has already turned to the talk view: it is turned back on the next frame.
            Log.Warning(nameof(PurchaseManager), "LoadDataToSell > the customer's car is gone or no longer on sale; no deal opens");
            _buyer = null;
            Invoke(nameof(LeaveUnopenedSellPanel), 0f);
            return;
        }
        _origOffer = _buyer.OfferAccepted ? _buyer.NewOffer : _buyer.Offer;
        ShowCarDetail(car);
        _panel_buySellPanel?.SetActive(true);
        _chatManager?.StartChatToSell();
    }

    /// <summary>Gives the player the on-foot view and controls back after a talk that opened no deal.</summary>
    public void LeaveUnopenedSellPanel()
    {
        if (!SellDealOpen && (Game?.IsTalkingToNPC ?? false)) UIManager.Instance?.HideSellPanel();
    }

    // The selling half of ChatComplete: the chat has ended (or was replayed), the selling row comes.
    private void SellChatComplete()
    {
        var buyer = _buyer;
        if (buyer == null || !SellDealOpen) return;
        SetUsable(_btn_bargainSell, CanAskForMore(buyer));
        SetUsable(_btn_sell, true);
        SetUsable(_btn_dismissSell, true);
        SetUsable(_btn_dontSell, true);
        _sellButtons?.SetActive(true);
        // The bargaining guide leaves the customer only the bargain button until it is pressed.
        if (UIManager.Instance?._tutorialHandler is { bargainOnSellTutorialInProgress: true } guide)
        {
            SetUsable(_btn_bargainSell, true);
            SetUsable(_btn_sell, false);
            SetUsable(_btn_dismissSell, false);
            SetUsable(_btn_dontSell, false);
            guide.ContinueTutorial(true);
        }
    }

    /// <summary>The bargain button of a sale: opens the bargain panel between the customer's offer and the asking price.</summary>
    public void BargainSell()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var buyer = _buyer;
        if (buyer == null || !Live(buyer) || !SellDealOpen) return;
        if (UIManager.Instance?._tutorialHandler is { bargainOnSellTutorialInProgress: true } guide) guide.ContinueTutorial(true);
        if (!CanAskForMore(buyer)) return;
        triedToBargain = true;
        int sellPrice = buyer.CarOnSale?.PurchasedCarData?.sellPrice ?? 0;
        _panel_bargain?.ShowBargainPanel(_origOffer + 1, sellPrice, _tempOffer);
    }

    // A customer who already offers the asking price has nothing left to be talked up to: bargaining
    // could only lower the price.
    private bool CanAskForMore(NPCBuyer buyer) =>
        buyer.CanBargain && _origOffer < (buyer.CarOnSale?.PurchasedCarData?.sellPrice ?? 0);

    /// <summary>The bargain panel sent an asking price: the customer thinks it over and answers two seconds later.</summary>
    public void PlayerOfferToSell(int offerPrice, bool canAcceptOffer)
    {
        var buyer = _buyer;
        if (buyer == null || !Live(buyer) || !SellDealOpen) return;
        _tempOffer = offerPrice;
        _canAcceptOffer = canAcceptOffer;
        SetUsable(_btn_sell, false);
        SetUsable(_btn_dismissSell, false);
        SetUsable(_btn_bargainSell, false);
        buyer.PlayerBargained();
        _chatManager?.Invoke(nameof(Dealership.ChatManager.BargainDialouge), OfferLineDelay);
        Invoke(BargainResponseFromCustomerName, CustomerAnswerDelay);
    }

    /// <summary>The customer's answer to the last asking price: it takes it, or counters (the last counter ends bargaining).</summary>
    public void BargainResponseFromCustomer()
    {
        var buyer = _buyer;
        if (buyer == null || !Live(buyer) || buyer.IsRejected || !SellDealOpen)
        {
            Log.Info(nameof(PurchaseManager), "BargainResponseFromCustomer > no open deal or the customer has gone; the answer is dropped");
            return;
        }
        if (buyer.FinalPrice >= _tempOffer) _canAcceptOffer = true;
        if (_canAcceptOffer)
        {
            _origOffer = _tempOffer;
            buyer.AcceptOffer(_tempOffer);
            _chatManager?.BargainAcceptDialouge();
            SetUsable(_btn_bargainSell, false);
        }
        else
        {
            _origOffer = buyer.NewOffer;
            _chatManager?.BargainRejectDialouge(buyer.CanBargain);
            SetUsable(_btn_bargainSell, CanAskForMore(buyer));
        }
        SetUsable(_btn_sell, true);
        SetUsable(_btn_dismissSell, true);
        SetUsable(_btn_dontSell, true);
    }

    /// <summary>The refuse button: the customer is turned away and the deal closes.</summary>
    public void DontSell()
    {
        bool wasOpen = SellDealOpen;
        var buyer = _buyer;
        CloseSellPanel();
        if (!wasOpen) return;
        AudioEffectsManager.Instance?.PlayCustomerRefusedSound(1f);
        if (buyer != null && Live(buyer)) buyer.Rejected();
        if (!Data.TutorialComplete) ReportRefusedCustomer();
    }

    /// <summary>The leave button: the deal closes and the customer keeps waiting.</summary>
    public void DismissSell() => CloseSellPanel();

    /// <summary>Forgets the deal's seller and customer.</summary>
    public void RemoveAllReferences()
    {
        _seller = null;
        _buyer = null;
    }

    // The customer's pending answer and the chat's pending lines go with the panel, so nothing of this
    // deal arrives after it was left.
    private void CloseSellPanel()
    {
        bool wasOpen = SellDealOpen;
        CancelInvoke(BargainResponseFromCustomerName);
        _chatManager?.StopChat();
        _panel_bargain?.Object.SetActive(false);
        if (wasOpen) UIManager.Instance?.HideSellPanel();
        _panel_buySellPanel?.SetActive(false);
    }

    private static void ReportRefusedCustomer() => AnalyticsManager.Instance?.RefusedCustomer();
}
