namespace MotorRow.Progression;

/// <summary>The tabs of the office computer's screen.</summary>
public enum ComputerMenuType
{
    OfficeDecoration,
    OnlineMarketPlace,
    ImportCars,
    ExportCars,
}
