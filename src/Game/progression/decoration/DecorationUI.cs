/*
 * Keeps the catalogue tiles in step with what the player owns and has placed. On the first frame
 * FillTiles pairs tiles with catalogue entries by position and fills itemUIReferences, which
 * UpdateItemUI then walks to set looks and click actions; in the reverse order there would be
 * nothing to update. A purchase goes through the manager, and on success UpdateItemUI swaps the
 * tile's click from PurchaseItem to InstantiateItem. InstantiateItem hands the item to the
 * building placement and opens the placing menu; DecorationPlacing then finishes or cancels the
 * job.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Content;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Progression;

/// <summary>
/// The decoration tab's catalogue panel inside the office computer: a row of type tabs over one scroll
/// view of every type's tiles. A tile buys its item, then offers to place it, then says it is placed;
/// the tabs scroll to their group and follow the scrolling. Rebuilt from <see cref="DecorationManager"/>
/// each time the tab opens.
/// </summary>
public sealed partial class DecorationUI : Component
{
    public const int PlacedIndex = 279;
    public const int SelectIndex = 278;
    public const string PriceFormat = "<sprite=0> {0}";

    /// <summary>
    /// One entry per catalogue type, in catalogue order. The index doubles as the tab number, so
    /// reordering this list alone would pair tabs and data with the wrong group.
    /// </summary>
    public List<DecorItemObjects> decorItems = new();
    public Color _leftMenuTextColor_selected = Color.White;
    public Color _leftMenuTextColor_normal = Color.White;
    public Color _leftMenuBgColor_selected = Color.White;
    public Color _leftMenuBgColor_normal = Color.White;
    public Color _topBarColor_selected = Color.White;
    public Color _topBarColor_normal = Color.White;
    public string _normalSpriteName = "round_small";
    public string _purchasedSpriteName = "round";
    public Image[] officeTopBarMenu = [];
    public ScrollView? _mainScollView;
    /// <summary>
    /// False from a tab click until AutoSelectPauseSeconds (0.2 s) has passed, which outlasts the
    /// 0.15 s easing, so the easing's own scroll events do not pick other tabs on the way.
    /// </summary>
    public bool _canAutoSelectTab = true;
    public bool isEditing;
    public int _selectedTopMenu;
    public float _scrollChangeValue_min;
    public float _scrollChangeValue_max;
    public float _maxContentMovePosition;
    public float[] _contentValuesForDecorItems = [];
    /// <summary>
    /// Set by InstantiateItem only after the placement has accepted the part; PlaceItem and
    /// CancelItem pass callbacks that clear it.
    /// </summary>
    public string purchasedSelecteditemName = "";
    /// <summary>
    /// Keyed by the catalogue's item name, case-sensitive. If two entries share a name, the later
    /// tile replaces the earlier one and alone gets state updates.
    /// </summary>
    public Dictionary<string, ComputerItemReference> itemUIReferences = new(StringComparer.Ordinal);

    /// <summary>The colours of a placed tile's background and of a bought one waiting to be placed.</summary>
    public Color _purchasedTileColor = Color.White;
    public Color _selectTileColor = Color.White;
    public Color _normalTileColor = Color.White;

    private static DecorationManager? Manager => DecorationManager.Current;
    private static BuildingPlacement? Placement => Manager?.placement;

    protected override void OnEnabled()
    {
        if (Manager is { } manager) manager._decorationUI = this;
    }

    protected override void OnDisabled()
    {
        // Clears the manager's link only if it still points here, so a panel that registered in
        // the meantime keeps its place.
        if (Manager is { } manager && manager._decorationUI == this) manager._decorationUI = null;
        // The tab easing carries this panel as its id; without the kill it could go on moving the
        // scroll view after the panel is disabled.
        Runtime.Tweens.KillById(this);
    }

    protected override void OnFirstFrame()
    {
        purchasedSelecteditemName = "";
        FillTiles();
        UpdateItemUI();
        Recolour(_selectedTopMenu);
        StartRoutine(ComputeScrollValuesLater());
    }

    /// <summary>
    /// Measures after 0.1 s, because the values come from positions and sizes that the layout
    /// groups assign.
    /// </summary>
    private IEnumerator ComputeScrollValuesLater()
    {
        yield return new WaitSeconds(0.1f);
        ComputeScrollValues();
    }

    // Names, prices and the buy action of every tile, from the catalogue entry at the same place.
    private void FillTiles()
    {
        var catalogue = Manager?.CompterScreenData;
        if (catalogue == null) return;
        itemUIReferences.Clear();
        // Stops at the shorter of the two lists, as does the inner loop: surplus tiles keep their
        // built text and surplus entries get no tile.
        for (int i = 0; i < decorItems.Count && i < catalogue.decorItemTypeData.Length; i++)
        {
            var type = catalogue.decorItemTypeData[i];
            var tiles = decorItems[i].decorItems;
            for (int j = 0; j < tiles.Count && j < type.decorItemData.Length; j++)
            {
                var data = type.decorItemData[j];
                var tile = tiles[j].GetComponent<ComputerItemReference>();
                if (tile == null) continue;
                // Declared inside the loop, so each click listener captures its own item name.
                string name = data.itemName;
                if (tile.itemName != null)
                {
                    if (data.textIndex >= 0) Sourcing.OnlineMarketPlaceBuilder.Localized(tile.itemName, data.textIndex);
                    else tile.itemName.Text = name;
                }
                if (tile.itemPriceText != null) tile.itemPriceText.Text = string.Format(CultureInfo.InvariantCulture, PriceFormat, data.itemPrice);
                // A bought item gets no purchase listener; UpdateItemUI gives it the select action
                // or disables its button. Clearing first keeps a repeated fill from buying twice
                // on one click.
                if (tile.itemBtn != null && !(Manager?.PurchasedItemsHaveThis(name) ?? false))
                {
                    tile.itemBtn.OnClick.RemoveAllListeners();
                    tile.itemBtn.OnClick.AddListener(() => PurchaseItem(name));
                }
                itemUIReferences[name] = tile;
            }
        }
    }

    /// <summary>Shows every tile as placed, ready to place, or for sale.</summary>
    public void UpdateItemUI()
    {
        var manager = Manager;
        if (manager == null) return;
        foreach (var (name, tile) in itemUIReferences)
        {
            Log.Info(nameof(DecorationUI), nameof(UpdateItemUI) + " > itemReference: " + tile.Object.Name);
            // Tested before ownership, since an item that is both bought and placed must show as
            // placed and not offer placing again.
            if (manager.IsItemPlaced(name))
            {
                ShowBought(tile, PlacedIndex, "Placed", _purchasedTileColor);
                if (tile.itemBtn != null) tile.itemBtn.Interactable = false;
            }
            else if (manager.PurchasedItemsHaveThis(name))
            {
                ShowBought(tile, SelectIndex, "Select", _selectTileColor);
                if (tile.itemBtn != null)
                {
                    // Drops the purchase listener, and any select listener from an earlier
                    // refresh, so one click runs InstantiateItem once.
                    tile.itemBtn.OnClick.RemoveAllListeners();
                    tile.itemBtn.OnClick.AddListener(() => InstantiateItem(name));
                }
            }
            else
            {
                tile.background?.SetSprite(_normalSpriteName);
                if (tile.background?.GetComponent<Image>() is { } image) image.Color = _normalTileColor;
                tile.itemPriceText?.Object.SetActive(true);
                tile.itemPurchasedStatus?.Object.SetActive(false);
            }
        }
    }

    /// <summary>
    /// The price is hidden because the status label takes the same spot on the tile. A label with a
    /// LocalizedString gets its text through the index and is refreshed after the change; otherwise
    /// the English word is written directly.
    /// </summary>
    private void ShowBought(ComputerItemReference tile, int index, string english, Color color)
    {
        tile.background?.SetSprite(_purchasedSpriteName);
        if (tile.background?.GetComponent<Image>() is { } image) image.Color = color;
        tile.itemPriceText?.Object.SetActive(false);
        var status = tile.itemPurchasedStatus;
        if (status == null) return;
        status.Object.SetActive(true);
        if (status.Object.GetComponent<LocalizedString>() is { } localized)
        {
            localized.mainLocalizedIndex = index;
            localized.RefreshText();
        }
        else
        {
            status.Text = english;
        }
    }

    /// <summary>The world position the coins fly from when a tile's item is bought: the tile's middle.</summary>
    public Vector3 TilePosition(int typeIndex, int itemIndex)
    {
        // An index out of range, or a tile without a RectTransform, gives the zero vector instead
        // of an exception.
        if (typeIndex < 0 || typeIndex >= decorItems.Count) return Vector3.Zero;
        var tiles = decorItems[typeIndex].decorItems;
        if (itemIndex < 0 || itemIndex >= tiles.Count || tiles[itemIndex].GetComponent<RectTransform>() is not { } rect) return Vector3.Zero;
        var r = rect.ScreenRect;
        return new Vector3(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, 0f);
    }

    /// <summary>
    /// Refreshes the tiles only when the manager reports success; a refusal or a missing manager
    /// leaves them as they are.
    /// </summary>
    public void PurchaseItem(string itemName)
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (Manager?.ItemPurchased(itemName) ?? false) UpdateItemUI();
    }

    /// <summary>Starts placing a bought item: the computer closes and the preview follows the player's aim.</summary>
    public void InstantiateItem(string itemName)
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var manager = Manager;
        if (manager == null) return;
        if (!manager.PurchasedItemsHaveThis(itemName))
        {
            Log.Error(nameof(DecorationUI), "Cannot instantiate " + itemName + ". It has not been purchased.");
            return;
        }
        if (manager.IsItemPlaced(itemName))
        {
            Log.Info(nameof(DecorationUI), itemName + " is already placed in the environment.");
            return;
        }
        var placement = Placement;
        // SelectPart has to succeed before anything changes: on failure the build mode, both
        // stored names and the menu stay as they were.
        if (placement == null || !placement.SelectPart(itemName)) return;
        placement.SetBuildMode(BuildMode.Place);
        purchasedSelecteditemName = itemName;
        manager.currentSelectedItem = itemName;
        manager.ShowPlacingMenu();
    }

    public void PlaceItem() => DecorationPlacing.Place(purchasedSelecteditemName, this, () => purchasedSelecteditemName = "");

    public void RotateItem() => DecorationPlacing.Rotate(1);

    public void CancelItem()
    {
        DecorationPlacing.Cancel(() => purchasedSelecteditemName = "");
        HideComputerScreen(false);
    }

    public void HideComputerScreen(bool playSound)
    {
        if (playSound) AudioEffectsManager.Instance?.PlayButtonClick(1f);
        AssetLoader.Instance?.Unload_ComputerScreen();
    }
}
