using System.Collections;
using System.Globalization;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// The chat window of the deal panel: plays a short script of lines drawn from <see cref="ChatDialogues"/>
/// between the player and the seller, waits for the player's tap (click or Space), adds a line for every
/// bargaining offer and answer, and hands over to the deal core when the script ends. Every line goes into
/// the character's history, so a chat opened again with the same character replays at once. The deal
/// core drives it; the buy panel builds it.
/// </summary>
public sealed partial class ChatManager : Component
{
    public const string DealWithSellerText = "Deal With Seller";
    public const int DealWithSellerIndex = 383;
    public const string SellerText = "SELLER";
    public const int SellerIndex = 385;
    public const string AmountMarkupPattern = "<nobr><sprite=0> <color=#61FF00>{0}</color></nobr>";
    public const float SlideSeconds = 0.25f;
    public const float TapPollSeconds = 0.1f;
    public const string ScriptRoutineName = "ChatScript";
    public const string JumpButton = "Jump";

    public RectTransform? _chatParent;
    public Label? _txt_title;
    public List<Label> _txt_npcDialogues = new();
    public List<Label> _txt_customer = new();
    public List<Label> _txt_playerDialogues = new();
    public SceneObject? _tapToContinueButton;
    public SceneObject? _tapToContinue;
    public Color _color_npcSellDialogue = Color.White;
    public Color _color_npcBuyDialogue = Color.White;
    public Color _color_playerBuyDialogue = Color.White;
    public Color _color_playerSellDialogue = Color.White;
    public Image? _img_background;
    public bool _waitForPlayerResponse;
    public int _npcDialogueIndex;
    public int _playerDialogueIndex;
    public int _chatWindowWidth = 1000;
    public List<float> _intervalBetweenDialouge = new() { 0.8f, 1.0f, 1.3f, 1.5f };
    public NPC? _npc;
    public Color _color_playerDialogue = Color.White;
    public Color _color_npcDialogue = Color.White;
    public List<Image> _img_npcDialogues = new();
    public List<Image> _img_playerDialogues = new();
    public SceneObject? _scrollviewObject;

    private bool _started;

    /// <summary>The dialogue lines; the shared content unless a test gives its own.</summary>
    public ChatDialogues? Dialogues { get; set; }

    private ChatDialogues Lines => Dialogues ?? ChatDialogues.Shared;

    /// <summary>The script is waiting for the player's tap.</summary>
    public bool WaitingForTap => _waitForPlayerResponse;

    /// <summary>The script that was started last has not reached its end yet.</summary>
    public bool ScriptRunning { get; private set; }

    /// <summary>The chat's scroll view, found once among the parents of the bubbles.</summary>
    public SceneObject? ScrollviewObject => _scrollviewObject ??= _chatParent?.Object.GetComponentInParent<ScrollView>(includeInactive: true)?.Object;

    private static PurchaseManager? Deal => PurchaseManager.Instance;

    protected override void OnDisabled() => ResetBubbles();

    private void StartOnce()
    {
        if (_started) return;
        _started = true;
        _img_npcDialogues = BackgroundsOf(_txt_npcDialogues);
        _img_playerDialogues = BackgroundsOf(_txt_playerDialogues);
    }

    private static List<Image> BackgroundsOf(List<Label> labels)
    {
        var images = new List<Image>(labels.Count);
        foreach (var label in labels)
            images.Add(label.Object.GetComponentInParent<Image>(includeInactive: true)!);
        return images;
    }

    // ---- opening ----------------------------------------------------------------------------------

    /// <summary>Opens the chat with the seller the player talks to: replays its history, or plays the script.</summary>
    public void StartChatToBuy()
    {
        StartOnce();
        Object.SetActive(true);
        ResetBubbles();
        if (_img_background != null) _img_background.Color = _color_chatBoxForSeller;
        SetTitle(_txt_title, DealWithSellerText, DealWithSellerIndex);
        foreach (var label in _txt_customer) SetTitle(label, SellerText, SellerIndex);
        _color_npcDialogue = _color_npcSellDialogue;
        _color_playerDialogue = _color_playerBuyDialogue;
        var seller = GameManager.Instance?.PlayerController?.Seller ?? Deal?.Seller;
        _npc = seller;
        if (_npc != null && _npc.ChatHistory.Count > 0) RestoreChatHistory();
        else if (seller?.CarOnSale is { exclusiveDealCar: true }) StartScript(co_ExclusiveDealScript());
        else StartScript(co_BuyingScript(seller));
        var data = GameData.Instance;
        if (!data.TutorialComplete && !data.SecondCarTutorialComplete) AnalyticsManager.Instance?.SecondChatStarted();
    }

    private void StartScript(IEnumerator script)
    {
        StopRoutine(ScriptRoutineName);
        ScriptRunning = true;
        StartRoutine(ScriptRoutineName, script);
    }

    private static void SetTitle(Label? label, string english, int index) => HudText.Set(label, null, english, index);

    // ---- scripts ----------------------------------------------------------------------------------

    private IEnumerator co_BuyingScript(NPCSeller? seller)
    {
        yield return new WaitSeconds(1f);
        var data = GameData.Instance;
        if (seller?.CarOnSale is { rareCar: true })
        {
            AddDialogue(nameof(ChatDialogues.rareCar), 0, npcDialogue: true, 0);
            yield return WaitForTap();
            AddDialogue(nameof(ChatDialogues.askPrice1), -1, npcDialogue: false, 0);
        }
        else
        {
            AddDialogue(nameof(ChatDialogues.sellerToBuyer1), -1, npcDialogue: true, 0);
            if (data.TutorialComplete || data.FirstCarTutorialComplete)
            {
                yield return WaitForTap();
            }
            else
            {
                yield return new WaitSeconds(0.5f);
                Hud?._tutorialHandler?.TutorialChatBox(false);
                yield return new WaitSeconds(0.5f);
                yield return WaitForTap();
                Hud?._tutorialHandler?.TutorialChatBox(true);
            }
            AddDialogue(nameof(ChatDialogues.buyerToSeller1), -1, npcDialogue: false, 0);
        }
        yield return new WaitSeconds(Interval());
        AddDialogue(nameof(ChatDialogues.givePrice1), -1, npcDialogue: true, seller?.AskingPrice ?? 0);
        CarDetailUI.Instance?.ShowDemand();
        yield return new WaitSeconds(Interval());
        Complete();
    }

    private IEnumerator co_ExclusiveDealScript()
    {
        yield return new WaitSeconds(1f);
        AddDialogue(nameof(ChatDialogues.exclusiveDeal), 0, npcDialogue: true, 0);
        yield return new WaitSeconds(1f);
        AddDialogue(nameof(ChatDialogues.exclusiveDeal), 1, npcDialogue: true, 0);
        yield return WaitForTap();
        AddDialogue(nameof(ChatDialogues.exclusiveDeal), 2, npcDialogue: false, 0);
        yield return new WaitSeconds(Interval());
        AddDialogue(nameof(ChatDialogues.exclusiveDeal), 3, npcDialogue: true, 0);
        yield return new WaitSeconds(Interval());
        Complete();
    }

    private void Complete()
    {
        ScriptRunning = false;
        Deal?.ChatComplete();
    }

    private IEnumerator WaitForTap()
    {
        if (_tapToContinue != null && _chatParent != null)
        {
            _tapToContinue.Transform.SetParent(_chatParent.Transform, keepWorldPose: false);
            _tapToContinue.Transform.SetAsLastSibling();
        }
        _tapToContinue?.SetActive(true);
        _tapToContinueButton?.SetActive(true);
        _waitForPlayerResponse = true;
        while (_waitForPlayerResponse) yield return new WaitSeconds(TapPollSeconds);
    }

    /// <summary>The tap button (or Space): the script goes on.</summary>
    public void ContinueConversation()
    {
        _waitForPlayerResponse = false;
        _tapToContinue?.SetActive(false);
        _tapToContinueButton?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // Space, or the pad's jump button, taps on: the player stands still while the deal panel is open.
        if (_waitForPlayerResponse && (Runtime.Input.WasKeyPressed(InputKey.Space) || Runtime.Input.GetButtonDown(JumpButton))) ContinueConversation();
    }

    private float Interval() =>
        _intervalBetweenDialouge.Count == 0 ? 1f : _intervalBetweenDialouge[Runtime.Random.Range(0, _intervalBetweenDialouge.Count)];

    // ---- bargaining lines -------------------------------------------------------------------------

    public void BargainDialouge() => AddDialogue(nameof(ChatDialogues.offer1), -1, npcDialogue: false, Deal?.TempOffer ?? 0);

    public void BargainRejectDialouge(bool canBargainMore) =>
        AddDialogue(canBargainMore ? nameof(ChatDialogues.bargainRejectNewOffer1) : nameof(ChatDialogues.bargainReject1), -1, npcDialogue: true, Deal?.OrigOffer ?? 0);

    public void BargainAcceptDialouge() => AddDialogue(nameof(ChatDialogues.bargainAccept1), -1, npcDialogue: true, Deal?.TempOffer ?? 0);

    public void GivePriceForExclusiveDeal()
    {
        AddDialogue(nameof(ChatDialogues.givePrice1), -1, npcDialogue: true, Deal?.Seller?.AskingPrice ?? 0);
        CarDetailUI.Instance?.ShowDemand();
    }

    private static UIManager? Hud => UIManager.Instance;
}
