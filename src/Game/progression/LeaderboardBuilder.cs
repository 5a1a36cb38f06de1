/*
 * Assembles the leaderboard tab as a tree of UI objects and hands the parts that change later to a
 * LeaderboardUI, which drives them. Build creates the tab inactive, puts LeaderboardUI and
 * LeaderboardManager on the same object, links them to each other, fills in references, delegates
 * and listeners, and switches the tab on last. Row makes both the player's fixed row and, through
 * entryTemplate, the list rows, so LeaderboardEntryUI.SetData can fill either kind. Nothing is
 * loaded here: that starts when LeaderboardUI opens or switches a board.
 */
using System.Numerics;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// Builds the leaderboard tab: the title, the all-time and weekly toggles with their marks, the scrolling
/// rows, the player's fixed row, the loading indicator, the couldn't-load row and the testers' tools.
/// The tasks screen hosts it as one of its tabs; the preview scene shows it on its own.
/// </summary>
public static class LeaderboardBuilder
{
    /// <summary>
    /// Text ids, passed along with the English text at each label or button. The gap at 1025 is
    /// LeaderboardEntryUI.YouText.
    /// </summary>
    public const int TitleText = 1022;
    public const int AllTimeText = 1023;
    public const int WeeklyText = 1024;
    public const int FailedText = 1026;
    public const int LevelText = 1027;
    public const int ReportText = 1028;
    public const int ServiceBoardText = 1029;

    /// <summary>
    /// Shared by the list rows, the fixed row and the spacers, which take half of it (42).
    /// </summary>
    private const float RowHeight = 84f;

    public static LeaderboardUI Build(UiFactory make, RectTransform parent)
    {
        var tab = make.Element(parent, "Leaderboard");
        tab.Stretch();
        // Kept inactive until the end, because LeaderboardUI.OnFirstFrame reads leaderboardManager
        // and testerTools, which are set further down.
        tab.Object.SetActive(false);
        var ui = tab.Object.AddComponent<LeaderboardUI>();
        var manager = tab.Object.AddComponent<LeaderboardManager>();
        ui.leaderboardManager = manager;
        manager.leaderboardUI = ui;

        var board = make.Panel(tab, "CustomLeaderBoardUI");
        board.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1300f, 960f));
        ui.customLeaderBoardUI = board.Object;
        var box = board.Rect;
        var top = new Vector2(0.5f, 1f);
        PanelText.Label(make, box, "Txt_title", "Leaderboard", "title", top, new Vector2(0f, -40f), new Vector2(900f, 80f), TitleText, centred: true).Bold = true;

        var group = box.Object.AddComponent<ToggleGroup>();
        var world = make.Toggle(box, "Toggle_allTime", "All Time", group, isOn: true);
        world.Rect.Place(new Vector2(0.5f, 1f), new Vector2(-180f, -140f), new Vector2(320f, 64f));
        MainMenuBuilder.Localize(world.Caption, AllTimeText);
        var week = make.Toggle(box, "Toggle_weekly", "Weekly", group);
        week.Rect.Place(new Vector2(0.5f, 1f), new Vector2(180f, -140f), new Vector2(320f, 64f));
        MainMenuBuilder.Localize(week.Caption, WeeklyText);
        ui._allToggleButtons = [world, week];
        // Attached only after both toggles exist, so creating "All Time" already switched on
        // cannot reach LeaderboardUI.Switch and start a load. The handlers also run for the toggle
        // going off, where Switch returns after the click sound.
        world.OnValueChanged.AddListener(ui.LoadUsersWorldWide);
        week.OnValueChanged.AddListener(ui.LoadUsersWeekly);
        ui.selectedImgForWorld = Mark(make, world.Rect);
        ui.selectedImgForWeek = Mark(make, week.Rect);

        var scroll = make.ScrollView(box, "Rows", out var column);
        // Six rows of 84 with five gaps of 8 take 544 of the 560 units; further rows are reached
        // by scrolling.
        scroll.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(1200f, 560f));
        column.Spacing = 8f;
        ui.contentParent = column.Rect.Object.Transform;
        // Called by PopulateLeaderboard for each entry, long after Build has returned. The parent
        // must carry a RectTransform.
        ui.entryTemplate = rowParent => Row(make, (RectTransform)rowParent.Object.GetComponent<RectTransform>()!, "Entry");
        ui.entryEmpty = rowParent =>
        {
            var spacer = make.Element(rowParent.Object.GetComponent<RectTransform>()!, "Spacer");
            var dots = PanelText.Label(make, spacer, "Txt_dots", "...", "heading", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 40f), centred: true);
            dots.Color = make.Theme.Color("textMuted");
            spacer.Object.AddComponent<LayoutElement>().PreferredHeight = RowHeight * 0.5f;
            return spacer.Object;
        };

        // Sits on the board and not in the scrolling column, so ClearRows does not destroy it.
        // ShowLoadFailed shows it; the next load or a filled board hides it.
        var failed = PanelText.Label(make, box, "Txt_failed", "The leaderboard could not be loaded.", "heading", top, new Vector2(0f, -420f), new Vector2(1100f, 80f), FailedText, centred: true);
        failed.Color = make.Theme.Color("textMuted");
        ui.failedRow = failed.Object;
        failed.Object.SetActive(false);

        var spinner = Rings.Build(make, box, "LoadingIndicator", new Vector2(0.5f, 1f), new Vector2(0f, -460f), 110f, 12f, holeColor: "panelInset");
        // A quarter arc, since a full ring would look the same at every angle while turning.
        spinner.FillAmount = 0.25f;
        spinner.Object.AddComponent<Services.AdServices.Spinner>();
        ui._loadingIndicator = spinner.Object;
        spinner.Object.SetActive(false);

        // Also outside the column, so it outlives ClearRows. It stays hidden until
        // UpdatePlayerEntry has something to show.
        var playerRow = Row(make, box, "PlayerEntry");
        playerRow.Object.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(1200f, RowHeight));
        ui.playerEntry = playerRow;
        playerRow.Object.SetActive(false);

        var tools = make.Element(box, "TesterTools");
        tools.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1200f, 90f));
        var field = make.InputField(tools, "Input_score", "Score", 6);
        field.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(300f, 80f));
        // The typed number is stored in LeaderboardUI.score as it changes; the report button reads
        // that field and not the input box.
        field.OnValueChanged.AddListener(ui.EnterNumber);
        ui.scoreInput = field;
        var report = MainMenuBuilder.Button(make, tools, "Btn_report", "Report Score", ReportText, "primary", InputKey.None, ui.ReportInLeaderboard);
        report.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(380f, 80f));
        var service = MainMenuBuilder.Button(make, tools, "Btn_serviceBoard", "Game Service Board", ServiceBoardText, "neutral", InputKey.None, ui.ShowLeaderBoard);
        service.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(400f, 80f));
        ui.testerTools = tools.Object;
        // Hidden by default; LeaderboardUI.OnFirstFrame sets the visibility from its TesterTools
        // flag.
        tools.Object.SetActive(false);

        tab.Object.SetActive(true);
        return ui;
    }

    /// <summary>
    /// Makes the underline hanging 4 units below a toggle's lower edge. SetSelectionMarks switches
    /// the returned object on or off, and the mark takes no pointer input of its own.
    /// </summary>
    private static SceneObject Mark(UiFactory make, RectTransform toggle)
    {
        var mark = make.Image(toggle, "Img_selected", "white", "accent");
        mark.PointerTarget = false;
        mark.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(260f, 6f));
        return mark.Object;
    }

    // One row: the bar, the medal or rank number, the name and the level.
    private static LeaderboardEntryUI Row(UiFactory make, RectTransform parent, string name)
    {
        var bar = make.Image(parent, name, "bar_normal", "text");
        bar.Type = ImageType.Sliced;
        // White replaces the theme colour given at creation, so the sprite shows in its own
        // colours; the medal and level icon do the same.
        bar.Color = Color.White;
        var rect = bar.Rect;
        rect.SizeDelta = new Vector2(1100f, RowHeight);
        // Tells the column how tall the row is; the fixed row is sized by its own Place call
        // instead.
        rect.Object.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var row = rect.Object.AddComponent<LeaderboardEntryUI>();
        row._img_bar = bar;
        var left = new Vector2(0f, 0.5f);
        var medal = make.Image(rect, "Img_rank", "medal_1", "text");
        medal.Color = Color.White;
        // SetData changes only the width, so keeping the aspect makes a medal grow and not
        // stretch. At 28 wide, first place becomes 70 and ends at 90, clear of the rank number
        // starting at 100.
        medal.PreserveAspect = true;
        medal.Rect.Place(left, left, new Vector2(20f, 0f), new Vector2(28f, 64f));
        medal.Object.SetActive(false);
        row._img_rank = medal;
        row._txt_rankNumber = PanelText.Label(make, rect, "Txt_rankNumber", "", "heading", left, new Vector2(100f, 0f), new Vector2(90f, 60f), centred: true);
        var nameLabel = PanelText.Label(make, rect, "Txt_name", "", "heading", left, new Vector2(210f, 0f), new Vector2(640f, 60f));
        var localized = nameLabel.Object.AddComponent<LocalizedString>();
        // SetData decides when the text is written, so enabling the row must not refresh it. Only
        // the player's own name goes through ForceRefresh.
        localized.refreshOnEnable = false;
        row._txt_name = nameLabel;
        var right = new Vector2(1f, 0.5f);
        var levelIcon = make.Image(rect, "Img_level", "xp", "xp");
        levelIcon.Rect.Place(right, right, new Vector2(-150f, 0f), new Vector2(52f, 52f));
        levelIcon.Color = Color.White;
        row._txt_level = PanelText.Label(make, rect, "Txt_level", "", "heading", right, new Vector2(-30f, 0f), new Vector2(110f, 60f), centred: true);
        return row;
    }
}
