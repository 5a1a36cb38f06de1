/*
 * Wires a CarAuction component from scene markers looked up by name, so the town's marker names
 * are the contract this code depends on. Build creates one inactive object, fills the hall's
 * fields, attaches a CarBiddingWithPlayer beside it and calls the helpers for the bubbles, HUD
 * panels and bidder characters. It then hands the hall to the loader and the game and activates
 * the object. BuildBubbles and BuildPanels write straight into public fields of the two
 * components, so both must exist before those helpers run.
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
/// Puts the auction hall together in the gameplay scene from the town's markers: the garages with their
/// car anchors, price signs and cameras, the seats and standing places, the two zones, the stop barrier,
/// the six bidders as loadable characters, the bidding display before the cameras and the hall's panels
/// on the HUD.
/// </summary>
public static class CarAuctionBuilder
{
    public const string BidderPathPrefix = "characters/bidder_";
    /// <summary>
    /// This index goes into CarAuction.Text together with the English string declared after it, and
    /// the pairs below work the same way, so change an index and its string together. Labels
    /// without an index constant pass -1 instead.
    /// </summary>
    public const int TitleIndex = 1704;
    public const string TitleText = "Car Auction";
    public const int EnterIndex = 1705;
    public const string EnterText = "Enter";
    public const int LaterIndex = 1706;
    public const string LaterText = "Later";
    public const int StartIndex = 1707;
    public const string StartText = "Start Auction";
    public const int InspectIndex = 1708;
    public const string InspectText = "Inspect Car";
    public const int BidIndex = 1709;
    public const string BidText = "Bid";
    public const int NextIndex = 1710;
    public const string NextText = "Next Auction";
    public const int ExitIndex = 1711;
    public const string ExitText = "Exit";

    /// <summary>
    /// Returns the wired hall, or null when the first car anchor is missing; in that case nothing
    /// has been created and neither the game nor the loader has been touched. Other markers are
    /// optional here: a missing one leaves its field unset or its array shorter.
    /// </summary>
    public static CarAuction? Build(GameManager game, Town town, Transform parent, AssetLoader loader)
    {
        if (town.Find("Auction_CarAnchor_0") == null)
        {
            Log.Warning(nameof(CarAuctionBuilder), "the town has no auction hall; the auction stays shut");
            return null;
        }
        var obj = new SceneObject("CarAuction", parent);
        // Stays inactive until the end of the method, so the hall and the bidding go live with
        // their markers, bubbles, panels and references to each other already filled in.
        obj.SetActive(false);
        var hall = obj.AddComponent<CarAuction>();
        hall._layerMask_forCars = game._layerMaskForCars;
        hall._stopBarrier = town.Find("Auction_StopBarrier");
        hall._enterArea = town.Find("Auction_EntryArea");
        // The entry area starts switched off. Its trigger handler is attached further down, but
        // this class does not switch the area on again.
        hall._enterArea?.SetActive(false);
        var areaBox = town.Find("Auction_AreaBox");
        if (areaBox != null)
        {
            var box = areaBox.AddComponent<GizmoBox>();
            // The size comes from the marker's own collider; a marker without one falls back to 60
            // by 6 by 60. The trigger check for entering and leaving is added to this same marker.
            box.size = areaBox.GetComponent<BoxCollider>()?.Size ?? new Vector3(60f, 6f, 60f);
            hall._auctionArea = box;
            var zone = areaBox.AddComponent<CollisionAndTriggerCheck>();
            zone.onTriggerEnter = (_, other) => hall.AuctionArea_Enter(other);
            zone.onTriggerExit = (_, other) => hall.AuctionArea_Exit(other);
        }
        if (hall._enterArea != null)
        {
            var entry = hall._enterArea.AddComponent<CollisionAndTriggerCheck>();
            entry.onTriggerEnter = (_, other) => hall.ShowAuctionEnterPanel(other);
        }
        hall._auctionParticipantPositions = Range(town, "Auction_Seat_", 6);
        hall._characterInitialPositions_talkingOnPhone = town.Find("Auction_StandingPlace_Phone")?.Transform;
        hall._characterInitialPositions_texting = town.Find("Auction_StandingPlace_Texting")?.Transform;
        // Takes the places numbered 0 to 3. The phone and texting places share the prefix but end
        // in a word, so this search does not pick them up.
        hall._characterInitialPositions_other = Range(town, "Auction_StandingPlace_", 4);
        hall._frontShutters = Range(town, "Auction_Shutter_", 3);
        hall.carPosesInShutters = Range(town, "Auction_CarAnchor_", 3);
        // A marker without a VirtualCamera is dropped, and the cameras after it move up one
        // position in the array.
        hall.auctionCams = Range(town, "Auction_Camera_", 3).Select(t => t.Object.GetComponent<VirtualCamera>()!).Where(c => c != null).ToArray();
        // ToArray makes Sign run on the markers right now. That matters because Sign also changes
        // them: it adds or restyles the text and hides the marker.
        hall.shuttersText = Range(town, "Auction_PriceSign_", 3).Select(Sign).ToArray();
        hall._carPositionForTow = town.Find("Auction_TowPoint")?.Transform;
        hall.PlayerPosOutSideAuction = town.Find("Auction_PlayerOutside")?.Transform;

        var bidding = obj.AddComponent<CarBiddingWithPlayer>();
        // The link goes both ways: the bidding reads the car's market price, the active camera and
        // the seated opponents from the hall, and reports each new price and the result back to
        // it.
        bidding._carAuction = hall;
        hall._carBiddingController = bidding;
        var tick = obj.AddComponent<AudioSource>();
        // The clip is only prepared here. CarBiddingWithPlayer plays it once less than 4 s remain
        // and stops it when a bid restarts the timer, so it has to loop to fill that stretch.
        tick.Clip = Audio.SoundLibrary.Shared.Get("timerTick");
        tick.Loop = true;
        tick.MixerGroup = "SFX";
        bidding._audioSource_time = tick;
        BuildBubbles(bidding, obj.Transform);

        // Without a UIManager instance the panels are skipped and the rest is still built. The
        // button, label and panel fields then stay unset, which is why CarBiddingWithPlayer checks
        // them for null before use.
        if (UIManager.Instance is { } hud) BuildPanels(hud, hall, bidding);
        RegisterBidders(loader);
        loader.CarAuctionObject = obj.Transform;
        // The delegate is bound to this particular hall, so building another hall has to replace
        // it together with the transform above and the game's reference below.
        loader.SetCharacterPositions = hall.SetCharacterPositions;
        game.CarAuction = hall;
        obj.SetActive(true);
        return hall;
    }

    /// <summary>
    /// Looks up the prefix followed by 0 to count - 1 and skips markers the town lacks. The result
    /// can therefore be shorter than count, and a position need not equal the marker's number: with
    /// markers 0 and 2 present out of 3, marker 2 lands at position 1. No match gives an empty
    /// array.
    /// </summary>
    private static Transform[] Range(Town town, string prefix, int count)
    {
        var found = new List<Transform>();
        for (int i = 0; i < count; i++)
            if (town.Find(prefix + i) is { } marker) found.Add(marker.Transform);
        return found.ToArray();
    }

    /// <summary>
    /// Reuses a WorldText already on the marker and adds one otherwise, so a marker does not
    /// collect a second text. The marker is left inactive, so the sign stays hidden until its
    /// object is activated.
    /// </summary>
    private static WorldText Sign(Transform marker)
    {
        var text = marker.Object.GetComponent<WorldText>() ?? marker.Object.AddComponent<WorldText>();
        text.Size = 0.3f;
        text.MaxDistance = 120f;
        text.Background = new Color(0.05f, 0.06f, 0.09f, 0.8f);
        marker.Object.SetActive(false);
        return text;
    }

    // ---- the bidders ------------------------------------------------------------------------------

    /// <summary>Registers the six bidders' characters with the loader: figures of their looks, with their names.</summary>
    public static void RegisterBidders(AssetLoader loader)
    {
        var assets = Runtime.Current.Assets;
        var records = new List<Asset>();
        for (int i = 0; i < AuctionBidders.All.Length; i++)
        {
            var bidder = AuctionBidders.All[i];
            // Numbers count from 1 and are padded to two digits: i = 0 gives characters/bidder_01
            // and i = 5 gives characters/bidder_06. The invariant culture keeps the path
            // independent of the player's locale.
            string path = BidderPathPrefix + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            // The check lets a repeated call skip paths that are already registered, while the
            // record below is added either way, so the loader still gets the full list. Because
            // bidder is declared inside the loop, each callback keeps its own bidder and not the
            // last one.
            if (!assets.HasPath(path)) assets.RegisterPath(path, root => BuildBidder(root, bidder));
            records.Add(new Asset(path));
        }
        loader.npcAuctionParticipant = records.ToArray();
    }

    /// <summary>
    /// Serves as the registered callback for a bidder's path and fills the root it is given instead
    /// of creating its own object. The participantName set here is what SetBiddingUI later shows on
    /// an opponent's bubble and what AnnounceWinner reports if that opponent wins.
    /// </summary>
    private static void BuildBidder(SceneObject root, AuctionBidders.Bidder bidder)
    {
        var look = new CharacterLook
        {
            gender = bidder.Male ? GameData.Genders.Male : GameData.Genders.Female,
            build = bidder.Build,
            skinColor = bidder.Skin,
            hairColor = bidder.Hair,
            topColor = bidder.Top,
            bottomColor = bidder.Bottom,
        };
        CharacterModels.Build(root.Name, CharacterModels.LookOf(look), Vector3.Zero, 0f, into: root);
        root.Layer = TownLayers.NPC;
        var participant = root.AddComponent<NPCAuctionParticipant>();
        participant.participantName = bidder.Name;
        participant._isMale = bidder.Male;
    }

    // ---- the bubbles before the camera ------------------------------------------------------------

    private static void BuildBubbles(CarBiddingWithPlayer bidding, Transform parent)
    {
        // The three bubbles share one parent so that SetBiddingUI can move them together: it
        // attaches this transform to the auction camera with a zero local pose.
        var display = new SceneObject("BidUI", parent);
        bidding._bidUI = display.Transform;
        (SceneObject bubble, WorldText bid, WorldText icon) Bubble(string name, Vector3 at)
        {
            var bubble = new SceneObject(name, display.Transform);
            // Relative to the display, and so to the camera once the display is attached there.
            // The z of 4 passed by the callers then puts the bubble four units along the camera's
            // own z axis.
            bubble.Transform.LocalPosition = at;
            // Sits on the bubble itself, where OnFirstFrame searches for the animator that plays
            // the bid animation.
            bubble.AddComponent<Animator>();
            var icon = new SceneObject("Icon", bubble.Transform).AddComponent<WorldText>();
            icon.Transform.LocalPosition = new Vector3(-0.55f, 0.02f, 0f);
            icon.Text = CarBiddingWithPlayer.CashIcon;
            icon.Size = 0.22f;
            icon.Background = new Color(1f, 1f, 1f, 0.9f);
            icon.Color = new Color(0.1f, 0.1f, 0.1f);
            var bid = bubble.AddComponent<WorldText>();
            bid.Text = "0";
            bid.Size = 0.22f;
            bid.Background = new Color(0.05f, 0.06f, 0.09f, 0.85f);
            // Hidden until its bidder bids or drops out; either event activates the bubble.
            bubble.SetActive(false);
            return (bubble, bid, icon);
        }
        (bidding._player_bidObject, bidding._txt_player_bid, bidding._sr_player_icon) = Bubble("PlayerBubble", new Vector3(0f, -0.9f, 4f));
        (bidding._opponent_1_bidObject, bidding._txt_opponent_1_bid, bidding._sr_opponent_1_icon) = Bubble("Opponent1Bubble", new Vector3(-1.6f, 0.6f, 4f));
        (bidding._opponent_2_bidObject, bidding._txt_opponent_2_bid, bidding._sr_opponent_2_icon) = Bubble("Opponent2Bubble", new Vector3(1.6f, 0.6f, 4f));
        // Adds the name as a child of the bubble, so it shows and hides with it. The text is left
        // for SetBiddingUI to fill. It must run after the bubble fields above are assigned, since
        // it takes its parent from them.
        WorldText Name(SceneObject bubble)
        {
            var name = new SceneObject("Name", bubble.Transform).AddComponent<WorldText>();
            name.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
            name.Size = 0.16f;
            return name;
        }
        bidding._txt_opponent_1_name = Name(bidding._opponent_1_bidObject);
        bidding._txt_opponent_2_name = Name(bidding._opponent_2_bidObject);
    }

    // ---- the panels -------------------------------------------------------------------------------

    private static Label Text(UiFactory make, RectTransform parent, string name, string english, int index, string size = "body")
    {
        // The index -1 marks text with no index constant: labels that start blank and are filled
        // later, the timer's first value and the countdown line.
        var label = make.Label(parent, name, CarAuction.Text(english, index), size);
        label.HorizontalAlignment = HorizontalAlignment.Center;
        return label;
    }

    /// <summary>
    /// Places a 300 by 76 button from the bottom centre of its parent. The paired buttons use x =
    /// -170 and 170, so their centres are 340 apart and a gap of 40 is left between them.
    /// </summary>
    private static Button Button(UiFactory make, RectTransform parent, string name, string english, int index, string style, Vector2 at, InputKey key = InputKey.None)
    {
        var button = make.Button(parent, name, CarAuction.Text(english, index), style, key);
        button.Rect.Place(new Vector2(0.5f, 0f), at, new Vector2(300f, 76f));
        return button;
    }

    private static void BuildPanels(UIManager hud, CarAuction hall, CarBiddingWithPlayer bidding)
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        var root = hud.Object.GetComponent<RectTransform>();
        // With no RectTransform on the HUD's object there is nothing to attach to, so the method
        // leaves before any panel field is set, as if there were no HUD.
        if (root == null) return;
        var middle = new Vector2(0.5f, 0.5f);

        var entry = make.Panel(root, "Panel_auctionEntry");
        entry.Rect.Place(middle, Vector2.Zero, new Vector2(820f, 420f));
        var title = Text(make, entry.Rect, "Title", TitleText, TitleIndex, "title");
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(760f, 70f));
        hall.remainingAuctionsText = Text(make, entry.Rect, "Remaining", "", -1);
        hall.remainingAuctionsText.Rect.Place(middle, new Vector2(0f, 0f), new Vector2(760f, 140f));
        hall.nextAuctionTimer = Text(make, entry.Rect, "Timer", "", -1);
        hall.nextAuctionTimer.Rect.Place(middle, new Vector2(0f, -50f), new Vector2(760f, 50f));
        hall.EnterAuctionBtn = Button(make, entry.Rect, "Btn_enter", EnterText, EnterIndex, "accent", new Vector2(-170f, 70f), InputKey.E);
        hall.enterAuctionLaterBtn = Button(make, entry.Rect, "Btn_later", LaterText, LaterIndex, "neutral", new Vector2(170f, 70f), InputKey.L);
        hall.enterAuctionLaterBtn.IsBackButton = true;
        hall.EnterInAuctionPannel = entry.Object;
        entry.Object.SetActive(false);

        var start = make.Element(root, "Panel_auctionStart");
        start.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 100f));
        hall.startAuctionBtn = Button(make, start, "Btn_startAuction", StartText, StartIndex, "accent", new Vector2(-170f, 10f), InputKey.Enter);
        hall.inspectCarBtn = Button(make, start, "Btn_inspectCar", InspectText, InspectIndex, "neutral", new Vector2(170f, 10f), InputKey.I);
        hall.AuctionStartPanel = start.Object;
        start.Object.SetActive(false);

        var countDown = make.Panel(root, "Panel_auctionCountDown", "backdrop");
        countDown.Rect.Stretch();
        // Fixed text, not a running count; the panel is simply shown while the hall waits before
        // it calls StartBidding.
        Text(make, countDown.Rect, "Get ready", "3 .. 2 .. 1", -1, "title").Rect.Place(middle, Vector2.Zero, new Vector2(600f, 120f));
        hall._auctionStartLoading = countDown.Object;
        countDown.Object.SetActive(false);

        var bid = make.Element(root, "Panel_bid");
        bid.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 120f));
        bidding.ConfirmBidButton = Button(make, bid, "Btn_bid", BidText, BidIndex, "accent", new Vector2(0f, 10f), InputKey.B);
        // The last and next bids ride on the button, so they show and hide with it.
        bidding.LastBidText = make.Label(bidding.ConfirmBidButton.Rect, "LastBid", "0", "small");
        // Anchored to the button's left edge with an offset of -16 and right-aligned, so the
        // number stays next to the button however many digits it has. NewBid mirrors this on the
        // right edge.
        bidding.LastBidText.Rect.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(180f, 40f));
        bidding.LastBidText.HorizontalAlignment = HorizontalAlignment.Right;
        bidding.NewBidText = make.Label(bidding.ConfirmBidButton.Rect, "NewBid", "0", "small");
        bidding.NewBidText.Rect.Place(new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(180f, 40f));
        // Here the button is hidden and not its holder, unlike the other panels, because
        // StartBidding and HideDisplay switch the button's own object.
        bidding.ConfirmBidButton.Object.SetActive(false);

        var timer = make.Element(root, "Panel_bidTimer");
        timer.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(420f, 48f));
        var back = make.Image(timer, "TimerBack", null, "panel");
        back.Rect.Stretch();
        var fill = make.Image(timer, "TimerFill", null, "accent");
        fill.Rect.Stretch();
        // A horizontal fill lets the bidding shorten the bar through FillAmount, from 1 for a full
        // clock to 0 at the end; 7.5 s left of 10 gives 0.75.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        bidding.waitTimer = fill;
        bidding.timerText = Text(make, timer, "TimerText", "10s", -1);
        bidding.timerText.Rect.Stretch();
        bidding.timerUI = timer.Object;
        timer.Object.SetActive(false);

        var end = make.Panel(root, "Panel_auctionEnd");
        end.Rect.Place(middle, Vector2.Zero, new Vector2(820f, 480f));
        hall.auctionEndText = Text(make, end.Rect, "EndText", "", -1, "title");
        hall.auctionEndText.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(760f, 80f));
        // Builds one centred row of the result: a holder 56 high at the given offset from the
        // panel's top, with a label stretched inside it. The calls below step by 60, which leaves
        // 4 between rows.
        Label Line(string name, float y)
        {
            var holder = make.Element(end.Rect, name + "Holder");
            holder.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(760f, 56f));
            var label = Text(make, holder, name, "", -1);
            label.Rect.Stretch();
            return label;
        }
        hall.wonCarName = Line("CarName", -150f);
        hall.wonBuyerName = Line("Buyer", -210f);
        hall.wonSalePrice = Line("Price", -270f);
        // The listeners for this button and the exit button are not attached here but in
        // CarBiddingWithPlayer.OnFirstFrame, which reaches them through the hall.
        hall.nextAuctionBtn = Button(make, end.Rect, "Btn_nextAuction", NextText, NextIndex, "accent", new Vector2(-170f, 70f), InputKey.N);
        hall.exitAuctionBtn = Button(make, end.Rect, "Btn_exitAuction", ExitText, ExitIndex, "neutral", new Vector2(170f, 70f), InputKey.X);
        hall.auctionEndPopup = end.Object;
        end.Object.SetActive(false);
    }
}
