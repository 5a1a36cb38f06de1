namespace MotorRow.Cars;

/// <summary>
/// The junkyard's tables: the wrecks it offers (<see cref="normalCarsData"/>, which saved junkyard
/// records index) and the scenery wreckage (<see cref="junkCarsData"/>). Content.
/// </summary>
public sealed class JunkyardCarsData
{
    public JunkyardCarData[] normalCarsData = [];
    public JunkyardCarData[] junkCarsData = [];
}
