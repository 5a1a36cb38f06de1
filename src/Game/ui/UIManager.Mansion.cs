using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

// The mansion's button on the HUD: shown at the front door of a bought mansion, "Enter" outside and
// "Exit" inside; a press moves the player through the door behind the loading panel.
public partial class UIManager
{
    public const string MansionEnterText = "Enter";
    public const int MansionEnterIndex = 2571;
    public const string MansionExitText = "Exit";
    public const int MansionExitIndex = 2572;

    public SceneObject? _mansionButton;
    public Label? _txt_mansionEnterExit;

    public bool MansionButtonShown => IsShown(_mansionButton);

    /// <summary>The button's English label as last set.</summary>
    public string MansionButtonLabel { get; private set; } = MansionEnterText;

    /// <summary>Shows or hides the mansion button, labelled for the side of the door the player is on.</summary>
    public void ToggleMansionButton(bool isInside, bool state)
    {
        if (state)
        {
            MansionButtonLabel = isInside ? MansionExitText : MansionEnterText;
            HudText.Set(_txt_mansionEnterExit, null, MansionButtonLabel, isInside ? MansionExitIndex : MansionEnterIndex);
        }
        Show(_mansionButton, state);
    }

    public void MansionButtonClicked()
    {
        PlayClick();
        GameManager.Instance?.mansion?.MansionInteractionButtonClicked();
    }
}
