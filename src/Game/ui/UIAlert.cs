using MotorRow.Audio;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// The HUD's message alert with one close button. One object serves every request: a second request
/// while it is shown replaces the text and the close callback (the dropped callback is logged, never
/// run). Closing hides the alert first and then runs the callback, so a callback may show it again.
/// </summary>
public sealed class UIAlert : Component
{
    public Label? _txt_description;

    /// <summary>Runs once when the player closes the alert; replaced by every request.</summary>
    public event Action? OnCloseCallback;

    public bool Shown => Object.ActiveSelf;
    public string Description => _txt_description?.Text ?? "";

    public void ShowAlert(string description, Action? callback)
    {
        ReplaceCallback(callback);
        if (_txt_description != null) _txt_description.Text = description ?? "";
        Object.SetActive(true);
    }

    /// <summary>
    /// Shows the text at <paramref name="localizedIndex"/> with its variables. The text always shows: built
    /// from the language table on a localising label, else the English table's text written directly.
    /// </summary>
    public void ShowAlert(int localizedIndex, LocalVariableKeyValuePair[]? localVariableKeyValuePairs, Action? callback)
    {
        ReplaceCallback(callback);
        AlertText.Fill(_txt_description, localizedIndex, localVariableKeyValuePairs);
        Object.SetActive(true);
    }

    /// <summary>The close button.</summary>
    public void CloseAlertPanel()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        Object.SetActive(false);
        var callback = OnCloseCallback;
        OnCloseCallback = null;
        callback?.Invoke();
    }

    private void ReplaceCallback(Action? callback)
    {
        if (OnCloseCallback != null && Object.ActiveSelf)
            Log.Info(nameof(UIAlert), "ShowAlert > a new message replaced the one shown; its close action was dropped");
        OnCloseCallback = callback;
    }
}
