using MotorRow.Workshop;

namespace MotorRow.UI
{
    // The workshop panels the HUD holds; the repair shop's builder puts them in place.
    public partial class UIManager
    {
        public CarRepairUI? _carRepairUI;
        public ShopTimeAlertView? _shopTimeAlertView;

        public CarRepairUI? CarRepairUI => _carRepairUI;
        public ShopTimeAlertView? ShopTimeAlertView => _shopTimeAlertView;
    }
}

namespace MotorRow.Core
{
    public sealed partial class GameManager
    {
        /// <summary>The repair shop beside the dealership; none outside the gameplay scene.</summary>
        public Workshop.CarRepair? CarRepair => Workshop.CarRepair.Instance;
    }
}
