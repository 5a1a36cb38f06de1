namespace MotorRow.Dealership;

/// <summary>One line a waiting customer's bubble can show: the English text and its index in the language tables.</summary>
public sealed class CustomerDialogueText
{
    public string text = "";
    public int localizedString_text = -1;
}
