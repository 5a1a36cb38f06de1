using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Services;

/// <summary>
/// Writes the cash of the ordinary cash-for-an-advertisement reward into its label each time the label
/// shows: through the label's format text, or into the localised text's "Value_1" after the cash icon.
/// </summary>
public sealed class ChangeRewardAdAmount : Component
{
    public bool _changeLocalizedText;

    /// <summary>A format text with one {0} slot for the amount.</summary>
    public string _textToWrite = "{0}";

    public Label? _textLabel;

    protected override void OnEnabled()
    {
        int amount = GameData.Instance.CurrencyRewardOnWatchingAd;
        if (!_changeLocalizedText)
        {
            _textLabel ??= GetComponent<Label>();
            if (_textLabel != null) _textLabel.Text = string.Format(CultureInfo.CurrentCulture, _textToWrite, amount);
            return;
        }
        if (GetComponent<LocalizedString>() is not { } localized) return;
        localized.RemoveAllLocalVariables();
        localized.AddLocalVariable("Value_1", -1, "<sprite=0> " + amount.ToString(CultureInfo.CurrentCulture));
        localized.ForceRefresh(-100);
    }
}
