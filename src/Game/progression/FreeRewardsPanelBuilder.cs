/*
 * Registers the ladder's panel under its resource path and builds its whole element tree when that
 * path is opened. Build makes the manager first, then the card, the scrolling row, one tile for
 * each step of the table, the close button and the reward alert, and stores in the manager the
 * parts it drives later. Tiles join the manager's list in table order, and that position serves as
 * the step number in the claim checks. No progress is read here: the manager's first frame gives
 * each tile its claimed, open or disabled look.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// Lays out the free-reward ladder's panel at its resource path: a card with the title, a row of step tiles
/// that scrolls sideways (built from the ladder table), the close button and the reward alert. The HUD's
/// ladder button creates it and its close button destroys it, so the ladder starts fresh at every opening.
/// </summary>
public static class FreeRewardsPanelBuilder
{
    public const string PanelPath = "panels/free_rewards";

    public const int TitleIndex = 2306;
    public const string TitleText = "Free Rewards";
    public const int FreeIndex = 2311;
    public const string FreeText = "Free";
    public const int CloseIndex = 836;

    private static readonly Vector2 TileSize = new(250f, 380f);

    /// <summary>The text index of each grant's name on a tile.</summary>
    public static int NameIndex(FreeRewardType type) => type switch
    {
        FreeRewardType.Cash => 30,
        FreeRewardType.Bargain => 31,
        FreeRewardType.Tow => 2307,
        FreeRewardType.Inspection => 32,
        _ => 2308,
    };

    /// <summary>
    /// The path is registered once, and a second call leaves the existing entry alone. The reward
    /// table and the runtime are looked up inside the callback, so each build takes them as they
    /// are at that moment.
    /// </summary>
    public static void Register(AssetRegistry assets)
    {
        if (!assets.HasPath(PanelPath)) assets.RegisterPath(PanelPath, root => Build(root, UiFactory.For(Runtime.Current), RewardTables.Shared.FreeRewards));
    }

    public static FreeRewardsManager Build(SceneObject root, UiFactory make, FreeRewardsData table)
    {
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.Stretch();
        root.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        make.Image(rect, "Shade", null, "backdrop").Rect.Stretch();
        // The manager has to exist before the tiles and the close button, because each tile keeps
        // a reference to it and the button is bound to its ClosePanel.
        var manager = root.AddComponent<FreeRewardsManager>();
        // Tiles and claims must use the same table: ClaimReward looks up a step's grants by the
        // tile's position in the list.
        manager.freeRewardsData = table;

        var card = make.Panel(rect, "MainPanel");
        card.Rect.Place(center, center, Vector2.Zero, new Vector2(1700f, 720f));
        var title = PanelText.Label(make, card.Rect, "Txt_title", TitleText, "title", top, new Vector2(0f, -30f), new Vector2(900f, 80f), TitleIndex, centred: true);
        title.Bold = true;

        var scroll = make.Panel(card.Rect, "ScrollView", "panelInset");
        // The height leaves room for the enlarged current tile: 380 * 1.07 + 40 = 446.6, and after
        // the viewport's inset of 14 at top and bottom 418.6 remains for a tile of 406.6.
        scroll.Rect.Place(top, top, new Vector2(0f, -130f), new Vector2(1600f, TileSize.Y * FreeRewardUI.CurrentScale + 40f));
        var viewport = make.Element(scroll.Rect, "Viewport");
        viewport.Stretch(14f, 14f, 14f, 14f);
        viewport.Object.AddComponent<RectMask>();
        make.HitArea(viewport);
        var content = make.Element(viewport, "Content");
        // The content hangs on the viewport's left edge and spans its height. Its width starts at
        // zero and comes from the size fitter, so it grows to the right as tiles are added.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var row = content.Object.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24f;
        // Room for the current step's glow and its larger size at either end.
        row.Padding = new Edges(16f, 0f, 16f, 0f);
        row.ChildAlignment = ChildAlignment.MiddleLeft;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // At their normal size five tiles need 5 * 250 + 4 * 24 + 32 = 1378 and fit the 1572 wide
        // viewport, while six need 1652 and have to scroll.
        content.Object.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var view = scroll.Object.AddComponent<ScrollView>();
        view.Horizontal = true;
        view.Viewport = viewport;
        view.Content = content;
        manager._mainScollView = view;

        var steps = table.freeRewardsData;
        // List position and step number must stay equal, since CanClaimReward compares the tile's
        // IndexOf with FreeRewardNumber. Skipping or reordering a step here would shift the claims
        // after it.
        for (int i = 0; i < steps.Length; i++) manager._freeRewardsUI.Add(Tile(make, content, manager, steps[i], i));

        var close = make.Button(card.Rect, "Btn_close", "Close", "neutral", InputKey.Escape);
        close.IsBackButton = true;
        close.Rect.Place(bottom, bottom, new Vector2(0f, 30f), new Vector2(320f, 80f));
        if (close.Caption != null) close.Caption.Object.AddComponent<LocalizedString>().mainLocalizedIndex = CloseIndex;
        close.OnClick.AddListener(manager.ClosePanel);

        // ClaimReward writes the grant text into the detail label and then activates this alert;
        // its button runs CloseRewardAlert, which only hides it again.
        manager._rewardAlert = RewardAlertBuilder.Build(make, rect, "RewardAlert", manager.CloseRewardAlert, withIcon: false, out var detail, out _);
        manager._txt_reward_detail = detail;
        return manager;
    }

    /// <summary>
    /// Makes both claim buttons for every step, in the same place. The tile's ShowDisabled later
    /// picks the visible one from _needsAd, and a claimed step shows the free button with the
    /// claimed caption, even if it was an advertisement step. The index only goes into the object's
    /// name.
    /// </summary>
    private static FreeRewardUI Tile(UiFactory make, RectTransform row, FreeRewardsManager manager, FreeRewardData step, int index)
    {
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var back = make.Image(row, "Step_" + index, "round", "panelRaised");
        back.Type = ImageType.Sliced;
        back.SliceScale = 0.5f;
        // ShowOpen remembers this size the first time it runs and scales from it, so the current
        // tile becomes 267.5 by 406.6 and returns to exactly 250 by 380 afterwards.
        back.Rect.SizeDelta = TileSize;
        var element = back.Object.AddComponent<LayoutElement>();
        element.PreferredWidth = TileSize.X;
        element.PreferredHeight = TileSize.Y;
        var tile = back.Object.AddComponent<FreeRewardUI>();
        tile._manager = manager;
        tile._needsAd = step.needsAd;
        tile._rectTransform = back.Rect;
        tile._canvasGroup = back.Object.AddComponent<CanvasGroup>();
        tile._color_claimed = make.Theme.Color("success");

        var glow = make.Image(back.Rect, "ActiveGlow", "outline", "accent");
        glow.Type = ImageType.Sliced;
        glow.SliceScale = 0.5f;
        glow.PointerTarget = false;
        // Negative insets push the glow 6 units past each edge of the tile. It stays hidden until
        // ShowOpen marks the tile as current.
        glow.Rect.Stretch(-6f, -6f, -6f, -6f);
        glow.Object.SetActive(false);
        tile._activeGlow = glow.Object;

        // Only the first grant chooses the icon, so the order in the table matters: cash followed
        // by a tow shows the cash icon. A step without grants falls back to cash.
        var first = step.freeRewards.Length > 0 ? step.freeRewards[0].rewardType : FreeRewardType.Cash;
        string sprite = first switch
        {
            FreeRewardType.Cash => "cash",
            FreeRewardType.Bargain => "chat",
            FreeRewardType.Tow => "car",
            FreeRewardType.Inspection => "check",
            _ => "coin",
        };
        var icon = make.Image(back.Rect, "Icon", sprite, first is FreeRewardType.Cash or FreeRewardType.Coin ? "text" : "accent");
        icon.PreserveAspect = true;
        icon.PointerTarget = false;
        icon.Rect.Place(top, center, new Vector2(0f, -90f), new Vector2(100f, 100f));

        var amount = make.Label(back.Rect, "Txt_amount", "", "body");
        amount.HorizontalAlignment = HorizontalAlignment.Center;
        amount.VerticalAlignment = VerticalAlignment.Middle;
        amount.AutoSize = true;
        // Capping automatic sizing at the style's own font size lets a step with several lines
        // shrink to fit, but never makes a short text larger.
        amount.FontSizeMax = amount.FontSize;
        amount.Rect.Place(top, top, new Vector2(0f, -160f), new Vector2(230f, 110f));
        var localized = amount.Object.AddComponent<LocalizedString>();
        localized.refreshOnEnable = false;
        string english = "";
        // Builds the text twice, as plain English and as table variables, with one line for each
        // grant. Cash of 5000 and two tows give "5,000 " and "2x ", each followed by the grant's
        // name, with a line break between them.
        for (int i = 0; i < step.freeRewards.Length; i++)
        {
            var grant = step.freeRewards[i];
            string count = grant.rewardType == FreeRewardType.Cash ? grant.amount.ToString("N0", CultureInfo.InvariantCulture) : grant.amount + "x";
            string joint = i == 0 ? "" : "\n";
            english += joint + count + " " + SpinWheelRewardContent.EnglishText(NameIndex(grant.rewardType));
            // Each grant adds two variables in reading order: the literal count with index -1,
            // then the name by its table index.
            localized.AddLocalVariable("", -1, joint + count + " ");
            localized.AddLocalVariable("", NameIndex(grant.rewardType), "");
        }
        amount.Text = english;
        // The English text stands unless the table is in use. Whichever is shown is also what
        // ClaimReward puts into its localized alert, as it reads this label's text.
        if (HudText.UseTable(localized)) localized.ForceRefresh(-1);
        tile.txt_amount = amount;

        var free = PanelText.Label(make, back.Rect, "FreeLabel", FreeText, "small", top, new Vector2(0f, -14f), new Vector2(200f, 36f), FreeIndex, centred: true);
        free.Color = make.Theme.Color("success");
        tile._freeLabel = free.Object;

        var claim = make.Button(back.Rect, "Btn_claim", FreeRewardUI.ClaimText, "accent");
        claim.Rect.Place(bottom, bottom, new Vector2(0f, 16f), new Vector2(210f, 64f));
        claim.OnClick.AddListener(tile.ClaimButtonClicked);
        tile._btn_claim = claim;
        tile._txt_claimButton = claim.Caption;
        if (claim.Caption != null) claim.Caption.Object.AddComponent<LocalizedString>().mainLocalizedIndex = FreeRewardUI.ClaimIndex;

        var ad = make.Button(back.Rect, "Btn_claimWithAd", FreeRewardUI.ClaimText, "primary");
        ad.Rect.Place(bottom, bottom, new Vector2(0f, 16f), new Vector2(210f, 64f));
        ad.OnClick.AddListener(tile.ClaimWithAdButtonClicked);
        tile._btn_claimWithAd = ad;
        tile._txt_claimWithAdButton = ad.Caption;
        if (ad.Caption != null) ad.Caption.Object.AddComponent<LocalizedString>().mainLocalizedIndex = FreeRewardUI.ClaimIndex;
        var adMark = make.Image(ad.Rect, "AdMark", "clock", "text");
        adMark.PointerTarget = false;
        adMark.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(36f, 36f));
        return tile;
    }
}
