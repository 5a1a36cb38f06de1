using System.Globalization;
using MotorRow.Engine;

namespace MotorRow.Services;

// The dealership's first-play events that carry state of their own: the running count of refused
// buyers and the door's first opening.
public sealed partial class AnalyticsManager
{
    public const string RefusedCustomerKey = "T_RefusedCustomer";

    /// <summary>Where earlier versions kept the count; read once and removed.</summary>
    public const string OldRefusedCustomerKey = "RefusedCustomerNumber";

    /// <summary>A buyer's offer refused: the stored count goes up by one and the event carries it.</summary>
    public void RefusedCustomer()
    {
        var settings = Runtime.Settings;
        int number = 0;
        settings.Together(() =>
        {
            int stored = settings.HasKey(RefusedCustomerKey) ? settings.GetInt(RefusedCustomerKey, 0) : settings.GetInt(OldRefusedCustomerKey, 0);
            number = stored + 1;
            settings.SetInt(RefusedCustomerKey, number);
            if (settings.HasKey(OldRefusedCustomerKey)) settings.DeleteKey(OldRefusedCustomerKey);
        });
        ReportEvent("T_RefusedCustomer_" + number.ToString(CultureInfo.InvariantCulture), null);
    }

    public void OpenDealership() => ReportEvent("T_OpenDealership", null);
}
