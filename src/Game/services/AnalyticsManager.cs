using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// The game's analytics: every event is one JSON line in "Analytics.jsonl" in the save folder, with the
/// event's name, its parameters as texts and the device time. It lives for the whole run. The events of
/// the gameplay start-up and the day are here; the rest of the game's events join them as they come.
/// A line that cannot be written is logged and dropped; the game goes on.
/// </summary>
public sealed partial class AnalyticsManager : Singleton<AnalyticsManager>
{
    public const string FileName = "Analytics.jsonl";

    private static readonly KeyValuePair<string, string>[] NoParameters = [];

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
    public void ReachedMiniMarket() => LogEvent("T_ReachedMiniMarket");

    public void CarAuction_LockedAttempted() => LogEvent("CarAuction_LockedAttempted");

    public void FirstTimeNight() => LogEvent("T_FirstTimeNight");

    public void FirstTimeSleep() => LogEvent("T_FirstTimeSleep");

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

    /// <summary>Reports one event with its parameters (values as text).</summary>
    public void LogEvent(string eventName, params KeyValuePair<string, string>[] parameters)
    {
        string line;
        try
        {
            line = EventLine(eventName, parameters ?? NoParameters, Runtime.Clock.Now);
        }
        catch (ArgumentException e)
        {
            Log.Error(nameof(AnalyticsManager), "Analytics : Failed to log event : " + e.Message);
            return;
        }
        try
        {
            File.AppendAllText(Runtime.SaveFolder.FullPath(FileName), line + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(nameof(AnalyticsManager), "Analytics : Failed to log event : " + e.Message);
        }
    }

    /// <summary>The JSON line of one event: {"event":...,"parameters":{...},"time":...}.</summary>
    public static string EventLine(string eventName, IEnumerable<KeyValuePair<string, string>> parameters, DateTime time)
    {
        if (string.IsNullOrEmpty(eventName)) throw new ArgumentException("an analytics event needs a name", nameof(eventName));
        using var buffer = new MemoryStream();
        // The lines are for reading as they stand: no escaping of the characters that need none in JSON.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("event", eventName);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters) json.WriteString(key, value ?? "");
            json.WriteEndObject();
            json.WriteString("time", StoredDate.ToText(time));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() { }
}
