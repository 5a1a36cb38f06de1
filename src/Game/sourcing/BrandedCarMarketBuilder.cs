/*
 * Assembles the branded-car market at scene build: it looks up named markers in the town, fills a
 * BrandedCarMarket with their transforms and the pack table, and wires the barrier and trigger
 * areas to it. Sellers and pack panels are not built at that point; builders are registered under
 * keys and paths, and run when the asset is asked for. The Packs table ties everything together,
 * since its order gives the number in the marker names, the panel paths and the market's American,
 * German and British fields. Build is the entry point and calls the other steps, while Check only
 * tests the table against a catalogue size.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Sourcing;

/// <summary>
/// Puts the branded-car market together from the town's markers: the packs' spots and sellers, the
/// barrier that lowers by day, the samples outside, the trigger relays, the three pack panels at the
/// loader's paths, and the HUD's entry alert.
/// </summary>
public static class BrandedCarMarketBuilder
{
    /// <summary>
    /// RegisterPanels both writes these paths into the loader's panel references and registers the
    /// panel builders under them, so the two sides meet only while they share the same constants.
    /// </summary>
    public const string AmericanPanelPath = "ui/AmericanCarsPackPanel";
    public const string GermanPanelPath = "ui/GermanCarsPackPanel";
    public const string BritishPanelPath = "ui/BritishCarsPackPanel";
    /// <summary>
    /// Completed with a pack's Seller text, giving for example
    /// "characters/branded_seller_american". Build stores that key in the market and
    /// RegisterSellers registers it, so both must compose it alike.
    /// </summary>
    public const string SellerKeyPrefix = "characters/branded_seller_";
    public const int EntryAlertIndex = 1715;
    public const string EntryAlertText = "Welcome to the Branded Car Market! Three car packs are on show inside.";

    /// <summary>The three packs: their type, the catalogue's cars, the pack's name and its seller's look.</summary>
    public static readonly (GameData.InappType Pack, int[] Cars, string Name, int NameIndex, string Seller, Color Top)[] Packs =
    [
        (GameData.InappType.AmericanCarsPack, [44, 45, 46], "American Pack", 1712, "american", new Color(0.7f, 0.15f, 0.15f)),
        (GameData.InappType.GermanCarsPack, [47, 48, 49], "German Pack", 1713, "german", new Color(0.15f, 0.15f, 0.17f)),
        (GameData.InappType.BritishCarsPack, [50, 51, 52], "British Pack", 1714, "british", new Color(0.12f, 0.28f, 0.55f)),
    ];

    /// <summary>What is wrong with the packs against a catalogue of <paramref name="catalogueSize"/> cars.</summary>
    public static List<string> Check(int catalogueSize)
    {
        // Problems are gathered rather than thrown, so one call reports them all; an empty list
        // means the table fits the catalogue.
        var problems = new List<string>();
        // Shared by all the packs, so a car listed twice is reported whether the repeat is in
        // another pack or in the same one.
        var seen = new HashSet<int>();
        foreach (var pack in Packs)
        {
            if ((int)pack.Pack is < 12 or > 14) problems.Add($"{pack.Name}: type {(int)pack.Pack} is not a car pack");
            if (pack.Cars.Length != 3) problems.Add($"{pack.Name}: {pack.Cars.Length} cars for 3 spots");
            foreach (int car in pack.Cars)
            {
                // Indexes start at zero: a catalogue of 53 cars accepts car 52, while one of 52
                // cars reports it.
                if (car < 0 || car >= catalogueSize) problems.Add($"{pack.Name}: car {car} is not in the catalogue");
                if (!seen.Add(car)) problems.Add($"{pack.Name}: car {car} is in two packs");
            }
        }
        return problems;
    }

    public static BrandedCarMarket? Build(GameManager game, Town town, Transform parent, AssetLoader loader)
    {
        // The first spot of the first pack stands for the whole market. Without it nothing is
        // created or registered, and game.BrandedCarMarket is left as it was.
        if (town.Find("Branded_PackCarSpot_0_0") == null)
        {
            Log.Warning(nameof(BrandedCarMarketBuilder), "the town has no branded-car market; it stays shut");
            return null;
        }
        var obj = new SceneObject("BrandedCarMarket", parent);
        // Kept inactive until every field is filled, because the market's first frame already uses
        // the samples and the barrier.
        obj.SetActive(false);
        var market = obj.AddComponent<BrandedCarMarket>();
        // A missing marker is dropped, not kept as a null. With two of three spots found, the
        // array has length 2 against 3 cars, and the market's Load logs a warning and skips that
        // pack.
        Transform[] Spots(int k) => Enumerable.Range(0, 3).Select(i => town.Find($"Branded_PackCarSpot_{k}_{i}")?.Transform).OfType<Transform>().ToArray();
        // Prefers a child of the spot whose name ends in "_seller", then the spot itself, and
        // gives null when there is no marker. The market later recognises a seller by comparing
        // its parent with this very transform.
        Transform? Seller(int k) => town.Find("Branded_SellerSpot_" + k)?.Transform is { } spot
            ? spot.Children.FirstOrDefault(c => c.Object.Name.EndsWith("_seller", StringComparison.Ordinal)) ?? spot
            : null;
        (market._americanCarPositions, market._germanCarPositions, market._britishCarPositions) = (Spots(0), Spots(1), Spots(2));
        (market._americanCarSellerPosition, market._germanCarSellerPosition, market._britishCarSellerPosition) = (Seller(0), Seller(1), Seller(2));
        (market._americanCarIndexes, market._germanCarIndexes, market._britishCarIndexes) = (Packs[0].Cars, Packs[1].Cars, Packs[2].Cars);
        (market._assetReference_charatcer_american, market._assetReference_charatcer_german, market._assetReference_charatcer_british) =
            (SellerKeyPrefix + Packs[0].Seller, SellerKeyPrefix + Packs[1].Seller, SellerKeyPrefix + Packs[2].Seller);
        (market._sampleModel_american, market._sampleModel_german, market._sampleModel_british) = (Sample(town, 0, game), Sample(town, 1, game), Sample(town, 2, game));
        market._enterParticle = town.Find("Branded_EntryEffect");
        if (town.Find("Branded_Barrier") is { } barrier)
        {
            market._barrier = barrier.AddComponent<BlendShapes>();
            // This must be the first shape added: the market and BarrierBoom both address it as
            // index 0.
            market._barrier.Add("Open");
            barrier.AddComponent<BarrierBoom>();
            market.boxCollider = barrier.GetComponent<BoxCollider>();
        }
        if (town.Find("Branded_AlertArea") is { } alert)
            alert.AddComponent<CollisionAndTriggerCheck>().onTriggerEnter = market.OntriggerEnterAlertArea;
        // Enter and exit go through one relay, and together they keep the market's InsideCarArea
        // flag; wiring only one would leave the flag stuck.
        if (town.Find("Branded_CarSpaceTrigger") is { } space)
        {
            var relay = space.AddComponent<CollisionAndTriggerCheck>();
            relay.onTriggerEnter = market.OntriggerEnterCarSpace;
            relay.onTriggerExit = market.OntriggerExitCarSpace;
        }
        // Registered before the market is activated, so the seller keys it holds can already be
        // resolved when Load passes them on.
        RegisterSellers(Runtime.Current.Assets);
        RegisterPanels(loader, Runtime.Current.Assets);
        if (UIManager.Instance is { } hud) BuildEntryAlert(hud);
        game.BrandedCarMarket = market;
        obj.SetActive(true);
        return market;
    }

    // A pack's sample: the model of its first car standing on its spot outside, for show only.
    private static SceneObject? Sample(Town town, int k, GameManager game)
    {
        var spot = town.Find("Branded_SampleSpot_" + k)?.Transform;
        var cars = game.CarsData.carsData;
        int index = Packs[k].Cars[0];
        // No marker, or a catalogue too short for the pack's first car, gives no sample. The
        // market accepts null here and simply has nothing to show or hide for that pack.
        if (spot == null || index >= cars.Length) return null;
        var data = cars[index];
        var sample = CarModels.BuildStatic("Sample_" + Packs[k].Seller, data.carType, index, data.currentColor, spot.Position, spot.EulerAngles.Y).Object;
        // The label is a child of the sample, so hiding the sample when its pack is owned or on
        // show inside hides the name too.
        var label = new SceneObject("PackName", sample.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        var text = label.AddComponent<WorldText>();
        text.Text = CarAuction.Text(Packs[k].Name, Packs[k].NameIndex);
        text.Size = 0.4f;
        text.MaxDistance = 60f;
        text.Background = new Color(0.05f, 0.06f, 0.09f, 0.75f);
        return sample;
    }

    private static void RegisterSellers(AssetRegistry assets)
    {
        for (int k = 0; k < Packs.Length; k++)
        {
            var pack = Packs[k];
            string key = SellerKeyPrefix + pack.Seller;
            // A key already present keeps its first builder, so building again on the same
            // registry adds nothing.
            if (assets.HasKey(key)) continue;
            // The builder runs later, and a for loop has one k for all its passes. Capturing k
            // itself would give each seller the final value, 3, instead of 0, 1 or 2.
            int seed = k;
            assets.RegisterKey(key, root => BuildSeller(root, pack.Pack, seed, pack.Top));
        }
    }

    // A pack seller: a figure in the pack's colour with his talk box, highlight and close-up camera.
    private static void BuildSeller(SceneObject root, GameData.InappType pack, int seed, Color top)
    {
        // The packs get look seeds 11, 12 and 13, and the second argument is false only for seed
        // 1, the German pack. The shirt is then replaced by the pack's colour.
        var look = CharacterModels.LookFor(seed + 11, seed != 1);
        // Building into root, not into a child, puts the figure on the object that carries the
        // talk box and is searched for the Animator below.
        CharacterModels.Build(root.Name, look with { Shirt = top }, Vector3.Zero, 0f, into: root);
        root.Layer = TownLayers.NPC;
        var talk = root.AddComponent<BoxCollider>();
        talk.Size = new Vector3(0.7f, 1.85f, 0.6f);
        // Half of the 1.85 height is about 0.92, so the box reaches from the feet to the top of
        // the figure.
        talk.Center = new Vector3(0f, 0.92f, 0f);
        var outline = root.AddComponent<Outline>();
        outline.Enabled = false;
        var seller = root.AddComponent<NPCBrandedCar>();
        seller.inappType = pack;
        seller.animator = root.GetComponent<Animator>();
        seller._outline = outline;
        seller._virtualCamera_npc = CharacterModels.AddCloseUpCamera(root);
        seller.animator?.SetBool("Texting", true);
    }

    // ---- the pack panels --------------------------------------------------------------------------

    public static void RegisterPanels(AssetLoader loader, AssetRegistry assets)
    {
        (loader.panel_AmericanCarsPackPanel.path, loader.panel_GermanCarsPackPanel.path, loader.panel_BritishCarsPackPanel.path) = (AmericanPanelPath, GermanPanelPath, BritishPanelPath);
        // Matched to Packs by position, so this order and the table's must change together. The
        // loader's paths are set on every call, even when the registry already knows them.
        string[] paths = [AmericanPanelPath, GermanPanelPath, BritishPanelPath];
        for (int k = 0; k < Packs.Length; k++)
        {
            // Copied for the same reason as the seller's seed: read later, k would be 3 and
            // Packs[3] is out of range.
            int pack = k;
            if (!assets.HasPath(paths[k])) assets.RegisterPath(paths[k], root => BuildPanel(root, Packs[pack]));
        }
    }

    private static void BuildPanel(SceneObject root, (GameData.InappType Pack, int[] Cars, string Name, int NameIndex, string Seller, Color Top) pack)
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.Stretch();
        var middle = new Vector2(0.5f, 0.5f);
        var panel = make.Panel(rect, "PackPanel");
        panel.Rect.Place(middle, Vector2.Zero, new Vector2(900f, 560f));
        var title = make.Label(panel.Rect, "Title", CarAuction.Text(pack.Name, pack.NameIndex), "title");
        title.HorizontalAlignment = HorizontalAlignment.Center;
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(840f, 70f));
        // The catalogue is read when the panel is built, not when it is registered. With no game
        // manager the list is empty and the car rows stay blank.
        var cars = GameManager.Instance?.CarsData.carsData ?? [];
        for (int i = 0; i < pack.Cars.Length; i++)
        {
            int index = pack.Cars[i];
            // An index outside the catalogue gives an empty row instead of an exception. The
            // invariant culture keeps the price's look the same on every machine, so 45000 reads
            // 45,000.
            string line = index >= 0 && index < cars.Length
                ? cars[index].company + " " + cars[index].name + "  <sprite=0> " + cars[index].marketPrice.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)
                : "";
            var car = make.Label(panel.Rect, "Car_" + i, line, "body");
            car.HorizontalAlignment = HorizontalAlignment.Center;
            // Rows step down by 56 units, so three cars sit at -140, -196 and -252 below the
            // panel's top edge.
            car.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f - 56f * i), new Vector2(840f, 50f));
        }
        var holder = make.Element(panel.Rect, "PriceHolder");
        holder.Place(new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(600f, 60f));
        var price = make.Label(holder, "Txt_cashPrice", "", "title");
        price.HorizontalAlignment = HorizontalAlignment.Center;
        price.Rect.Stretch();
        // The buttons share one height and size and differ in x. Centres 280 apart and a width of
        // 260 leave a gap of 20 between neighbours.
        Button Make(string name, string english, int index, string style, float x, InputKey key)
        {
            var button = make.Button(panel.Rect, name, CarAuction.Text(english, index), style, key);
            button.Rect.Place(new Vector2(0.5f, 0f), new Vector2(x, 70f), new Vector2(260f, 76f));
            return button;
        }
        var buy = Make("Btn_buyWithCash", "Buy with Cash", 1716, "accent", -280f, InputKey.B);
        var info = Make("Btn_moreInfo", "More Info", 1717, "neutral", 0f, InputKey.I);
        var close = Make("Btn_close", "Close", 1718, "neutral", 280f, InputKey.None);
        close.IsBackButton = true;
        // Switched off while Inapp_Offers is added and filled, then on again, so the component
        // becomes active with its pack, cars and buttons already in place.
        root.SetActive(false);
        var offers = root.AddComponent<Inapp_Offers>();
        offers.inappType = pack.Pack;
        offers.carIndexesToGive = pack.Cars;
        offers._txt_cashPrice = price;
        offers._btn_buyWithCash = buy;
        offers._btn_moreInfo = info;
        offers._btn_close = close;
        root.SetActive(true);
    }

    // ---- the HUD's entry alert --------------------------------------------------------------------

    private static void BuildEntryAlert(UIManager hud)
    {
        // A HUD that already has its alert keeps it, and BrandedEnterButton is then left
        // unchanged.
        if (hud._brandedCarMarketAlert != null) return;
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        var root = hud.Object.GetComponent<RectTransform>();
        if (root == null) return;
        var middle = new Vector2(0.5f, 0.5f);
        var alert = make.Panel(root, "Alert_brandedCarMarket");
        alert.Rect.Place(middle, Vector2.Zero, new Vector2(820f, 360f));
        var text = make.Label(alert.Rect, "Txt_description", CarAuction.Text(EntryAlertText, EntryAlertIndex), "body");
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.Rect.Place(middle, new Vector2(0f, 50f), new Vector2(760f, 160f));
        var enter = make.Button(alert.Rect, "Btn_enter", CarAuction.Text(CarAuctionBuilder.EnterText, CarAuctionBuilder.EnterIndex), "accent", InputKey.E);
        enter.Rect.Place(new Vector2(0.5f, 0f), new Vector2(-170f, 70f), new Vector2(300f, 76f));
        enter.OnClick.AddListener(hud.EnterBrandedCarMarket);
        var later = make.Button(alert.Rect, "Btn_later", CarAuction.Text(CarAuctionBuilder.LaterText, CarAuctionBuilder.LaterIndex), "neutral", InputKey.L);
        later.Rect.Place(new Vector2(0.5f, 0f), new Vector2(170f, 70f), new Vector2(300f, 76f));
        later.IsBackButton = true;
        // Only hides the alert; it stays in the HUD and can be shown again the next time the
        // player walks into the alert area.
        later.OnClick.AddListener(() => alert.Object.SetActive(false));
        hud._brandedCarMarketAlert = alert.Object;
        // Starts hidden. The market's alert trigger asks the HUD to show it when the player enters
        // on foot.
        alert.Object.SetActive(false);
        BrandedEnterButton = enter;
    }

    /// <summary>The entry alert's enter button of the current HUD.</summary>
    public static Button? BrandedEnterButton { get; private set; }
}
