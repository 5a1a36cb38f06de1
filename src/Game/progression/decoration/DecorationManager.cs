using System.Collections;
using MotorRow.Content;
using MotorRow.Engine;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Progression;

/// <summary>
/// The office decoration's state: which catalogue items are bought and which are placed, kept in
/// "purchasedItems.json" and "placedItems.json"; buying, placing and picking a placed item up again.
/// Reached as <see cref="ComputerManager.DecorationManager"/>; the catalogue panel and the placing
/// panel call it, and the HUD's interaction button reaches <see cref="EditItem"/> through its links.
/// </summary>
public sealed partial class DecorationManager : Component
{
    public const string PurchasedFileName = "purchasedItems.json";
    public const string PlacedFileName = "placedItems.json";

    public DecorationUI? _decorationUI;
    public ComputerScreenData _compterScreenData = new();
    public HashSet<string> purchasedItems = new(StringComparer.Ordinal);

    // Insertion order is the file's order: the dictionary keeps it while nothing is removed, and nothing ever is.
    public Dictionary<string, bool> placedItems = new(StringComparer.Ordinal);
    public Dictionary<string, int> inventory = new(StringComparer.Ordinal);
    public string saveFilePath = "";
    public string placedFilePath = "";
    public bool placingMenuActive;
    public bool isEditing;
    public string currentSelectedItem = "";

    /// <summary>The building placement the items are placed with.</summary>
    public BuildingPlacement? placement;

    public ComputerScreenData CompterScreenData => _compterScreenData;

    public static DecorationManager? Current => Core.GameManager.Instance?.computerManager?.DecorationManager;

    protected override void OnFirstFrame()
    {
        if (UIManager.Instance is { } hud) hud.Links.EditDecorationItem = EditItem;
        StartUp();
    }

    protected override void OnDestroyed()
    {
        if (UIManager.Instance is { } hud && hud.Links.EditDecorationItem == EditItem) hud.Links.EditDecorationItem = null;
    }

    /// <summary>Reads both files, gives every catalogue item a placed flag, and stands the placed items in the office.</summary>
    public void StartUp()
    {
        var folder = Runtime.SaveFolder;
        saveFilePath = folder.FullPath(PurchasedFileName);
        placedFilePath = folder.FullPath(PlacedFileName);
        LoadPurchasedItems();
        LoadPlacedItems();
        foreach (var item in _compterScreenData.AllItems)
            placedItems.TryAdd(item.itemName, false);
        placement?.RestoreLayout(PlacedNames());
    }

    private IEnumerable<string> PlacedNames()
    {
        foreach (var (name, placed) in placedItems)
            if (placed) yield return name;
    }

    public bool IsItemPlaced(string itemName) => placedItems.TryGetValue(itemName, out bool placed) && placed;

    public bool PurchasedItemsHaveThis(string itemName) => purchasedItems.Contains(itemName);

    public bool PlacedItemsHaveThis(string itemName) => placedItems.ContainsKey(itemName);

    /// <summary>
    /// Buys an item: false when it is bought already, not in the catalogue, or the cash does not cover
    /// it (the not-enough-cash panel then shows in front). The purchase is stored only once paid.
    /// </summary>
    public bool ItemPurchased(string item)
    {
        if (purchasedItems.Contains(item))
        {
            Log.Info(nameof(DecorationManager), item + " is already purchased.");
            return false;
        }
        var data = _compterScreenData.Find(item, out int typeIndex, out int itemIndex);
        if (data == null)
        {
            Log.Error(nameof(DecorationManager), "Item " + item + " not found in the shop!");
            return false;
        }
        var from = _decorationUI?.TilePosition(typeIndex, itemIndex) ?? System.Numerics.Vector3.Zero;
        var cash = CashManager.Instance;
        if (Core.GameData.Instance.Currency < data.itemPrice || cash == null || !cash.DeductCurrency(from, data.itemPrice))
        {
            UIManager.Instance?.ShowNotEnoughCurrency(true);
            return false;
        }
        purchasedItems.Add(item);
        SavePurchasedItems();
        Log.Info(nameof(DecorationManager), item + " purchased successfully.");
        return true;
    }

    /// <summary>Marks an item placed for good and stores the flags; an empty name is ignored.</summary>
    public void ItemPlaced(string item)
    {
        if (string.IsNullOrEmpty(item)) return;
        placedItems[item] = true;
        SavePlacedItems();
    }

    /// <summary>Picks up the placed item the player looks at; the placing panel opens once the placement has it.</summary>
    public void EditItem()
    {
        if (placement == null)
        {
            Log.Warning(nameof(DecorationManager), "EditItem > there is no building placement");
            return;
        }
        // An item already being placed or moved keeps the player's hands full.
        if (placingMenuActive) return;
        placement.SetBuildMode(BuildMode.Edit);
        StartRoutine(AfterPickUp());
    }

    private IEnumerator AfterPickUp()
    {
        yield return new WaitRealSeconds(0.1f);
        isEditing = placement != null && placement.IsEditingPart;
        if (isEditing)
        {
            currentSelectedItem = placement!.EditingPart!.partName;
            ShowPlacingMenu();
        }
        else
        {
            placingMenuActive = false;
        }
    }

    /// <summary>Opens the placing panel over the world view and closes the computer screen without sound.</summary>
    public void ShowPlacingMenu()
    {
        placingMenuActive = true;
        var loader = AssetLoader.Instance;
        loader?.Load_DecorationItemPlacingUI();
        if (Core.GameManager.Instance?.computerManager?.ComputerScreenUI is { } screen) screen.CloseComputerScreen(false);
    }
}
