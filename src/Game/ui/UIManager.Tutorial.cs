using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

// What the first play asks of the HUD: the car-interaction panel's other buttons locked while one of
// them is taught, and the dealership's closed sign drawing the eye before the door is opened.
public partial class UIManager
{
    /// <summary>While the tow is taught only the order-tow button takes presses.</summary>
    public void TutorialForTowTruck(bool isActive) => LockInteractionButtonsBut(_btn_orderTowTruck, isActive);

    /// <summary>While the drive is taught only the lets-drive button takes presses.</summary>
    public void TutorialForDriveYourself(bool isActive) => LockInteractionButtonsBut(_btn_letsDrive, isActive);

    /// <summary>While the pricing is taught only the put-on-sale button takes presses.</summary>
    public void TutorialForPutOnSale(bool isActive) => LockInteractionButtonsBut(_putOnSaleButton?.GetComponent<Button>(), isActive);

    private void LockInteractionButtonsBut(Button? taught, bool isActive)
    {
        foreach (var button in new[] { _btn_letsDrive, _btn_detail, _btn_orderTowTruck, _btn_dismissInteraction, _btn_removeFromSale, _putOnSaleButton?.GetComponent<Button>(), _repairButton?.GetComponent<Button>() })
        {
            if (button == null || ReferenceEquals(button, taught)) continue;
            button.Interactable = !isActive;
        }
    }

    /// <summary>The dealership's status line swells twice, the way the closed sign calls for the door to be opened.</summary>
    public void ShowDealerShipClosedTextAnimation()
    {
        var label = _txt_dealerShipStatus;
        if (label == null) return;
        Runtime.Tweens.Kill(label.Object);
        label.Transform.LocalScale = System.Numerics.Vector3.One;
        label.Transform.ScaleTo(1.25f, 0.3f).SetLoops(4, LoopType.Yoyo).SetRealTime().SetTarget(label.Object);
    }
}
