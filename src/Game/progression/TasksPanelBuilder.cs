/*
 * Builds the whole tasks, progress and leaderboard screen in code, creating its objects and
 * handing them to the components that run it through their public fields. Build makes the frame
 * first, then the tab bar and header, then one page per tab, which BuildTaskList, BuildRoad and
 * the leaderboard builder fill. Nothing is loaded from game state here; the components fill in
 * live values later, so a field left unset here stays null for them. The task list gets factories
 * instead of finished tiles, because TasksUI makes new tiles at every refresh. Order matters in
 * places: click handlers need the panel component to exist, and later siblings are laid over
 * earlier ones.
 */
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// Lays out the tasks, progress and leaderboard screen on the interface toolkit: the tab bar, the cash,
/// the close button (Esc), the task list with its bar, the level road with its header and row titles, and
/// the leaderboard tab. The asset loader builds it at its resource path.
/// </summary>
public static class TasksPanelBuilder
{
    public const string PanelPath = "panels/tasks_progress_leaderboard";
    /// <summary>
    /// These indices select entries in the localised string table. The English wording is written
    /// separately where each index is used, so a change to one has to be matched in the other.
    /// </summary>
    public const int TasksTabIndex = 702;
    public const int ProgressTabIndex = 2200;
    public const int LeaderboardTabIndex = 2201;
    public const int BasicIndex = 2202;
    public const int EliteIndex = 2203;
    public const int FreeCashIndex = 2204;
    /// <summary>
    /// Must hold the two text lines of a tile: the title takes 14 + 52 = 66 from the top and the
    /// reward 14 + 48 = 62 from the bottom, 128 in all, which leaves 4 between them.
    /// </summary>
    public const float TaskTileHeight = 132f;

    /// <summary>Registers the panel's builder at its path, unless something is registered there already.</summary>
    public static void Register(AssetRegistry assets)
    {
        // The factory is fetched inside the callback, so it belongs to the runtime that is current
        // when the panel is built, not when it is registered.
        if (!assets.HasPath(PanelPath)) assets.RegisterPath(PanelPath, root => Build(root, UiFactory.For(Runtime.Current)));
    }

    /// <summary>
    /// Expects a bare root object, to which it adds the rectangle, the canvas group and the panel
    /// component itself. Returns the panel with its tabs, pages and header fields assigned; no tab
    /// is switched on and no page is hidden here.
    /// </summary>
    public static Tasks_Progress_Leaderboard Build(SceneObject root, UiFactory make)
    {
        var center = new Vector2(0.5f, 0.5f);
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        root.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        make.Image(rect, "Shade", null, "backdrop").Rect.Stretch();
        // Added before any control is made, because the tabs, the close button and the offer
        // button all bind their handlers to this instance.
        var panel = root.AddComponent<Tasks_Progress_Leaderboard>();
        var main = make.Panel(rect, "Panel_main");
        main.Rect.Place(center, center, Vector2.Zero, new Vector2(1780f, 1000f));

        // ---- the tab bar, the cash and the close button ----
        var bar = make.Element(main.Rect, "Tabs");
        bar.Place(topLeft, topLeft, new Vector2(30f, -20f), new Vector2(1200f, 96f));
        var group = bar.Object.AddComponent<ToggleGroup>();
        panel._color_textNormal = make.Theme.Color("textMuted");
        panel._color_textSelected = make.Theme.Color("text");
        // The cast drops any fraction of the theme's font size.
        panel._textFontSize_normal = (int)make.Theme.FontSize("body");
        panel._textFontSize_selected = (int)make.Theme.FontSize("heading");
        // The order here sets each tab's position on the bar and its place in _allTabs, and must
        // match the order of _tabContents below. TasksPreviewScene also relies on it, opening the
        // road through _allTabs[1].
        var tabs = new[] { ("Tab_tasks", "Tasks", TasksTabIndex), ("Tab_progress", "Progress", ProgressTabIndex), ("Tab_leaderboard", "Leaderboard", LeaderboardTabIndex) };
        panel._allTabs = new Toggle[tabs.Length];
        for (int i = 0; i < tabs.Length; i++) panel._allTabs[i] = Tab(make, bar, group, tabs[i].Item1, tabs[i].Item2, tabs[i].Item3, i, panel);

        var close = make.IconButton(main.Rect, "Btn_close", "close", "neutral");
        close.Rect.Place(topRight, topRight, new Vector2(-24f, -24f), new Vector2(72f, 72f));
        close.IsBackButton = true;
        close.OnClick.AddListener(panel.ClosePanel);
        // The header is stacked leftwards from the right edge by hand: the close button covers 24
        // to 96, this icon 380 to 428, and the offer button starts at 450. Widening one means
        // moving those to its left.
        var cashIcon = make.Image(main.Rect, "Img_cash", "cash", "cash");
        cashIcon.Rect.Place(topRight, topRight, new Vector2(-380f, -36f), new Vector2(48f, 48f));
        cashIcon.PointerTarget = false;
        var cash = PanelText.Label(make, main.Rect, "Txt_currency", "0", "heading", topRight, new Vector2(-120f, -28f), new Vector2(250f, 64f));
        cash.Color = make.Theme.Color("cash");
        panel._txt_currency = cash;
        var offer = make.Button(main.Rect, "Btn_rvOffer", "Free Cash", "accent");
        offer.Rect.Place(topRight, topRight, new Vector2(-450f, -28f), new Vector2(260f, 64f));
        if (offer.Caption != null)
        {
            // The button is created with English text, so the localiser is attached afterwards and
            // refreshed at once to replace it with the selected language's entry.
            var localized = offer.Caption.Object.AddComponent<LocalizedString>();
            localized.mainLocalizedIndex = FreeCashIndex;
            localized.RefreshText();
        }
        offer.OnClick.AddListener(panel.OpenRVOffer);
        // Starts hidden; the panel keeps the object in _rv_offer_button so that it can be shown
        // when wanted.
        offer.Object.SetActive(false);
        panel._rv_offer_button = offer.Object;
        panel._rv_offer = RewardedOfferBuilder.BuildHudOffer(make, main.Rect, "RV_Offer", topRight, new Vector2(-420f, -120f));

        // ---- the three tab contents ----
        var tasksTab = Page(make, main.Rect, "Content_tasks");
        var progressTab = Page(make, main.Rect, "Content_progress");
        var leaderboardTab = Page(make, main.Rect, "Content_leaderboard");
        BuildTaskList(make, tasksTab);
        BuildRoad(make, progressTab);
        panel._leaderboardUI = LeaderboardBuilder.Build(make, leaderboardTab);
        // Same order as the tabs array: tasks, progress, leaderboard.
        panel._tabContents = [tasksTab.Object, progressTab.Object, leaderboardTab.Object];
        return panel;
    }

    /// <summary>
    /// Makes one tab of the bar. The position counts from 0 and steps by 390 for a width of 370, so
    /// tabs start at 0, 390 and 780 with gaps of 20, and the third ends at 1150 inside the 1200
    /// wide bar.
    /// </summary>
    private static Toggle Tab(UiFactory make, RectTransform bar, ToggleGroup group, string name, string text, int index, int position, Tasks_Progress_Leaderboard panel)
    {
        var back = make.Image(bar, name, "round_small", "neutral");
        back.Type = ImageType.Sliced;
        back.SliceScale = make.Theme.Metric("smallCornerScale") * 2f;
        back.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(position * 390f, 0f), new Vector2(370f, 76f));
        var toggle = back.Object.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Look = make.Theme.Button("neutral");
        var label = PanelText.Label(make, back.Rect, "Label", text, "body", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 60f), index, centred: true);
        // Replaces the fixed 340 by 60 size given above: the label now follows the tab less its
        // margins, 370 - 24 = 346 by 76 - 12 = 64.
        label.Rect.Stretch(12f, 6f, 12f, 6f);
        toggle.Caption = label;
        toggle.Group = group;
        // The new value is discarded and the toggle itself is passed on, so the handler has to
        // read the state from the toggle.
        toggle.OnValueChanged.AddListener(_ => panel.TabStateChange(toggle));
        return toggle;
    }

    private static RectTransform Page(UiFactory make, RectTransform main, string name)
    {
        var page = make.Element(main, name);
        // The top inset of 136 clears the tab bar, which ends at 20 + 96 = 116. In the 1780 by
        // 1000 frame a page comes out at 1720 by 834.
        page.Stretch(30f, 136f, 30f, 30f);
        return page;
    }

    /// <summary>
    /// Attaches TasksUI to the page and gives it all it needs before its first frame, when it runs
    /// RefreshUI. That method returns at once if _content is null, and adds no tiles if the
    /// factories are missing.
    /// </summary>
    private static void BuildTaskList(UiFactory make, RectTransform page)
    {
        var topLeft = new Vector2(0f, 1f);
        var list = page.Object.AddComponent<TasksUI>();
        list._img_progressFilledBar = FilledBar(make, page, "ProgressBar", "Img_progressFilledBar", "success", new Vector2(0f, -14f), new Vector2(1100f, 34f));
        var percent = PanelText.Label(make, page, "Txt_progressCompletionPercentage", "0% Complete", "heading", topLeft, new Vector2(1130f, -4f), new Vector2(560f, 56f));
        // ShowPercentage looks for this component on the label's own object and writes the text
        // itself, so the component is told not to refresh when enabled.
        percent.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        list._txt_progressCompletionPercentage = percent;

        var view = make.ScrollView(page, "Tasks", out var column);
        // Leaves 72 at the top for the bar and the percentage, whose lower edges are at 48 and 60.
        view.Rect.Stretch(0f, 72f, 0f, 0f);
        column.Spacing = 14f;
        // RefreshUI destroys every child of this column before rebuilding, so nothing permanent
        // may be placed in it.
        list._content = column.Rect;
        list._sampleTaskTile = content => TaskTile(make, content);
        list._sampleEmptyTile = content => MessageTile(make, content);
    }

    // A track with a bar that fills from the left, placed from the page's top left corner.
    private static Image FilledBar(UiFactory make, RectTransform page, string name, string fillName, string color, Vector2 position, Vector2 size)
    {
        var topLeft = new Vector2(0f, 1f);
        var track = make.Image(page, name, "round_small", "track");
        track.Type = ImageType.Sliced;
        track.SliceScale = 0.5f;
        track.PointerTarget = false;
        track.Rect.Place(topLeft, topLeft, position, size);
        var fill = make.Image(track.Rect, fillName, "white", color);
        // The filled type makes FillAmount decide how much is drawn. With margins of 4 the 1100
        // wide task bar has 1092 inside, so 2 of 5 tasks complete, a fill of 0.4, shows about 437.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.PointerTarget = false;
        fill.Rect.Stretch(4f, 4f, 4f, 4f);
        return fill;
    }

    /// <summary>
    /// Called once per unclaimed task at each refresh. It only makes the parts; TaskUITile.InitTask
    /// then sets the texts, the icon and the button state, so the values given here are starting
    /// ones.
    /// </summary>
    private static TaskUITile TaskTile(UiFactory make, RectTransform content)
    {
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var back = make.Image(content, "TaskTile", "round_small", "panelRaised");
        back.Type = ImageType.Sliced;
        back.SliceScale = 0.6f;
        back.PointerTarget = false;
        // TaskUITile.Collapse runs this element's preferred height down to 0 after a claim so that
        // the list closes the gap; without it the tile would vanish in one step.
        var layout = back.Object.AddComponent<LayoutElement>();
        layout.PreferredHeight = TaskTileHeight;
        back.Rect.SizeDelta = new Vector2(0f, TaskTileHeight);
        var tile = back.Object.AddComponent<TaskUITile>();
        tile._rectTransform = back.Rect;
        tile._canvasGroup = back.Object.AddComponent<CanvasGroup>();
        var iconBack = make.Image(back.Rect, "IconBack", "circle", "primary");
        iconBack.PointerTarget = false;
        iconBack.Rect.Place(left, left, new Vector2(22f, 0f), new Vector2(96f, 96f));
        var icon = make.Image(iconBack.Rect, "Img_icon", "car", "text");
        icon.PointerTarget = false;
        icon.PreserveAspect = true;
        icon.Rect.Stretch(20f, 20f, 20f, 20f);
        tile._img_icon = icon;
        var title = PanelText.Label(make, back.Rect, "Txt_title", "", "body", new Vector2(0f, 1f), new Vector2(140f, -14f), new Vector2(980f, 52f));
        title.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        tile._txt_title = title;
        var reward = PanelText.Label(make, back.Rect, "Txt_rewardAmount", "", "body", new Vector2(0f, 0f), new Vector2(140f, 14f), new Vector2(700f, 48f));
        reward.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        tile._txt_rewardAmount = reward;
        var progress = PanelText.Label(make, back.Rect, "Txt_progress", "", "heading", right, new Vector2(-330f, 0f), new Vector2(160f, 60f), centred: true);
        tile._txt_progress = progress;
        var claim = make.Button(back.Rect, "Btn_claim", "Claim", "neutral");
        claim.Rect.Place(right, right, new Vector2(-24f, 0f), new Vector2(270f, 80f));
        // InitTask enables the button only for a complete, unclaimed task and never disables it
        // for an incomplete one, so it has to start disabled.
        claim.Interactable = false;
        claim.OnClick.AddListener(tile.ClaimReward);
        tile._btn_claim = claim;
        tile._txt_claimButton = claim.Caption;
        if (claim.Caption != null)
        {
            var localized = claim.Caption.Object.AddComponent<LocalizedString>();
            localized.mainLocalizedIndex = TaskUITile.ClaimIndex;
            localized.refreshOnEnable = false;
            // Refreshing on enable is switched off, so that a later enable does not put "Claim"
            // back over the "Claimed" text; this one call supplies the first text instead.
            localized.RefreshText();
        }
        tile._color_normal = make.Theme.Color("neutral");
        tile._look_completed = make.Theme.Button("accent");
        // Used by InitTask only as a fallback tint, when _look_completed is null.
        tile._color_completed = make.Theme.Button("accent").Normal;
        return tile;
    }

    /// <summary>
    /// Shares TaskUITile with the task tiles but sets only the title. The other fields stay null,
    /// which InitEmptyTile never touches, and code that walks the tiles must allow for a null
    /// _btn_claim.
    /// </summary>
    private static TaskUITile MessageTile(UiFactory make, RectTransform content)
    {
        var back = make.Image(content, "MessageTile", "round_small", "panelInset");
        back.Type = ImageType.Sliced;
        back.SliceScale = 0.6f;
        back.PointerTarget = false;
        back.Object.AddComponent<LayoutElement>().PreferredHeight = 110f;
        back.Rect.SizeDelta = new Vector2(0f, 110f);
        var tile = back.Object.AddComponent<TaskUITile>();
        var title = PanelText.Label(make, back.Rect, "Txt_title", "", "heading", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400f, 70f), centred: true);
        title.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        title.Color = make.Theme.Color("textMuted");
        tile._txt_title = title;
        return tile;
    }

    private static void BuildRoad(UiFactory make, RectTransform page)
    {
        var topLeft = new Vector2(0f, 1f);
        var road = page.Object.AddComponent<GameProgressUI>();
        road._color_open = make.Theme.Color("success");
        road._color_locked = make.Theme.Color("panelRaised");
        road._color_rowBG_1 = make.Theme.Color("panelRaised");
        road._color_rowBG_2 = make.Theme.Color("panelInset");
        road._color_basicRewardBG = make.Theme.Color("primary");
        road._color_eliteRewardBG = make.Theme.Color("accent");

        // Header: the level in a badge, the XP and its bar.
        var badge = make.Image(page, "LevelBadge", "circle", "xp");
        badge.PointerTarget = false;
        badge.Rect.Place(topLeft, topLeft, new Vector2(0f, -4f), new Vector2(84f, 84f));
        var level = PanelText.Label(make, badge.Rect, "Txt_currentLevelNumber", "0", "heading", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 60f), centred: true);
        level.Color = make.Theme.Color("textDark");
        road._txt_currentLevelNumber = level;
        road._img_xpBarFilled = FilledBar(make, page, "XpBar", "Img_xpBarFilled", "xp", new Vector2(110f, -30f), new Vector2(900f, 32f));
        road._txt_xp = PanelText.Label(make, page, "Txt_xp", "0/40", "body", topLeft, new Vector2(1030f, -22f), new Vector2(400f, 48f));

        // The road: a sideways scroll under a fixed title tab at its left.
        var viewArea = make.Element(page, "Road");
        // The top inset of 110 clears the header, whose badge reaches down to 4 + 84 = 88.
        viewArea.Stretch(0f, 110f, 0f, 0f);
        var viewport = make.Element(viewArea, "Viewport");
        viewport.Stretch();
        viewport.Object.AddComponent<RectMask>();
        make.HitArea(viewport);
        var content = make.Element(viewport, "Content");
        // Anchored to the left edge at full height with its pivot on the left, so the row grows to
        // the right and its start stays put when entries are added. The zero size delta leaves the
        // height to the viewport and the width to the size fitter below.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var row = content.Object.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14f;
        row.ChildForceExpandHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildAlignment = ChildAlignment.UpperLeft;
        content.Object.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = viewArea.Object.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Viewport = viewport;
        scroll.Content = content;
        road._scrollView = scroll;
        road._contentLayoutGroup = row;
        road._viewPort = viewport;

        // A child of the view area, not of the scrolled content, so it stays still while the road
        // moves. It is made after the viewport in order to lie over it, and covers the leftmost
        // 190 of the road.
        var titleTab = make.Image(viewArea, "TitleTab", "round_small", "panelRaised");
        titleTab.Type = ImageType.Sliced;
        titleTab.SliceScale = 0.6f;
        titleTab.Rect.AnchorMin = new Vector2(0f, 0f);
        titleTab.Rect.AnchorMax = new Vector2(0f, 1f);
        titleTab.Rect.Pivot = new Vector2(0f, 0.5f);
        titleTab.Rect.AnchoredPosition = Vector2.Zero;
        titleTab.Rect.SizeDelta = new Vector2(190f, 0f);
        road._titleTab = titleTab.Rect;
        // Both row titles sit at fixed offsets, 260 apart, and do not follow the entries. If the
        // height or spacing of the reward rows changes, these have to be moved by hand.
        PanelText.Label(make, titleTab.Rect, "Txt_basic", "Basic", "heading", topLeft, new Vector2(10f, -220f), new Vector2(170f, 60f), BasicIndex, centred: true);
        PanelText.Label(make, titleTab.Rect, "Txt_elite", "Elite", "heading", topLeft, new Vector2(10f, -480f), new Vector2(170f, 60f), EliteIndex, centred: true);
    }
}
