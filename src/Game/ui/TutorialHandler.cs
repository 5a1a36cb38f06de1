using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;

namespace MotorRow.UI;

/// <summary>
/// The guided first play and the one-time guides. Its tools: a full-screen shade that lifts one
/// element above itself (the only thing that then takes clicks and keys), a pointing hand, a floating
/// message, and a continue flag that waiting guides poll. Progress is kept in a few stored phase flags
/// (on <see cref="GameData"/>); everything finer lives here and is rebuilt from them when the gameplay
/// scene starts. This file holds the tools, the start rules and the end of the first play.
/// </summary>
public partial class TutorialHandler : Singleton<TutorialHandler>
{
    /// <summary>The tag of the steps' delayed highlights and hints; a step that ends cancels them.</summary>
    public const string StepTag = "TutorialStep";

    // ---- the highlight tools, built with the HUD ----
    public RectTransform? blackScreen;
    public Image? _img_blackScreen;
    public Image? img_tutorialHand;
    public RectTransform? _rectTransform_tutorialHandImage;
    public Label? txt_message;
    public RectTransform? _rectTransform_message;
    public RectTransform? _mainCanvas;

    private RectTransform? _tempParent;
    private int _overlayObjectSiblingIndex;
    private Vector2 _overlayAnchoredPosition, _overlaySizeDelta, _overlayAnchorMin, _overlayAnchorMax;
    private RectTransform? _overlayObject;
    private RectTransform? _handPlacemnetObject;
    private Vector3 _handRotation;
    private Vector2 _handPosition;
    private bool _handIsPointingLeft = true;
    public Color _color_original = new(0f, 0f, 0f, 0.72f);
    private Color _color_transparent = new(0f, 0f, 0f, 0f);
    private readonly List<SceneObject> _messageCopies = new();

    // ---- the explanation panels ----
    public RectTransform? _panel_chatBox;
    public RectTransform? _panel_cardetail;
    public RectTransform? _panel_interactButton;
    public RectTransform? _panel_xpGain;

    // ---- world objects: direction arrows, walls and the second car's start pose (from the town's data) ----
    public SceneObject? _busStopDirectionArrow, _arrowOverBusStop, _guideToFirstSellerDirectionArrow, _guideToSecondSellerDirectionArrow,
        _guideToDealerShipDirectionArrow, _guideToSecondCarForSaleDirectionArrow, _guideToRepairShopDirectionArrow, _guideToCarWashDirectionArrow;
    public SceneObject? _firstRestrictArea, _secondRestrictArea, _thirdRestrictArea, _secondCarPutOnSaleRestrictArea, _restrictPlayerToDealership;
    public Engine.Transform? _locationToStartFromForSecondCar;

    private bool _continueTurorial;
    private bool _holdsTime;
    private bool _started;

    /// <summary>Raised once, when the first play ends; the tasks count it.</summary>
    public Action? OnTutorialComplete;

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() { }

    // ---- what the player sees, for the HUD's other parts and for tests ----

    /// <summary>The shade is up.</summary>
    public bool ShadeShown => blackScreen != null && blackScreen.Object.ActiveInHierarchy;

    /// <summary>The shade is dimmed (not the clear, still-blocking one).</summary>
    public bool ShadeDimmed => ShadeShown && _img_blackScreen != null && _img_blackScreen.Color.A > 0f;

    /// <summary>The element lifted above the shade, or null.</summary>
    public RectTransform? OverlayObjectShown => _overlayObject;

    /// <summary>The element the hand points at while it is shown, or null.</summary>
    public RectTransform? HandTarget => img_tutorialHand != null && img_tutorialHand.Object.ActiveInHierarchy ? _handPlacemnetObject : null;

    /// <summary>The floating message's text while it is shown, else empty.</summary>
    public string MessageShown => txt_message != null && txt_message.Object.ActiveInHierarchy ? txt_message.Text : "";

    /// <summary>The game stands still for an explanation (apart from the pause).</summary>
    public bool HoldsTime => _holdsTime;

    public bool ContinueFlag => _continueTurorial;

    protected override void OnFirstFrame() => StartUp();

    /// <summary>The start rules: what the stored phase flags say the first play goes on with.</summary>
    public void StartUp()
    {
        if (_started) return;
        _started = true;
        _mainCanvas ??= UIManager.Instance?.Object.GetComponent<RectTransform>();
        if (_img_blackScreen != null)
        {
            _color_original = _img_blackScreen.Color;
            _color_transparent = _color_original.WithAlpha(0f);
        }
        KeepPauseKeys();
        var data = GameData.Instance;
        var game = GameManager.Instance;
        if (data.TutorialComplete)
        {
            ReleaseObjects();
            Object.SetActive(false);
            return;
        }
        if (game?.PlayerController is { } player) player.canOpenDoor = false;
        UIManager.Instance?.SetMainMenuButtonInteractableState(false);
        if (!data.FirstCarTutorialComplete) return;
        if (!data.SecondCarTutorialComplete)
        {
            var body = game?.PlayerController;
            if (body != null && _locationToStartFromForSecondCar != null)
            {
                SetPlayerMovement(false);
                body.Transform.SetPositionAndRotation(_locationToStartFromForSecondCar.Position, _locationToStartFromForSecondCar.Rotation);
            }
            MarkFirstCarDone();
            TutorialGotoSecondSeller(false);
            SetPlayerMovement(true);
            return;
        }
        MarkFirstCarDone();
        MarkSecondCarDone();
        if (!data.OpenDealershipTutorialComplete)
        {
            Rearm(nameof(TutorialOpenDealerShipDoor));
            TutorialOpenDealerShipDoor(false);
            return;
        }
        if (game?.PlayerController is { } walker) walker.canOpenDoor = true;
        if (data.IsMiniCarMarketOpen) _canTravelThroughMiniMap = true;
        else if (!data.FirstCarSellTutorialComplete || !data.SecondCarSellTutorialComplete) _restrictPlayerToDealership?.SetActive(true);
    }

    protected override void OnLateUpdate()
    {
        // A lifted element, or the panel it came from, that goes away takes the highlight with it:
        // the shade never stays up over nothing.
        if (_overlayObject != null && (Gone(_overlayObject) || !_overlayObject.Object.ActiveSelf || (_tempParent != null && (Gone(_tempParent) || !_tempParent.Object.ActiveInHierarchy))))
        {
            Log.Info(nameof(TutorialHandler), "the highlighted element went away; the highlight is released");
            bool homeGone = _tempParent == null || Gone(_tempParent);
            var lifted = _overlayObject;
            ReleaseObjects();
            if (homeGone && !Gone(lifted)) SceneObject.Destroy(lifted.Object);
        }
        else if (_handPlacemnetObject != null && (Gone(_handPlacemnetObject) || !_handPlacemnetObject.Object.ActiveInHierarchy))
        {
            HideHand();
        }
        if (_holdsTime && !(GameManager.Instance?.IsPaused ?? false)) Runtime.Time.TimeScale = 0f;
        KeepPauseReachable();
    }

    protected override void OnDisabled()
    {
        if (UiSystem.Of(Runtime).KeyScope == blackScreen) UiSystem.Of(Runtime).KeyScope = null;
    }

    private static bool Gone(RectTransform rect) => rect.IsDestroyed || rect.Object.IsDestroyed || rect.Object.IsDestroyPending;

    // ---- the highlight ----

    /// <summary>Prepares a highlight: the element to lift (or none) and the element the hand points at (or none).</summary>
    public void Prepare(RectTransform? overlay, RectTransform? hand, float handAngle = 0f, float handX = 0f, float handY = 0f, bool? dim = null, bool pointingLeft = true)
    {
        _overlayObject = overlay;
        _handPlacemnetObject = hand;
        _handRotation = new Vector3(0f, 0f, handAngle);
        _handPosition = new Vector2(handX, handY);
        _handIsPointingLeft = pointingLeft;
        if (dim is { } d && _img_blackScreen != null) _img_blackScreen.Color = d ? _color_original : _color_transparent;
    }

    /// <summary>Shows the highlight prepared: the lifted element above the shade and the hand on its target.</summary>
    public void OverlayObject()
    {
        if (_overlayObject != null && Gone(_overlayObject)) _overlayObject = null;
        if (_handPlacemnetObject != null && Gone(_handPlacemnetObject)) _handPlacemnetObject = null;
        if (_overlayObject != null && blackScreen != null && _mainCanvas != null && _overlayObject.Transform.Parent?.Object != blackScreen.Object)
        {
            blackScreen.SetParent(_mainCanvas, false);
            blackScreen.Transform.SetAsLastSibling();
            blackScreen.Object.SetActive(true);
            blackScreen.Stretch();
            blackScreen.Transform.LocalScale = Vector3.One;
            _tempParent = _overlayObject.ParentRect;
            _overlayObjectSiblingIndex = _overlayObject.Transform.SiblingIndex;
            _overlayAnchoredPosition = _overlayObject.AnchoredPosition;
            _overlaySizeDelta = _overlayObject.SizeDelta;
            _overlayAnchorMin = _overlayObject.AnchorMin;
            _overlayAnchorMax = _overlayObject.AnchorMax;
            _overlayObject.SetParent(blackScreen, keepScreenRect: true);
            UiSystem.Of(Runtime).KeyScope = blackScreen;
            UIManager.Instance?.InstructionScript?.KeepInFront();
        }
        if (_handPlacemnetObject != null && _rectTransform_tutorialHandImage != null && img_tutorialHand != null)
        {
            var hand = _rectTransform_tutorialHandImage;
            hand.SetParent(_handPlacemnetObject, false);
            hand.Transform.LocalEulerAngles = _handRotation;
            hand.Transform.LocalScale = Vector3.One;
            hand.Transform.SetAsLastSibling();
            img_tutorialHand.Object.SetActive(true);
            hand.Pivot = _handIsPointingLeft ? new Vector2(0f, 1f) : new Vector2(1f, 1f);
            hand.AnchoredPosition = _handPosition;
        }
    }

    /// <summary>Undoes the highlight: the hand hides, the lifted element goes home, and the explanation's hold on time ends (a pause stays).</summary>
    public void ReleaseObjects()
    {
        HideHand();
        if (_overlayObject != null)
        {
            if (!Gone(_overlayObject) && _tempParent != null && !Gone(_tempParent))
            {
                _overlayObject.SetParent(_tempParent, false);
                _overlayObject.Transform.SetSiblingIndex(_overlayObjectSiblingIndex);
                _overlayObject.AnchorMin = _overlayAnchorMin;
                _overlayObject.AnchorMax = _overlayAnchorMax;
                _overlayObject.AnchoredPosition = _overlayAnchoredPosition;
                _overlayObject.SizeDelta = _overlaySizeDelta;
            }
        }
        if (blackScreen != null && !Gone(blackScreen))
        {
            blackScreen.SetParent(Rect, false);
            blackScreen.Object.SetActive(false);
            if (_img_blackScreen != null) _img_blackScreen.Color = _color_original;
        }
        var ui = UiSystem.Of(Runtime);
        if (ui.KeyScope == blackScreen) ui.KeyScope = null;
        HoldTime(false);
        _tempParent = null;
        _overlayObject = null;
        _handPlacemnetObject = null;
    }

    private void HideHand()
    {
        if (_rectTransform_tutorialHandImage == null || img_tutorialHand == null || Gone(_rectTransform_tutorialHandImage)) return;
        if (blackScreen != null) _rectTransform_tutorialHandImage.SetParent(blackScreen, false);
        img_tutorialHand.Object.SetActive(false);
    }

    /// <summary>The game stands still for an explanation; a hold apart from the pause, so that neither ends the other.</summary>
    public void HoldTime(bool hold)
    {
        _holdsTime = hold;
        bool paused = GameManager.Instance?.IsPaused ?? false;
        Runtime.Time.TimeScale = hold || paused ? 0f : 1f;
    }

    // The pause button and the pause screen keep their keys under the shade.
    private void KeepPauseKeys()
    {
        var ui = UiSystem.Of(Runtime);
        var hud = UIManager.Instance;
        if (hud == null) return;
        foreach (var button in hud.Object.GetComponentsInChildren<Button>(includeInactive: true))
            if (button.Object.Name == "Btn_pause" && !ui.KeyScopeAlso.Contains(button.Rect)) ui.KeyScopeAlso.Add(button.Rect);
        if (RectOf(hud._panel_pause) is { } pause && !ui.KeyScopeAlso.Contains(pause)) ui.KeyScopeAlso.Add(pause);
    }

    // The pause screen stays above the shade and takes its keys, so that the pause always acts.
    private void KeepPauseReachable()
    {
        var pause = UIManager.Instance?._panel_pause;
        if (pause == null || !pause.ActiveInHierarchy || !ShadeShown) return;
        if (pause.Transform.SiblingIndex < blackScreen!.Transform.SiblingIndex && pause.Transform.Parent == blackScreen.Transform.Parent) pause.Transform.SetAsLastSibling();
    }

    // ---- the floating message ----

    /// <summary>Places the floating message (the table text at <paramref name="index"/> outside English) on an element, or on the shade.</summary>
    public void ShowMessage(string text, float x, float y, float rx, float ry, float rz, int index, RectTransform? placement, bool makeCopy, float anchorX, float anchorY)
    {
        if (txt_message == null || _rectTransform_message == null) return;
        var label = txt_message;
        if (makeCopy && _rectTransform_message.ParentRect is { } home)
        {
            label = UiFactory.For(Runtime).Label(home, "Txt_message_copy", "", "heading");
            // A copy in full: the original's anchors too, so that its zero width offset spans the same width.
            label.Rect.AnchorMin = _rectTransform_message.AnchorMin;
            label.Rect.AnchorMax = _rectTransform_message.AnchorMax;
            label.Rect.Pivot = _rectTransform_message.Pivot;
            label.Rect.SizeDelta = _rectTransform_message.SizeDelta;
            label.HorizontalAlignment = txt_message.HorizontalAlignment;
            label.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
            _messageCopies.Add(label.Object);
        }
        HudText.Set(label, label.Object.GetComponent<LocalizedString>(), text, index);
        var rect = label.Rect;
        label.Object.SetActive(true);
        rect.SetParent(placement ?? blackScreen, false);
        rect.AnchorMin = new Vector2(rect.AnchorMin.X, anchorY);
        rect.AnchorMax = new Vector2(rect.AnchorMax.X, anchorY);
        rect.SizeDelta = new Vector2(0f, rect.SizeDelta.Y);
        rect.AnchoredPosition = new Vector2(x, y);
        rect.Transform.LocalEulerAngles = new Vector3(rx, ry, rz);
        rect.Transform.SetAsLastSibling();
    }

    public void HideMessage()
    {
        if (_rectTransform_message == null || txt_message == null) return;
        if (blackScreen != null) _rectTransform_message.SetParent(blackScreen, false);
        txt_message.Object.SetActive(false);
    }

    /// <summary>The rest of the game reports that the player did what a waiting guide asked; with true the highlight is released first.</summary>
    public void ContinueTutorial(bool releaseObjects)
    {
        if (releaseObjects) ReleaseObjects();
        _continueTurorial = true;
    }

    // ---- helpers of the steps ----

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>, cancelled by the end of the step (hints on real time).</summary>
    private void Later(float seconds, Action action, bool realTime)
    {
        Runtime.Tweens.DelayedCall(seconds, () =>
        {
            if (!IsDestroyed) action();
        }, StepTag, realTime);
    }

    private void CancelPending() => Runtime.Tweens.KillById(StepTag);

    /// <summary>The end of a step: its pending highlight and hint are dropped and the highlight released.</summary>
    private void EndStep()
    {
        CancelPending();
        ReleaseObjects();
    }

    private static void Hint(string text, int index) => UIManager.Instance?.InstructionScript?.ShowInstruction(text, index);

    private void HintLater(float seconds, string text, int index) => Later(seconds, () => Hint(text, index), realTime: true);

    private static void HideHint() => UIManager.Instance?.InstructionScript?.HideInstruction(false);

    private static AnalyticsManager? Analytics => AnalyticsManager.Instance;

    private static void SetRay(bool on)
    {
        if (GameManager.Instance?.PlayerController is { } player) player.CanDetectThingsWithRaycast = on;
    }

    private static void SetPlayerMovement(bool on)
    {
        if (GameManager.Instance?.PlayerController?.FirstPersonController is not { } walker) return;
        if (walker.Enabled == on) return;
        walker.Enabled = on;
        if (!on) walker.StopMoving(false, false);
    }

    /// <summary>Places an explanation panel full size over <paramref name="over"/>, shown.</summary>
    private static void PlacePanel(RectTransform? panel, RectTransform? over)
    {
        if (panel == null || over == null) return;
        panel.SetParent(over, false);
        panel.Stretch();
        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.SetAsLastSibling();
        panel.Object.SetActive(true);
    }

    /// <summary>Puts an explanation panel back under the handler, hidden.</summary>
    private void StowPanel(RectTransform? panel)
    {
        if (panel == null || Gone(panel)) return;
        panel.SetParent(Rect, false);
        panel.Object.SetActive(false);
    }

    private RectTransform? Rect => Object.GetComponent<RectTransform>();

    private static RectTransform? RectOf(SceneObject? obj) => obj?.GetComponent<RectTransform>();

    private static RectTransform? RectOf(Component? c) => c?.Object.GetComponent<RectTransform>();

    // ---- the end of the first play ----

    /// <summary>Ends the first play: flags, the main-menu button, the shops and the day clock from 10 AM; raised once.</summary>
    public void TutorialComplete()
    {
        var data = GameData.Instance;
        if (data.TutorialComplete && !Object.ActiveSelf) return;
        CancelPending();
        if (_overlayObject != null || _handPlacemnetObject != null || ShadeShown) ReleaseObjects();
        _restrictPlayerToDealership?.SetActive(false);
        data.ThirdCarTutorialComplete = true;
        data.TutorialComplete = true;
        data.mapTutorialComplete = false;
        data.talkToBuyTutorialIsInProgress = false;
        data.sitInCarTutorialIsInProgress = false;
        data.putOnSaleTutorialIsInProgress = false;
        var hud = UIManager.Instance;
        hud?.SetMainMenuButtonInteractableState(true);
        hud?.InstructionScript?.SetOriginalSiblingIndex();
        var game = GameManager.Instance;
        game?.OpenShops(true);
        data.InGameTimeHours = 1;
        if (game?.TimeManager is { } clock) clock.Enabled = true;
        HideMessage();
        FixInteractionButtonsLayout(hud);
        if (game?.PlayerController is { } player) player.canOpenDoor = true;
        OnTutorialComplete?.Invoke();
        Object.SetActive(false);
    }

    private static void FixInteractionButtonsLayout(UIManager? hud)
    {
        var container = hud?._btn_orderTowTruck?.Rect.ParentRect;
        var panel = hud?._panel_interaction?.Transform;
        if (container == null || panel == null || panel.ChildCount == 0) return;
        var first = panel.GetChild(0);
        if (first.ChildCount == 0) return;
        var home = first.GetChild(0);
        // Our panel may hold the container itself there; only a container lifted away and left elsewhere is put back.
        if (container.Transform.Parent == home || home == container.Transform || home.IsChildOf(container.Transform)) return;
        Log.Info(nameof(TutorialHandler), nameof(TutorialComplete) + " > car interaction buttons parent not on same position: correcting");
        container.Transform.SetParent(home, keepWorldPose: false);
        container.AnchoredPosition = container.AnchoredPosition with { X = 0f };
    }
}
