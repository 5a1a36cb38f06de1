using MotorRow.Engine.UI;

namespace MotorRow.UI;

// What the localisation and the wallet need of the HUD: the HUD's cash label, on which the wallet
// counts when no panel lends its own.
public partial class UIManager
{
    /// <summary>The HUD's cash label.</summary>
    public Label? _txt_currency;

    /// <summary>The HUD's cash label; the wallet counts on it unless a panel set its own label.</summary>
    public Label? Txt_currency => _txt_currency;
}
