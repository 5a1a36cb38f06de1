using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// The popup that reminds the player, leaving the dealership by day, of the owned cars standing inside
/// that are not on sale (the car being driven out does not count); its button sends the player back.
/// The yard tries it when the customers popup did not show.
/// </summary>
public sealed class CarsNotOnSaleAlert : DealershipReminder
{
    public const int DescriptionTextIndex = 203;
    public const int CarTextIndex = 191;
    public const string DescriptionEnglish = "You have {0} car{1} which you have not put on sale";

    public Label? _txt_description;

    /// <summary>The cars inside the dealership that are not on sale, the driven one included.</summary>
    public static int CarsInsideNotOnSale()
    {
        var yard = DealerShipManager.Instance;
        if (yard == null) return 0;
        int count = 0;
        foreach (var car in yard.DrivableCars)
            if (car.IsInsideDealerShip) count++;
        foreach (var car in yard.CarsOnSale)
            if (car.IsInsideDealerShip && car.PurchasedCarData is { isOnSale: false }) count++;
        return count;
    }

    public void CheckIfCarsAreNotOnSale()
    {
        if (Showing || !Day || Now <= _lastAlertTime) return;
        int n = CarsInsideNotOnSale();
        if (n == 0 || (n == 1 && Driving)) return;
        if (Driving) n--;
        string count = n.ToString(CultureInfo.InvariantCulture);
        if (_txt_description?.Object.GetComponent<LocalizedString>() is { } text)
        {
            text.RemoveAllLocalVariables();
            bool plural = n >= 2 && GameData.Instance.SelectedLanguage == GameData.Language.English;
            text.AddLocalVariable("Value_1", CarTextIndex, string.Format(CultureInfo.InvariantCulture, "{0} {1}{2}", count, "{0}", plural ? "s" : ""));
            text.ForceRefresh(DescriptionTextIndex);
        }
        else if (_txt_description != null)
        {
            _txt_description.Text = string.Format(CultureInfo.InvariantCulture, DescriptionEnglish, count, n >= 2 ? "s" : "");
        }
        FreezePlayer();
        Object.SetActive(true);
    }

    /// <summary>The popup's button: back into the dealership to price them.</summary>
    public void PutThemOnSale() => GoToOffice();
}
