/*
 * Builds the junkyard screen's widget tree in code and hands the finished parts to a JunkyardUI
 * through its public fields. Register ties Build to the panel's path; Build adds the JunkyardUI
 * first, since the buttons bind to its methods, and then makes one panel after another with the
 * small helpers at the end. Everything but the name card starts hidden, and JunkyardUI switches
 * the panels from then on. Labels made with an empty text are filled by JunkyardUI, and buttons
 * made with a null action get their listeners there.
 */
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// Lays out the junkyard screen on the interface toolkit: the wreck's name, the owner's price with the
/// profit to expect, the choice after buying, the conveyor's hammer and sell-parts buttons with the
/// flying part icons, the sell-parts panel, the tow offer and the loss panel. The inspection card sits
/// at the lower left, so the menus keep to the bottom middle and right. The asset loader builds it at
/// its resource path.
/// </summary>
public static class JunkyardUIBuilder
{
    public const string PanelPath = "panels/junkyard";

    /// <summary>
    /// Each text goes with the index below it: the widget is created with the English words, then
    /// HudBuilder.Localize receives the number. Change them as a pair.
    /// </summary>
    public const string ChoiceText = "What will you do with this car?";
    public const int ChoiceIndex = 1800;
    public const string SmashText = "Smash";
    public const int SmashIndex = 1801;
    public const string RestoreText = "Restore";
    public const int RestoreIndex = 1802;
    public const string SmashHintText = "Smash it and sell its parts.";
    public const int SmashHintIndex = 1803;
    public const string RestoreHintText = "Tow it to your repair shop and restore it.";
    public const int RestoreHintIndex = 1804;
    public const string SellPartsText = "Sell Parts";
    public const int SellPartsIndex = 1805;
    public const string OwnerPaysText = "The junkyard owner pays for the parts:";
    public const int OwnerPaysIndex = 1806;
    public const string DiscardText = "Discard";
    public const int DiscardIndex = 1807;
    public const string WrongChoiceText = "Restoring this car loses money: smash it instead.";
    public const int WrongChoiceIndex = 1808;
    public const string TowDescriptionText = "The tow truck takes this car to your repair shop.";
    public const int TowDescriptionIndex = 1809;
    public const string HitText = "Hit";
    public const int HitIndex = 1810;

    /// <summary>
    /// A burst uses at most three icons and the next one goes on from there, so with six, two
    /// bursts in a row never share an icon.
    /// </summary>
    public const int PartIcons = 6;

    /// <summary>Where the menus stand: bottom middle, a little right of centre, clear of the card.</summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    /// <summary>
    /// Used as both anchor and pivot, so positions count from the parent's centre to the widget's
    /// own centre.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 MenuAt = new(300f, 40f);

    public static void Register(AssetRegistry assets)
    {
        // The check makes a second call do nothing. Runtime.Current is read when the panel is
        // built, not when the path is registered.
        if (!assets.HasPath(PanelPath)) assets.RegisterPath(PanelPath, root => Build(root, UiFactory.For(Runtime.Current)));
    }

    public static JunkyardUI Build(SceneObject root, UiFactory make)
    {
        // A root that already has a RectTransform keeps it; one without gets it here, since the
        // panels need a rect as parent.
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.Stretch();
        var ui = root.AddComponent<JunkyardUI>();

        // ---- the wreck's name ----
        var simple = make.Panel(rect, "CarSimpleDetail");
        simple.Rect.Place(Bottom, Bottom, MenuAt, new Vector2(760f, 300f));
        ui._carSimpleDetail = simple.Object;
        ui._txt_makerName = Text(make, simple.Rect, "Txt_makerName", "", -1, "heading", new Vector2(0f, -30f), new Vector2(700f, 50f));
        ui._txt_modelName = Text(make, simple.Rect, "Txt_modelName", "", -1, "title", new Vector2(0f, -85f), new Vector2(700f, 70f));
        ui._txt_year = Text(make, simple.Rect, "Txt_year", "", -1, "body", new Vector2(0f, -155f), new Vector2(700f, 44f));
        Button(make, simple.Rect, "Btn_inspect", "Inspect", 824, "primary", InputKey.I, new Vector2(-170f, 30f), ui.DetailInspect);
        // BackBtnFunc hides this card, clears the selected wreck and closes the screen.
        Back(make, simple.Rect, new Vector2(170f, 30f), () => ui.BackBtnFunc(simple.Object));

        // ---- the detailed view: the price before buying, the choice after ----
        var detailed = make.Element(rect, "CarDetailedInspect");
        detailed.Stretch();
        ui._carDetailedInspect = detailed.Object;
        var buy = make.Panel(detailed, "BuyMenu");
        buy.Rect.Place(Bottom, Bottom, MenuAt, new Vector2(760f, 300f));
        ui._buyMenu = buy.Object;
        // The same object as _buyMenu, so switching one field's object switches the other's.
        ui._carBuyOptions = buy.Object;
        ui._txt_initialAmount = Text(make, buy.Rect, "Txt_initialAmount", "", -1, "title", new Vector2(0f, -30f), new Vector2(700f, 70f));
        ui._txt_initialProfitUpto = Text(make, buy.Rect, "Txt_initialProfitUpto", "", -1, "heading", new Vector2(0f, -110f), new Vector2(700f, 56f));
        // DetailInspect composes this text with the percentage and only then activates the buy
        // menu; a refresh on enable would come after that and could replace it.
        ui._txt_initialProfitUpto.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        ui._btn_buy = Button(make, buy.Rect, "Btn_buy", "Buy", 825, "accent", InputKey.B, new Vector2(-170f, 30f), ui.BuyJunkyardCar);
        Back(make, buy.Rect, new Vector2(170f, 30f), () => ui.BackForDetailInspection(detailed.Object));

        var profit = make.Panel(detailed, "ProfitMenu");
        profit.Rect.Place(Bottom, Bottom, MenuAt, new Vector2(900f, 420f));
        ui._profitMenu = profit.Object;
        Text(make, profit.Rect, "Txt_choice", ChoiceText, ChoiceIndex, "heading", new Vector2(0f, -24f), new Vector2(860f, 56f), localize: true);
        // One pass builds the smash column and one the restore column; the smash flag picks the
        // names, style, handler and the field that gets the outcome label. At 400 wide and centred
        // on -215 and 215, they span -415 to -15 and 15 to 415, which leaves a gap of 30 inside
        // the 900 wide panel.
        foreach (var (x, english, index, hint, hintIndex, key, smash) in new[]
        {
            (-215f, SmashText, SmashIndex, SmashHintText, SmashHintIndex, InputKey.X, true),
            (215f, RestoreText, RestoreIndex, RestoreHintText, RestoreHintIndex, InputKey.R, false),
        })
        {
            var column = make.Element(profit.Rect, smash ? "SmashColumn" : "RestoreColumn");
            column.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -90f), new Vector2(400f, 220f));
            var hintLabel = Text(make, column, "Txt_hint", hint, hintIndex, "body", new Vector2(0f, 0f), new Vector2(400f, 80f), localize: true);
            hintLabel.Wrap = true;
            // Stays empty until ShowProfitAndLoss writes the profit or loss for the wreck's
            // condition.
            var outcome = Text(make, column, "Txt_outcome", "", -1, "heading", new Vector2(0f, -85f), new Vector2(400f, 50f));
            var choose = make.Button(column, smash ? "Btn_smash" : "Btn_restore", english, smash ? "accent" : "primary", key);
            HudBuilder.Localize(choose, index);
            choose.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(300f, 76f));
            choose.OnClick.AddListener(smash ? ui.AttemptSmash : ui.AttemptRestore);
            if (smash) ui._smashProfitText = outcome;
            else ui._restoreProfitText = outcome;
        }
        Back(make, profit.Rect, new Vector2(0f, 24f), () => ui.BackForDetailInspection(detailed.Object));
        // The choice appears only for an owned wreck; BuyJunkyardCar or CheckCar turns it on.
        profit.Object.SetActive(false);
        detailed.Object.SetActive(false);

        // ---- the conveyor: the hammer, the flying parts, the sell-parts button ----
        var conveyor = make.Element(rect, "ConveyorControls");
        conveyor.Stretch();
        ui._conveyorControls = conveyor.Object;
        // Holds the bar and the hammer button together, so both take their size from one 300 by 90
        // box. It spans -330 to -30 across, clear of the sell-parts button, which spans 60 to 300.
        var hitHolder = make.Element(conveyor, "HitHolder");
        hitHolder.Place(Bottom, Bottom, new Vector2(-180f, 40f), new Vector2(300f, 90f));
        var filler = make.Image(hitHolder, "Img_smash_filler", null, "accent");
        filler.Rect.Stretch(-6f, -6f, -6f, -6f);
        filler.Type = ImageType.Filled;
        filler.FillMethod = FillMethod.Horizontal;
        // Full means ready; Smash empties the bar and EnableSmashButton fills it again.
        filler.FillAmount = 1f;
        // The bar shares the button's place and must not take its clicks.
        filler.PointerTarget = false;
        ui._img_smash_filler = filler;
        // The choice menu has a Btn_smash too, so the name alone doesn't tell them apart; the
        // _btn_smash field means this one.
        var hit = make.Button(hitHolder, "Btn_smash", HitText, "primary", InputKey.Space);
        HudBuilder.Localize(hit, HitIndex);
        hit.Rect.Stretch();
        hit.OnClick.AddListener(ui.Smash);
        ui._btn_smash = hit;
        // Kept in a variable because the button and the icons' landing point both derive from it
        // and have to move together.
        var partsButtonAt = new Vector2(180f, 40f);
        var sellParts = Button(make, conveyor, "Btn_sellParts", SellPartsText, SellPartsIndex, "accent", InputKey.P, partsButtonAt, ui.CheckSmashedCarParts);
        sellParts.Interactable = false;
        ui._partBtn = sellParts;
        // A short bump from 0.9 scale, restarted each time an icon lands. It is separate from the
        // endless pulse to 1.1 that starts once the wreck is flat.
        var pulse = sellParts.Object.AddComponent<TweenAnimation>();
        pulse._from = new Vector3(0.9f, 0.9f, 1f);
        pulse._duration = 0.25f;
        ui._tweenAnimation_partsButton = pulse;
        // Goes to LeaveConveyor, which closes the whole screen; there is no way back from here to
        // the choice.
        var leave = make.Button(conveyor, "Btn_leaveConveyor", "Back", "neutral", InputKey.Escape);
        HudBuilder.Localize(leave, 771);
        leave.IsBackButton = true;
        leave.Rect.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(220f, 76f));
        leave.OnClick.AddListener(ui.LeaveConveyor);
        // The icons start in the middle of the screen and land on the sell-parts button.
        var icons = new List<RectTransform>();
        // The order carries no meaning, as JunkyardUI shuffles the icons on its first frame. The
        // modulo below repeats the list should PartIcons grow beyond it.
        string[] sprites = ["wrench", "car", "wheel", "wrench", "car", "wheel"];
        for (int i = 0; i < PartIcons; i++)
        {
            var icon = make.Image(conveyor, "Part_" + i, sprites[i % sprites.Length], "text");
            // Centre anchoring makes position zero the middle of the screen, the point
            // AnimateSmashedParts resets each icon to.
            icon.Rect.Place(Middle, Middle, Vector2.Zero, new Vector2(72f, 72f));
            icon.PointerTarget = false;
            icon.Object.SetActive(false);
            icons.Add(icon.Rect);
        }
        ui._parts = icons.ToArray();
        // Converts the button's place, measured from the bottom edge, into the icons' space,
        // measured from the centre. The 38 is half the 76 height set in the Button helper and
        // reaches the button's middle: 40 + 38 - 540 = -462, with X unchanged at 180. A new button
        // height needs a new number here.
        ui._partsFlightTarget = new Vector2(partsButtonAt.X, partsButtonAt.Y + 38f - UiCanvasHeight / 2f);
        conveyor.Object.SetActive(false);

        // ---- the panels in the middle ----
        var sell = CenterPanel(make, rect, "SellPartsPanel", new Vector2(820f, 420f));
        ui._sellPartsPanel = sell.Object;
        Text(make, sell.Rect, "Txt_ownerPays", OwnerPaysText, OwnerPaysIndex, "heading", new Vector2(0f, -40f), new Vector2(760f, 60f), localize: true);
        ui._txt_sellPartsProfit = Text(make, sell.Rect, "Txt_sellPartsProfit", "", -1, "heading", new Vector2(0f, -130f), new Vector2(760f, 56f));
        ui._txt_sellPartsCash = Text(make, sell.Rect, "Txt_sellPartsCash", "", -1, "title", new Vector2(0f, -200f), new Vector2(760f, 70f));
        Button(make, sell.Rect, "Btn_sellParts", SellPartsText, SellPartsIndex, "accent", InputKey.Enter, new Vector2(0f, 40f), ui.SellPartsForSmashedCar);
        sell.Object.SetActive(false);

        var tow = CenterPanel(make, rect, "AlertForTowing", new Vector2(860f, 440f));
        ui.alertForTowing = tow.Object;
        ui._txt_alertTowDescription = Text(make, tow.Rect, "Txt_alertTowDescription", TowDescriptionText, TowDescriptionIndex, "heading", new Vector2(0f, -40f), new Vector2(800f, 110f), localize: true);
        ui._txt_alertTowDescription.Wrap = true;
        ui._txt_towCashAmount = Text(make, tow.Rect, "Txt_towCashAmount", "", -1, "title", new Vector2(0f, -170f), new Vector2(800f, 70f));
        // Both tow buttons are created without a handler; OnFirstFrame wires them and fills in the
        // cash amount.
        ui._towWithCashBtn = Button(make, tow.Rect, "Btn_towWithCash", "Tow Car", 247, "accent", InputKey.T, new Vector2(-270f, 40f), null);
        ui._towWithAdbtn = Button(make, tow.Rect, "Btn_towWithAd", "Watch Ad", 905, "primary", InputKey.V, new Vector2(0f, 40f), null);
        // Returns to the choice menu instead of closing the screen, as the loss panel's Back does
        // too.
        Back(make, tow.Rect, new Vector2(270f, 40f), ui.BackToChoice);
        tow.Object.SetActive(false);

        var loss = CenterPanel(make, rect, "LossPanelForSmashedCar", new Vector2(900f, 460f));
        ui._lossPanelForSmashedCar = loss.Object;
        var wrong = Text(make, loss.Rect, "Txt_wrongChoice", WrongChoiceText, WrongChoiceIndex, "heading", new Vector2(0f, -40f), new Vector2(840f, 60f), localize: true);
        wrong.Color = make.Theme.Color("danger");
        ui._txt_sellLoassDetail = Text(make, loss.Rect, "Txt_sellLoassDetail", "", -1, "body", new Vector2(0f, -120f), new Vector2(840f, 120f));
        ui._txt_sellLoassDetail.Wrap = true;
        // ShowLossPanel wires Discard and Sell every time it opens. Wire removes old listeners
        // first, so going back and returning doesn't make one press count twice.
        ui._discardButton = Button(make, loss.Rect, "Btn_discard", DiscardText, DiscardIndex, "neutral", InputKey.Delete, new Vector2(-280f, 40f), null);
        ui._sellButton = Button(make, loss.Rect, "Btn_sell", "Sell", 940, "accent", InputKey.L, new Vector2(0f, 40f), null);
        Back(make, loss.Rect, new Vector2(280f, 40f), ui.BackToChoice);
        loss.Object.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Height in layout units that the flight target assumes; half of it is the distance from the
    /// bottom edge to the centre, so on a canvas of another height the icons would miss the button.
    /// </summary>
    private const float UiCanvasHeight = 1080f;

    /// <summary>
    /// Centred vertically but for 40 units, and shifted 300 to the right: a 900 wide panel reaches
    /// from -150 to 750 around the middle.
    /// </summary>
    private static Image CenterPanel(UiFactory make, RectTransform parent, string name, Vector2 size)
    {
        var panel = make.Panel(parent, name);
        panel.Rect.Place(Middle, Middle, new Vector2(300f, 40f), size);
        return panel;
    }

    /// <summary>
    /// Hangs the label from the parent's top middle, so a negative Y moves it down: 56 high at -130
    /// ends at -186, which leaves 14 before the next label at -200. The index counts only with
    /// localize set; labels filled at run time pass -1.
    /// </summary>
    private static Label Text(UiFactory make, RectTransform parent, string name, string english, int index, string size, Vector2 at, Vector2 box, bool localize = false)
    {
        var label = make.Label(parent, name, english, size);
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), at, box);
        if (localize) HudBuilder.Localize(label, index);
        return label;
    }

    /// <summary>
    /// Stands the button on the parent's bottom middle at a fixed 240 by 76. Neighbours therefore
    /// need centres more than 240 apart: -270, 0 and 270 leave gaps of 30. A null action means
    /// JunkyardUI adds the listener later.
    /// </summary>
    private static Button Button(UiFactory make, RectTransform parent, string name, string english, int index, string style, InputKey key, Vector2 at, Action? action)
    {
        var button = make.Button(parent, name, english, style, key);
        HudBuilder.Localize(button, index);
        button.Rect.Place(Bottom, Bottom, at, new Vector2(240f, 76f));
        if (action != null) button.OnClick.AddListener(action);
        return button;
    }

    /// <summary>
    /// These buttons all share Escape, so a menu has to be hidden when another takes its place, or
    /// their keys would compete.
    /// </summary>
    private static void Back(UiFactory make, RectTransform parent, Vector2 at, Action action)
    {
        var back = Button(make, parent, "Btn_back", "Back", 771, "neutral", InputKey.Escape, at, action);
        back.IsBackButton = true;
    }
}
