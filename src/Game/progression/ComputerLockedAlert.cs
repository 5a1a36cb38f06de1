using System.Globalization;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// The HUD's alert when the office computer is used before the first play is over: it says at which
/// levels the decorations and the online marketplace open.
/// </summary>
public sealed class ComputerLockedAlert : Component
{
    public const int DecorationIndex = 654;
    public const int MarketplaceIndex = 655;

    public Label? _txt_decoration;
    public Label? _txt_marketplace;

    protected override void OnEnabled()
    {
        AudioEffectsManager.Instance?.PlayShortWooshSound(1f);
        if (_txt_decoration != null)
            Fill(_txt_decoration, DecorationIndex, " 1", "Unlocks Computer Decorations at level 1");
        if (_txt_marketplace == null) return;
        var (found, level, _) = GameManager.Instance?.LevelUpRewards.GetLevelNumberAndIconForItemType(Reward.ItemType.OnlineMarketplace) ?? (false, -1, null);
        // Without a marketplace reward on the level road there is no level to name.
        if (!found)
        {
            AlertText.Fill(_txt_marketplace, ComputerMenu.NotAvailableIndex, []);
            return;
        }
        string value = level.ToString(CultureInfo.InvariantCulture);
        Fill(_txt_marketplace, MarketplaceIndex, " " + value, "Unlocks Online Marketplace at level " + value);
    }

    private static void Fill(Label label, int index, string variable, string english)
    {
        if (label.Object.GetComponent<LocalizedString>() == null) label.Text = english;
        else AlertText.Fill(label, index, [new LocalVariableKeyValuePair("", -1, variable)]);
    }

    public void ClosePanel()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        GameManager.Instance?.PlayerController?.RemoveInteractableReference();
        Object.SetActive(false);
    }
}
