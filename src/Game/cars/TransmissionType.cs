namespace MotorRow.Cars;

/// <summary>The gearbox a catalogue car is shown with on the detail panel.</summary>
public enum TransmissionType
{
    Auto = 0,
    Manual = 1,
}
