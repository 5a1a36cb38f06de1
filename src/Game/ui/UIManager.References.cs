using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

// The hub's read-only references over objects it already holds, for the features that reach into the
// HUD (the tutorial's highlights, the tow, the sale), and the sprint gauge the on-foot controls show.
public partial class UIManager
{
    public Image? _img_sprintButtonLoading;

    public SceneObject? TalkButton => _talkButton;
    // One talk button serves the sellers, the mechanic and the washer: it takes the name of whom it faces.
    public SceneObject? TalkToRepairButton => _talkButton;
    public SceneObject? TalkToWashButton => _talkButton;
    public SceneObject? InteractionButton => _interactionButton;
    public SceneObject? RepairButton => _repairButton;
    public SceneObject? PutOnSaleButton => _putOnSaleButton;
    public SceneObject? OrderTowTruckButton => _btn_orderTowTruck?.Object;
    public Button? Btn_orderTowTruckClose => _towTruckAlert?._btn_close;
    public Button? Btn_orderTowTruckWithCash => _towTruckAlert?._btn_cash;
    public Button? Btn_orderTowTruckWithAd => _towTruckAlert?._btn_ad;
    public SceneObject? Panel_towTruckPopup => _towTruckAlert?.Object;
    public SceneObject? TowingBar => towingBar;
    public SceneObject? Panel_putOnSale => _panel_putOnSale;
    public PutOnSale? PutOnSaleScript => _panel_putOnSale?.GetComponent<PutOnSale>();
    public SceneObject? LowDemandAlert => _lowDemandAlert;
    public Image? Img_sprintButtonLoading => _img_sprintButtonLoading;

    /// <summary>The full-screen fade of the tow's cut-scene.</summary>
    public Image? Img_blackOverlay => _img_towFade;
    public RectTransform? CanvasRect => Object.GetComponent<RectTransform>();

    /// <summary>
    /// The sprint button's gauge in the on-foot controls, in the lower left above the location's name:
    /// the lower right belongs to the action buttons (sleep, enter and exit, talk).
    /// </summary>
    internal static void BuildSprintGauge(UiFactory make, UIManager hud)
    {
        if (hud._firstPersonControls?.GetComponent<RectTransform>() is not { } onFoot) return;
        var corner = new System.Numerics.Vector2(0f, 0f);
        var button = make.Panel(onFoot, "SprintButton");
        button.Rect.Place(corner, corner, new System.Numerics.Vector2(130f, 100f), new System.Numerics.Vector2(220f, 56f));
        var caption = HudBuilder.Localize(make.Label(button.Rect, "Txt_sprint", SprintText, "small"), SprintIndex);
        caption.Rect.Place(new System.Numerics.Vector2(0f, 0.5f), new System.Numerics.Vector2(0f, 0.5f), new System.Numerics.Vector2(12f, 0f), new System.Numerics.Vector2(90f, 40f));
        var track = make.Image(button.Rect, "Track", "white", "track");
        track.Rect.Place(new System.Numerics.Vector2(1f, 0.5f), new System.Numerics.Vector2(1f, 0.5f), new System.Numerics.Vector2(-12f, 0f), new System.Numerics.Vector2(100f, 16f));
        var fill = make.Image(track.Rect, "Img_sprintButtonLoading", "white", "accent");
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.Rect.Stretch();
        hud._img_sprintButtonLoading = fill;
        button.Object.AddComponent<SprintGauge>()._fill = fill;
    }

    public const string SprintText = "Sprint";
    public const int SprintIndex = 2403;
}
