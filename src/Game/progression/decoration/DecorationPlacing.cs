using MotorRow.Audio;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Progression;

/// <summary>
/// The place, rotate and cancel actions that the placing panel and the catalogue panel share: they
/// drive the building placement and keep <see cref="DecorationManager"/>'s flags in step with it.
/// </summary>
public static class DecorationPlacing
{
    /// <summary>Puts the item down when it fits; true when it was placed (it is then marked placed for good and its pose stored).</summary>
    public static bool Place(string itemName, DecorationUI? catalogue, Action clearName)
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var manager = DecorationManager.Current;
        var placement = manager?.placement;
        if (manager == null || placement == null) return false;
        if (!placement.PlacePart()) return false;
        manager.ItemPlaced(itemName);
        catalogue?.UpdateItemUI();
        placement.PlacePart();
        placement.SetBuildMode(BuildMode.None);
        clearName();
        manager.currentSelectedItem = "";
        placement.ForceSave();
        manager.isEditing = false;
        manager.placingMenuActive = false;
        return true;
    }

    public static void Rotate(int steps)
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        DecorationManager.Current?.placement?.RotatePreview(steps);
    }

    /// <summary>Puts a moved item back where it stood, or drops a new item's preview.</summary>
    public static void Cancel(Action clearName)
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var manager = DecorationManager.Current;
        if (manager == null) return;
        var placement = manager.placement;
        if (manager.isEditing) placement?.CancelEditing();
        else placement?.SetBuildMode(BuildMode.None);
        manager.isEditing = false;
        manager.placingMenuActive = false;
        clearName();
        manager.currentSelectedItem = "";
    }
}
