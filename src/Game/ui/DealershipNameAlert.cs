using MotorRow.Audio;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// The preset-name choice beside the dealership-name entry: one button per preset name; the chosen one
/// is marked and shown in the title, and the open-dealership button names the dealership with it.
/// </summary>
public sealed class DealershipNameAlert : Component
{
    /// <summary>The preset names, each within the name rules.</summary>
    public List<string> dealershipNames = ["Row Motors", "Prime Wheels", "Corner Garage", "Sunset Autos", "Main Street Cars", "Gold Key Motors"];

    /// <summary>The name buttons, built in the order of <see cref="dealershipNames"/>.</summary>
    public List<Button> nameButtons = [];

    public Label? _txt_title;
    public Button? _btn_openDealership;
    public Color _buttonText_normal = Color.White;
    public Color _buttonText_selected = Color.White;

    private Button? _selectedButton;

    public Button? SelectedButton => _selectedButton;

    protected override void OnEnabled()
    {
        if (_selectedButton == null && _btn_openDealership != null) _btn_openDealership.Interactable = false;
    }

    /// <summary>A name button: marks it chosen (and unusable), gives the previous one back, shows the name in the title.</summary>
    public void SelectName(Button selectedNameButton)
    {
        if (selectedNameButton == null) return;
        if (_selectedButton != null)
        {
            if (_selectedButton.Caption != null) _selectedButton.Caption.Color = _buttonText_normal;
            _selectedButton.Interactable = true;
        }
        if (selectedNameButton.Caption != null) selectedNameButton.Caption.Color = _buttonText_selected;
        if (_txt_title != null) _txt_title.Text = "<color=white>" + (selectedNameButton.Caption?.Text ?? "") + "</color>";
        selectedNameButton.Interactable = false;
        _selectedButton = selectedNameButton;
        if (_btn_openDealership != null) _btn_openDealership.Interactable = true;
    }

    /// <summary>The open-dealership button: names the dealership with the chosen preset.</summary>
    public void SetName()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        string name = _selectedButton?.Caption?.Text ?? "";
        if (UIManager.Instance?.SaveDealershipName(name) != true) return;
        UIManager.Instance.HideNameEntry();
        Object.SetActive(false);
    }
}
