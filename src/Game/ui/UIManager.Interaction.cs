using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.UI;

// The HUD's interaction buttons as the player's interaction ray drives them: shown or hidden, and the
// interaction button's label. Each operation records the state; the HUD draws the buttons from it.
public partial class UIManager : Singleton<UIManager>
{
    /// <summary>Whether each of the ray's buttons is shown.</summary>
    public bool InteractionButtonShown { get; private set; }
    public bool TalkToNPCButtonShown { get; private set; }
    public bool CheckCarButtonShown { get; private set; }
    public bool EnterExitVehicleButtonShown { get; private set; }
    public bool PutOnSaleButtonShown { get; private set; }
    public bool RemoveFromSaleButtonShown { get; private set; }
    public bool GotoSleepButtonShown { get; private set; }

    /// <summary>The interaction button's English label ("" for none) and its text index (-1 for none).</summary>
    public string InteractionButtonLabel { get; private set; } = "";
    public int InteractionButtonTextIndex { get; private set; } = -1;

    /// <summary>The location label's English text, as last refreshed.</summary>
    public string LocationText { get; private set; } = "";

    /// <summary>How many times the travel map was asked to open.</summary>
    public int MapOpenRequests { get; private set; }

    /// <summary>The fill of the sprint button's gauge, 0 to 1.</summary>
    public float SprintButtonFill { get; private set; } = 1f;

    public void SetInteractionButtonActiveState(bool state, string interactInfo, int localizedIndex)
    {
        InteractionButtonShown = state;
        InteractionButtonLabel = state ? interactInfo ?? "" : "";
        InteractionButtonTextIndex = state ? localizedIndex : -1;
    }

    public void SetTalkToNPCButtonActiveState(bool state) => TalkToNPCButtonShown = state;

    public void SetCheckCarButtonActiveState(bool state) => CheckCarButtonShown = state;

    public void SetEnterExitVehicleButtonActiveState(bool state) => EnterExitVehicleButtonShown = state;

    public void SetPutOnSaleButtonActiveState(bool state)
    {
        PutOnSaleButtonShown = state;
        var data = GameData.Instance;
        if (state && !data.TutorialComplete && !data.putOnSaleTutorialIsInProgress) data.putOnSaleTutorialIsInProgress = true;
    }

    /// <summary>The remove-from-sale button exists only once the first play is over.</summary>
    public void SetRemoveFromSaleButtonActiveState(bool state)
    {
        if (!GameData.Instance.TutorialComplete) return;
        RemoveFromSaleButtonShown = state;
    }

    public void SetGotoSleepButtonActiveState(bool state) => GotoSleepButtonShown = state;

    /// <summary>Refreshes the location label for the current location and the bus-stop markers.</summary>
    public void UpdateLocationTexts(bool animate)
    {
        LocationText = GameData.Instance.currentLocation.ToDescription();
        GameManager.Instance?.SwitchBusStopParticles();
    }

    /// <summary>Opens the travel map; the travel issue builds the map itself.</summary>
    public void LoadMap()
    {
        var manager = GameManager.Instance;
        if (manager != null && (manager.IsTalkingToNPC || !manager.canTravel)) return;
        MapOpenRequests++;
        Log.Info(nameof(UIManager), "LoadMap > travel map requested");
    }

    public void SetSprintButtonFill(float fill) => SprintButtonFill = Math.Clamp(fill, 0f, 1f);
}
