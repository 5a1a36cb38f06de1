using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// The warning shown after a slow-selling model is priced for sale: it points the player to an online
/// ad for it. During the post-online-ad lesson it cannot be closed and its ad button moves the lesson
/// on. The pricing panel shows it through the HUD.
/// </summary>
public sealed class LowDemandCarAlert : Component
{
    public Button? _btn_postOnlineAd;
    public Button? _btn_close;

    /// <summary>The post-ad button, for the tutorial to point at.</summary>
    public Button? Btn_postOnlineAd => _btn_postOnlineAd;

    private static TutorialHandler? Lesson =>
        !GameData.Instance.PostOnlineAdTutorialComplete && UIManager.Instance?.TutorialHandler is { postOnlineAdTutorialInProgress: true } tutorial ? tutorial : null;

    // Starting the lesson for a first low-demand car belongs to the tutorial; until it runs, the warning
    // can always be closed.
    protected override void OnEnabled()
    {
        if (!GameData.Instance.PostOnlineAdTutorialComplete) UIManager.Instance?.TutorialHandler?.ShowPostOnlineAdTutorial();
        if (_btn_close != null) _btn_close.Interactable = Lesson == null;
    }

    /// <summary>The post-ad button: on to the lesson's next step, or to the office computer's ad posting.</summary>
    public void ShowOnlineAdPostingPanel()
    {
        AudioEffectsManager.Instance?.PlayShortWooshSound(1f);
        Object.SetActive(false);
        if (Lesson is { } lesson)
        {
            lesson.ContinueTutorial(true);
            return;
        }
        var hud = UIManager.Instance;
        if (hud?.Links.LoadAdPosting != null) hud.Links.LoadAdPosting();
        else Log.Info(nameof(LowDemandCarAlert), "post online ad > the office computer is not available yet");
    }

    /// <summary>Closes the warning and forgets the car it was about.</summary>
    public void CloseLowDemandAlert(bool playClickSound)
    {
        if (playClickSound) AudioEffectsManager.Instance?.PlayShortWooshSound(1f);
        Object.SetActive(false);
        if (GameManager.Instance?.computerManager is { } computer) computer.purchasedCarIndexOfCarToPostAd = -1;
    }
}
