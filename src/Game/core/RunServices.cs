using MotorRow.Audio;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;

namespace MotorRow.Core;

/// <summary>
/// The services that live for the whole run, kept across scene loads: analytics from the splash on;
/// music, advertisements, the cloud save, the reminders and the game-service sign-in from the first main menu on, after
/// the settings screen has evaluated the device. Each is built only when the run has none yet, so a
/// scene started directly (the command line, the tests) gets the same set.
/// </summary>
public static class RunServices
{
    public static void BuildAnalytics()
    {
        if (Runtime.Current.FindAll<DevicePerformanceTier>().Count == 0)
        {
            var tier = new SceneObject("DevicePerformanceTier");
            tier.MarkSurvivesLoads();
            tier.AddComponent<DevicePerformanceTier>();
        }
        if (Runtime.Current.FindAll<Locating>().Count == 0)
        {
            var locating = new SceneObject("Locating");
            locating.MarkSurvivesLoads();
            locating.AddComponent<Locating>();
        }
        if (AttributionTracker.Instance == null)
        {
            var partners = new SceneObject("AttributionTracker");
            partners.SetActive(false);
            partners.AddComponent<AttributionTracker>()._dontDestroyOnLoad = true;
            partners.AddComponent<SocialSdkInitializer>();
            partners.SetActive(true);
        }
        if (AnalyticsManager.Instance != null) return;
        var analytics = new SceneObject("AnalyticsManager");
        analytics.SetActive(false);
        analytics.AddComponent<AnalyticsManager>()._dontDestroyOnLoad = true;
        analytics.SetActive(true);
    }

    /// <summary>The services the menu starts: music, advertisements, the cloud save and the sign-in.</summary>
    public static void BuildMenuServices(SoundLibrary library)
    {
        if (MusicPlayer.Instance == null)
        {
            var music = new SceneObject("MusicPlayer");
            music.SetActive(false);
            music.AddComponent<AudioSource>();
            var player = music.AddComponent<MusicPlayer>();
            player._dontDestroyOnLoad = true;
            player.LoadClips(library);
            music.SetActive(true);
        }
        if (AdManager.Instance == null) AdServices.Build();
        if (CloudSaveManager.Instance == null)
        {
            var cloud = new SceneObject("CloudSaveManager");
            cloud.SetActive(false);
            cloud.AddComponent<CloudSaveManager>()._dontDestroyOnLoad = true;
            cloud.SetActive(true);
        }
        if (Runtime.Current.FindAll<NotificationEnabler>().Count == 0)
        {
            var reminders = new SceneObject("NotificationEnabler");
            reminders.AddComponent<NotificationSchedule>();
            reminders.AddComponent<NotificationReciveChecking>();
            reminders.AddComponent<NotificationEnabler>();
        }
        if (ReviewHandler.Instance == null)
        {
            var review = new SceneObject("ReviewHandler");
            review.SetActive(false);
            review.AddComponent<ReviewHandler>()._dontDestroyOnLoad = true;
            var ui = UiSystem.Of(Runtime.Current);
            if (!ui.HasLook) ui.LoadLook(UI.HudBuilder.LookDirectory());
            var make = new UiFactory(ui);
            review.AddComponent<LocalReviewCard>().BuildCard(make);
            review.SetActive(true);
        }
        Devtools.TestGame.BuildIfEnabled();
        if (Achivement.Instance == null)
        {
            var service = new SceneObject("Achivement");
            service.SetActive(false);
            service.AddComponent<Achivement>()._dontDestroyOnLoad = true;
            service.SetActive(true);
        }
    }

    public static void BuildAll(SoundLibrary library)
    {
        BuildAnalytics();
        BuildMenuServices(library);
    }
}
