using System.Collections;
using System.Text.Json;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// The reminders that bring the player back: a daily-reward reminder every other day for two weeks,
/// general teasers on the other days and then at growing intervals up to a year, and a drag-race and an
/// auction reminder three hours on for players who have used them. Every rebuild replaces the whole plan,
/// counted from now. It lives for the whole run; a second one removes itself.
/// </summary>
public sealed class NotificationEnabler : Component
{
    public const string RewardIntent = "reward";
    public const string GeneralIntent = "general";
    private const int RewardDays = 14;

    public NotificationSchedule? notificationSchedule;
    public NotificationReciveChecking? _NotificationReciveChecking;

    public string[] _rewardNotifications = [];
    public string[] _generalNotifications = [];
    public string[] _dragRaceNotifications = [];
    public string[] _carAuctionNotifications = [];
    public int[] _extraDays = [];

    /// <summary>Plans the reminders afresh through the run's enabler; nothing while there is none.</summary>
    public static void PlanFromNow()
    {
        if (!Runtime.HasCurrent) return;
        Runtime.Current.FindActive<NotificationEnabler>()?.ScheduleNotification(false);
    }

    protected override void OnCreated()
    {
        foreach (var other in Runtime.FindAll<NotificationEnabler>())
        {
            if (other == this || other.IsDestroyed || other.Object.IsDestroyPending) continue;
            SceneObject.Destroy(Object);
            return;
        }
        Object.MarkSurvivesLoads();
        notificationSchedule ??= GetComponent<NotificationSchedule>();
        _NotificationReciveChecking ??= GetComponent<NotificationReciveChecking>();
        if (_rewardNotifications.Length == 0 && _generalNotifications.Length == 0) LoadTexts(ContentPaths.DataDirectory(ContentPaths.Root));
    }

    /// <summary>Reads the texts and days from the content folder; a missing or broken file leaves the lists empty with a log line.</summary>
    public void LoadTexts(string dataDirectory)
    {
        try
        {
            var texts = JsonSerializer.Deserialize(File.ReadAllText(Path.Combine(dataDirectory, NotificationTexts.FileName)), ServicesJsonContext.Default.NotificationTexts)
                ?? throw new JsonException("the file is empty");
            _rewardNotifications = texts.rewardNotifications;
            _generalNotifications = texts.generalNotifications;
            _dragRaceNotifications = texts.dragRaceNotifications;
            _carAuctionNotifications = texts.carAuctionNotifications;
            _extraDays = texts.extraDays;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error(nameof(NotificationEnabler), $"{NotificationTexts.FileName} cannot be read: {e.Message}");
        }
    }

    /// <summary>Rebuilds the plan 1 s from now, when the dealership has a name; first looks at the launching reminder when asked.</summary>
    public void ScheduleNotification(bool checkForNotification) => StartRoutine(Planning(checkForNotification));

    private IEnumerator Planning(bool checkForNotification)
    {
        yield return new WaitSeconds(1f);
        if (string.IsNullOrEmpty(GameData.Instance.DealerShipName)) yield break;
        if (checkForNotification) _NotificationReciveChecking?.CheckForTrigger();
        NotificationSent();
    }

    /// <summary>
    /// Replaces every pending reminder with the plan of today. The plan is drawn whole before anything is
    /// cancelled, so a plan that cannot be built (an empty list) leaves the old one in place.
    /// </summary>
    public void NotificationSent()
    {
        var schedule = notificationSchedule;
        if (schedule == null) return;
        List<(string Text, TimeSpan Delay, string Intent)> plan;
        try
        {
            plan = BuildPlan();
        }
        catch (InvalidOperationException e)
        {
            Log.Error(nameof(NotificationEnabler), "the reminders cannot be planned, the old plan stays: " + e.Message);
            return;
        }
        var service = schedule.LocalService;
        service.CancelAllDisplayedNotifications();
        service.CancelAllScheduledNotifications();
        service.CancelAllNotifications();
        foreach (var (text, delay, intent) in plan) schedule.ScheduleNotification(NotificationSchedule.ProductName, text, delay, intent);
    }

    private List<(string, TimeSpan, string)> BuildPlan()
    {
        var data = GameData.Instance;
        var settings = Runtime.Settings;
        var plan = new List<(string, TimeSpan, string)>();
        int rewardDay = data.DailyRewardDayNumber;
        // A ladder day outside the reminders' list (0 after a broken restore, say) gets general reminders.
        bool rewardDue = rewardDay >= 1 && rewardDay - 1 < Math.Min(RewardDays, _rewardNotifications.Length) && !string.IsNullOrEmpty(data.DealerShipName);
        for (int day = 1; day <= RewardDays; day++)
        {
            if (day % 2 == 1 && rewardDue) plan.Add((_rewardNotifications[rewardDay - 1], TimeSpan.FromDays(day), RewardIntent));
            else plan.Add((Draw(_generalNotifications), TimeSpan.FromDays(day), GeneralIntent));
        }
        foreach (var day in _extraDays) plan.Add((Draw(_generalNotifications), TimeSpan.FromDays(day), GeneralIntent));
        if (settings.GetInt("DR_Unlocked", 0) == 1 && settings.GetInt("DR_TimesParticipated", 0) > 0)
            plan.Add((Draw(_dragRaceNotifications), TimeSpan.FromHours(3), GeneralIntent));
        if (settings.GetInt("CA_Unlocked", 0) == 1 && settings.GetInt("CA_TimesParticipated", 0) > 0)
            plan.Add((Draw(_carAuctionNotifications), TimeSpan.FromHours(3), GeneralIntent));
        return plan;
    }

    private string Draw(string[] texts)
    {
        if (texts.Length == 0) throw new InvalidOperationException("a reminder list is empty");
        return texts[Runtime.Random.Range(0, texts.Length)];
    }
}
