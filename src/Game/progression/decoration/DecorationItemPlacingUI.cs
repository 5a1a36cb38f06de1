using MotorRow.Content;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Progression;

/// <summary>
/// The small panel over the world view while an item is placed or moved: place, rotate and cancel
/// buttons (Enter, R and Esc), a hint, and a line that says when the item does not fit where it is
/// aimed. With the cursor held for looking, a click places and the wheel turns the item.
/// </summary>
public sealed class DecorationItemPlacingUI : Component
{
    public SceneObject? _objectRotateButton;

    /// <summary>Shown while the item does not fit where the player aims.</summary>
    public SceneObject? _blockedNotice;

    private static DecorationManager? Manager => DecorationManager.Current;

    protected override void OnFirstFrame()
    {
        var axis = Manager?.placement?.PreviewRotationAxis ?? System.Numerics.Vector3.Zero;
        _objectRotateButton?.SetActive(axis != System.Numerics.Vector3.Zero);
    }

    protected override void OnUpdate()
    {
        // The computer opened over the placing puts the item down unplaced, as Esc would.
        if (Core.GameManager.Instance?.computerManager?.ComputerScreenUI is { IsDestroyed: false, Object.IsDestroyPending: false })
        {
            CancelItem();
            return;
        }
        var placement = Manager?.placement;
        _blockedNotice?.SetActive(placement != null && placement.Mode != World.BuildMode.None && !placement.PreviewValid);
        var input = Runtime.Input;
        if (!input.CursorCaptured) return;
        if (input.PointerPressed)
        {
            PlaceItem();
            return;
        }
        if (input.ScrollDelta != 0f && _objectRotateButton is { ActiveSelf: true }) RotateWith(input.ScrollDelta > 0f ? 1 : -1);
    }

    public void PlaceItem()
    {
        var manager = Manager;
        if (manager == null) return;
        if (DecorationPlacing.Place(manager.currentSelectedItem, manager._decorationUI, static () => { }))
            AssetLoader.Instance?.Unload_DecorationItemPlacingUI();
    }

    public void RotateItem() => RotateWith(1);

    private static void RotateWith(int steps) => DecorationPlacing.Rotate(steps);

    public void CancelItem()
    {
        DecorationPlacing.Cancel(static () => { });
        AssetLoader.Instance?.Unload_DecorationItemPlacingUI();
    }
}
