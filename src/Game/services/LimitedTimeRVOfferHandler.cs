using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// The timed rewarded cash offer. This file holds the check the gameplay start-up runs when a player comes
/// back: whether to start the offer. The offer's panel and reward come with the offers.
/// </summary>
public partial class LimitedTimeRVOfferHandler : Component
{
    /// <summary>Experience points a player needs before the offer is made.</summary>
    public const int MinimumExperiencePoints = 50;

    private bool _offerActive;

    public bool OfferActive => _offerActive;

    /// <summary>Starts the offer when none is active, the tutorial is complete and the player has at least 50 experience points.</summary>
    public void CheckAndShowRVOffer()
    {
        var data = GameData.Instance;
        if (_offerActive || !data.TutorialComplete || data.ExperiencePoints < MinimumExperiencePoints) return;
        _offerActive = true;
    }
}
