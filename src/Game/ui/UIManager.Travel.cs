using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

// The arrival of a bus trip: the location's name shown over the HUD for a few seconds.
public partial class UIManager
{
    /// <summary>Seconds of game time the arrival popup stays up.</summary>
    public const float CurrentLocationPopupSeconds = 3f;

    public SceneObject? _currentLocationPopup;
    public Label? _txt_currentLocationPopup;

    public bool CurrentLocationPopupShown => IsShown(_currentLocationPopup);
    public string CurrentLocationPopupText => _txt_currentLocationPopup?.Text ?? "";

    /// <summary>The bus trip has ended: the small location label clears and the arrival popup names the place.</summary>
    public void ShowCurrentLocationPopup()
    {
        var data = GameData.Instance;
        if (_txt_locationMini != null) _txt_locationMini.Text = "";
        var location = data.currentLocation;
        HudText.Set(_txt_currentLocationPopup, null, location.ToDescription(), data.GetLocalizedIndexOfLocation(location));
        if (_currentLocationPopup != null)
        {
            Show(_currentLocationPopup, true);
            Runtime.Tweens.KillById(nameof(ShowCurrentLocationPopup));
            Runtime.Tweens.DelayedCall(CurrentLocationPopupSeconds, () => Show(_currentLocationPopup, false), nameof(ShowCurrentLocationPopup));
        }
        if (location != GameData.LocationNames.DealerShip)
        {
            if (GameManager.Instance?.PlayerController is { } player) player.InsideDealerShip = false;
            InstantClientButtonActiveState = false;
        }
        if (!data.TutorialComplete && location == GameData.LocationNames.CarMarket && data.FirstCarTutorialComplete && data.SecondCarTutorialComplete
            && data.MiniMarketTutorialComplete && !data.ThirdCarTutorialComplete)
            _tutorialHandler?.TutorialBuyCarFromMarket(false);
    }
}
