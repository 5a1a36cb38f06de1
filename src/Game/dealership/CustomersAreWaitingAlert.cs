using System.Globalization;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// The popup that tells the player, leaving the dealership by day, how many customers wait at the cars;
/// its button sends the player back to the office. The yard tries it when the player walks or drives out.
/// </summary>
public sealed class CustomersAreWaitingAlert : DealershipReminder
{
    public const int OneCustomerTextIndex = 101;
    public const int CustomersTextIndex = 102;

    public Label? _txt_numberOfCustomers;

    /// <summary>Shows the popup when customers wait (by day, outside the 20 s after a close); returns whether it is up.</summary>
    public bool CheckIfCustomersAreWaiting()
    {
        if (Showing) return true;
        if (!Day || Now <= _lastAlertTime) return false;
        int waiting = DealerShipManager.Instance?.NumberOfCustomersInOffice ?? 0;
        if (waiting <= 0) return false;
        string count = waiting.ToString(CultureInfo.InvariantCulture);
        if (_txt_numberOfCustomers?.Object.GetComponent<LocalizedString>() is { } text)
        {
            text.RemoveAllLocalVariables();
            text.AddLocalVariable("Value_1", -1, count);
            text.ForceRefresh(waiting == 1 ? OneCustomerTextIndex : CustomersTextIndex);
        }
        else if (_txt_numberOfCustomers != null)
        {
            _txt_numberOfCustomers.Text = waiting == 1 ? $"{count} customer is waiting at your dealership" : $"{count} customers are waiting at your dealership";
        }
        FreezePlayer();
        Object.SetActive(true);
        return true;
    }

    /// <summary>The popup's button: back to the office to talk to them.</summary>
    public void AttendCustomers() => GoToOffice();
}
