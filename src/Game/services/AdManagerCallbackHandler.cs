using System.Collections;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Services;

/// <summary>
/// Hands a watched advertisement's reward back to the game: the overlay says the reward is being
/// claimed while the HUD and then the camera come back, and the reward runs after that, once.
/// </summary>
public sealed class AdManagerCallbackHandler : Component
{
    public const int ClaimingText = 651;
    public const string GiveRewardRoutine = "GiveRewardAfterRV";

    public Action? _onGiveReward;
    public SceneObject? _canvas;
    public SceneObject? _loading;
    public Label? _txt_loading;
    public bool _rewardGranted;

    /// <summary>The message of a closed advertisement: whether it earned its reward, and the reward.</summary>
    public void GiveReward(bool granted, Action? callback)
    {
        _onGiveReward = callback;
        _rewardGranted = granted;
        if (granted && _txt_loading != null)
        {
            var localized = _txt_loading.Object.GetComponent<LocalizedString>();
            if (localized != null) localized.ForceRefresh(ClaimingText);
            else _txt_loading.Text = "Claiming your reward!";
        }
        _txt_loading?.Object.SetActive(true);
        _loading?.SetActive(true);
        _canvas?.SetActive(true);
        StopRoutine(GiveRewardRoutine);
        StartRoutine(GiveRewardRoutine, GiveRewardAfterRV());
    }

    private IEnumerator GiveRewardAfterRV()
    {
        yield return new WaitSeconds(1f);
        var hud = UIManager.Instance;
        var game = GameManager.Instance;
        if (hud != null && game != null)
        {
            if (hud.Object.GetComponent<Canvas>() is { } canvas) canvas.Enabled = true;
            yield return new WaitSeconds(1f);
            if (game.MainCamera != null) game.MainCamera.Enabled = true;
            yield return new WaitSeconds(1f);
        }
        else
        {
            yield return new WaitSeconds(1f);
        }
        _txt_loading?.Object.SetActive(false);
        _loading?.SetActive(false);
        _canvas?.SetActive(false);
        if (!_rewardGranted) yield break;
        _rewardGranted = false;
        var reward = _onGiveReward;
        reward?.Invoke();
    }
}
