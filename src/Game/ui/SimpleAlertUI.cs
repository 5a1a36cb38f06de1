using MotorRow.Audio;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// The HUD's got-it message and yes/no question. One object serves every request; a new request
/// replaces the text and the callbacks. Every button hides the alert before it runs its callback, so a
/// follow-up question asked from inside a yes or no callback stays on screen.
/// </summary>
public sealed class SimpleAlertUI : Component
{
    public Label? _txt_description;
    public Label? _txt_yesButtonTitle;
    public Label? _txt_noButtonTitle;
    public SceneObject? _gotIt_Button;
    public SceneObject? _yes_Button;
    public SceneObject? _no_Button;

    public Action? OnAlertClose;
    public Action? OnConfirmationYes;
    public Action? OnConfirmationNo;

    public bool Shown => Object.ActiveSelf;
    public string Description => _txt_description?.Text ?? "";
    public bool IsQuestion => _yes_Button?.ActiveSelf ?? false;

    /// <summary>A got-it message: the literal <paramref name="description"/>, or the text at <paramref name="localizedIndex"/> when one is given.</summary>
    public void ShowAlert(string description, int localizedIndex, LocalVariableKeyValuePair[]? localVariableKeyValuePairs, Action? callback)
    {
        DropEarlier();
        OnAlertClose = callback;
        OnConfirmationYes = null;
        OnConfirmationNo = null;
        if (localizedIndex >= 0 && HudText.UseTable(_txt_description?.Object.GetComponent<LocalizedString>()))
            AlertText.Fill(_txt_description, localizedIndex, localVariableKeyValuePairs);
        else Literal(_txt_description, description);
        Buttons(question: false);
        Present();
    }

    /// <summary>A question whose texts come from the language table (coins short at a workshop: 568, yes 252, no 612).</summary>
    public void ShowConfirmationAlert(int description_localizedIndex, LocalVariableKeyValuePair[]? description_parameters,
        int yesButtonTitle_localizedIndex, int noButtonTitle_localizedIndex, Action? callback_yes, Action? callback_no)
    {
        DropEarlier();
        OnConfirmationYes = callback_yes;
        OnConfirmationNo = callback_no;
        OnAlertClose = null;
        AlertText.Fill(_txt_description, description_localizedIndex, description_parameters);
        AlertText.Fill(_txt_yesButtonTitle, yesButtonTitle_localizedIndex, null);
        AlertText.Fill(_txt_noButtonTitle, noButtonTitle_localizedIndex, null);
        Buttons(question: true);
        Present();
    }

    public void ShowConfirmationAlert(string description, string yes_button_title, string no_button_title, Action? callback_yes, Action? callback_no)
    {
        DropEarlier();
        OnConfirmationYes = callback_yes;
        OnConfirmationNo = callback_no;
        OnAlertClose = null;
        Literal(_txt_description, description);
        Literal(_txt_yesButtonTitle, yes_button_title);
        Literal(_txt_noButtonTitle, no_button_title);
        Buttons(question: true);
        Present();
    }

    /// <summary>Writes a caller's own text; the label's table text must not come back over it when it shows.</summary>
    private static void Literal(Label? label, string? text)
    {
        if (label == null) return;
        var localized = label.Object.GetComponent<LocalizedString>();
        if (localized != null) localized.refreshOnEnable = false;
        label.Text = text ?? "";
    }

    public void CloseAlert() => Answer(OnAlertClose);

    public void Confirmation_Yes() => Answer(OnConfirmationYes);

    public void Confirmation_No() => Answer(OnConfirmationNo);

    private void Answer(Action? callback)
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        OnAlertClose = null;
        OnConfirmationYes = null;
        OnConfirmationNo = null;
        Object.SetActive(false);
        callback?.Invoke();
    }

    private void DropEarlier()
    {
        if (Object.ActiveSelf && (OnAlertClose != null || OnConfirmationYes != null || OnConfirmationNo != null))
            Log.Info(nameof(SimpleAlertUI), "ShowAlert > a new message replaced the one shown; its actions were dropped");
    }

    private void Buttons(bool question)
    {
        _gotIt_Button?.SetActive(!question);
        _yes_Button?.SetActive(question);
        _no_Button?.SetActive(question);
    }

    private void Present()
    {
        Object.SetActive(true);
        Transform.SetAsLastSibling();
        Transform.Parent?.SetAsLastSibling();
    }
}
