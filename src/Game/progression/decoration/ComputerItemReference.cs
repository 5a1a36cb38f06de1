using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Progression;

/// <summary>One tile of the decoration panel: its button, name, price, bought-or-placed status and picture.</summary>
public sealed class ComputerItemReference : Component
{
    public Button? itemBtn;
    public Label? itemName;
    public Label? itemPriceText;
    public Label? itemPurchasedStatus;
    public Image? itemTemplate;

    /// <summary>The tile's background, whose sprite tells a bought item from one for sale.</summary>
    public UI.SpriteFromAtlas? background;
}
