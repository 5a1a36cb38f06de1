/*
 * Sets up a cash offer in three bands at two places: in the town and on the HUD. In the town,
 * Build registers a panel builder under each band's path and puts three hidden pickups on each
 * numbered spot; driving into a pickup's trigger calls the handler's ShowOfferUI, and a panel's
 * content is made when its registered builder runs. On the HUD, BuildHudOffer makes a hidden card
 * for a given parent, and BuildForHud adds one to the not-enough-cash panel. Panels and cards
 * alike carry an RV_Offer component, whose WatchAdToGetCash the watch buttons call.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Content;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.World;

namespace MotorRow.UI;

/// <summary>
/// Builds the quick-cash offer's pieces: the pickups at the town's offer spots ("RewardedOffer_N"),
/// three cash bundles per spot that grow with the level band, each with the trigger that opens its
/// panel; the three world panels the loader makes from their paths; and the HUD's offer card in the
/// not-enough-cash panel and the tasks screen. Scene set-up only.
/// </summary>
public static class RewardedOfferBuilder
{
    /// <summary>
    /// Followed by a number counted from 0, so the first spot in the town is "RewardedOffer_0".
    /// </summary>
    public const string SpotPrefix = "RewardedOffer_";
    /// <summary>
    /// Followed by the band's number counted from 1: band 0 has "ui/panel_rv_offer_1".
    /// </summary>
    public const string PanelPathPrefix = "ui/panel_rv_offer_";
    public const int WatchAdIndex = 905;
    public const string WatchAdText = "Watch Ad";
    public const int LimitedTimeIndex = 2400;
    public const string LimitedTimeText = "Limited-time offer: watch an ad for a bundle of cash.";
    public const int WorldPanelSortOrder = 40;

    /// <summary>The pickup's trigger: wide enough for a car driven through it.</summary>
    public static readonly Vector3 TriggerSize = new(3f, 2.4f, 3f);

    private static readonly Color BundleGreen = new(0.28f, 0.62f, 0.32f);
    private static readonly Color BandGold = new(0.95f, 0.78f, 0.22f);

    /// <summary>Puts the pickups on the town's offer spots, hands them to the handler and registers the panels.</summary>
    public static void Build(LimitedTimeRVOfferHandler handler, AssetLoader loader, Town town)
    {
        var assets = Runtime.Current.Assets;
        Asset[] panels = [loader.panel_rv_offer_1, loader.panel_rv_offer_2, loader.panel_rv_offer_3];
        for (int band = 0; band < panels.Length; band++)
        {
            string path = PanelPathPrefix + (band + 1).ToString(CultureInfo.InvariantCulture);
            // Set on each call, even when the path is already registered, so that a new loader's
            // assets also point to it.
            panels[band].path = path;
            // The builder runs later, and a for loop's variable is shared by its lambdas: without
            // this copy each panel would be built with band 3.
            int captured = band;
            // The check lets Build run again without registering a path twice.
            if (!assets.HasPath(path)) assets.RegisterPath(path, root => BuildWorldPanel(root, captured));
        }

        var spots = new List<Transform>();
        // The first missing number ends the search, so spots must be numbered without gaps: with
        // 0, 1 and 3 in the town, spot 3 is not used.
        for (int i = 0; town.Find(SpotPrefix + i.ToString(CultureInfo.InvariantCulture)) is { } spot; i++)
        {
            for (int band = 0; band < 3; band++) BuildPickup(handler, spot, band);
            // The spot is hidden and so is each of its variants, so showing a pickup takes
            // switching on both the spot and one variant.
            spot.SetActive(false);
            spots.Add(spot.Transform);
        }
        // The array keeps the order of the spot numbers and replaces whatever the handler held.
        handler._rv_offerObjectsPostions = spots.ToArray();
    }

    // A stack of banknote bundles on a slowly turning stand, more and taller stacks for the higher bands.
    private static void BuildPickup(LimitedTimeRVOfferHandler handler, SceneObject spot, int band)
    {
        // The variants are added to the spot in band order and carry the band in their name, as in
        // "RewardedOffer_0_Variant_2".
        var variant = new SceneObject(spot.Name + "_Variant_" + band.ToString(CultureInfo.InvariantCulture), spot.Transform);
        var turning = new SceneObject("Bundles", variant.Transform);
        turning.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var model = turning.AddComponent<Model>();
        model.AddPart("Stand", MeshShape.Box(1.4f, 0.1f, 1.4f), BandGold, new Vector3(0f, -0.05f, 0f));
        // Band 0 gets one stack of 3 layers, band 1 two stacks of 5, band 2 three stacks of 7.
        int stacks = band + 1;
        for (int s = 0; s < stacks; s++)
        {
            // Centres the stacks on the stand: two stand at -0.21 and 0.21, three at -0.42, 0 and
            // 0.42. A bundle is 0.36 wide, which leaves a gap of 0.06.
            float x = (s - (stacks - 1) * 0.5f) * 0.42f;
            int layers = 3 + band * 2;
            // Layers rise by 0.13 for bundles 0.12 high, and every second one is darker, so the
            // single bundles can be told apart.
            for (int layer = 0; layer < layers; layer++)
                model.AddPart("Bundle", MeshShape.Box(0.36f, 0.12f, 0.7f), layer % 2 == 0 ? BundleGreen : BundleGreen * 0.85f,
                    new Vector3(x, 0.07f + layer * 0.13f, 0f));
        }
        // The rotator sits on the bundles' own object, so the sign and the trigger box do not turn
        // with them.
        var spin = turning.AddComponent<Rotator>();
        spin.rotationSpeed = 45f;

        var sign = new SceneObject("Sign", variant.Transform);
        // Higher bands have taller stacks, so the sign rises with them: 2.3, 2.55 and 2.8.
        sign.Transform.LocalPosition = new Vector3(0f, 2.3f + band * 0.25f, 0f);
        var text = sign.AddComponent<WorldText>();
        text.Text = Text(RV_Offer.QuickCashExclaimedIndex, "Quick Cash!");
        text.Size = 0.5f;
        text.MaxDistance = 70f;
        text.Color = BandGold;
        text.Background = new Color(0.05f, 0.06f, 0.09f, 0.75f);
        // Gets the same index and English words as the text set above; keep the two in step when
        // changing either.
        var words = sign.AddComponent<LocalisedWorldText>();
        words.index = RV_Offer.QuickCashExclaimedIndex;
        words.english = "Quick Cash!";

        variant.Layer = TownLayers.IgnoreRaycast;
        var box = variant.AddComponent<BoxCollider>();
        // Half the height as centre puts the box's lower face at the variant's origin, from 0 up
        // to 2.4.
        box.Center = new Vector3(0f, TriggerSize.Y * 0.5f, 0f);
        box.Size = TriggerSize;
        box.IsTrigger = true;
        var relay = variant.AddComponent<CollisionAndTriggerCheck>();
        // The relay passes the trigger's enter event on to the handler, so the pickup has no offer
        // logic of its own.
        relay.onTriggerEnter = handler.ShowOfferUI;
        variant.SetActive(false);
    }

    /// <summary>
    /// Falls back to the English words when no table is loaded yet or when the entry is empty, so a
    /// sign is not left blank.
    /// </summary>
    private static string Text(int index, string english)
    {
        var tables = TextTables.Of(Runtime.Current);
        if (tables.Loaded == null) return english;
        string text = tables.Text(index);
        return string.IsNullOrEmpty(text) ? english : text;
    }

    // ---- the panels ----------------------------------------------------------------------------------

    /// <summary>The world panel of a band: its own canvas over the game, the cash, the watch and close buttons.</summary>
    private static void BuildWorldPanel(SceneObject root, int band)
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        // The root may already have these components; they are reused, and added only when absent.
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        var canvas = root.GetComponent<Canvas>() ?? root.AddComponent<Canvas>();
        canvas.SortOrder = WorldPanelSortOrder;
        make.Image(rect, "Backdrop", null, "backdrop").Rect.Stretch();
        var panel = make.Panel(rect, "Panel");
        var middle = new Vector2(0.5f, 0.5f);
        panel.Rect.Place(middle, middle, Vector2.Zero, new Vector2(900f, 520f + band * 20f));
        var top = new Vector2(0.5f, 1f);
        var title = HudBuilder.Localize(make.Label(panel.Rect, "Txt_title", "Quick Cash", "title"), RV_Offer.QuickCashIndex);
        title.HorizontalAlignment = HorizontalAlignment.Center;
        title.Color = BandGold;
        title.Rect.Place(top, top, new Vector2(0f, -36f), new Vector2(820f, 80f));
        var note = HudBuilder.Localize(make.Label(panel.Rect, "Txt_limitedTime", LimitedTimeText, "body"), LimitedTimeIndex);
        note.HorizontalAlignment = HorizontalAlignment.Center;
        note.Rect.Place(top, top, new Vector2(0f, -120f), new Vector2(820f, 60f));

        var notes = make.Element(panel.Rect, "Img_bundles");
        notes.Place(middle, middle, new Vector2(0f, 30f), new Vector2(600f, 90f));
        // 3, 5 or 7 icons by band, the same numbers as the pickup's layers. At a step of 70 the
        // seven run from -210 to 210, and with their width of 64 they fit the 600 wide box.
        int icons = 3 + band * 2;
        for (int i = 0; i < icons; i++)
        {
            var icon = make.Image(notes, "CashIcon", "cash", "cash");
            icon.Rect.Place(middle, middle, new Vector2((i - (icons - 1) * 0.5f) * 70f, 0f), new Vector2(64f, 64f));
            icon.PointerTarget = false;
        }

        // Left empty here and handed to the offer below as its cash label.
        var amount = make.Label(panel.Rect, "Txt_cashAmount", "", "heading", "cash");
        amount.HorizontalAlignment = HorizontalAlignment.Center;
        amount.VerticalAlignment = VerticalAlignment.Middle;
        amount.Rect.Place(middle, middle, new Vector2(0f, -60f), new Vector2(820f, 70f));
        amount.Object.AddComponent<LocalizedString>().refreshOnEnable = false;

        var row = make.Row(panel.Rect, "Buttons");
        row.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(700f, 72f));
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        row.ChildForceExpandWidth = false;
        var close = HudBuilder.Localize(make.Button(row.Rect, "Btn_close", "Close", "neutral"), CloseIndex);
        close.IsBackButton = true;
        close.Object.GetComponent<LayoutElement>()!.PreferredWidth = 240f;
        var watch = HudBuilder.Localize(make.Button(row.Rect, "Btn_watchAd", WatchAdText, "accent"), WatchAdIndex);
        watch.Object.GetComponent<LayoutElement>()!.PreferredWidth = 340f;

        // Added once the widgets exist, as it takes references to them and the listeners need its
        // methods.
        var offer = root.AddComponent<RV_Offer>();
        // Set for the world panels only; BuildHudOffer leaves the flag at its default.
        offer._3dWorldOffer = true;
        offer._txt_cashAmount = amount;
        offer._adPlacementObject = notes.Object;
        watch.OnClick.AddListener(offer.WatchAdToGetCash);
        close.OnClick.AddListener(() => offer.ClosePanel(true));
    }

    public const int CloseIndex = 448;

    /// <summary>
    /// The HUD's offer card under <paramref name="parent"/>: the cash and a watch button whose title the
    /// offer writes. Hidden until the offer runs.
    /// </summary>
    public static RV_Offer BuildHudOffer(UiFactory make, RectTransform parent, string name, Vector2 anchor, Vector2 at)
    {
        var card = make.Panel(parent, name, "panel");
        card.Rect.Place(anchor, anchor, at, new Vector2(760f, 150f));
        var left = new Vector2(0f, 0.5f);
        var heading = HudBuilder.Localize(make.Label(card.Rect, "Txt_title", "Quick Cash", "heading"), RV_Offer.QuickCashIndex);
        heading.Color = BandGold;
        heading.Rect.Place(left, left, new Vector2(24f, 30f), new Vector2(320f, 56f));
        var icon = make.Image(card.Rect, "Img_cash", "cash", "cash");
        icon.Rect.Place(left, left, new Vector2(24f, -30f), new Vector2(48f, 48f));
        icon.PointerTarget = false;
        var amount = make.Label(card.Rect, "Txt_cashAmount", "", "heading", "cash");
        amount.Rect.Place(left, left, new Vector2(84f, -30f), new Vector2(260f, 56f));
        var right = new Vector2(1f, 0.5f);
        // "Get" is only the starting caption; the localising component added below is given to the
        // offer as the button's title.
        var watch = make.Button(card.Rect, "Btn_watchAdToGetCash", "Get", "accent");
        watch.Rect.Place(right, right, new Vector2(-24f, 0f), new Vector2(340f, 84f));
        var offer = card.Object.AddComponent<RV_Offer>();
        offer._txt_cashAmount = amount;
        // A button without a caption still works, but the offer then has no title component to
        // write to.
        if (watch.Caption != null)
        {
            var title = watch.Caption.Object.AddComponent<LocalizedString>();
            title.refreshOnEnable = false;
            offer._localizedString_adButtonTitle = title;
        }
        watch.OnClick.AddListener(offer.WatchAdToGetCash);
        // Hidden after the wiring; the caller gets the offer back and keeps the reference, as
        // BuildForHud does.
        card.Object.SetActive(false);
        return offer;
    }

    public const int WatchAdForAmountIndex = 2402;
    public const string WatchAdForAmountText = "Watch Ad for <Value_1>";

    /// <summary>
    /// The not-enough-cash panel's offer card, under its message, and the amount on its
    /// cash-for-an-advertisement button.
    /// </summary>
    public static void BuildForHud(UiFactory make, UIManager hud)
    {
        // A HUD without this panel, or whose panel has no RectTransform, is left untouched,
        // including its advertisement button.
        if (hud._panel_notEnoughCurrency?.GetComponent<RectTransform>() is not { } screen) return;
        // This anchor is the middle of the panel, so the offset of -310 is measured downwards from
        // the centre.
        var bottom = new Vector2(0.5f, 0.5f);
        hud._rvOfferInNotEnoughCurrency = BuildHudOffer(make, screen, "RV_Offer", bottom, new Vector2(0f, -310f));
        if (hud._btn_watchAdToGetCash?.Caption is { } caption)
        {
            // An existing localising component is reused, so the caption does not end up with two
            // of them writing to one label.
            var localized = caption.Object.GetComponent<LocalizedString>() ?? caption.Object.AddComponent<LocalizedString>();
            localized.mainLocalizedIndex = WatchAdForAmountIndex;
            // Put on the caption's own object, next to the localising component, and told to
            // change the localised text.
            var amount = caption.Object.AddComponent<ChangeRewardAdAmount>();
            amount._changeLocalizedText = true;
            amount._textLabel = caption;
        }
    }
}
