using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.UI;

// The dealership name asked on a first run, and the name signs.
public partial class UIManager
{
    /// <summary>Game seconds after the name is saved before the on-foot controls return.</summary>
    public const float ControlsAfterNameSeconds = 3f;

    /// <summary>The text the name signs show now (the last sign's, or the last one written when there are none).</summary>
    public string DealerShipSignText { get; private set; } = "";

    public bool NameEntryShown => IsShown(_panel_enterName);

    /// <summary>Every name sign shows the stored name, as drawn for display.</summary>
    public void ChangeDealerShipName() => WriteSigns(DealershipNameRules.ForDisplay(GameData.Instance.DealerShipName));

    /// <summary>The name field while the player types: refuses angle brackets and shows the typed name on the signs live.</summary>
    public void OnDealerShipNameChange(string name)
    {
        string kept = DealershipNameRules.RemoveRefused(name);
        if (kept != name && _inputField_dealershipName != null) _inputField_dealershipName.SetTextWithoutNotify(kept);
        WriteSigns(DealershipNameRules.ForDisplay(kept));
    }

    /// <summary>The signs on the dealership building in the town, found at start-up.</summary>
    public List<WorldText> _worldDealerShipNames = [];

    /// <summary>The town's names of the signs that carry the dealership's name.</summary>
    public static readonly string[] TownNameSigns = ["NameSign", "NameSignBack"];

    private void FindTownNameSigns()
    {
        var town = Runtime.FindActive<World.Town>();
        if (town == null) return;
        foreach (var name in TownNameSigns)
            if (town.Find(name)?.GetComponentInChildren<WorldText>(includeInactive: true) is { } sign && !_worldDealerShipNames.Contains(sign))
                _worldDealerShipNames.Add(sign);
    }

    private void WriteSigns(string text)
    {
        DealerShipSignText = text;
        foreach (var sign in _txt_dealerShipNames)
            if (sign != null && !sign.IsDestroyed) sign.Text = text;
        // The town's signs keep their own lettering until the dealership has a name.
        if (text.Length == 0) return;
        foreach (var sign in _worldDealerShipNames)
            if (!sign.IsDestroyed) sign.Text = text;
    }

    /// <summary>The confirm button of the name entry.</summary>
    public void SaveName()
    {
        string typed = _inputField_dealershipName?.Text ?? "";
        if (!SaveDealershipName(typed)) return;
        Show(_panel_enterName, false);
        if (Links.ScheduleNotification == null) return;
        try
        {
            Links.ScheduleNotification();
        }
        catch (Exception error)
        {
            Log.Error(nameof(UIManager), "SaveName > planning the notifications failed: " + error.Message);
            AnalyticsManager.Instance?.NotificationFailed();
        }
    }

    /// <summary>
    /// Names the dealership (the typed name, or a preset): refused, with the entry left open, when nothing
    /// usable remains after the name rules; true once stored.
    /// </summary>
    public bool SaveDealershipName(string name)
    {
        string? clean = DealershipNameRules.Clean(name);
        if (clean == null) return false;
        AudioEffectsManager.Instance?.PlayNameSetSound(1f);
        var data = GameData.Instance;
        data.DealerShipName = clean;
        // A day back, so the first daily reward is due at once; the gift box opens it a second later.
        data.DailyRewarLastDate = Runtime.Clock.Now.AddDays(-1);
        _dailyRewardButton?.FirstShow();
        ChangeDealerShipName();
        Links.ToggleDealerShipNameSparkleEffect?.Invoke();
        CancelInvoke(nameof(ActivatePlayerControlsByForce));
        Invoke(nameof(ActivatePlayerControlsByForce), ControlsAfterNameSeconds);
        return true;
    }
}
