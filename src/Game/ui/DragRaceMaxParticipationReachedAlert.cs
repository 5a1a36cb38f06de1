using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

using MotorRow.World;

namespace MotorRow.UI;

/// <summary>
/// The HUD's notice that the racers have left after three races, counting down to their return each
/// second while it is open. The limit barrier and a return from the third race open it.
/// </summary>
public sealed class DragRaceMaxParticipationReachedAlert : Component
{
    public const string EnglishText = "All players have left. Come back after <color=green>{0}h:{1}m</color> when more players will come for drag racing.";
    public const int TextIndex = 199;
    public const int HoursIndex = 181;
    public const int MinutesIndex = 110;

    public Label? _txt_detail;
    public DateTime savedTime;

    /// <summary>Shows the alert and keeps its countdown up to date.</summary>
    public void Open()
    {
        AudioEffectsManager.Instance?.PlayShortWooshSound(1f);
        savedTime = DragRaceArea.ReturnTime;
        Object.SetActive(true);
        UpdateText();
        CancelInvoke(nameof(UpdateText));
        InvokeRepeating(nameof(UpdateText), 1f, 1f);
    }

    public void CloseAlert()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        CancelInvoke(nameof(UpdateText));
        Object.SetActive(false);
        UIManager.Instance?.Links.RotateTowardsCarArea?.Invoke();
    }

    public void UpdateText()
    {
        if (_txt_detail == null) return;
        var (hours, minutes) = DragRaceArea.CountdownParts(savedTime - StoredDate.Now);
        var localized = _txt_detail.Object.GetComponent<LocalizedString>();
        if (localized == null)
        {
            _txt_detail.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, EnglishText, hours, minutes);
            return;
        }
        localized.RemoveAllLocalVariables();
        localized.AddLocalVariable("Value_1", HoursIndex, "<color=green>" + hours + " {0} ");
        localized.AddLocalVariable("Value_2", MinutesIndex, " " + minutes + " {0} </color>");
        localized.ForceRefresh(TextIndex);
    }
}
