using MotorRow.Audio;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.World;

namespace MotorRow.Sourcing;

/// <summary>
/// The panel the interaction button opens before a closed rare-car container: it offers a rewarded
/// advertisement that opens the container, or says that every rare car has been handed out.
/// </summary>
public sealed class RareCarUI : Component
{
    public const string Title = "Rare Car Container";
    public const int TitleIndex = 1602;
    public const string OfferText = "A rare car is locked inside. Watch an ad to break the chains and open the container.";
    public const int OfferTextIndex = 1603;
    public const string NoneLeftText = "Every rare car has been handed out for now.";
    public const int NoneLeftTextIndex = 1604;

    public Engine.UI.Label? _txt_description;
    public Engine.UI.Button? _btn_watchAd;

    // The container the player faced when he asked for the advertisement.
    private CarContainer? _requested;

    protected override void OnFirstFrame() => Refresh();

    /// <summary>Shows the offer, or the none-left text with no advertisement button while the list is used up.</summary>
    public void Refresh()
    {
        bool any = ContainerPoint.InList(Runtime.Current.Settings.GetInt(ContainerPoint.ContainerCarIndexKey, 0));
        _btn_watchAd?.Object.SetActive(any);
        if (_txt_description != null)
        {
            _txt_description.Text = any ? OfferText : NoneLeftText;
            var localized = _txt_description.Object.GetComponent<UI.LocalizedString>() ?? _txt_description.Object.AddComponent<UI.LocalizedString>();
            localized.ForceRefresh(any ? OfferTextIndex : NoneLeftTextIndex);
        }
    }

    /// <summary>The player's container now, when he is looking at one.</summary>
    public static CarContainer? FacedContainer()
    {
        var interactable = GameManager.Instance?.PlayerController?.Interactable;
        if (interactable == null || interactable.interactableType != Interactable.InteractableType.Container) return null;
        return interactable.Transform.TryGetComponentInParent<CarContainer>(out var container, 4) ? container : null;
    }

    public void WahchAdToOpenContainer()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _requested = FacedContainer();
        if (_requested == null || !(_requested.Point?.CanOpen ?? false))
        {
            Refresh();
            return;
        }
        AdManager.Instance?.ShowRewardedAd(this, AdReward);
    }

    /// <summary>The reward: opens the container asked for, if it is still closed and a rare car is left, then closes the panel.</summary>
    public void AdReward()
    {
        var container = _requested;
        _requested = null;
        if (container != null && !container.IsDestroyed && !container.IsOpen && (container.Point?.CanOpen ?? false))
            container.OpenContainer(true);
        ClosePanel(false);
    }

    public void ClosePanel(bool playClickSound)
    {
        if (playClickSound) AudioEffectsManager.Instance?.PlayButtonClick(1f);
        GameManager.Instance?.PlayerController?.RemoveInteractableReference();
        if (AssetLoader.Instance is { } loader && loader.panel_rareCarUI.loadedObject == Object) loader.Unload_RareCarUI();
        else SceneObject.Destroy(Object);
    }
}
