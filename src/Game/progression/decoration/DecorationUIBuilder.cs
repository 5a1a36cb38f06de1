/*
 * Creates the placement and the manager, links them to the computer, and registers BuildCatalogue
 * and BuildPlacing as the makers of the two panels. BuildCatalogue lays out tabs, groups and tiles
 * from one catalogue array, so a single index joins a tab, its group and its data; DecorationUI
 * depends on that order when it scrolls and fills. Tile builds only a tile's parts, and
 * DecorationUI adds price, click action and bought state on its first frame. BuildPlacing connects
 * its buttons straight to DecorationItemPlacingUI.
 */
using System.Numerics;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;
using MotorRow.World;
using static MotorRow.Sourcing.OnlineMarketPlaceBuilder;

namespace MotorRow.Progression;

/// <summary>
/// Puts the office decoration into the gameplay scene (its manager under the computer's, and the
/// building placement in the decoration room) and builds its two panels at their resource paths: the
/// catalogue inside the computer screen and the placing panel over the world view. Scene set-up only.
/// </summary>
public static class DecorationUIBuilder
{
    public const string PanelPath = "ui/DecorationUI";
    public const string PlacingPanelPath = "ui/DecorationItemPlacingUI";
    public const int PlaceIndex = 2529;
    public const int RotateIndex = 2530;
    public const int CancelIndex = 2531;
    public const int HintIndex = 2532;
    public const int BlockedIndex = 2533;
    /// <summary>
    /// The hint in BuildPlacing names Enter and R in words, so a new key here needs that text and
    /// its localized entry changed as well.
    /// </summary>
    public const InputKey PlaceKey = InputKey.Enter;
    public const InputKey RotateKey = InputKey.R;

    /// <summary>
    /// Sizes the grid cells and, together with TileSpacing, the group heights in BuildCatalogue.
    /// Six columns take 6 * 280 + 5 * 18 = 1770 units of width.
    /// </summary>
    public static readonly Vector2 TileSize = new(280f, 250f);
    private const float TitleHeight = 56f;
    private const float TileSpacing = 18f;
    private const int Columns = 6;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static DecorationManager Build(ComputerManager computer, Town town, AssetLoader loader, ComputerScreenData? catalogue = null)
    {
        catalogue ??= ComputerScreenData.Shared;
        var placement = new SceneObject("BuildingPlacement").AddComponent<BuildingPlacement>();
        placement.catalogue = catalogue;
        placement.AttachRoom(town);
        var manager = new SceneObject("DecorationManager", computer.Transform).AddComponent<DecorationManager>();
        manager._compterScreenData = catalogue;
        manager.placement = placement;
        computer._decorationManager = manager;
        var assets = Runtime.Current.Assets;
        // The guard lets Build run again on the same assets. The kept registration still serves a
        // new manager, because BuildCatalogue looks up the current one when it runs and captures
        // nothing.
        if (!assets.HasPath(PanelPath)) assets.RegisterPath(PanelPath, BuildCatalogue);
        if (!assets.HasPath(PlacingPanelPath)) assets.RegisterPath(PlacingPanelPath, BuildPlacing);
        loader.panel_decorationUI.path = PanelPath;
        loader.panel_decorationItemPlacingUI.path = PlacingPanelPath;
        return manager;
    }

    private static void BuildCatalogue(SceneObject root)
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.Stretch();
        var ui = root.AddComponent<DecorationUI>();
        // Prefers the current manager's catalogue, the one FillTiles reads, so that tiles and data
        // match by position; the shared catalogue serves when there is no manager.
        var catalogue = DecorationManager.Current?.CompterScreenData ?? ComputerScreenData.Shared;
        ui._topBarColor_selected = make.Theme.Color("accent");
        ui._topBarColor_normal = make.Theme.Color("neutral");
        ui._leftMenuTextColor_selected = make.Theme.Color("textDark");
        ui._leftMenuTextColor_normal = make.Theme.Color("text");
        ui._leftMenuBgColor_selected = ui._topBarColor_selected;
        ui._leftMenuBgColor_normal = ui._topBarColor_normal;
        ui._normalTileColor = make.Theme.Color("panelRaised");
        ui._purchasedTileColor = Color.Lerp(make.Theme.Color("panelRaised"), make.Theme.Color("success"), 0.35f);
        ui._selectTileColor = Color.Lerp(make.Theme.Color("panelRaised"), make.Theme.Color("accent"), 0.4f);

        var bar = make.Row(rect, "TopBarMenu", 14f);
        bar.Rect.AnchorMin = TopLeft;
        bar.Rect.AnchorMax = TopRight;
        bar.Rect.Pivot = new Vector2(0.5f, 1f);
        bar.Rect.AnchoredPosition = Vector2.Zero;
        bar.Rect.SizeDelta = new Vector2(0f, 70f);
        bar.ChildForceExpandWidth = true;
        var tabs = new List<Image>();
        for (int i = 0; i < catalogue.decorItemTypeData.Length; i++)
        {
            var type = catalogue.decorItemTypeData[i];
            var tab = make.Button(bar.Rect, "Tab_" + type.DecorTypeName, type.DecorTypeName, "neutral");
            if (tab.Object.GetComponent<LayoutElement>() is { } element) element.PreferredHeight = 70f;
            if (tab.Caption != null && type.textIndex >= 0) Localized(tab.Caption, type.textIndex);
            // A for loop shares one i among its closures. Without this copy every tab would pass
            // the final count, for example 4 with four types, which OfficeTopBarmenuSelect rejects
            // as out of range.
            int n = i;
            tab.OnClick.AddListener(() => ui.OfficeTopBarmenuSelect(n));
            // The button's look owns its own colour: the selected mark is a bar along the tab's foot.
            var mark = make.Image(tab.Rect, "Img_selected", "white", "neutral");
            mark.PointerTarget = false;
            mark.Rect.AnchorMin = Vector2.Zero;
            mark.Rect.AnchorMax = new Vector2(1f, 0f);
            mark.Rect.Pivot = new Vector2(0.5f, 0f);
            mark.Rect.AnchoredPosition = Vector2.Zero;
            mark.Rect.SizeDelta = new Vector2(0f, 8f);
            tabs.Add(mark);
        }
        // Holds the marks, not the buttons, in tab order: Recolour tints entry i for tab i.
        ui.officeTopBarMenu = tabs.ToArray();

        var scroll = make.ScrollView(rect, "MainScrollView", out var column);
        // The top inset of 86 clears the 70 unit tab bar and leaves a gap of 16.
        scroll.Rect.Stretch(0f, 86f, 0f, 0f);
        column.Spacing = 16f;
        column.Padding = new Edges(16f, 16f, 16f, 16f);
        ui._mainScollView = scroll;
        scroll.OnScrolled.AddListener(ui.OnMainScrollValueChange);

        for (int i = 0; i < catalogue.decorItemTypeData.Length; i++)
        {
            var type = catalogue.decorItemTypeData[i];
            var group = make.Element(column.Rect, "Group_" + type.DecorTypeName);
            // Rounds up: 6 items give 11 / 6 = 1 row, 7 give 12 / 6 = 2. An empty type would give
            // 0, and Max keeps one row's height for it.
            int rows = Math.Max(1, (type.decorItemData.Length + Columns - 1) / Columns);
            // Two rows give 56 + 2 * (250 + 18) = 592, with one spacing left under the last row.
            // This must follow the grid's cell size, spacing and column count, or tiles would run
            // into the next group; it also feeds the tab thresholds through Groups.
            group.Object.AddComponent<LayoutElement>().PreferredHeight = TitleHeight + rows * (TileSize.Y + TileSpacing);
            var title = PanelText.Label(make, group, "Title", type.DecorTypeName, "heading", TopLeft, new Vector2(8f, 0f), new Vector2(600f, TitleHeight), type.textIndex);
            title.HorizontalAlignment = HorizontalAlignment.Left;
            var grid = make.Element(group, "Tiles");
            grid.Stretch(0f, TitleHeight, 0f, 0f);
            var layout = grid.Object.AddComponent<GridLayoutGroup>();
            layout.CellSize = TileSize;
            layout.CellSpacing = new Vector2(TileSpacing, TileSpacing);
            layout.Constraint = GridConstraint.FixedColumnCount;
            layout.ConstraintCount = Columns;
            // Groups measures this rectangle, title included, so a tab scrolls to the title and
            // not to the first tile.
            var objects = new DecorItemObjects { DecorItemName = type.DecorTypeName, mainRectTransform = group };
            foreach (var item in type.decorItemData) objects.decorItems.Add(Tile(make, grid, item));
            ui.decorItems.Add(objects);
        }
    }

    /// <summary>
    /// Returns the object that carries the ComputerItemReference and the RectTransform, because
    /// FillTiles and TilePosition look for them on the stored tile. The contents hang from the top
    /// edge: swatch from 16 to 126, name from 136 to 180, price or status from 188 to 232 of the
    /// tile's 250.
    /// </summary>
    private static SceneObject Tile(UiFactory make, RectTransform grid, DecorItemsData item)
    {
        var background = make.Panel(grid, "Tile_" + item.itemName, "panelRaised");
        // The button's look tints the tile itself; whether the item is bought shows on a backdrop of its own.
        var backdrop = make.Image(background.Rect, "Backdrop", "round_small", "panelRaised");
        backdrop.Type = ImageType.Sliced;
        backdrop.SliceScale = 0.5f;
        backdrop.PointerTarget = false;
        backdrop.Rect.Stretch(6f, 6f, 6f, 6f);
        var sprite = backdrop.Object.AddComponent<SpriteFromAtlas>();
        sprite._autoLoadSprite = false;
        var button = background.Object.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Look = make.Theme.Button("neutral");
        var tile = background.Object.AddComponent<ComputerItemReference>();
        tile.itemBtn = button;
        // Refers to the backdrop, not the panel: DecorationUI colours the Image on that same
        // object, where the button's tint does not overwrite it.
        tile.background = sprite;
        var r = background.Rect;
        var top = new Vector2(0.5f, 1f);
        var swatch = make.Image(r, "ItemTemplate", "round", "text");
        swatch.PointerTarget = false;
        swatch.Rect.Place(top, top, new Vector2(0f, -16f), new Vector2(110f, 110f));
        swatch.Color = TownBuilder.ParseColor(MainColour(item));
        tile.itemTemplate = swatch;
        tile.itemName = PanelText.Label(make, r, "ItemName", item.itemName, "body", top, new Vector2(0f, -136f), new Vector2(260f, 44f), centred: true);
        tile.itemPriceText = PanelText.Label(make, r, "ItemPrice", "", "body", top, new Vector2(0f, -188f), new Vector2(240f, 44f), centred: true);
        tile.itemPriceText.Color = make.Theme.Color("cash");
        tile.itemPurchasedStatus = PanelText.Label(make, r, "ItemStatus", "Select", "body", top, new Vector2(0f, -188f), new Vector2(240f, 44f), DecorationUI.SelectIndex, centred: true);
        // Shares its spot with the price, so it starts hidden; UpdateItemUI shows one and hides
        // the other.
        tile.itemPurchasedStatus.Object.SetActive(false);
        return background.Object;
    }

    // The swatch shows the model's largest piece's colour.
    private static string MainColour(DecorItemsData item)
    {
        var parts = item.model.parts;
        // First would throw on an empty list, so a model without parts gets a mid grey.
        if (parts.Length == 0) return "#808080";
        // Ranks by two face areas, not by volume: a 2 x 1 x 0.5 part scores 2 * 1 + 1 * 0.5 = 2.5,
        // while a 3 x 0.1 x 3 slab scores only 0.6. A size without three numbers scores 0, and on
        // a tie the earlier part wins because the sort is stable.
        return parts.OrderByDescending(p => p.size.Length == 3 ? p.size[0] * p.size[1] + p.size[1] * p.size[2] : 0f).First().color;
    }

    private static void BuildPlacing(SceneObject root)
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.Stretch();
        var ui = root.AddComponent<DecorationItemPlacingUI>();
        var bottom = new Vector2(0.5f, 0f);
        var panel = make.Panel(rect, "Panel", "panel");
        panel.Rect.Place(bottom, bottom, new Vector2(0f, 40f), new Vector2(1120f, 200f));
        var hint = PanelText.Label(make, panel.Rect, "Txt_hint", "Aim with the crosshair. R or the wheel turns it, a click or Enter places it, Esc cancels.", "body",
            new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(1060f, 50f), HintIndex, centred: true);
        hint.Color = make.Theme.Color("textMuted");
        var row = make.Row(panel.Rect, "Buttons", 24f);
        // The buttons reach 24 + 90 = 114 above the panel's foot and the hint ends at 200 - 18 -
        // 50 = 132, which leaves 18 between them.
        row.Rect.Place(bottom, bottom, new Vector2(0f, 24f), new Vector2(1060f, 90f));
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        row.ChildForceExpandWidth = true;
        var place = make.Button(row.Rect, "Btn_place", "Place", "accent", PlaceKey);
        if (place.Caption != null) Localized(place.Caption, PlaceIndex);
        place.OnClick.AddListener(ui.PlaceItem);
        var rotate = make.Button(row.Rect, "Btn_rotate", "Rotate", "neutral", RotateKey);
        if (rotate.Caption != null) Localized(rotate.Caption, RotateIndex);
        rotate.OnClick.AddListener(ui.RotateItem);
        ui._objectRotateButton = rotate.Object;
        var cancel = make.Button(row.Rect, "Btn_cancel", "Cancel", "danger");
        // Cancel gets no input key as the other two do; it is marked as the back button instead.
        cancel.IsBackButton = true;
        if (cancel.Caption != null) Localized(cancel.Caption, CancelIndex);
        cancel.OnClick.AddListener(ui.CancelItem);
        foreach (var button in (ReadOnlySpan<Button>)[place, rotate, cancel])
            if (button.Object.GetComponent<LayoutElement>() is { } element) element.PreferredHeight = 84f;

        // Hangs from the root, not the panel, at 280 above the bottom edge, which clears the
        // panel's top at 40 + 200 = 240. It starts hidden, and the placing component receives the
        // object.
        var blocked = PanelText.Label(make, rect, "Txt_blocked", "It doesn't fit here", "heading", bottom, new Vector2(0f, 280f), new Vector2(900f, 60f), BlockedIndex, centred: true);
        blocked.Color = make.Theme.Color("danger");
        blocked.Object.SetActive(false);
        ui._blockedNotice = blocked.Object;
    }
}
