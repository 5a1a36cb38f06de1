using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// The game's front to the analytics service: each named method composes its event and hands it to the
/// gate, <see cref="ReportEvent"/>, which sends it once the service has started and drops it before.
/// It lives for the whole run. This file holds the gate and the menus' and scenes' events; the rest of
/// the catalogue is in the other AnalyticsManager files. A line that cannot be written is logged and
/// dropped; the game goes on.
/// </summary>
public sealed partial class AnalyticsManager : Singleton<AnalyticsManager>
{
    public const string FileName = LocalAnalyticsSdk.FileName;

    private static readonly AnalyticsParameter[] NoParameters = [];

    /// <summary>
    /// A host with no service to wait for (the tests) opens the gate as the manager is made, so that the
    /// first events of a scene are recorded; the game itself waits for the start.
    /// </summary>
    public static bool ReadyWithoutStart { get; set; }

    public void GameplaySceneLoaded() => LogEvent("GameplaySceneLoaded");

    public void SplashSceneLoaded() => LogEvent("SplashSceneLoaded");

    public void MainmenuSceneLoaded() => LogEvent("MainmenuSceneLoaded");

    public void Game_Play() => LogEvent("Game_Play");

    public void Game_RateUs() => LogEvent("Game_RateUs");

    public void Game_MoreGames() => LogEvent("Game_MoreGames");

    // The settings screen's hooks are called where they belong and send nothing.
    public void Game_Settings() { }

    public void Settings_MusicSlider() { }

    public void Settings_SoundSlider() { }

    public void Settings_Exit() { }

    public void CarAuction_LockedAttempted() => LogEvent("CarAuction_LockedAttempted");

    // The HUD's events.
    public void Gameplay_CashButton() => LogEvent("Gameplay_CashButton");

    /// <summary>A daily reward was claimed, by its day on the ladder.</summary>
    public void DailyReward_Day(int dayNumber) => LogEvent("DailyReward_Day_" + dayNumber);

    /// <summary>A spin of the wheel taken with an advertisement.</summary>
    public void SpinWheelRV() => LogEvent("SpinWheelRV");

    /// <summary>The day's free spin of the wheel.</summary>
    public void SpinWheelFree() => LogEvent("SpinWheelFree");

    public void NotificationFailed() => LogEvent("NotificationFailed");

    public void DragRaceTalkStarted() => LogEvent($"DragRace_{Core.GameData.Instance.DragRaceSession}_TalkStarted");

    public void DragRaceStarted() => LogEvent($"DragRace_{Core.GameData.Instance.DragRaceSession}_RaceStarted_{Core.GameData.Instance.DragRaceNumber}");

    public void DragRaceFinishWithCarAndPlace(string carName, bool didWin) =>
        LogEvent($"DragRace_{Core.GameData.Instance.DragRaceSession}_RaceFinished_{Core.GameData.Instance.DragRaceNumber}_{(didWin ? "WIN" : "LOSE")}");

    public void DragRaceEnteredWithoutCar() => LogEvent("DragRaceEnteredWithoutCar");

    /// <summary>The race panel opened with a car; the car's name is not part of the event.</summary>
    public void DragRaceEnterWithCar(string carName) => LogEvent($"DragRace_{Core.GameData.Instance.DragRaceSession}_EnteredWithCar");

    // The workshop's and the fuel's events.
    public void GasStationReached() => LogEvent("GasStationReached");

    public void GasStation_Refil() => LogEvent("GasStation_Refil");

    public void Gas_Alert_Refill_Cash() => LogEvent("Gas_Alert_Refill_Cash");

    public void Gas_Alert_Refill_RV() => LogEvent("Gas_Alert_Refill_RV");

    public void CarPainted() => LogEvent("CarPainted");

    public void Mansion_Bought() => LogEvent("Mansion_Bought");

    public void MansionEnter() => LogEvent("MansionEnter");

    /// <summary>Visits of a locked and an unlocked car at exactly 40 experience points: counted, not sent.</summary>
    public void XP40_Locked_Visited_Car() => Core.GameData.Instance.XP40CarNumber++;

    public void XP40_Unlocked_Visited_Car() => Core.GameData.Instance.XP40CarNumber++;

    // The tasks' events; the task number counts from 1.
    public void Task_Completed(int levelNumber, int taskNumber) =>
        LogEvent(string.Format(CultureInfo.InvariantCulture, "Tasks_Level_{0}_TaskNo_{1}_Completed", levelNumber, taskNumber));

    public void Task_Claimed(int levelNumber, int taskNumber) =>
        LogEvent(string.Format(CultureInfo.InvariantCulture, "Tasks_Level_{0}_TaskNo_{1}_Claimed", levelNumber, taskNumber));

    /// <summary>
    /// An event of the literal kind, through the gate like every other; the named methods below are the
    /// way in for the game's own events.
    /// </summary>
    public void LogEvent(string eventName, params KeyValuePair<string, string>[] parameters)
    {
        if (parameters is not { Length: > 0 })
        {
            ReportEvent(eventName, null);
            return;
        }
        var list = new AnalyticsParameter[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) list[i] = parameters[i];
        ReportEvent(eventName, list);
    }

    /// <summary>
    /// The gate every event goes through: sent when the service is ready; otherwise dropped, and an
    /// event without parameters asks for a start (which does nothing while one is under way). Nothing
    /// is queued. A failure is one error line; the game goes on.
    /// </summary>
    public void ReportEvent(string eventName, IReadOnlyList<AnalyticsParameter>? parameters)
    {
        try
        {
            if (isAnalyticsInitialized)
            {
                Log.Info(nameof(AnalyticsManager), "Analytics event: " + eventName);
                ServiceOrLocal().LogEvent(eventName, parameters ?? NoParameters);
                return;
            }
            if (parameters is not { Count: > 0 }) InitAnalytics();
        }
        catch (Exception e)
        {
            Log.Error(nameof(AnalyticsManager), "Analytics : Failed to log event : " + e.Message);
        }
    }

    /// <summary>
    /// Hands an event straight to the service, past the gate: the reports whose own rules say when they
    /// go (an impression only once the service is ready, the country tier whatever its state).
    /// </summary>
    public void ReportDirect(string eventName, IReadOnlyList<AnalyticsParameter>? parameters)
    {
        try
        {
            ServiceOrLocal().LogEvent(eventName, parameters ?? NoParameters);
        }
        catch (Exception e)
        {
            Log.Error(nameof(AnalyticsManager), "Analytics : Failed to log event : " + e.Message);
        }
    }

    private IAnalyticsSdk ServiceOrLocal() => Sdk ??= new LocalAnalyticsSdk(Runtime.SaveFolder, Runtime.Clock);

    protected override void InternalInit()
    {
        if (!ReadyWithoutStart) return;
        isAnalyticsInitialized = true;
        ServiceOrLocal().SetAnalyticsCollectionEnabled(true);
    }

    protected override void InternalOnDestroy() { }
}
