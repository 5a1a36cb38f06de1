using MotorRow.Engine.UI;

namespace MotorRow.Core;

// Run-time values shared across scenes. They are not stored: they start with the store and vanish
// with it, so a save wipe puts them back to their initial values too.
public sealed partial class GameData
{
    /// <summary>The area the player is in; <see cref="LocationNames.None"/> between areas.</summary>
    public LocationNames currentLocation = LocationNames.DealerShip;

    /// <summary>The main menu has not yet run its once-per-run step.</summary>
    public bool newSession = true;

    public bool mapTutorialComplete;
    public bool talkToBuyTutorialIsInProgress;
    public bool sitInCarTutorialIsInProgress;
    public bool putOnSaleTutorialIsInProgress;

    /// <summary>The next customer comes at the short interval (after a VIP or premium customer reward).</summary>
    public bool customerShouldComeEarly;

    /// <summary>VIP customers were granted for the current grant period.</summary>
    public bool vipCustomersCanCome;

    /// <summary>Premium customers were granted for the current grant period.</summary>
    public bool premiumCustomersCanCome;

    /// <summary>Device memory in MB, measured by the settings screen (or at the start of play while it has not).</summary>
    public int deviceMemorySize;

    /// <summary>The memory this machine reports, in MB; tests hand in their own.</summary>
    public static Func<int> DeviceMemoryReader { get; set; } = ReadDeviceMemory;

    /// <summary>The memory the runtime sees on this machine in MB; 2048 when it cannot tell.</summary>
    public static int ReadDeviceMemory()
    {
        try
        {
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            if (bytes <= 0) return 2048;
            return (int)Math.Min(int.MaxValue, bytes / (1024L * 1024L));
        }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException)
        {
            Engine.Log.Warning(nameof(GameData), "the machine's memory could not be read; taking 2048 MB: " + e.Message);
            return 2048;
        }
    }

    // The hand-over between the gameplay scene and the drag-race scene.

    /// <summary>The gameplay scene is being entered from the drag race.</summary>
    public bool backFromDragRace;

    /// <summary>Catalogue index of the player's drag-race car.</summary>
    public int playerCarForDragRace;

    /// <summary>Catalogue index of the opponent's car.</summary>
    public int aiCarForDragRace;

    public int betAmountForDragRace;

    /// <summary>Colour of the player's race car as eight hex digits RRGGBBAA.</summary>
    public string playerDragRaceCarColor = "";

    /// <summary>Colour of the opponent's car as eight hex digits RRGGBBAA.</summary>
    public string aiDragRaceCarColor = "";

    /// <summary>The last reason recorded for the analytics exit event.</summary>
    public ExitReasons exitReason = ExitReasons.repetative;

    /// <summary>The screen safe area last applied to the interface; zero until the first one is.</summary>
    public Rect savedSafeArea;
}
