using MotorRow.Workshop;

namespace MotorRow.UI
{
    // The workshop panels the HUD holds; the repair shop's builder puts them in place.
    public partial class UIManager
    {
        public CarRepairUI? _carRepairUI;
        public CarWashUI? _carWashUI;
        public CarPaintUI? _carPaintUI;
        public ShopTimeAlertView? _shopTimeAlertView;

        public CarRepairUI? CarRepairUI => _carRepairUI;
        public CarWashUI? CarWashUI => _carWashUI;
        public CarPaintUI? CarPaintUI => _carPaintUI;
        public ShopTimeAlertView? ShopTimeAlertView => _shopTimeAlertView;
    }
}

namespace MotorRow.Core
{
    public sealed partial class GameManager
    {
        // The shops' own instances outlive a runtime that is thrown away (a test's, a restart's): only this run's count.
        /// <summary>The repair shop beside the dealership; none outside the gameplay scene.</summary>
        public Workshop.CarRepair? CarRepair => Workshop.CarRepair.Instance is { } shop && shop.Runtime == Runtime ? shop : null;

        /// <summary>The car wash beside the repair shop; none outside the gameplay scene.</summary>
        public Workshop.CarWash? CarWash => Workshop.CarWash.Instance is { } shop && shop.Runtime == Runtime ? shop : null;

        /// <summary>The gas station's pump while its area is loaded; none otherwise.</summary>
        public Workshop.GasStation? GasStation { get; set; }

        /// <summary>The gas station as a location, loaded and unloaded with its area.</summary>
        public Workshop.GasStationLocation? GasStationArea { get; set; }

        /// <summary>The paint shop beside the car wash; none outside the gameplay scene.</summary>
        public Workshop.CarPaint? CarPaint => Workshop.CarPaint.Instance is { } shop && shop.Runtime == Runtime ? shop : null;
    }
}
