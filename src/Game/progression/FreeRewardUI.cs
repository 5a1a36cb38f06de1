using System.Numerics;
using MotorRow.Audio;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// One tile of the free-reward ladder: the step's reward text, its claim button (a free step) or its
/// advertisement button, and its look while claimed, current, next or still to come. Its buttons ask the
/// ladder's <see cref="FreeRewardsManager"/>, which grants the step.
/// </summary>
public sealed class FreeRewardUI : Component
{
    public const int ClaimedIndex = 328;
    public const string ClaimedText = "Claimed";
    public const int ClaimIndex = 261;
    public const string ClaimText = "Claim";

    /// <summary>How much bigger the current step stands.</summary>
    public const float CurrentScale = 1.07f;

    public Label? txt_amount;
    public RectTransform? _rectTransform;
    public SceneObject? _activeGlow;
    public CanvasGroup? _canvasGroup;
    public Button? _btn_claim;
    public Label? _txt_claimButton;
    public Button? _btn_claimWithAd;
    public Label? _txt_claimWithAdButton;
    public SceneObject? _freeLabel;
    public Color _color_claimed = new(0.23f, 0.7f, 0.45f);
    public Vector2 _orig_size;

    /// <summary>The ladder the tile belongs to.</summary>
    public FreeRewardsManager? _manager;

    /// <summary>The tile offers its advertisement button instead of the free claim.</summary>
    public bool _needsAd;

    public bool IsClaimedLook { get; private set; }

    private SelectableLook? _claimLook;

    /// <summary>Greyed and not pressable, shown claimed or still to come.</summary>
    public void ShowDisabled(bool claimed)
    {
        IsClaimedLook = claimed;
        if (_canvasGroup != null) _canvasGroup.Alpha = 0.5f;
        _activeGlow?.SetActive(false);
        if (_btn_claim != null) _btn_claim.Interactable = false;
        if (_btn_claimWithAd != null) _btn_claimWithAd.Interactable = false;
        if (claimed)
        {
            _btn_claimWithAd?.Object.SetActive(false);
            SetCaption(_txt_claimButton, ClaimedText, ClaimedIndex);
            if (_btn_claim != null) _claimLook ??= _btn_claim.Look;
            if (_btn_claim != null) _btn_claim.Look = new SelectableLook(_color_claimed, _color_claimed, _color_claimed, _color_claimed, _color_claimed, Color.White, Color.White);
            _freeLabel?.SetActive(false);
            _btn_claim?.Object.SetActive(true);
        }
        else
        {
            if (_btn_claim != null && _claimLook is { } look) _btn_claim.Look = look;
            SetCaption(_txt_claimButton, ClaimText, ClaimIndex);
            SetCaption(_txt_claimWithAdButton, ClaimText, ClaimIndex);
            _btn_claim?.Object.SetActive(!_needsAd);
            _btn_claimWithAd?.Object.SetActive(_needsAd);
            _freeLabel?.SetActive(!_needsAd);
        }
        if (_orig_size != Vector2.Zero && _rectTransform != null) _rectTransform.SizeDelta = _orig_size;
    }

    /// <summary>Shows the tile as the current step (<paramref name="current"/>) or the next one: opaque and pressable, the current one bigger and glowing.</summary>
    public void ShowOpen(bool current)
    {
        if (_canvasGroup != null) _canvasGroup.Alpha = 1f;
        if (_btn_claim != null) _btn_claim.Interactable = true;
        if (_btn_claimWithAd != null) _btn_claimWithAd.Interactable = true;
        if (_rectTransform != null)
        {
            if (_orig_size == Vector2.Zero) _orig_size = _rectTransform.SizeDelta;
            _rectTransform.SizeDelta = current ? _orig_size * CurrentScale : _orig_size;
        }
        _activeGlow?.SetActive(current);
    }

    /// <summary>The free claim: granted when this is the current step, else the order alert.</summary>
    public void ClaimButtonClicked()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (_manager == null) return;
        if (!_manager.CanClaimReward(this))
        {
            FreeRewardsManager.ShowClaimPreviousFirst();
            return;
        }
        _manager.ClaimReward(this);
    }

    /// <summary>The advertisement claim: the order alert out of turn, else an advertisement whose reward claims this step.</summary>
    public void ClaimWithAdButtonClicked()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (_manager == null) return;
        if (!_manager.CanClaimReward(this))
        {
            FreeRewardsManager.ShowClaimPreviousFirst();
            return;
        }
        _manager.ClaimWithAd(this);
    }

    private static void SetCaption(Label? label, string english, int index) => HudText.Set(label, null, english, index);
}
