/*
 * Builds the tutorial's widget tree in code and hands its pieces to the handler's fields, which
 * the guide and step methods then work with. Build creates a full-size layer that carries the
 * handler, then the dark shade with the hand and message as its children, then four explanation
 * cards made by one shared helper. The cards hang on the layer and not on the shade, so one can be
 * shown while the shade is off. Everything but the layer starts inactive.
 */
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

// The handler's widgets: the shade (resting hidden under the handler), the hand and the floating
// message under it, and the four explanation panels that the steps move into place.
public partial class TutorialHandler
{
    /// <summary>
    /// Each index travels with its English text into HudBuilder.Localize, so a title or body must
    /// keep its own pair. GotItIndex is shared by the three cards that have a close button.
    /// </summary>
    public const int ChatTitleIndex = 1500, ChatBodyIndex = 1501, GotItIndex = 1502;
    public const int CardTitleIndex = 1503, CardBodyIndex = 1504;
    public const int XpTitleIndex = 1505, XpBodyIndex = 1506;
    public const int InteractTitleIndex = 1507, InteractBodyIndex = 1508;
    public const string GotItText = "Got it";

    public static TutorialHandler Build(UiFactory make, RectTransform root)
    {
        var layer = make.Element(root, "TutorialHandler");
        layer.Stretch();
        var handler = layer.Object.AddComponent<TutorialHandler>();

        var shade = make.Image(layer, "BlackScreen", null, "textDark");
        // At 0.72 opacity the screen behind the shade stays faintly visible.
        shade.Color = new Color(0f, 0f, 0f, 0.72f);
        shade.Rect.Stretch();
        handler.blackScreen = shade.Rect;
        handler._img_blackScreen = shade;

        var hand = make.Image(shade.Rect, "Img_tutorialHand", "arrow_left", "accent");
        // The hand lies close to the button it points out, so it must not catch the tap meant for
        // that button.
        hand.PointerTarget = false;
        hand.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(90f, 90f));
        hand.Object.AddComponent<PulseAnimation>();
        hand.Object.SetActive(false);
        handler.img_tutorialHand = hand;
        handler._rectTransform_tutorialHandImage = hand.Rect;

        var message = make.Label(shade.Rect, "Txt_message", "", "heading");
        message.HorizontalAlignment = HorizontalAlignment.Center;
        // Spanning its placement's width: a placed message keeps these horizontal anchors with no width offset.
        message.Rect.AnchorMin = new Vector2(0f, 0.5f);
        message.Rect.AnchorMax = new Vector2(1f, 0.5f);
        message.Rect.SizeDelta = new Vector2(0f, 90f);
        message.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        message.Object.SetActive(false);
        handler.txt_message = message;
        handler._rectTransform_message = message.Rect;
        // Hiding the shade hides the hand and message too. Both also have their own inactive
        // state, so turning the shade on shows neither until a step activates it.
        shade.Object.SetActive(false);

        handler._panel_chatBox = Explanation(make, layer, "Panel_chatBox", "Chat with the seller", ChatTitleIndex,
            "Read what the seller says and tap the chat to answer. The price and every offer show up here as you talk.", ChatBodyIndex,
            handler.CloseChatBoxDetailPanel);
        // TutorialCarDetail takes a flag, hence the lambda: closing this card reports the step as
        // complete.
        handler._panel_cardetail = Explanation(make, layer, "Panel_cardetail", "The car card", CardTitleIndex,
            "The card shows the car's condition, mileage and worth. Inspect the car to find hidden damage before you buy.", CardBodyIndex,
            () => handler.TutorialCarDetail(true));
        handler._panel_xpGain = Explanation(make, layer, "Panel_xpGain", "Experience", XpTitleIndex,
            "Every deal earns you experience. Level up to unlock new places, cars and customers.", XpBodyIndex,
            handler.CloseXpGainPanel);
        // With a null callback this card gets no button, so the player cannot dismiss it here and
        // a step has to hide it.
        handler._panel_interactButton = Explanation(make, layer, "Panel_interactButton", "Your own car", InteractTitleIndex,
            "Walk up to a car you own and press the interact button to tow it, drive it or put it on sale.", InteractBodyIndex, null);
        return handler;
    }

    /// <summary>A card of title, text and (for the panels the player closes) a close button, in the lower middle of its frame.</summary>
    private static RectTransform Explanation(UiFactory make, RectTransform parent, string name, string title, int titleIndex, string body, int bodyIndex, Action? close)
    {
        var panel = make.Element(parent, name);
        panel.Stretch();
        var card = make.Panel(panel, "Card");
        // The body text ends 84 + 130 = 214 below the card's top. A height of 230 just holds it,
        // while 320 leaves room for the button, whose top edge lies at 320 - 24 - 76 = 220.
        card.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1100f, close == null ? 230f : 320f));
        var heading = HudBuilder.Localize(make.Label(card.Rect, "Txt_title", title, "heading", "accent"), titleIndex);
        heading.HorizontalAlignment = HorizontalAlignment.Center;
        heading.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(1040f, 56f));
        var text = HudBuilder.Localize(make.Label(card.Rect, "Txt_body", body, "body"), bodyIndex);
        text.Wrap = true;
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(1040f, 130f));
        if (close != null)
        {
            var button = HudBuilder.Localize(make.Button(card.Rect, "Btn_close", GotItText, "accent", InputKey.Enter), GotItIndex);
            button.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(300f, 76f));
            // The click only runs the callback and does not hide the panel itself, so the callback
            // must see to that.
            button.OnClick.AddListener(() => close());
        }
        panel.Object.SetActive(false);
        return panel;
    }
}
