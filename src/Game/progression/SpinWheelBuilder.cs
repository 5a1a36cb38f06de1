/*
 * Builds the spin wheel's object tree in code and hands the parts the view works with to
 * SpinWheelRewardView through its public fields, so the view holds the behaviour and this class
 * only the layout and wiring. Build makes the screen from back to front, since later siblings lie
 * over earlier ones, and connects the buttons to the view's handlers. It then creates the manager,
 * links it to the view and calls BuildWheel, which calls back into Segment through the template
 * delegate, once per segment. The template and both holders must therefore be set before that
 * call.
 */
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// Lays out the spin wheel's screen on the interface toolkit: a card with the title and the cash, the wheel
/// of six coloured wedges under a needle, the spin and advertisement buttons, the back button and the prize
/// alert; and the prize manager with its ratchet sound beside it. The screen starts hidden.
/// </summary>
public static class SpinWheelBuilder
{
    public const int TitleIndex = 2303;
    public const string TitleText = "Spin Wheel";
    public const int WatchAdIndex = 2305;
    public const string WatchAdText = "Spin for an Ad";
    public const int BackIndex = 771;

    /// <summary>
    /// The spoke, rim, wheel and label holder take their size from this, and their shared centre
    /// keeps the wheel's top 130 units below the card's top. The needle, the icons' offset and the
    /// view's labelRadius are fixed numbers and do not scale with it.
    /// </summary>
    private const float WheelSize = 640f;
    /// <summary>
    /// Theme colour names, taken in segment order and wrapped round: segment 5 is "neutral" and an
    /// index of 6 would be "accent" again.
    /// </summary>
    private static readonly string[] WedgeColours = ["accent", "primary", "success", "danger", "xp", "neutral"];

    /// <summary>Builds the screen under <paramref name="parent"/> and the manager under <paramref name="managerParent"/>.</summary>
    public static SpinWheelRewardView Build(UiFactory make, RectTransform parent, Transform managerParent)
    {
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        var screen = make.Element(parent, "SpinWheelRewardView");
        screen.Stretch();
        // Keeps canvas groups further up the tree from acting on this screen.
        screen.Object.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        make.Image(screen, "Backdrop", null, "backdrop").Rect.Stretch();
        var view = screen.Object.AddComponent<SpinWheelRewardView>();

        var card = make.Panel(screen, "Card");
        card.Rect.Place(center, center, Vector2.Zero, new Vector2(1180f, 1000f));
        var title = PanelText.Label(make, card.Rect, "Txt_title", TitleText, "title", top, new Vector2(0f, -26f), new Vector2(700f, 76f), TitleIndex, centred: true);
        title.Bold = true;

        var cash = make.Element(card.Rect, "Cash");
        cash.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(300f, 64f));
        var cashIcon = make.Image(cash, "Icon", "cash", "text");
        cashIcon.PointerTarget = false;
        cashIcon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(52f, 52f));
        // The "0" stands until the view's OnEnabled writes the balance. When a spin starts, the
        // view also lends this label to CashManager for its currency animation.
        view._txt_currency = PanelText.Label(make, cash, "Txt_currency", "0", "heading", new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(230f, 60f));
        view._txt_currency.Color = make.Theme.Color("cash");

        // The spoke pulses behind the wheel; the wheel turns over it.
        var spoke = make.Image(card.Rect, "SpinSpokeEffect", "circle", "xp");
        spoke.PointerTarget = false;
        spoke.Color = spoke.Color.WithAlpha(0.35f);
        // The centre lies 130 + 640 / 2 = 450 units below the card's top. Rim, wheel, labels and
        // hub use the same point, so they stay concentric while the wheel turns about it.
        spoke.Rect.Place(top, center, new Vector2(0f, -130f - WheelSize / 2f), new Vector2(WheelSize + 40f, WheelSize + 40f));
        view.SpinSpokeEffect = spoke;
        var rim = make.Image(card.Rect, "Rim", "circle", "panelInset");
        rim.PointerTarget = false;
        rim.Rect.Place(top, center, new Vector2(0f, -130f - WheelSize / 2f), new Vector2(WheelSize + 16f, WheelSize + 16f));
        var wheel = make.Element(card.Rect, "SpinWheelRewardContentHolder");
        wheel.Place(top, center, new Vector2(0f, -130f - WheelSize / 2f), new Vector2(WheelSize, WheelSize));
        view.SpinWheelRewardContentHolder = wheel;
        // A sibling of the wheel, not a child, so the wheel's rotation never reaches the text. It
        // shares the wheel's centre and size because PlaceLabels measures its offsets from that
        // centre.
        var labels = make.Element(card.Rect, "SegmentLabels");
        labels.Place(top, center, new Vector2(0f, -130f - WheelSize / 2f), new Vector2(WheelSize, WheelSize));
        view.SegmentLabelsHolder = labels;
        int made = 0;
        // The captured counter numbers the segments in the order BuildWheel asks for them, which
        // picks each wedge's colour and label name.
        view.spinWheelRewardContentTemplate = holder => Segment(make, holder.Object.GetComponent<RectTransform>()!, labels, made++);
        var hub = make.Image(card.Rect, "Hub", "circle", "panelRaised");
        hub.PointerTarget = false;
        hub.Rect.Place(top, center, new Vector2(0f, -130f - WheelSize / 2f), new Vector2(110f, 110f));
        var needle = make.Image(card.Rect, "WheelNeedle", "arrow_down", "text");
        needle.PointerTarget = false;
        // The needle spans 74 to 158 units below the card's top, so its tip reaches over the
        // wheel's edge at 130.
        needle.Rect.Place(top, center, new Vector2(0f, -116f), new Vector2(84f, 84f));
        view.WheelNeedleRectTransform = needle.Rect;

        var spin = make.Button(card.Rect, "Spin_Btn", SpinWheelRewardView.SpinText, "accent", InputKey.S);
        spin.Rect.Place(bottom, bottom, new Vector2(-200f, 40f), new Vector2(360f, 90f));
        spin.OnClick.AddListener(view.OnSpinButtonClick);
        view.Spin_Btn = spin;
        if (spin.Caption != null)
        {
            // This caption doubles as the countdown. With refreshOnEnable left on, showing the
            // screen could put "Spin" back over the remaining time.
            var spinText = spin.Caption.Object.AddComponent<LocalizedString>();
            spinText.mainLocalizedIndex = SpinWheelRewardView.SpinIndex;
            spinText.refreshOnEnable = false;
            view.Spin_AvailableTimer_Text = spin.Caption;
        }
        var ad = make.Button(card.Rect, "Spin_WatchAd_Btn", WatchAdText, "primary");
        ad.Rect.Place(bottom, bottom, new Vector2(200f, 40f), new Vector2(360f, 90f));
        Localize(ad, WatchAdIndex);
        ad.OnClick.AddListener(view.OnFreeSpinWatchAdButtonClick);
        view.Spin_WatchAd_Btn = ad;
        var back = make.Button(card.Rect, "Btn_back", "Back", "neutral", InputKey.Escape);
        back.IsBackButton = true;
        back.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(220f, 72f));
        Localize(back, BackIndex);
        back.OnClick.AddListener(view.OnBackButtonClick);

        // Over the card while the wheel turns, so nothing can be pressed mid-spin.
        var blocker = make.Image(screen, "BlackOverlay_BG", "white", "backdrop");
        // Invisible, yet still a pointer target, unlike the decorative images. The view switches
        // it on when a spin starts and off when the prize is granted.
        blocker.Color = blocker.Color.WithAlpha(0f);
        blocker.Rect.Stretch();
        blocker.Object.SetActive(false);
        view.BlackOverlay_BG = blocker;

        // Made after the blocker so that it lies over it, and under the screen so that it hides
        // with it.
        view._rewardAlert = RewardAlertBuilder.Build(make, screen, "RewardAlert", view.CloseRewardAlert, withIcon: true, out var alertText, out var alertIcon);
        view._txt_rewardAlert = alertText;
        view._localizedString_rewardAlert = alertText.Object.GetComponent<LocalizedString>();
        view._img_alertIcon = alertIcon;

        // Kept outside the screen so that hiding the wheel does not deactivate the manager, which
        // holds an earned advertisement spin until the wheel can turn.
        var managerObject = new SceneObject("SpinWheelRewardManager", managerParent);
        var sound = managerObject.AddComponent<AudioSource>();
        sound.MixerGroup = AudioEffectsManager.MixerParameter;
        sound.Clip = SoundLibrary.Shared.Get(SpinWheelRewardManager.SpinSoundName);
        var manager = managerObject.AddComponent<SpinWheelRewardManager>();
        manager.audioSource = sound;
        manager.spinWheelRewardView = view;
        // If the prize table is not loaded yet, this makes the segments but leaves them blank; the
        // manager's InternalInit calls BuildWheel again to fill them. The view's segment count
        // stops that second call from making them twice.
        view.BuildWheel(manager);
        screen.Object.SetActive(false);
        return view;
    }

    private static SpinWheelRewardContent Segment(UiFactory make, RectTransform holder, RectTransform labels, int index)
    {
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var root = make.Element(holder, "Segment");
        root.Stretch();
        var segment = root.Object.AddComponent<SpinWheelRewardContent>();
        var wedge = make.Image(root, "ContentBg", "circle", WedgeColours[index % WedgeColours.Length]);
        wedge.Type = ImageType.Filled;
        wedge.FillMethod = FillMethod.Radial360;
        wedge.FillOrigin = FillOrigin.Top;
        // With six segments a wedge covers 60 degrees, and the 30 degree turn below centres it on
        // its root's top. BuildWheel turns segment 0 by -30, so at a wheel angle of 30 its middle
        // is under the needle, and SpinReachedEnd gets index 30 / 60 = 0.
        wedge.FillAmount = 1f / SpinWheelRewards.SegmentCount;
        wedge.PointerTarget = false;
        wedge.Rect.Stretch();
        // The wedge fills clockwise from the top: turned back half a wedge, it is centred on the segment's middle.
        wedge.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f / SpinWheelRewards.SegmentCount);
        segment.contentBg = wedge;

        // Text draws upright, so the labels live apart from the turning wedges and are moved round with them.
        var text = PanelText.Label(make, labels, "ContentText_" + index, "", "body", center, Vector2.Zero, new Vector2(170f, 44f), centred: true);
        text.Bold = true;
        text.Color = make.Theme.Color("textDark");
        segment.contentText = text;
        segment.localizedString_contentText = text.Object.AddComponent<LocalizedString>();
        segment.localizedString_contentText.refreshOnEnable = false;
        segment._img_cashIcon = Icon(make, root, "Img_cashIcon", "cash", "text");
        segment._img_bargainIcon = Icon(make, root, "Img_bargainIcon", "chat", "textDark");
        segment._img_inspectionIcon = Icon(make, root, "Img_inspectionIcon", "check", "textDark");
        segment._img_towIcon = Icon(make, root, "Img_towIcon", "car", "textDark");
        segment._img_coinsIcon = Icon(make, root, "Img_coinsIcon", "coin", "text");
        return segment;

        // The five icons share one spot, 250 units from the wheel's centre and so outside the
        // labels at 180. They start switched off because Fill shows just one, and ActiveIcon reads
        // which one is on to choose the alert's picture.
        static Image Icon(UiFactory make, RectTransform root, string name, string sprite, string colour)
        {
            var icon = make.Image(root, name, sprite, colour);
            icon.PreserveAspect = true;
            icon.PointerTarget = false;
            icon.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(72f, 72f));
            icon.Object.SetActive(false);
            return icon;
        }
    }

    /// <summary>
    /// For captions whose text stays the same, so refreshOnEnable keeps its default here. A button
    /// without a caption is left alone.
    /// </summary>
    private static void Localize(Button button, int index)
    {
        if (button.Caption != null) button.Caption.Object.AddComponent<LocalizedString>().mainLocalizedIndex = index;
    }
}
