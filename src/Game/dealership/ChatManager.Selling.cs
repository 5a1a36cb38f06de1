using System.Collections;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Dealership;

// The selling chat: the player offers one of the dealership's cars to a customer, quotes the asking
// price, and the customer answers with its first offer (or takes the price as it stands).
public sealed partial class ChatManager
{
    public const string DealWithClientText = "Deal With Client";
    public const int DealWithClientIndex = 384;
    public const string OnlineAdViewerText = "Online Ad Viewer";
    public const int OnlineAdViewerIndex = 605;
    public const string CustomerText = "CUSTOMER";
    public const int CustomerIndex = 386;

    /// <summary>The window's background while talking to a seller and to a customer.</summary>
    public Color _color_chatBoxForSeller = Color.White;
    public Color _color_chatBoxForCustomer = Color.White;

    /// <summary>Opens the chat with the customer the player talks to: replays its history, or plays the selling script.</summary>
    public void StartChatToSell()
    {
        StartOnce();
        Object.SetActive(true);
        ResetBubbles();
        if (_img_background != null) _img_background.Color = _color_chatBoxForCustomer;
        var buyer = GameManager.Instance?.PlayerController?.Buyer ?? Deal?.Buyer;
        if (buyer?.GetCustomerType == NPCBuyer.CustomerType.Online) SetTitle(_txt_title, OnlineAdViewerText, OnlineAdViewerIndex);
        else SetTitle(_txt_title, DealWithClientText, DealWithClientIndex);
        foreach (var label in _txt_customer) SetTitle(label, CustomerText, CustomerIndex);
        _color_npcDialogue = _color_npcBuyDialogue;
        _color_playerDialogue = _color_playerSellDialogue;
        _npc = buyer;
        if (_npc != null && _npc.ChatHistory.Count > 0) RestoreChatHistory();
        else StartScript(co_SellingScript(buyer));
        var data = GameData.Instance;
        if (!data.TutorialComplete && data.OpenDealershipTutorialComplete && !data.MiniMarketTutorialComplete)
            AnalyticsManager.Instance?.FirstSellChatStarted();
    }

    private IEnumerator co_SellingScript(NPCBuyer? buyer)
    {
        yield return new WaitSeconds(1f);
        AddDialogue(nameof(ChatDialogues.sellerToBuyer1), -1, npcDialogue: false, 0);
        yield return new WaitSeconds(Interval());
        AddDialogue(nameof(ChatDialogues.buyerToSeller1), -1, npcDialogue: true, 0);
        yield return WaitForTap();
        int sellPrice = buyer?.CarOnSale?.PurchasedCarData?.sellPrice ?? 0;
        AddDialogue(nameof(ChatDialogues.givePrice1), -1, npcDialogue: false, sellPrice);
        CarDetailUI.Instance?.ShowDemand();
        yield return new WaitSeconds(Interval());
        int offer = buyer?.Offer ?? 0;
        if (offer < sellPrice) AddDialogue(nameof(ChatDialogues.offer1), -1, npcDialogue: true, offer);
        // The acceptance lines quote an amount, so the customer names the price it takes.
        else AddDialogue(nameof(ChatDialogues.bargainAccept1), -1, npcDialogue: true, sellPrice);
        yield return new WaitSeconds(Interval());
        Complete();
    }
}
