/*
 * Wires the office computer into the scene and assembles its screen entirely in code. Build runs
 * at set-up: it creates the managers, registers the screen's builder under a path and gives the
 * loader that same path. BuildScreen is the registered callback; it makes the widgets on the root
 * it receives and stores them in the fields of ComputerScreen, CoinAnimation and, through Tab,
 * each ComputerMenu. Those components hold the behaviour, so a widget left unassigned is mostly
 * skipped by their null checks rather than reported.
 */
using System.Numerics;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// Puts the office computer into the gameplay scene (its manager with the meetings manager) and builds
/// the computer screen at its resource path on the interface toolkit: a top bar with level, experience,
/// coins and the close button, the row of tabs, the main panel and the locked notice. Scene set-up only.
/// </summary>
public static class ComputerScreenBuilder
{
    /// <summary>
    /// Serves both as the registration key and as the loader's path, so the two cannot drift apart.
    /// </summary>
    public const string ScreenPath = "ui/ComputerScreen";
    public const int DecorationTabIndex = 1900;
    public const int MarketplaceTabIndex = 1901;
    public const int ImportTabIndex = 1902;
    public const int ExportTabIndex = 1903;
    public const int LevelIndex = 1904;
    /// <summary>
    /// Caps the coins in one flight and also sets their speed, because CoinAnimation divides its
    /// total time by the sprite count. With 4 sprites and the default 2 seconds, a cost of 6 flies
    /// 4 coins of 0.5 s each, while a cost of 1 flies a single coin for 1 s.
    /// </summary>
    public const int CoinSprites = 4;

    public static void Build(GameManager game, AssetLoader loader, Transform parent)
    {
        var obj = new SceneObject("ComputerManager", parent);
        var computer = obj.AddComponent<ComputerManager>();
        computer._onlineMarketPlaceManager = new SceneObject("OnlineMarketPlaceManager", obj.Transform).AddComponent<OnlineMarketPlaceManager>();
        // ComputerScreen and other features find the manager through this reference; without it
        // the screen would neither announce itself on opening nor clear the manager's state on
        // closing.
        game.computerManager = computer;
        Register(Runtime.Current.Assets);
        OnlineMarketPlaceBuilder.Register(Runtime.Current.Assets);
        loader.panel_computerScreen.path = ScreenPath;
        loader.panel_onlineMarketPlaceUI.path = OnlineMarketPlaceBuilder.PanelPath;
    }

    public static void Register(AssetRegistry assets)
    {
        // A repeated call keeps the existing registration. Only the callback is handed over here;
        // no widget is made yet.
        if (!assets.HasPath(ScreenPath)) assets.RegisterPath(ScreenPath, BuildScreen);
    }

    private static void BuildScreen(SceneObject root)
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.Stretch();
        var screen = root.AddComponent<ComputerScreen>();
        var background = make.Panel(rect, "Background", "panelInset");
        background.Rect.Stretch();
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);

        var bar = make.Panel(rect, "TopBar", "panel");
        bar.Rect.AnchorMin = topLeft;
        bar.Rect.AnchorMax = topRight;
        bar.Rect.Pivot = new Vector2(0.5f, 1f);
        bar.Rect.AnchoredPosition = Vector2.Zero;
        // Zero extra width on stretched anchors makes the bar as wide as the screen. Its height of
        // 110 is why the items inside sit at y = -55, the middle.
        bar.Rect.SizeDelta = new Vector2(0f, 110f);
        PanelText.Label(make, bar.Rect, "Txt_levelTitle", "Level", "body", topLeft, new Vector2(130f, -55f), new Vector2(200f, 60f), LevelIndex);
        screen._txt_levelNumber = PanelText.Label(make, bar.Rect, "Txt_levelNumber", "0", "title", topLeft, new Vector2(280f, -55f), new Vector2(100f, 70f), centred: true);
        var track = make.Image(bar.Rect, "XpBar", "round_small", "track");
        track.Type = ImageType.Sliced;
        track.SliceScale = 0.5f;
        track.Rect.Place(topLeft, topLeft, new Vector2(620f, -55f), new Vector2(420f, 36f));
        var fill = make.Image(track.Rect, "Img_xpFillBar", "round_small", "xp");
        fill.Type = ImageType.Filled;
        // ComputerScreen drives this through FillAmount, from 0 to 1; the inset below leaves a rim
        // of the track visible.
        fill.FillMethod = FillMethod.Horizontal;
        fill.Rect.Stretch(3f, 3f, 3f, 3f);
        screen._img_xpFillBar = fill;
        // Beside the bar, where the fill never runs under it.
        screen._txt_xp = PanelText.Label(make, bar.Rect, "Txt_xp", "0/0", "body", topLeft, new Vector2(1060f, -53f), new Vector2(260f, 40f));
        screen._txt_xp.Color = make.Theme.Color("text");

        var coinIcon = make.Image(bar.Rect, "CoinCounter", "coin", "xp");
        coinIcon.Rect.Place(topRight, topRight, new Vector2(-500f, -55f), new Vector2(56f, 56f));
        screen._txt_coins = PanelText.Label(make, bar.Rect, "Txt_coins", "0", "heading", topRight, new Vector2(-400f, -55f), new Vector2(110f, 60f), centred: true);
        var close = make.Button(bar.Rect, "Btn_close", "Close", "danger");
        close.IsBackButton = true;
        close.Rect.Place(topRight, topRight, new Vector2(-130f, -55f), new Vector2(220f, 76f));
        if (close.Caption != null) OnlineMarketPlaceBuilder.Localized(close.Caption, 448);
        close.OnClick.AddListener(screen.BackOrClose);

        // The tabs.
        var tabs = make.Row(rect, "Tabs", 16f);
        tabs.Rect.AnchorMin = topLeft;
        tabs.Rect.AnchorMax = topRight;
        tabs.Rect.Pivot = new Vector2(0.5f, 1f);
        tabs.Rect.AnchoredPosition = new Vector2(0f, -122f);
        // The row starts at 122, 12 below the bar, and ends at 198. The -48 leaves 24 on each
        // side, in line with the main panel.
        tabs.Rect.SizeDelta = new Vector2(-48f, 76f);
        tabs.ChildForceExpandWidth = true;
        var group = tabs.Object.AddComponent<ToggleGroup>();
        Tab(make, tabs.Rect, group, screen, ComputerMenuType.OfficeDecoration, "Office Decoration", DecorationTabIndex, out screen._computerMenu_decoration);
        Tab(make, tabs.Rect, group, screen, ComputerMenuType.OnlineMarketPlace, "Online Marketplace", MarketplaceTabIndex, out screen._computerMenu_OnlineMarket);
        // The import and export menus are not kept, since the screen itself selects only one of
        // the first two when it opens. Clicking either shows the not-available notice.
        Tab(make, tabs.Rect, group, screen, ComputerMenuType.ImportCars, "Import Cars", ImportTabIndex, out _);
        Tab(make, tabs.Rect, group, screen, ComputerMenuType.ExportCars, "Export Cars", ExportTabIndex, out _);

        var main = make.Element(rect, "MainPanel");
        // The top inset of 212 clears the tab row's end at 198 by 14; change it together with the
        // bar and tab heights, and in the locked panel below.
        main.Stretch(24f, 212f, 24f, 24f);
        screen._mainPanel = main;

        var locked = make.Panel(rect, "Locked", "panel");
        locked.Rect.Stretch(24f, 212f, 24f, 24f);
        var lockIcon = make.Image(locked.Rect, "Icon", "lock", "textMuted");
        lockIcon.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(120f, 120f));
        var lockedText = make.Label(locked.Rect, "Txt_locked", "", "title");
        lockedText.HorizontalAlignment = HorizontalAlignment.Center;
        lockedText.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(1200f, 90f));
        // ToggleLockedPanel writes the text before it activates the panel, so a refresh on enable
        // would run afterwards and could overwrite the notice.
        lockedText.Object.AddComponent<LocalizedString>().refreshOnEnable = false;
        screen._txt_locked = lockedText;
        screen._locked = locked.Object;
        locked.Object.SetActive(false);

        var loading = PanelText.Label(make, rect, "Loading", "Loading...", "heading", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 80f), 0, centred: true);
        loading.Object.SetActive(false);
        screen._loadingIndicator = loading.Object;

        // The coins that fly from the counter when a booking takes them, drawn over everything.
        var coins = make.Element(rect, "Coins");
        // Same spot and size as the counter's icon. All sprites must share this parent, because
        // CoinAnimation moves only the first coin's parent to the counter and returns landed coins
        // to its zero offset.
        coins.Place(topRight, topRight, new Vector2(-500f, -55f), new Vector2(56f, 56f));
        var animation = root.AddComponent<CoinAnimation>();
        var sprites = new RectTransform[CoinSprites];
        for (int i = 0; i < CoinSprites; i++)
        {
            var coin = make.Image(coins, "Coin", "coin", "xp");
            // Keeps a coin in flight from catching clicks meant for the controls beneath it.
            coin.PointerTarget = false;
            coin.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
            // Coins stay hidden until their own flight starts, and CoinAnimation hides them again
            // on landing.
            coin.Object.SetActive(false);
            sprites[i] = coin.Rect;
        }
        animation._coins = sprites;
        // Despite the field's name this is where the flight starts; the end point is passed to
        // DeductCoins.
        animation._destination = coinIcon.Rect;
        screen._coinAnimation = animation;
    }

    /// <summary>
    /// Builds one tab and links its toggle to a ComputerMenu. The shared group keeps one tab on at
    /// a time, so choosing another switches the old one off and its menu closes what it had opened.
    /// </summary>
    private static void Tab(UiFactory make, RectTransform row, ToggleGroup group, ComputerScreen screen, ComputerMenuType type, string title, int index, out ComputerMenu menu)
    {
        var toggle = make.Toggle(row, type.ToString(), title, group);
        // Relies on the factory having put a LayoutElement on the toggle; without one this throws.
        // The height matches the row's 76.
        toggle.Object.GetComponent<LayoutElement>()!.PreferredHeight = 76f;
        if (toggle.Caption != null) OnlineMarketPlaceBuilder.Localized(toggle.Caption, index);
        menu = toggle.Object.AddComponent<ComputerMenu>();
        menu._computerMenuType = type;
        // Must be set before the menu's first frame or first selection, when it subscribes to the
        // toggle.
        menu._toggle = toggle;
        menu._obj_active = toggle.Checkmark?.Object;
        menu._txt_title = toggle.Caption;
        menu._screen = screen;
        menu._color_active = make.Theme.Color("accent");
    }
}
