using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Services;

/// <summary>
/// The timed quick-cash offer: for a few minutes, cash for watching a rewarded advertisement. It decides
/// when the offer runs (its own timers on game time, a player short of cash, a return after five minutes
/// away) and shows the offer's pickups in the street, one variant per level band; walking into one opens
/// its panel. The travel map and the tasks screen read <see cref="OfferIsActive"/> for their offer buttons.
/// Every change of state cancels the handler's pending calls first, so at most one timer waits.
/// </summary>
public partial class LimitedTimeRVOfferHandler : Component
{
    /// <summary>Experience points a player needs before the offer is made.</summary>
    public const int MinimumExperiencePoints = 50;

    /// <summary>Time away, on the device clock, after which regaining focus starts an offer.</summary>
    public static readonly TimeSpan FocusReturnGap = TimeSpan.FromMinutes(5);

    /// <summary>The offer spots; each holds three variants, for levels below 4, below 8, and 8 up.</summary>
    public Transform[] _rv_offerObjectsPostions = [];

    private bool _offerIsActive;
    private DateTime _offerStartTime = DateTime.MinValue;

    public bool OfferIsActive => _offerIsActive;

    /// <summary>When the current offer started or the last one ended; the earliest date before any.</summary>
    public DateTime OfferStartTime => _offerStartTime;

    /// <summary>The level band of the pickups and the world panel: 0 below level 4, 1 below 8, 2 from 8.</summary>
    public static int LevelBand(int level) => level < 4 ? 0 : level < 8 ? 1 : 2;

    protected override void OnFirstFrame()
    {
        var data = GameData.Instance;
        if (data.TutorialComplete && data.ExperiencePoints >= MinimumExperiencePoints)
            Invoke(nameof(CheckAndShowRVOffer), data.NonEventRVOfferTimer);
    }

    /// <summary>Starts the offer when none is active, the tutorial is complete and the player has at least 50 experience points.</summary>
    public void CheckAndShowRVOffer()
    {
        var data = GameData.Instance;
        if (_offerIsActive || !data.TutorialComplete || data.ExperiencePoints < MinimumExperiencePoints) return;
        CancelInvoke();
        _offerIsActive = true;
        _offerStartTime = Runtime.Clock.Now;
        Invoke(nameof(OfferExpired), data.RVOfferExpireTime);
        int band = LevelBand(data.Level);
        foreach (var spot in _rv_offerObjectsPostions)
        {
            if (spot == null || spot.Object.IsDestroyed) continue;
            if (band < spot.ChildCount) spot.GetChild(band).Object.SetActive(true);
            spot.Object.SetActive(true);
        }
    }

    /// <summary>Ends the offer everywhere and, once the tasks guide is done, arms the next one.</summary>
    public void OfferExpired()
    {
        _offerIsActive = false;
        CancelInvoke();
        _offerStartTime = Runtime.Clock.Now;
        foreach (var spot in _rv_offerObjectsPostions)
        {
            if (spot == null || spot.Object.IsDestroyed) continue;
            spot.Object.SetActive(false);
            for (int i = 0; i < spot.ChildCount; i++) spot.GetChild(i).Object.SetActive(false);
        }
        var data = GameData.Instance;
        if (data.TutorialComplete && Runtime.Settings.GetInt(Constant.TASK_TUTORIAL_COMPLETE_KEY, 0) == 1)
            Invoke(nameof(CheckAndShowRVOffer), data.NonEventInAppOfferTimer);
    }

    /// <summary>The same as the expiry, for the scene's own bindings.</summary>
    public void HideOffer() => OfferExpired();

    /// <summary>A pickup's trigger: the player who walks in, or the car he drives, is held while the band's panel opens.</summary>
    public void ShowOfferUI(CollisionAndTriggerCheck triggerCheck, Collider collider)
    {
        if (collider == null) return;
        var game = GameManager.Instance;
        if (collider.Object.Tag != nameof(GameData.Tags.Player) && !IsDrivenCar(game, collider)) return;
        if (game is { Driving: true }) game.PlayerController?.Car?.StopCarDeadInItsTracks(true);
        game?.StopAllPlayerMovement();
        var loader = AssetLoader.Instance;
        if (loader == null)
        {
            Log.Warning(nameof(LimitedTimeRVOfferHandler), "ShowOfferUI > no asset loader; the offer's panel cannot open");
            game?.ContinuePlayerMovement();
            return;
        }
        switch (LevelBand(GameData.Instance.Level))
        {
            case 0: loader.Load_RV_Offer_Panel_1(); break;
            case 1: loader.Load_RV_Offer_Panel_2(); break;
            default: loader.Load_RV_Offer_Panel_3(); break;
        }
    }

    // The walker rides inside the car he drives, so the car's own body is what reaches the pickup.
    private static bool IsDrivenCar(GameManager? game, Collider collider) =>
        game is { Driving: true, PlayerController.Car: { } car } && (collider.Transform == car.Transform || collider.Transform.IsChildOf(car.Transform));

    protected override void OnApplicationFocusChanged(bool hasFocus)
    {
        if (!hasFocus) return;
        if (Runtime.Clock.Now - _offerStartTime >= FocusReturnGap) CheckAndShowRVOffer();
    }
}
