using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;

// What the cars in the world call of features that later work builds: each operation here does the
// least that keeps its caller honest (records the request, or answers "nothing there"), and the
// feature's own work replaces it. Listed in the closing note of the cars work.

namespace MotorRow.UI
{
    public partial class TutorialHandler
    {
        /// <summary>The tutorial's repair step is running (a repaired car then shows full dirt for the next step).</summary>
        public bool CarRepairTutorialInProgress { get; set; }
    }

    public partial class UIManager
    {
        /// <summary>The HUD's damaged-part notices.</summary>
        public CarPartsDamagedUI? _carPartsDamagedUI;
        public CarPartsDamagedUI? CarPartsDamagedUI => _carPartsDamagedUI;

        /// <summary>The HUD's fuel gauge: shown, its fill 0..1 and its text.</summary>
        public bool FuelBarShown { get; private set; }
        public float FuelBarFill { get; private set; }
        public string FuelBarText { get; private set; } = "";

        /// <summary>The price of a full tank the last no-fuel alert offered; -1 when none was shown.</summary>
        public int NoFuelAlertPrice { get; private set; } = -1;

        public void ToggleFuelBar(bool shown) => FuelBarShown = shown;

        public void SetFuelFillAmountAndText(float fill, string text)
        {
            FuelBarFill = fill;
            FuelBarText = text;
        }

        public void ShowNoFuelAlert(int fullTankPrice) => NoFuelAlertPrice = fullTankPrice;
    }
}

namespace MotorRow.Core
{
    using MotorRow.UI;

    public partial class GameManager
    {
        /// <summary>The fill-highlight material that <see cref="ObjectHighlighter"/> copies.</summary>
        public Material Mat_fillHighlight { get; set; } = new("FillHighlight", new Color(0f, 1f, 0f, 1f)) { Surface = SurfaceKind.Overlay };

        /// <summary>The drag-race table of bets per car.</summary>
        public DragRaceData? DragRaceData { get; set; }

        public bool GoingForRepair { get; set; }
        public bool GoingForWash { get; set; }

        /// <summary>Where the direction arrow points, or null while it is hidden.</summary>
        public Vector3? DirectionArrowTarget { get; private set; }
        public Transform? DirectionArrowFrom { get; private set; }

        /// <summary>The off-screen icons the direction arrow goes with.</summary>
        public bool RepairShopIconShown { get; set; }
        public bool CarWashIconShown { get; set; }
        public bool DealershipIconShown { get; set; }

        /// <summary>Where the dealership lies and where its workshop bays hold a car.</summary>
        public Vector3 DealershipPosition { get; set; }
        public Vector3 RepairBayPosition { get; set; }
        public Vector3 WashBayPosition { get; set; }

        /// <summary>Points the arrow from <paramref name="from"/> to <paramref name="target"/> (the dealership when none).</summary>
        public void ActivateDirectionArrow(Transform? from, Vector3? target = null)
        {
            DirectionArrowFrom = from;
            DirectionArrowTarget = target ?? DealershipPosition;
        }

        public void DeactivateDirectionArrow()
        {
            DirectionArrowFrom = null;
            DirectionArrowTarget = null;
        }
    }
}

namespace MotorRow.Workshop
{
    /// <summary>The car wash's wash, which the washer starts when he reaches the car.</summary>
    public sealed class CarWash : Component
    {
        public static CarWash? Instance { get; set; }
        public int WashStarts { get; private set; }
        public void StartWash() => WashStarts++;
    }
}

namespace MotorRow.Sourcing
{
    /// <summary>The auction's current car.</summary>
    public static class CarAuction
    {
        /// <summary>Catalogue index of the car on auction; -1 while none is picked.</summary>
        public static int CarIndex { get; set; } = -1;
    }

    /// <summary>A meeting with an online-marketplace seller: the condition of the car the seller brings.</summary>
    public sealed class ScheduledMeeting
    {
        public int dirtValue;
        public List<CarPartsHealth> partsHealth = new();
        public int askingPrice;
        public int meetingPointIndex;
    }

    /// <summary>The online marketplace's booked meetings.</summary>
    public static class OnlineMarketPlaceManager
    {
        public static List<ScheduledMeeting> ScheduledMeetings { get; } = new();

        /// <summary>The meeting point of the last booked meeting; the next free-point search passes it over. -1 for none.</summary>
        public static int _lastScheduledMeetingPoint = -1;

        /// <summary>
        /// Deletes the photo folder of one of the player's ads (maker, model and ad number written together,
        /// directly in the save folder) with everything in it, when it exists.
        /// </summary>
        public static void RemoveSavedFilesForCar(int carDataIndex, int onlineAdIndex)
        {
            var cars = GameManager.Instance?.CarsData.carsData;
            if (cars == null || carDataIndex < 0 || carDataIndex >= cars.Length) return;
            var name = cars[carDataIndex].company + cars[carDataIndex].name + onlineAdIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name is "." or "..") return;
            var folder = Runtime.Current.SaveFolder.FullPath(name);
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning(nameof(OnlineMarketPlaceManager), $"could not delete the ad photos in {name}: {e.Message}");
            }
        }
    }
}

namespace MotorRow.Progression
{
    /// <summary>The office computer: which owned car its ad posting opens for.</summary>
    public static class ComputerManager
    {
        /// <summary>The owned index of the car to advertise; -1 for none.</summary>
        public static int purchasedCarIndexOfCarToPostAd = -1;
    }
}
