/*
 * Builds the daily-reward panel's object tree in code and wires it to a DailyRewardManager.
 * Register gives the asset registry a callback that runs Build with the shared reward table. Build
 * puts the manager on the root, fills its public fields with the elements it makes, and calls Tile
 * once per table entry. Clicks go straight to the manager's methods. Which tile is claimable is
 * not decided here: the tiles start in the waiting look, and the manager changes them from its
 * first frame on.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// Lays out the daily-reward panel on the interface toolkit at its resource path: a shade, a card with the
/// title, the ladder's tiles in two rows of seven (from the reward table), the close button, and the two
/// reward alerts. The asset loader creates it under the HUD (or the menu) and destroys it on close.
/// </summary>
public static class DailyRewardPanelBuilder
{
    public const string PanelPath = "panels/daily_rewards";

    public const int TitleIndex = 2300;
    public const string TitleText = "Daily Rewards";
    public const int DayIndex = 2301;
    /// <summary>
    /// The placeholder name must match the variable that Tile adds as "Value_1"; the English label
    /// replaces the same placeholder directly.
    /// </summary>
    public const string DayText = "Day <Value_1>";
    public const int CarAlertIndex = 2310;
    public const string CarAlertText = "You won a car! It is waiting at your dealership.";
    public const int ClaimIndex = 261;
    public const int WatchAdIndex = 905;
    public const int CloseIndex = 836;

    private static readonly Vector2 TileSize = new(196f, 262f);
    /// <summary>
    /// Sets the row count, the card width and the grid width together.
    /// </summary>
    private const int TilesPerRow = 7;

    /// <summary>Registers the builder at <see cref="PanelPath"/>, unless something is registered there already.</summary>
    public static void Register(AssetRegistry assets)
    {
        // A builder registered earlier keeps the path. The lambda puts off reading the interface
        // factory and the reward table until the panel is created.
        if (!assets.HasPath(PanelPath)) assets.RegisterPath(PanelPath, root => Build(root, UiFactory.For(Runtime.Current), RewardTables.Shared.Daily));
    }

    public static DailyRewardManager Build(SceneObject root, UiFactory make, DailyRewardTiles table)
    {
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.Stretch();
        root.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        var shade = make.Image(rect, "Shade", null, "backdrop");
        shade.Rect.Stretch();
        // Added before the tiles, because their buttons take its methods as listeners.
        var manager = root.AddComponent<DailyRewardManager>();

        var card = make.Panel(rect, "MainPanel");
        // Integer division rounded up: 14 tiles give (14 + 6) / 7 = 2 rows, 15 give 3. An empty
        // table still gets the height of one row.
        int rows = Math.Max(1, (table.tiles.Length + TilesPerRow - 1) / TilesPerRow);
        // Two rows give 250 + 2 * 280 = 810. Of the fixed 250, the grid starts 130 below the top
        // edge, which leaves 120 at the bottom for the close button, whose top is at 30 + 80 =
        // 110.
        float height = 250f + rows * (TileSize.Y + 18f);
        card.Rect.Place(center, center, Vector2.Zero, new Vector2(TilesPerRow * (TileSize.X + 14f) + 80f, height));
        manager._mainPanel = card.Object;
        var title = PanelText.Label(make, card.Rect, "Txt_title", TitleText, "title", top, new Vector2(0f, -30f), new Vector2(900f, 80f), TitleIndex, centred: true);
        title.Bold = true;

        var grid = make.Element(card.Rect, "Tiles");
        grid.Place(top, top, new Vector2(0f, -130f), new Vector2(TilesPerRow * (TileSize.X + 14f), rows * (TileSize.Y + 18f)));
        var layout = grid.Object.AddComponent<GridLayoutGroup>();
        layout.CellSize = TileSize;
        // Must agree with the 14 and 18 in the card and grid sizes. Seven cells need 7 * 196 + 6 *
        // 14 = 1456 of the grid's 1470, so an eighth does not fit in the row.
        layout.CellSpacing = new Vector2(14f, 18f);
        // Day i + 1 sits at list index i. The manager finds a tile as the stored day minus one, so
        // the order of the table must be kept.
        for (int i = 0; i < table.tiles.Length; i++)
            manager._dayRewards.Add(Tile(make, grid, manager, table.tiles[i], i + 1));

        var close = make.Button(card.Rect, "Btn_close", "Close", "neutral", InputKey.Escape);
        close.IsBackButton = true;
        close.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(320f, 80f));
        Localize(close, CloseIndex);
        close.OnClick.AddListener(manager.ClosePanel);

        var alert = RewardAlertBuilder.Build(make, rect, "RewardAlert", manager.CloseRewardAlert, withIcon: true, out var alertText, out var alertIcon);
        manager._rewardAlert = alert;
        manager._txt_rewardAlert = alertText;
        manager._localizedString_rewardAlert = alertText.Object.GetComponent<LocalizedString>();
        manager._img_alertIcon = alertIcon;

        var carAlert = RewardAlertBuilder.Build(make, rect, "CarRewardAlert", manager.CloseRewardAlert, withIcon: true, out var carText, out var carIcon);
        // Text and index are set once here, since a car claim changes only this alert's picture;
        // the other alert's text is written at each claim.
        carText.Text = CarAlertText;
        var carLine = carText.Object.GetComponent<LocalizedString>()!;
        carLine.mainLocalizedIndex = CarAlertIndex;
        carLine.refreshOnEnable = true;
        // Shown until a car claim copies the claimed tile's own icon over it.
        carIcon!.SpriteName = "car";
        manager._carRewardAlert = carAlert;
        manager._carImage = carIcon;
        return manager;
    }

    private static DayReward Tile(UiFactory make, RectTransform grid, DailyRewardManager manager, DailyRewardTile data, int day)
    {
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var back = make.Image(grid, "Day_" + day, "round", "panelRaised");
        back.Type = ImageType.Sliced;
        back.SliceScale = 0.5f;
        var tile = back.Object.AddComponent<DayReward>();
        tile._dayNumber = day;
        tile._dailyRewardType = data.type;
        tile._amount = data.amount;
        tile._carName = data.carName;
        tile._btn_main = back.Object.AddComponent<Button>();
        tile._btn_main.Look = make.Theme.Button("neutral");
        tile._color_normalText = make.Theme.Color("textMuted");
        tile._color_activeText = make.Theme.Color("accent");

        var glow = make.Image(back.Rect, "ActiveStatus", "outline", "accent");
        glow.Type = ImageType.Sliced;
        glow.SliceScale = 0.5f;
        glow.PointerTarget = false;
        // Negative margins let the outline stand 6 units outside the tile on each side.
        glow.Rect.Stretch(-6f, -6f, -6f, -6f);
        glow.Object.SetActive(false);
        tile._activeStatus = glow.Object;

        var dayLabel = PanelText.Label(make, back.Rect, "Txt_dayNumber", DayText.Replace("<Value_1>", day.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
            "body", top, new Vector2(0f, -14f), new Vector2(180f, 40f), centred: true);
        var dayText = dayLabel.Object.AddComponent<LocalizedString>();
        dayText.mainLocalizedIndex = DayIndex;
        // The -1 marks the value as literal text, not an entry of the language table.
        dayText.AddLocalVariable("Value_1", -1, day.ToString(CultureInfo.CurrentCulture));
        dayLabel.Color = tile._color_normalText;
        tile._txt_dayNumber = dayLabel;

        // The last arm serves Car; a kind added to the enum without its own arm would get the car
        // picture too.
        string sprite = data.type switch
        {
            DayReward.DailyRewardType.Currency => "cash",
            DayReward.DailyRewardType.Bargain => "chat",
            DayReward.DailyRewardType.Inspection => "check",
            _ => "car",
        };
        var icon = make.Image(back.Rect, "Img_rewardIcon", sprite, data.type == DayReward.DailyRewardType.Currency ? "text" : "accent");
        icon.PreserveAspect = true;
        icon.PointerTarget = false;
        // Hung from the top edge by its centre, the icon covers 58 to 142 below it, between the
        // day label (ending at 54) and the reward text (starting at 156).
        icon.Rect.Place(top, center, new Vector2(0f, -100f), new Vector2(84f, 84f));
        tile._img_rewardIcon = icon;

        var reward = PanelText.Label(make, back.Rect, "Txt_reward", "", "small", top, new Vector2(0f, -156f), new Vector2(180f, 40f), centred: true);
        tile._localizedString_reward = reward.Object.AddComponent<LocalizedString>();
        // DayReward.OnEnabled sets the variables first and then forces the refresh itself.
        tile._localizedString_reward.refreshOnEnable = false;
        tile._txt_reward = reward;

        var claim = make.Button(back.Rect, "Btn_claim", "Claim", "accent");
        claim.Rect.Place(bottom, bottom, new Vector2(0f, 12f), new Vector2(172f, 60f));
        Localize(claim, ClaimIndex);
        // The listener is not told which tile was pressed; ClaimReward picks the tile from the
        // stored day number.
        claim.OnClick.AddListener(manager.ClaimReward);
        claim.Object.SetActive(false);
        tile._claimButton = claim.Object;

        var ad = make.Button(back.Rect, "Btn_claimWithAd", "Watch Ad", "primary");
        // Same place as the claim button, so only one of the two may show; Activate and
        // ShowAdOffer each hide the other one.
        ad.Rect.Place(bottom, bottom, new Vector2(0f, 12f), new Vector2(172f, 60f));
        Localize(ad, WatchAdIndex);
        ad.OnClick.AddListener(manager.ClaimRewardWithAd);
        ad.Object.SetActive(false);
        tile._claimWithAdButton = ad;

        var claimed = make.Image(back.Rect, "RewardClaimedOverlay", "round", "backdrop");
        claimed.Type = ImageType.Sliced;
        claimed.SliceScale = 0.5f;
        claimed.PointerTarget = false;
        claimed.Rect.Stretch();
        var tick = make.Image(claimed.Rect, "Check", "check", "success");
        tick.PointerTarget = false;
        tick.Rect.Place(center, center, new Vector2(0f, 10f), new Vector2(96f, 96f));
        claimed.Object.SetActive(false);
        tile._rewardClaimedOverlay = claimed.Object;
        // Comes last because ShowWaiting skips parts that are still null, so anything assigned
        // after it would miss the starting look.
        tile.ShowWaiting();
        return tile;
    }


    /// <summary>
    /// Adds the translation to a button's caption; a button without a caption is left as it is.
    /// </summary>
    private static void Localize(Button button, int index)
    {
        if (button.Caption != null) button.Caption.Object.AddComponent<LocalizedString>().mainLocalizedIndex = index;
    }
}
